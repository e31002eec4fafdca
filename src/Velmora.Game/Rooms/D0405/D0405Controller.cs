using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0405;

/// <summary>
/// April 5: twenty spiders stand in a ring around the player and, after two seconds, crawl in; one that
/// reaches the player's feet jumps on and climbs to face height. Every press throws a ball: at a spider along a
/// computed arc that kills it on landing, anywhere else as a physical ball. The flower shows once all are dead.
/// The spiders and the throws run in every game status.
/// </summary>
public sealed class D0405Controller : DayController
{
    private const int SpiderCount = 20;

    /// <summary>Seconds after the room is shown before the spiders move and sound.</summary>
    private const float StartSeconds = 2f;

    private const float DegreesToRadians = 0.017453292f;

    /// <summary>A spider; its root carries its collider and its animator with the triggers "Walk" and "Jump".</summary>
    public SceneTemplate spiderPrefab = null!;

    /// <summary>A thrown ball with a collider and a body.</summary>
    public SceneTemplate ball = null!;

    private readonly List<Spiders> spiders = [];
    private readonly float firingAngle = 45f;
    private readonly float gravity = 9.8f;
    private Vector3 startPosition;
    private Vector3 targetPosition;
    private bool flagClear;
    private float tickTimer;
    private float kumoTimer;

    public enum KUMO
    {
        IDLE = 0,
        WALK = 1,
        JUMP = 2,
        UP = 3,
        DIE = 4,
    }

    /// <summary>The spiders in creation order.</summary>
    public IReadOnlyList<Spiders> Kumo => spiders;

    public bool FlagClear => flagClear;

    public float TickTimer => tickTimer;

    protected override Vector3 FlowerTarget => new(0.5f, 0f, -0.1f);

    private Camera Eye => MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");

    protected override void SetUp()
    {
        flagClear = false;
        flower!.SetActive(false);
        spiders.Clear();

        var eye = Eye.Transform.Position;
        var centre = new Vector3(eye.X, Transform.Position.Y, eye.Z);
        for (var i = 0; i < SpiderCount; i++)
        {
            var n = State.rand.Next();
            var radius = (float)((n % 8) + 2);
            var angle = i * 18 * DegreesToRadians;
            // Each faces the centre: spider i stands at i × 18 degrees round the ring, turned by −18 × i.
            var position = centre + new Vector3(radius * MathF.Sin(angle), 0f, -(radius * MathF.Cos(angle)));
            var spider = Scene.Instantiate(spiderPrefab, position, Rotation.Euler(0f, -18f * i, 0f), Transform);
            spider.Name = "spider";
            spiders.Add(new Spiders(spider, KUMO.IDLE, Vector3.Zero));
        }

        tickTimer = 0f;
        kumoTimer = 0f;
    }

    protected override void BeforeStatus()
    {
        var dt = Time.DeltaTime;
        tickTimer += dt;
        var camera = Eye;
        if (tickTimer >= StartSeconds)
        {
            if (tickTimer > kumoTimer && !flagClear)
            {
                kumoTimer = tickTimer + 1f + (State.rand.Next() % 3);
                Sound.PlaySE("spider");
            }

            MoveSpiders(camera.Transform.Position, dt);
        }

        if (Input.PointerPressed)
        {
            Throw(camera, Input.PointerPosition);
        }
    }

