using System.Globalization;
using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;
using Velmora.Engine.UI;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0409;

/// <summary>
/// April 9: a rally with the table-tennis robot. The robot serves; the player returns the ball by holding the
/// racket, just in front of and below the camera, where the ball comes: on a phone the hand moves the phone, on
/// the desktop the pointer (or the pad's right stick) moves the racket within arm's reach. Each return flies to
/// the robot on a scripted flight, the robot smashes it back, and fifteen returns in one rally show the flower.
/// A ball that drops to the floor, or is still on its way after five seconds, ends the rally. The rally's rules
/// run on their own fixed step, so the flights are the same at any frame rate.
/// </summary>
public sealed class D0409Controller : DayController
{
    /// <summary>The ball's state; the racket's contact moves it from <see cref="GOTOPLAYER"/> to <see cref="GOTOROBOT1"/>.</summary>
    public enum BALLSTATUS
    {
        INROBOTHAND,
        ROBOTSERVE,
        ROBOTSERVE2,
        GOTOPLAYER,
        GOTOROBOT1,
        GOTOROBOT2,
        GOTOROBOT3,
        DROPGROUND,
    }

    /// <summary>Returns in one rally that show the flower.</summary>
    public const int ReturnsForFlower = 15;

    /// <summary>Seconds the ball rests in the robot's hand before a serve.</summary>
    public const float HoldSeconds = 3f;

    /// <summary>Seconds from the serve trigger to the toss.</summary>
    public const float TossSeconds = 0.3f;

    /// <summary>Seconds from the toss to the strike.</summary>
    public const float StrikeSeconds = 0.7f;

    /// <summary>Seconds a ball may be on its way to the player before the rally ends.</summary>
    public const float MissSeconds = 5f;

    /// <summary>A ball lower than this above the room's base has dropped.</summary>
    public const float DropHeight = 0.1f;

    /// <summary>Where every flight's first arc ends: its bounce on the table, this high above the room's base.</summary>
    public const float BounceHeight = 0.7f;

    /// <summary>Seconds before the end of a flight to the robot at which it starts its smash.</summary>
    public const float SmashLead = 0.4f;

    /// <summary>The robot's reply lands this far to either side of the table's middle, at random.</summary>
    public const float ReplySpread = 0.4f;

    /// <summary>
    /// How far the hand holds the racket from where it rests before the lens, sideways and up or down, in metres:
    /// about what an arm holding a phone at the racket's half metre reaches without stepping.
    /// </summary>
    public static readonly Vector2 Reach = new(0.5f, 0.35f);

    /// <summary>The rally's rules (the ball, the robot and their timers) run at this fixed step, in seconds.</summary>
    public const float RuleStep = 1f / 60f;

    /// <summary>A frame catches up on at most this many rule steps; a longer stall is let go rather than replayed at once.</summary>
    private const int MaxRuleStepsPerFrame = 15;

    private const float Gravity = 9.8f;

    // Single-precision cos 45°, sin 60°, cos 30°: the launch angles of the two arcs.
    private const float Cos45 = 0.70710677f;
    private const float Sin60 = 0.86602545f;
    private const float Cos30 = 0.8660254f;

    /// <summary>The racket: a collider that follows the camera, carrying <see cref="D0409Camera"/>.</summary>
    public SceneObject cameraCollision = null!;

    /// <summary>The ball, named "Ball", with its collider and body.</summary>
    public SceneObject ball = null!;

    /// <summary>The rally counter on the scoreboard beside the table.</summary>
    public WorldText scoreTxt = null!;

    /// <summary>The robot; its animator knows "IDLE", "SERVE" and "SMASH".</summary>
    public SceneObject robot = null!;

    /// <summary>The robot's left hand, where the ball rests before a serve.</summary>
    public SceneObject robotLeftHand = null!;

    /// <summary>The soft shadow on the floor under the camera, so the player sees where they stand at the table.</summary>
    public PlayerShadow playerShadow = null!;

    private readonly RuleRoutine ballCoroutine = new();
    private readonly RuleRoutine robotCoroutine = new();
    private readonly RobotSwing robotSwing = new();
    private Vector3 robotDefaultPos;
    private int nowScore;
    private Rigidbody ballBody = null!;
    private Animator robotAnimator = null!;
    private CameraRig? rig;
    private double ruleTime;

    /// <summary>The ball's state; the racket's <see cref="D0409Camera"/> moves it on a return. Every change is logged.</summary>
    public BALLSTATUS ballStatus
    {
        get;
        set
        {
            field = value;
            if (State.DEBUG_LOG)
            {
                Log.Info("ballStatus = BALLSTATUS." + value);
            }
        }
    }

