using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Input;

/// <summary>
/// The phone's pose on the desktop: walks, turns, looks around and crouches from keys and mouse, and writes
/// the pose to its object's transform (the main camera's) every frame. Fed only by the input snapshot, so
/// headless runs and tests move the camera exactly as the window does.
/// </summary>
/// <remarks>
/// Keys: W/A/S/D or arrows walk along the heading, Q/E turn, C (held) crouches, Space stands up.
/// Mouse: drag with the secondary button to look around; the wheel turns.
/// </remarks>
public sealed class CameraRig : Component
{
    public const float StandingEyeHeight = 1.45f;

    public const float CrouchingEyeHeight = 0.8f;

    /// <summary>Walking speed in metres per second.</summary>
    public const float WalkSpeed = 1.4f;

    /// <summary>How fast the eye sinks or rises when crouching or standing, in metres per second.</summary>
    public const float CrouchSpeed = 1.6f;

    /// <summary>Turning speed with Q/E, in degrees per second.</summary>
    public const float TurnSpeed = 90f;

    public const float WheelDegreesPerNotch = 15f;

    public const float LookDegreesPerPixel = 0.25f;

    /// <summary>Largest look up or down, in degrees; beyond it the view would flip over.</summary>
    public const float PitchLimit = 80f;

    private Vector3 position;
    private float yaw;
    private float pitch;
    private float targetHeight = StandingEyeHeight;
    private bool crouching;

    /// <summary>The eye position in world space; its y is the eye height above the floor.</summary>
    public Vector3 Position => position;

    /// <summary>Heading in degrees in [0, 360); 0 looks along +z, 90 along +x.</summary>
    public float Yaw => yaw;

    /// <summary>Look angle in degrees; positive looks down.</summary>
    public float Pitch => pitch;

    /// <summary>C is held and Space has not stood the rig up since it was pressed.</summary>
    public bool IsCrouching => crouching;

    /// <summary>
    /// Puts the eye at a pose (a scripted pose for tests and scene set-up). The height stays where it is put
    /// until crouching or standing moves it.
    /// </summary>
    public void SetPose(Vector3 eyePosition, float yawDegrees, float pitchDegrees)
    {
        position = eyePosition;
        yaw = Mathf.Repeat360(yawDegrees);
        pitch = Mathf.Clamp(pitchDegrees, -PitchLimit, PitchLimit);
        targetHeight = eyePosition.Y;
        crouching = false;
        WritePose();
    }

    protected override void Awake()
    {
        // Start where the scene put the camera, at standing eye height, with its heading and its look angle.
        var placed = Transform.Position;
        var angles = Transform.EulerAngles;
        SetPose(new Vector3(placed.X, StandingEyeHeight, placed.Z), angles.Y, Mathf.DeltaAngle(0f, angles.X));
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Turn(dt);
        Walk(dt);
        Crouch(dt);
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
            var delta = input.PointerDelta;
            turn += delta.X * LookDegreesPerPixel;
            pitch = Mathf.Clamp(pitch + (delta.Y * LookDegreesPerPixel), -PitchLimit, PitchLimit);
        }

        yaw = Mathf.Repeat360(yaw + turn);
    }

    private void Walk(float dt)
    {
        var input = Input;
        var forward = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var strafe = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        if (forward == 0f && strafe == 0f)
        {
            return;
        }

        // Walking follows the heading only, so looking down does not walk into the floor.
        var radians = yaw * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(radians);
        var direction = (new Vector3(sin, 0f, cos) * forward) + (new Vector3(cos, 0f, -sin) * strafe);
        position += Vector3.Normalize(direction) * (WalkSpeed * dt);
    }

    private void Crouch(float dt)
    {
        var input = Input;
        var wasCrouching = crouching;
        if (input.IsKeyPressed(Key.C))
        {
            crouching = true;
        }

        if (!input.IsKeyDown(Key.C) || input.IsKeyPressed(Key.Space))
        {
            crouching = false;
        }

        if (crouching != wasCrouching)
        {
            targetHeight = crouching ? CrouchingEyeHeight : StandingEyeHeight;
        }

        position.Y = Mathf.MoveTowards(position.Y, targetHeight, CrouchSpeed * dt);
    }

    private void WritePose() => Transform.SetPositionAndRotation(position, Rotation.Euler(pitch, yaw, 0f));

    private static float Axis(InputState input, Key key, Key alternative) =>
        input.IsKeyDown(key) || input.IsKeyDown(alternative) ? 1f : 0f;
}
