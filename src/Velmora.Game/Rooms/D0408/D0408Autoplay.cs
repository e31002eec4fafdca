using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0408;

/// <summary>
/// Solves April 8: wade into the water, dive to read the mat on the floor, come up and look up at the taps,
/// turn them off in the mat's order of colours, each once the last has stopped, and take the flower that
/// blooms on the lily pad.
/// </summary>
internal static class D0408Autoplay
{
    // How far past the water's front edge to wade before diving: the whole row of taps stays in view from there.
    private const float WadeIn = 0.4f;

    private const float LookUnderWater = 1.5f;

    // From looking down at the floor to looking along the row of taps.
    private const float LookUpDegrees = 12f;

    // Three turns of a second and their pauses, and a little more.
    private const float TurnOff = 5.5f;

    public static IEnumerable<string> Solve(IRoomPlayer play)
    {
        var controller = Steps.Controller<D0408Controller>(play);
        var head = controller.cameraCollision.RequireComponent<D0408Camera>();
        var room = play.Room!.Transform;
        return Steps.Chain(
            play.HoldKeys(() => room.InverseTransformPoint(play.Rig.Position).Z < (D0408Room.Depth / 2f) - WadeIn, "wading into the water", 10f, Key.W),
            Dive(play, head),
            play.WaitUntil(() => !head.IsInWater, "the head out of the water", 3f),
            LookUp(play),
            // Facing the middle of the row keeps every tap in view and clear of the buttons at the screen's edge.
            RigMoves.TurnTo(play, room.TransformPoint(new Vector3(0f, 0f, -D0408Room.Depth / 2f)), "facing the row of taps"),
            Steps.Repeat(() => controller.HandlesCount == D0408Controller.HANDLE_COUNT, D0408Controller.HANDLE_COUNT, "the taps turned off in order", () => Steps.Later(() =>
            {
                var before = controller.HandlesCount;
                var tap = NextTap(controller);
                return Steps.Chain(
                    play.Tap(play.ScreenPointOf(tap), $"a tap on \"{tap.Name}\""),
                    play.WaitUntil(() => controller.HandlesCount > before, $"\"{tap.Name}\" to stop", TurnOff));
            })),
            Steps.CollectFlower(play));
    }

    /// <summary>Crouches until the head has been under water for a moment, then stands up again.</summary>
    private static IEnumerable<string> Dive(IRoomPlayer play, D0408Camera head) => Steps.Later(() =>
    {
        double? under = null;
        return play.HoldKeys(
            () =>
            {
                if (head.IsInWater)
                {
                    under ??= play.Now;
                }

                return play.Now - under >= LookUnderWater;
            },
            "a look under the water",
            5f,
            Key.C);
    });

    /// <summary>Looks up at the taps from where the view is.</summary>
    private static IEnumerable<string> LookUp(IRoomPlayer play) => Steps.Later(() =>
    {
        var pitch = play.Rig.Pitch - LookUpDegrees;
        return play.Look(() => pitch, "looking up at the taps");
    });

    /// <summary>A running tap of the colour the order expects now.</summary>
    private static SceneObject NextTap(D0408Controller controller)
    {
        var expected = D0408Controller.HANDLE_ORDER[controller.HandlesCount];
        foreach (var tap in controller.handles)
        {
            if (tap.Name == expected && D0408Controller.IsRunning(tap))
            {
                return tap;
            }
        }

        throw new AutoplayStuckException($"a running \"{expected}\"");
    }
}