    /// <summary>Seconds spent in the current ball state, in the states that count it.</summary>
    public float ballTime;

    /// <summary>The player's returns in the current rally.</summary>
    public int NowScore => nowScore;

    /// <summary>Where the robot stood when the room was shown, and where it settles between rallies.</summary>
    public Vector3 RobotDefaultPos => robotDefaultPos;

    /// <summary>The length of one rule step; a test may take them as small as it likes to stand for a smooth flight.</summary>
    internal float RuleStepSeconds { get; set; } = RuleStep;

    /// <summary>The ball is on its way between the robot and the player: the pad's right stick holds the racket, not the view.</summary>
    public bool BallInPlay => ballStatus is not (BALLSTATUS.INROBOTHAND or BALLSTATUS.ROBOTSERVE);

    // A metre ahead and a little low: beyond the racket's outline, half a metre before the lens.
    protected override Vector3 FlowerTarget => new(1.0f, 0f, -0.2f);

    /// <summary>Where the ball rests on the robot's hand, from the hand's own axes.</summary>
    private Vector3 HandPoint
    {
        get
        {
            var h = robotLeftHand.Transform;
            return h.Position - (h.Right * 0.01f) - (h.Forward * 0.1f) - (h.Up * 0.04f);
        }
    }

    protected override void SetUp()
    {
        ballBody = ball.RequireComponent<Rigidbody>();
        robotAnimator = robot.RequireComponent<Animator>();
        flower!.SetActive(false);
        PlaceRacket();
        ballStatus = BALLSTATUS.INROBOTHAND;
        ballTime = 0f;
        ballBody.Velocity = Vector3.Zero;
        ballBody.AngularVelocity = Vector3.Zero;
        ball.Transform.Rotation = Quaternion.Identity;
        ballBody.UseGravity = false;
        ballBody.IsKinematic = true;
        robotDefaultPos = robot.Transform.Position;
        robotAnimator.SetTrigger("IDLE");
        ShowScore(0);
        rig = MainCamera?.SceneObject.GetComponent<CameraRig>();
    }

    protected override void BeforeStatus()
    {
        PlaceRacket();
        if (MainCamera is { } camera)
        {
            playerShadow.Follow(camera.Transform.Position);
        }

        ruleTime += Time.DeltaTime;
        var step = RuleStepSeconds;
        var steps = 0;
        // A hair under a whole step still counts, so frames of exactly one step never skip one to rounding.
        while (ruleTime >= step * 0.9999 && steps < MaxRuleStepsPerFrame)
        {
            ruleTime -= step;
            StepBall(step);
            ballCoroutine.Step();
            robotCoroutine.Step();
            steps++;
        }

        ruleTime = Math.Max(0.0, Math.Min(ruleTime, step));
        if (State.gameStatus == AppDefine.GAME_STATUS_WARPOUT_START)
        {
            ballCoroutine.Stop();
            robotCoroutine.Stop();
        }

        if (rig is not null)
        {
            rig.RightStickLooks = !BallInPlay;
        }
    }

    protected override void OnDestroy()
    {
        if (rig is not null)
        {
            rig.RightStickLooks = true;
        }
    }

    /// <summary>Moves the robot to a position along a swing about the world origin, over a time, then puts it there.</summary>
    public IEnumerator<Wait> robotMove(Vector3 robotPos, float timeend) => robotSwing.Restart(robot.Transform, robotPos, timeend, RuleStepSeconds);

    /// <summary>
    /// Flies the ball in two arcs: at 45° to the bounce point on the table, then from wherever it is at 30° to
    /// the goal. A flight to the robot ends in its reply; one to the player hands the ball to physics.
    /// </summary>
    public IEnumerator<Wait> SimulateProjectile(Vector3 targetPosition, Vector3 goalPosition, bool isRobot)
    {
        var gravity = Gravity;
        var t = ball.Transform;

        // At 45°, sin 90° is 1 and the cosine and sine are one number.
        var lob = Lob.Over(Vector3.Distance(t.Position, targetPosition), 1f, Cos45, Cos45, gravity);
        Lob.Face(t, targetPosition);
        var elapse_time = 0f;
        if (lob.Duration > 0f)
        {
            do
            {
                elapse_time = lob.Step(t, elapse_time, RuleStepSeconds);
                yield return Wait.NextFrame;
            }
            while (elapse_time < lob.Duration);
        }

        lob = Lob.Over(Vector3.Distance(t.Position, goalPosition), Sin60, Cos30, 0.5f, gravity);
        Lob.Face(t, goalPosition);
        elapse_time = 0f;
        var flagAnimated = false;
        while (elapse_time < lob.Duration)
        {
            if (isRobot && elapse_time > lob.Duration - SmashLead && !flagAnimated)
            {
                robotAnimator.SetTrigger("SMASH");
                flagAnimated = true;
            }

            elapse_time = lob.Step(t, elapse_time, RuleStepSeconds);
            yield return Wait.NextFrame;
        }

        if (isRobot)
        {
            ballStatus = BALLSTATUS.GOTOROBOT3;
            ballTime = 0f;
        }
        else
        {
            var root = Transform;
            ballBody.AddForce(t.Position - root.Position + root.Forward);
            ballBody.UseGravity = true;
        }
    }