    private void MoveSpiders(Vector3 eye, float dt)
    {
        var floor = Transform.Position.Y;
        var player = new Vector3(eye.X, floor, eye.Z);
        var dead = 0;
        for (var i = 0; i < spiders.Count; i++)
        {
            var kumo = spiders[i];
            var t = kumo.obj.Transform;
            switch (kumo.status)
            {
                case KUMO.IDLE:
                    kumo.obj.GetComponent<Animator>()?.SetTrigger("Walk");
                    kumo.status = KUMO.WALK;
                    break;
                case KUMO.WALK:
                {
                    // A tenth of the way left each second, turning about the vertical only towards the player.
                    var p = t.Position + ((player - t.Position) * 0.1f * dt);
                    t.Position = p;
                    var look = Rotation.LookRotation(player - p);
                    t.Rotation = Quaternion.Lerp(t.Rotation, new Quaternion(0f, look.Y, 0f, look.W), dt);
                    if (Vector3.Distance(player, p) <= 0.3f)
                    {
                        Sound.PlaySE("take");
                        kumo.obj.GetComponent<Animator>()?.SetTrigger("Jump");
                        kumo.stopPosition = new Vector3(p.X - eye.X, 0f, p.Z - eye.Z);
                        kumo.status = KUMO.JUMP;
                    }

                    break;
                }

                case KUMO.JUMP:
                {
                    var e = Rotation.ToEuler(t.Rotation);
                    var upright = Rotation.Euler(-90f, e.Y, e.Z);
                    t.Rotation = Quaternion.Lerp(t.Rotation, upright, 2f * dt);
                    var y = t.Position.Y;
                    t.Position = new Vector3(eye.X + kumo.stopPosition.X, y + (dt * (eye.Y - y) * 0.5f), eye.Z + kumo.stopPosition.Z);
                    if (Rotation.ToEuler(t.Rotation).X - 360f < -89f)
                    {
                        t.Rotation = upright;
                        kumo.status = KUMO.UP;
                    }

                    break;
                }

                case KUMO.UP:
                {
                    var y = t.Position.Y;
                    t.Position = new Vector3(eye.X + kumo.stopPosition.X, y + (dt * (eye.Y - y) * 0.2f), eye.Z + kumo.stopPosition.Z);
                    break;
                }

                case KUMO.DIE:
                    if (t.Position.Y > floor)
                    {
                        t.Position -= new Vector3(0f, 4f * dt, 0f);
                    }

                    dead++;
                    break;
            }

            spiders[i] = kumo;
        }

        if (dead == spiders.Count && !flagClear)
        {
            flagClear = true;
            flower!.SetActive(true);
            Sound.PlaySE("change");
        }
    }

    private void Throw(Camera camera, Vector2 pointer)
    {
        SceneObject? kumo = null;
        if (Scene.RequireService<PhysicsWorld>().Raycast(camera.ScreenPointToRay(pointer), float.PositiveInfinity, out var hit))
        {
            kumo = hit.SceneObject;
            targetPosition = hit.Point;
            if (State.DEBUG_LOG)
            {
                Log.Info($"D0405 throw at {kumo.Name}");
            }
        }

        startPosition = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0.2f));
        var thrown = Scene.Instantiate(ball, startPosition, camera.Transform.Rotation, Transform);
        var body = thrown.RequireComponent<Rigidbody>();
        if (kumo is null || kumo.Name != "spider")
        {
            var t = thrown.Transform;
            t.LookAt(camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 10f)));
            var f = t.Forward;
            body.AddForce(5f * new Vector3(f.X, f.Y + 0.5f, f.Z), ForceMode.VelocityChange);
        }
        else
        {
            body.UseGravity = false;
            StartSequence(SimulateProjectile(thrown, kumo));
        }

        Sound.PlaySE("pom1");
    }

    /// <summary>Flies a ball along a 45-degree arc to the point the throw's ray hit, then kills the spider it aimed at.</summary>
    private IEnumerator<Wait> SimulateProjectile(SceneObject ball, SceneObject kumo)
    {
        var t = ball.Transform;
        t.Position = startPosition;
        var d = Vector3.Distance(t.Position, targetPosition);
        // A hit exactly where the ball starts lands at once.
        var lob = Lob.Over(d, MathF.Sin((firingAngle + firingAngle) * DegreesToRadians), MathF.Cos(firingAngle * DegreesToRadians), MathF.Sin(firingAngle * DegreesToRadians), gravity);
        Lob.Face(t, targetPosition);

        // Up and down across the line of sight, forward along it: the ball's own axes, fixed for the flight.
        var elapse_time = 0f;
        while (elapse_time < lob.Duration)
        {
            elapse_time = lob.Step(t, elapse_time, Time.DeltaTime);
            yield return Wait.NextFrame;
        }

        ball.RequireComponent<Rigidbody>().UseGravity = true;
        for (var i = 0; i < spiders.Count; i++)
        {
            var spider = spiders[i];
            if (spider.obj != kumo || spider.status == KUMO.DIE)
            {
                continue;
            }

            Sound.PlaySE("dahai2");
            var st = spider.obj.Transform;
            var e = Rotation.ToEuler(st.Rotation);
            st.Rotation = Rotation.Euler(-180f, e.Y, e.Z);
            // Only the looks: the legs curl and the body lies on its back.
            spider.obj.GetComponent<Animator>()?.SetTrigger(SpiderModel.DieTrigger);
            spider.status = KUMO.DIE;
            spiders[i] = spider;
        }
    }

    /// <summary>One spider: its object, its state, and its offset from the player once it reached them.</summary>
    public record struct Spiders(SceneObject obj, KUMO status, Vector3 stopPosition);
}
