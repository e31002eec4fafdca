using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0409;

/// <summary>
/// The friendly robot across the table: a round-headed body on a hover base, a paddle in its right hand and
/// the ball held out in its left. Its motions: "Idle" holds the ball out, "Serve" tosses and strikes,
/// "Smash" swings through the ball where a return reaches it, and "Ready" waits with the paddle up.
/// </summary>
internal static class TableTennisRobot
{
    /// <summary>The shoulders, in the robot's own space: its right one swings the paddle.</summary>
    private static readonly Vector3 RightShoulder = new(0.19f, 1.0f, 0f);

    private static readonly Vector3 LeftShoulder = new(-0.19f, 1.0f, 0f);

    /// <summary>From the right shoulder to the paddle's middle, along the arm.</summary>
    private const float PaddleReach = 0.36f;

    /// <summary>From the left shoulder to the wrist, along the arm.</summary>
    private const float LeftReach = 0.45f;

    private static readonly Color Shell = Color.FromHex(0xF4F1EA);
    // Sky-blue trim: orange is the ball's alone, so the eye finds it at once.
    private static readonly Color Trim = Color.FromHex(0x5DADE2);
    private static readonly Color Joint = Color.FromHex(0x5B6770);
    private static readonly Color Visor = Color.FromHex(0x243447);
    private static readonly Color Eyes = Color.FromHex(0x7FF2E8);
    private static readonly Color Rubber = Color.FromHex(0xD9413B);

    // Arm poses as Euler angles of the shoulder: x tips the arm down, y swings it to the robot's right.
    private static readonly Vector3 PaddleDown = new(55f, 25f, 0f);
    private static readonly Vector3 PaddleReady = new(10f, 20f, 0f);
    private static readonly Vector3 PaddleBack = new(-10f, 80f, 0f);
    private static readonly Vector3 PaddleServeBack = new(-20f, 70f, 0f);
    private static readonly Vector3 PaddleServeHit = new(-40f, 0f, 0f);
    private static readonly Vector3 PaddleSmashHit = new(0f, 0f, 0f);
    private static readonly Vector3 PaddleThrough = new(20f, -45f, 0f);

    // The left arm reaches across in front of the chest, so the ball rests before the paddle.
    private static readonly Vector3 BallHeld = new(12f, 40f, 0f);
    private static readonly Vector3 BallTossed = new(-35f, 45f, 0f);
    private static readonly Vector3 LeftDown = new(60f, -10f, 0f);

    private static readonly Lazy<AnimatorController> Motions = new(CreateMotions);

