using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.AR;

/// <summary>
/// The phone's pose on the desktop: walks, turns, looks around, crouches and lifts or lowers the phone from keys
/// and mouse, and writes the pose to its object's transform (the main camera's) every frame. Fed only by the
/// input snapshot, so headless runs and tests move the camera exactly as the window does.
/// </summary>
/// <remarks>
/// Keys: W/A/S/D or arrows walk along the heading (stopped by the scene's <see cref="WalkBlocker"/>, if any), Q/E
/// turn, C (held) crouches, R/F (held) raise or lower the phone, Space stands up straight at standing height, V goes
/// back to the view where the day began. Mouse: drag with the secondary button to look around; the wheel turns. Game pad: the left stick walks (slower when leant less), the right stick looks around,
/// East (B) crouches while held, North (Y) stands up straight, the d-pad's up and down raise and lower the phone.
/// </remarks>
public sealed class CameraRig : Component
{
    /// <summary>The eye height standing straight: where the rig starts and where Space returns it.</summary>
    public const float StandingEyeHeight = 1.45f;

    /// <summary>How far holding C lowers the eye below the held height; from standing that leaves 0.55 m.</summary>
    public const float CrouchDepth = 0.9f;

    /// <summary>The lowest eye height that lowering the phone or crouching reaches.</summary>
    public const float MinEyeHeight = 0.3f;

    /// <summary>The highest eye height that raising the phone reaches.</summary>
    public const float MaxEyeHeight = 2.2f;

    /// <summary>Walking speed in metres per second.</summary>
    public const float WalkSpeed = 1.4f;

    /// <summary>
    /// How fast the eye sinks or rises towards the height it is going to (crouching, standing up), in metres per
    /// second; no vertical move of the eye is faster.
    /// </summary>
    public const float CrouchSpeed = 1.6f;

    /// <summary>How fast R/F raise or lower the held height, in metres per second.</summary>
    public const float LiftSpeed = 0.8f;

    /// <summary>Turning speed with Q/E, in degrees per second.</summary>
    public const float TurnSpeed = 90f;

    public const float WheelDegreesPerNotch = 15f;

    public const float LookDegreesPerPixel = 0.25f;

    /// <summary>How fast the right stick turns and tilts the view at full lean, in degrees per second.</summary>
    public const float StickLookSpeed = 120f;

    /// <summary>The pad's button held to crouch, as C.</summary>
    public const PadButton PadCrouchButton = PadButton.East;

    /// <summary>The pad's button that stands up straight, as Space.</summary>
    public const PadButton PadStandButton = PadButton.North;

    /// <summary>Largest look up or down, in degrees; beyond it the view would flip over.</summary>
    public const float PitchLimit = 80f;

    /// <summary>The key that puts the view back where the day began, as <see cref="ResetView"/> does.</summary>
    public const Key ResetViewKey = Key.V;

    /// <summary>
    /// Half the width of the body that the scene's <see cref="WalkBlocker"/> stops at walls, in metres: a little more
    /// than a room's own person-sized body, so a player stopped by a wall never touches it.
    /// </summary>
    public const float BodyRadius = 0.25f;

    private Vector3 position;
    private float yaw;
    private float pitch;
    private float heldHeight = StandingEyeHeight;
    private bool crouching;
    private Vector3 homePosition;
    private float homeYaw;

    /// <summary>How far a look drag turns, as a multiple of <see cref="LookDegreesPerPixel"/>: the player's mouse sensitivity.</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Whether the pad's right stick looks around; a room that gives the stick another use turns this off meanwhile.</summary>
    public bool RightStickLooks { get; set; } = true;

    /// <summary>The eye position in world space; its y is the eye height above the floor.</summary>
    public Vector3 Position => position;

    /// <summary>Heading in degrees in [0, 360); 0 looks along +z, 90 along +x.</summary>
    public float Yaw => yaw;

    /// <summary>Look angle in degrees; positive looks down.</summary>
    public float Pitch => pitch;

    /// <summary>C is held and Space has not stood the rig up since it was pressed.</summary>
    public bool IsCrouching => crouching;

    /// <summary>
    /// The eye height the phone is held at when not crouching: standing height, or where R/F or a scripted pose
    /// put it. Crouching sinks the eye below it and letting go of C returns there.
    /// </summary>
    public float HeldHeight => heldHeight;

    /// <summary>Where <see cref="ResetView"/> returns to: the eye position of the last <see cref="MarkHome"/>.</summary>
    public Vector3 HomePosition => homePosition;

    /// <summary>The heading <see cref="ResetView"/> returns to.</summary>
    public float HomeYaw => homeYaw;

    /// <summary>Remembers the pose now as the one to go back to: the scene's start, then where each day began.</summary>
    public void MarkHome()
    {
        homePosition = position;
        homeYaw = yaw;
    }

    /// <summary>Back to the remembered position and heading, looking level: the way out for a player who is lost.</summary>
    public void ResetView() => SetPose(homePosition, homeYaw, 0f);

    /// <summary>Looks straight ahead, keeping position and heading.</summary>
    public void LevelView()
    {
        pitch = 0f;
        WritePose();
    }