    /// <summary>
    /// The racket rests 5 cm left of, 20 cm below and 50 cm before the lens, along the camera's own axes, and the
    /// hand moves it from there within <see cref="Reach"/>; it never turns.
    /// </summary>
    private void PlaceRacket()
    {
        if (MainCamera is not { } camera)
        {
            return;
        }

        var c = camera.Transform;
        var hand = HandLean() * Reach;
        cameraCollision.Transform.Position = RacketRest(camera) + (c.Right * hand.X) + (c.Up * hand.Y);
    }

    /// <summary>The screen point at which the hand holds the racket at a world point (as near to it as the reach allows).</summary>
    public Vector2 PointerFor(Vector3 racket)
    {
        if (MainCamera is not { } camera)
        {
            return Vector2.Zero;
        }

        var c = camera.Transform;
        var offset = racket - RacketRest(camera);
        var lean = Vector2.Clamp(new Vector2(Vector3.Dot(offset, c.Right), Vector3.Dot(offset, c.Up)) / Reach, -Vector2.One, Vector2.One);
        var half = ScreenHalf();
        // Screen rows grow downwards.
        return half + (new Vector2(lean.X, -lean.Y) * half);
    }

    private static Vector3 RacketRest(Camera camera)
    {
        var c = camera.Transform;
        return c.Position - (c.Right * 0.05f) - (c.Up * 0.2f) + (c.Forward * 0.5f);
    }

    /// <summary>
    /// How far the hand leans the racket from its rest, each way from −1 to 1 of the reach: the mouse pointer from
    /// the screen's middle to its edges, or with the pad the right stick while the ball is in play (it looks around
    /// between points). The racket's outline shows where it is, so the whole screen serves for the reach.
    /// </summary>
    private Vector2 HandLean()
    {
        var input = Input;
        if (input.PadInUse)
        {
            return BallInPlay ? Squared(input.RightStick) : Vector2.Zero;
        }

        var half = ScreenHalf();
        var lean = (input.PointerPosition - half) / half;
        return Vector2.Clamp(new Vector2(lean.X, -lean.Y), -Vector2.One, Vector2.One);
    }

    private Vector2 ScreenHalf()
    {
        var screen = Canvas.ScreenOf(Scene);
        return new Vector2(screen.Width, screen.Height) / 2f;
    }

    /// <summary>A stick's round range stretched over a square, so a full lean into a corner reaches the corner.</summary>
    private static Vector2 Squared(Vector2 lean)
    {
        var most = MathF.Max(MathF.Abs(lean.X), MathF.Abs(lean.Y));
        return most > 0f ? lean * (lean.Length() / most) : Vector2.Zero;
    }