    /// <summary>The robot standing at a position of the room, and its left hand.</summary>
    public static (SceneObject Robot, SceneObject LeftHand) Build(RoomKit kit, SceneObject parent, Vector3 position)
    {
        var robot = kit.Node("Robot", parent, position);
        robot.AddComponent<Animator>().Controller = Motions.Value;

        var shadow = new Color(0f, 0f, 0f, 0.22f);
        RoomKit.Shape("RobotShadow", robot, new Vector3(0f, 0.004f, 0f), Mesh.Plane(0.5f, 0.5f), RoomKit.Glow("RobotShadow", shadow));

        var body = kit.Node("Body", robot, Vector3.Zero);
        var shell = new MeshBuilder()
            // The hover base and the neck of its column.
            .Add(Mesh.Cylinder(0.17f, 0.07f), new Vector3(0f, 0.16f, 0f), Joint)
            .Add(Mesh.Cylinder(0.19f, 0.03f), new Vector3(0f, 0.2f, 0f), Trim)
            .Add(Mesh.Cylinder(0.05f, 0.4f), new Vector3(0f, 0.42f, 0f), Joint)
            // A round torso with an orange belt and a badge.
            .Add(Mesh.Sphere(0.5f), new Vector3(0f, 0.8f, 0f), Quaternion.Identity, new Vector3(0.36f, 0.46f, 0.28f), Shell)
            .Add(Mesh.Cylinder(0.175f, 0.04f), new Vector3(0f, 0.66f, 0f), Quaternion.Identity, new Vector3(1f, 1f, 0.8f), Trim)
            .Add(Mesh.Cylinder(0.04f, 0.01f), new Vector3(0f, 0.84f, 0.135f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Trim)
            // Shoulders.
            .Add(Mesh.Sphere(0.045f), RightShoulder, Joint)
            .Add(Mesh.Sphere(0.045f), LeftShoulder, Joint)
            // The head: a rounded shell with a dark visor, little ears and an antenna.
            .Add(Mesh.Cylinder(0.03f, 0.06f), new Vector3(0f, 1.06f, 0f), Joint)
            .Add(Mesh.Sphere(0.5f), new Vector3(0f, 1.2f, 0f), Quaternion.Identity, new Vector3(0.32f, 0.24f, 0.26f), Shell)
            .Add(Mesh.Sphere(0.5f), new Vector3(0f, 1.205f, 0.045f), Quaternion.Identity, new Vector3(0.25f, 0.14f, 0.18f), Visor)
            .Add(Mesh.Cylinder(0.035f, 0.03f), new Vector3(0.16f, 1.2f, 0f), Rotation.Euler(0f, 0f, 90f), Vector3.One, Trim)
            .Add(Mesh.Cylinder(0.035f, 0.03f), new Vector3(-0.16f, 1.2f, 0f), Rotation.Euler(0f, 0f, 90f), Vector3.One, Trim)
            .Add(Mesh.Cylinder(0.006f, 0.1f), new Vector3(0f, 1.36f, 0f), Joint)
            .Add(Mesh.Sphere(0.02f), new Vector3(0f, 1.415f, 0f), Trim)
            .Build("RobotBody");
        RoomKit.Show(body, shell, kit.Paint(Color.White));

        // Round glowing eyes and a smile on the visor.
        var face = new MeshBuilder()
            .Add(Mesh.Sphere(0.022f), new Vector3(-0.05f, 1.215f, 0.131f), Quaternion.Identity, new Vector3(1f, 1.25f, 0.4f))
            .Add(Mesh.Sphere(0.022f), new Vector3(0.05f, 1.215f, 0.131f), Quaternion.Identity, new Vector3(1f, 1.25f, 0.4f))
            .Add(Mesh.Torus(0.03f, 0.005f, 16, 6), new Vector3(0f, 1.185f, 0.128f), Rotation.Euler(90f, 0f, 0f), new Vector3(1f, 1f, 0.45f))
            .Build("RobotFace");
        RoomKit.Unlit("RobotFace", body, Vector3.Zero, face, Eyes);

        var paddleArm = kit.Node("ArmRight", body, RightShoulder, PaddleDown);
        var paddle = new MeshBuilder()
            .Add(Mesh.Capsule(0.03f, 0.24f), new Vector3(0f, 0f, 0.1f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Shell)
            .Add(Mesh.Sphere(0.035f), new Vector3(0f, 0f, 0.21f), Joint)
            .Add(Mesh.Cylinder(0.014f, 0.08f), new Vector3(0f, 0f, 0.25f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Color.FromHex(0xC8955F))
            // The blade stands upright across the arm's end, its red face towards the player.
            .Add(Mesh.Cylinder(0.075f, 0.012f), new Vector3(0f, 0f, PaddleReach), Rotation.Euler(90f, 0f, 0f), new Vector3(1f, 1f, 1.1f), Rubber)
            .Add(Mesh.Cylinder(0.078f, 0.006f), new Vector3(0f, 0f, PaddleReach - 0.008f), Rotation.Euler(90f, 0f, 0f), new Vector3(1f, 1f, 1.1f), Color.FromHex(0x2B2B2B))
            .Build("RobotPaddleArm");
        RoomKit.Show(paddleArm, paddle, kit.Paint(Color.White));

        var ballArm = kit.Node("ArmLeft", body, LeftShoulder, BallHeld);
        var arm = new MeshBuilder()
            .Add(Mesh.Capsule(0.028f, LeftReach - 0.02f), new Vector3(0f, 0f, (LeftReach - 0.02f) / 2f), Rotation.Euler(90f, 0f, 0f), Vector3.One, Shell)
            .Add(Mesh.Sphere(0.032f), new Vector3(0f, 0f, LeftReach - 0.02f), Joint)
            // An open palm, flat under the ball.
            .Add(Mesh.Cylinder(0.04f, 0.012f), new Vector3(0f, -0.01f, LeftReach + 0.08f), Quaternion.Identity, new Vector3(1f, 1f, 1.3f), Trim)
            .Build("RobotBallArm");
        RoomKit.Show(ballArm, arm, kit.Paint(Color.White));

        // The hand's own axes run back up the arm and down through the palm: the ball then rests
        // 0.1 m out along the arm and 4 cm over the wrist, on the palm.
        var leftHand = kit.Node("robotLeftHand", ballArm, new Vector3(0f, -0.03f, LeftReach - 0.02f), new Vector3(180f, 0f, 0f));
        return (robot, leftHand);
    }

    private static AnimatorController CreateMotions()
    {
        const string right = "Body/ArmRight";
        const string left = "Body/ArmLeft";
        var idle = new AnimationClip("RobotIdle", loop: true)
            .Add(AnimationTrack.LocalPosition("Body", Keyframe.At(0f, Vector3.Zero), Keyframe.At(1f, new Vector3(0f, 0.015f, 0f)), Keyframe.At(2f, Vector3.Zero)))
            .Add(AnimationTrack.LocalEulerAngles(right, Keyframe.At(0f, PaddleDown), Keyframe.At(1f, PaddleDown + new Vector3(4f, 0f, 0f)), Keyframe.At(2f, PaddleDown)))
            .Add(AnimationTrack.LocalEulerAngles(left, Keyframe.At(0f, BallHeld)));
        var ready = new AnimationClip("RobotReady", loop: true)
            .Add(AnimationTrack.LocalPosition("Body", Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.5f, new Vector3(0f, 0.02f, 0f)), Keyframe.At(1f, Vector3.Zero)))
            .Add(AnimationTrack.LocalEulerAngles(right, Keyframe.At(0f, PaddleReady)))
            .Add(AnimationTrack.LocalEulerAngles(left, Keyframe.At(0f, LeftDown)));

        // The toss leaves the palm at 0.3 s and the paddle meets the ball at 1.0 s, where the serve starts it.
        var serve = new AnimationClip("RobotServe")
            .Add(AnimationTrack.LocalPosition("Body", Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.3f, new Vector3(0f, -0.02f, 0f)), Keyframe.At(1f, new Vector3(0f, 0.02f, 0f)), Keyframe.At(1.4f, Vector3.Zero)))
            .Add(AnimationTrack.LocalEulerAngles(left, Keyframe.At(0f, BallHeld), Keyframe.At(0.2f, BallHeld + new Vector3(10f, 0f, 0f)), Keyframe.At(0.32f, BallTossed), Keyframe.At(0.9f, LeftDown)))
            .Add(AnimationTrack.LocalEulerAngles(right, Keyframe.At(0f, PaddleDown), Keyframe.At(0.7f, PaddleServeBack), Keyframe.At(0.85f, PaddleServeBack), Keyframe.At(1f, PaddleServeHit), Keyframe.At(1.15f, PaddleThrough), Keyframe.At(1.4f, PaddleReady)));

        // Set 0.4 s before a return arrives: a back swing, through the ball at 0.4 s, and a follow-through.
        var smash = new AnimationClip("RobotSmash")
            .Add(AnimationTrack.LocalPosition("Body", Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.4f, new Vector3(0f, 0.03f, 0.02f)), Keyframe.At(0.8f, Vector3.Zero)))
            .Add(AnimationTrack.LocalEulerAngles(right, Keyframe.At(0f, PaddleReady), Keyframe.At(0.22f, PaddleBack), Keyframe.At(0.4f, PaddleSmashHit), Keyframe.At(0.55f, PaddleThrough), Keyframe.At(0.8f, PaddleReady)))
            .Add(AnimationTrack.LocalEulerAngles(left, Keyframe.At(0f, LeftDown)));

        var motions = new AnimatorController("TableTennisRobot")
            .AddState("Idle", idle)
            .AddState("Ready", ready)
            .AddState("Serve", serve, next: "Ready")
            .AddState("Smash", smash, next: "Ready");

        // Every trigger from every state, its own included: a trigger is always taken in the frame after it is
        // set (the set-up's "IDLE" in "Idle" too), so none waits to cut a later motion short.
        (string Trigger, string State)[] triggers = [("IDLE", "Idle"), ("SERVE", "Serve"), ("SMASH", "Smash")];
        foreach (var from in motions.States)
        {
            foreach (var (trigger, to) in triggers)
            {
                motions.AddTransition(from.Name, trigger, to);
            }
        }

        return motions;
    }
}