    /// <summary>
    /// Puts the eye at a pose (a scripted pose for tests and scene set-up). Its height, exact even beyond the
    /// lifting limits, becomes the held height.
    /// </summary>
    public void SetPose(Vector3 eyePosition, float yawDegrees, float pitchDegrees)
    {
        position = eyePosition;
        yaw = Mathf.Repeat360(yawDegrees);
        pitch = Mathf.Clamp(pitchDegrees, -PitchLimit, PitchLimit);
        heldHeight = eyePosition.Y;
        crouching = false;
        WritePose();
    }

    protected override void Awake()
    {
        // Start where the scene put the camera, at standing eye height, with its heading and its look angle.
        var placed = Transform.Position;
        var angles = Transform.EulerAngles;
        SetPose(new Vector3(placed.X, StandingEyeHeight, placed.Z), angles.Y, Mathf.DeltaAngle(0f, angles.X));
        MarkHome();
    }

    protected override void Update()
    {
        if (Input.IsKeyPressed(ResetViewKey))
        {
            ResetView();
            return;
        }

        var dt = Time.DeltaTime;
        Turn(dt);
        Walk(dt);
        MoveHeight(dt);
        WritePose();
    }

    private void Turn(float dt)
    {
        var input = Input;
        var turn = 0f;
        if (input.IsKeyDown(Key.Q))
        {
            turn -= TurnSpeed * dt;
        }

        if (input.IsKeyDown(Key.E))
        {
            turn += TurnSpeed * dt;
        }

        turn += input.Wheel * WheelDegreesPerNotch;

        // Only a drag that was already under way has a meaningful delta; the press frame may follow a jump.
        if (input.SecondaryHeld && input.RawPrevious.SecondaryDown)
        {
            var delta = input.PointerDelta * (LookDegreesPerPixel * LookSensitivity);
            turn += delta.X;
            pitch = Mathf.Clamp(pitch + delta.Y, -PitchLimit, PitchLimit);
        }

        // Leaning the stick up looks up, as on most pads.
        if (RightStickLooks)
        {
            var look = input.RightStick * (StickLookSpeed * dt);
            turn += look.X;
            pitch = Mathf.Clamp(pitch - look.Y, -PitchLimit, PitchLimit);
        }
        yaw = Mathf.Repeat360(yaw + turn);
    }

    private void Walk(float dt)
    {
        var input = Input;
        // X strafes to the right, Y walks forward. Keys walk at full speed in any direction, the stick as far as it leans.
        var keys = new Vector2(Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left), Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down));
        var walk = (keys == Vector2.Zero ? keys : Vector2.Normalize(keys)) + input.LeftStick;
        if (walk == Vector2.Zero)
        {
            return;
        }

        if (walk.LengthSquared() > 1f)
        {
            walk = Vector2.Normalize(walk);
        }

        // Walking follows the heading only, so looking down does not walk into the floor.
        var radians = yaw * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(radians);
        var direction = (new Vector3(sin, 0f, cos) * walk.Y) + (new Vector3(cos, 0f, -sin) * walk.X);
        var motion = direction * (WalkSpeed * dt);
        var blocker = Scene.GetService<WalkBlocker>();
        position = blocker is null ? position + motion : blocker.Move(position, motion, BodyRadius);
    }

    private void MoveHeight(float dt)
    {
        var input = Input;
        if (input.IsKeyPressed(Key.C) || input.IsPadButtonPressed(PadCrouchButton))
        {
            crouching = true;
        }

        if (!input.IsKeyDown(Key.C) && !input.IsPadButtonDown(PadCrouchButton))
        {
            crouching = false;
        }

        if (input.IsKeyPressed(Key.Space) || input.IsPadButtonPressed(PadStandButton))
        {
            crouching = false;
            heldHeight = StandingEyeHeight;
        }

        // A scripted height beyond a limit stays there until lifted back towards the range.
        var lift = LiftSpeed * dt * (Axis(input, Key.R, PadButton.DpadUp) - Axis(input, Key.F, PadButton.DpadDown));
        if (lift > 0f && heldHeight < MaxEyeHeight)
        {
            heldHeight = MathF.Min(heldHeight + lift, MaxEyeHeight);
        }
        else if (lift < 0f && heldHeight > MinEyeHeight)
        {
            heldHeight = MathF.Max(heldHeight + lift, MinEyeHeight);
        }

        // Crouching sinks the eye no lower than the lowest height, and never lifts a scripted height below it.
        var target = crouching ? MathF.Min(heldHeight, MathF.Max(heldHeight - CrouchDepth, MinEyeHeight)) : heldHeight;
        position.Y = Mathf.MoveTowards(position.Y, target, CrouchSpeed * dt);
    }

    private void WritePose() => Transform.SetPositionAndRotation(position, Rotation.Euler(pitch, yaw, 0f));

    private static float Axis(InputState input, Key key, PadButton button) => input.IsKeyDown(key) || input.IsPadButtonDown(button) ? 1f : 0f;

    private static float Axis(InputState input, Key key, Key alternative) =>
        input.IsKeyDown(key) || input.IsKeyDown(alternative) ? 1f : 0f;
}