    private void StepBall(float dt)
    {
        var root = Transform;
        var p = root.Position;
        var r = root.Right;
        var u = root.Up;
        var f = root.Forward;
        switch (ballStatus)
        {
            case BALLSTATUS.INROBOTHAND:
                ballTime += dt;
                ball.Transform.Position = HandPoint;
                if (ballTime > HoldSeconds)
                {
                    ShowScore(0);
                    robotAnimator.SetTrigger("SERVE");
                    ballStatus = BALLSTATUS.ROBOTSERVE;
                    ballTime = 0f;
                }

                break;

            case BALLSTATUS.ROBOTSERVE:
                ballTime += dt;
                ball.Transform.Position = HandPoint;
                if (ballTime > TossSeconds)
                {
                    ballBody.IsKinematic = false;
                    var toss = ball.Transform.Position - p + (u * 1.2f) + (f * 1.15f);
                    if (State.DEBUG_LOG)
                    {
                        Log.Info($"toss force {toss}");
                    }

                    ballBody.AddForce(toss);
                    ballBody.UseGravity = true;
                    ballStatus = BALLSTATUS.ROBOTSERVE2;
                    ballTime = 0f;
                }

                break;

            case BALLSTATUS.ROBOTSERVE2:
                ballTime += dt;
                if (ballTime > StrikeSeconds)
                {
                    // The strike aims from where the toss has carried the ball, read before the ball is put on
                    // the robot's paddle.
                    var tossed = ball.Transform.Position;
                    if (State.DEBUG_LOG)
                    {
                        Log.Info($"serve from {tossed}");
                    }

                    ballBody.Position = p + (r * 0.2f) + (u * 1.3f) - (f * 1.3f);
                    ballBody.Velocity = Vector3.Zero;
                    ballBody.AngularVelocity = Vector3.Zero;
                    ballBody.Rotation = Quaternion.Identity;
                    Sound.PlaySE("pom1");
                    ballBody.AddForce(tossed - p + (f * 2.1f) - (u * 5f) - (r * 0.4f));
                    ballStatus = BALLSTATUS.GOTOPLAYER;
                    ballTime = 0f;
                }

                break;

            case BALLSTATUS.GOTOPLAYER:
                ballTime += dt;
                if (ball.Transform.Position.Y < p.Y + DropHeight || ballTime > MissSeconds)
                {
                    Sound.PlaySE("dahai3");
                    ballBody.UseGravity = false;
                    ballBody.IsKinematic = true;
                    ballStatus = BALLSTATUS.INROBOTHAND;
                    ballTime = 0f;
                    robotAnimator.SetTrigger("IDLE");
                    // Back to its rest once, as the ball comes back to its hand.
                    robotCoroutine.Start(robotMove(robotDefaultPos, 0.5f));
                }

                break;

            case BALLSTATUS.GOTOROBOT1:
                Return(p, r, u, f);
                break;

            case BALLSTATUS.GOTOROBOT3:
                Reply(p, r, u, f);
                break;
        }
    }

    /// <summary>The player's return: counted, then flown to the robot, who steps across to meet it.</summary>
    private void Return(Vector3 p, Vector3 r, Vector3 u, Vector3 f)
    {
        StopFlight();
        ShowScore(nowScore + 1);
        if (nowScore == ReturnsForFlower)
        {
            Sound.PlaySE("change");
            flower!.SetActive(true);
        }

        ballBody.UseGravity = false;
        ballBody.Velocity = Vector3.Zero;
        ballBody.AngularVelocity = Vector3.Zero;
        ball.Transform.Rotation = Quaternion.Identity;

        // Where the ball met the racket, across the world's x, decides how far aside it goes.
        var b = ball.Transform.Position;
        var side = r * ((b.X - cameraCollision.Transform.Position.X) * 2f);
        var goal = p + side + u - (f * 1.3f);
        StartFlight(BouncePoint(b, goal, p), goal, isRobot: true);
        robotCoroutine.Start(robotMove(robotDefaultPos + side - (r * 0.2f), 0.4f));
        ballStatus = BALLSTATUS.GOTOROBOT2;
        ballTime = 0f;
    }

    /// <summary>The robot's smash back to the player, aimed anywhere across the middle of the player's half.</summary>
    private void Reply(Vector3 p, Vector3 r, Vector3 u, Vector3 f)
    {
        StopFlight();
        Sound.PlaySE("pom1");
        var s = State.rand.NextFloat(-ReplySpread, ReplySpread);
        var goal = p + (r * s) + u + (f * 0.3f);
        StartFlight(BouncePoint(ball.Transform.Position, goal, p), goal, isRobot: false);
        ballStatus = BALLSTATUS.GOTOPLAYER;
        ballTime = 0f;
    }

    /// <summary>Seven tenths of the way to the goal, on the table.</summary>
    private static Vector3 BouncePoint(Vector3 from, Vector3 goal, Vector3 basePosition) =>
        Vector3.Lerp(from, goal, 0.7f) with { Y = basePosition.Y + BounceHeight };

    /// <summary>Starts a flight of the ball in place of any that is under way; its first step runs at once.</summary>
    internal void StartFlight(Vector3 target, Vector3 goal, bool isRobot)
    {
        if (State.DEBUG_LOG)
        {
            Log.Info($"SimulateProjectile({target}, {goal}, {isRobot})");
        }

        ballCoroutine.Start(SimulateProjectile(target, goal, isRobot));
    }

    private void StopFlight() => ballCoroutine.Stop();

    private void ShowScore(int score)
    {
        nowScore = score;
        scoreTxt.Text = score.ToString(CultureInfo.InvariantCulture);
    }
}
