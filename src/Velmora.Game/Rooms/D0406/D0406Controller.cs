using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0406;

/// <summary>
/// April 6: a tap on the ball kicks it away from the tapped point with a strong lift; a kick not caught by the
/// waste bin within six seconds puts the ball back where it started. The bin's catch moves the game on to
/// <see cref="AppDefine.GAME_STATUS_CLEAR_WAIT"/>, the only status in which this day's flower is taken.
/// </summary>
public sealed class D0406Controller : DayController
{
    /// <summary>Seconds a kick may fly and roll before the ball comes back; strictly more than this returns it.</summary>
    public const float ReturnSeconds = 6f;

    /// <summary>The ball, a body in the room.</summary>
    public SceneObject ball = null!;

    /// <summary>The waste bin; it catches the ball by itself (<see cref="D0406Ashbin"/>).</summary>
    public SceneObject ashbin = null!;

    private bool flagBallMove;
    private Vector3 ballDefaultPos;
    private Quaternion ballDefualtRot;
    private float ballMoveTime;

    /// <summary>A kick is under way and the return timer runs.</summary>
    public bool FlagBallMove => flagBallMove;

    public float BallMoveTime => ballMoveTime;

    protected override Vector3 FlowerTarget => new(0.5f, 0f, -0.1f);

    protected override int FlowerPickStatus => AppDefine.GAME_STATUS_CLEAR_WAIT;

    private Rigidbody BallBody => ball.RequireComponent<Rigidbody>();

    protected override void SetUp()
    {
        flower!.SetActive(false);
        flagBallMove = false;
        ballDefaultPos = ball.Transform.Position;
        ballDefualtRot = ball.Transform.Rotation;
        ballMoveTime = 0f;
    }

    // Before the pick: a kick in the frame the time runs out kicks the returned ball.
    protected override void BeforeStatus()
    {
        if (State.gameStatus != AppDefine.GAME_STATUS_MAIN || !flagBallMove)
        {
            return;
        }

        ballMoveTime += Time.DeltaTime;
        if (ballMoveTime > ReturnSeconds)
        {
            var body = BallBody;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = ballDefaultPos;
            body.Rotation = ballDefualtRot;
            flagBallMove = false;
        }
    }

    protected override void OnPick(string name, int status)
    {
        if (status != AppDefine.GAME_STATUS_MAIN || name != "ball" || Camera.Main(Scene) is not { } camera)
        {
            return;
        }

        // The kick's own ray, through where the pointer is now.
        if (!PointerRay.Cast(Scene, camera, "ball kick", out _, out var hit) || hit.Rigidbody is null)
        {
            return;
        }

        Sound.PlaySE("dahai3");
        // Away from the tapped point through the ball's centre, and lifted well up.
        var body = BallBody;
        body.Rotation = Rotation.LookRotation(body.Position - hit.Point);
        var f = Rotation.Forward(body.Rotation);
        body.AddForce(2.3f * new Vector3(f.X, f.Y + 2.5f, f.Z), ForceMode.VelocityChange);
        flagBallMove = true;
        ballMoveTime = 0f;
    }
}
