using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using static Velmora.Engine.Rendering.AnimationTrack;

namespace Velmora.Game.Rooms.D0403;

/// <summary>
/// The kitchen's nine timelines, all the movement of the room and its sounds: the right and left doors opening
/// and closing (0 to 3), then the noodles: the wrapping comes off (4), the lid peels back (5), the kettle pours
/// (6), the lid goes back down (7), the chopsticks hold it shut and the steam rises (8).
/// </summary>
/// <remarks>
/// One player plays them, so a timeline can be cut off halfway by the next. Each noodle timeline therefore also
/// holds the parts its step starts from where an earlier one may have left them, so the cup never stays
/// half-made: the lid is held open while the kettle pours, the kettle is put back when the lid closes.
/// </remarks>
internal static class KitchenTimelines
{
    /// <summary>Every sound the timelines play.</summary>
    public static readonly string[] Sounds = ["door", "dahai", "take", "mekuru", "pull", "cushion", "dahai2"];

    private const float DoorOpenDegrees = 100f;
    // Peeled back far enough to lie low behind the cup: the tipped kettle's spout then passes over the lid.
    private const float LidOpenDegrees = -165f;
    private const float KettleTipDegrees = 40f;

    /// <summary>The moving parts, each in its rest pose, and the two poses that depend on where the cup stands.</summary>
    /// <param name="KettlePouring">the kettle's position, tipped, with its spout over the cup</param>
    /// <param name="ChopsticksOnLid">the chopsticks' position lying across the closed lid</param>
    public sealed record Parts(
        SceneObject Root,
        SceneObject DoorRHinge,
        SceneObject DoorLHinge,
        SceneObject Film,
        SceneObject LidHinge,
        SceneObject Soup,
        SceneObject Kettle,
        SceneObject Stream,
        SceneObject Chopsticks,
        SceneObject Steam,
        Vector3 KettlePouring,
        Vector3 ChopsticksOnLid);

    public static TimelineAsset[] Create(Scene scene, Parts parts)
    {
        string PathOf(SceneObject part) => RelativePath(parts.Root, part);
        Action Play(string sound) => () => (AudioManager.Instance(scene) ?? throw new InvalidOperationException("No AudioManager in the scene.")).PlaySE(sound);

        var doorR = PathOf(parts.DoorRHinge);
        var doorL = PathOf(parts.DoorLHinge);
        var film = PathOf(parts.Film);
        var lid = PathOf(parts.LidHinge);
        var soup = PathOf(parts.Soup);
        var kettle = PathOf(parts.Kettle);
        var stream = PathOf(parts.Stream);
        var chopsticks = PathOf(parts.Chopsticks);
        var steam = PathOf(parts.Steam);

        var kettleRest = parts.Kettle.Transform.LocalPosition;
        var kettleLifted = kettleRest + new Vector3(-0.02f, 0.14f, 0f);
        var kettleOverCup = parts.KettlePouring + new Vector3(0.01f, 0.012f, 0f);
        var kettleUpright = Vector3.Zero;
        var kettleTipped = new Vector3(0f, 0f, KettleTipDegrees);
        var soupLow = parts.Soup.Transform.LocalPosition;
        var soupFull = soupLow + new Vector3(0f, 0.037f, 0f);
        var sticksRest = parts.Chopsticks.Transform.LocalPosition;
        var sticksTurned = parts.Chopsticks.Transform.LocalEulerAngles;
        var filmScale = parts.Film.Transform.LocalScale;

        var lidClosed = Keyframe.At(0f, Vector3.Zero);
        var lidOpen = Keyframe.At(0f, new Vector3(LidOpenDegrees, 0f, 0f));

        return
        [
            OpenDoor("doorR open", doorR, -DoorOpenDegrees, Play("door")),
            CloseDoor("doorR close", doorR, -DoorOpenDegrees, Play("dahai")),
            OpenDoor("doorL open", doorL, DoorOpenDegrees, Play("door")),
            CloseDoor("doorL close", doorL, DoorOpenDegrees, Play("dahai")),

            // Torn off upwards and crumpled away.
            new TimelineAsset("film off", 1f)
                .Add(LocalPosition(film, Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.15f, new Vector3(0f, 0.02f, 0f)), Keyframe.At(0.55f, new Vector3(0.02f, 0.16f, 0.02f))))
                .Add(LocalEulerAngles(film, Keyframe.At(0.15f, Vector3.Zero), Keyframe.At(0.55f, new Vector3(0f, 160f, 0f))))
                .Add(LocalScale(film, Keyframe.At(0.15f, filmScale), Keyframe.At(0.55f, new Vector3(0.15f, 0.1f, 0.15f))))
                .Add(Activation(film, (0f, 0.55f)))
                .Add(LocalEulerAngles(lid, lidClosed))
                .AddCall(0f, Play("take")),

            new TimelineAsset("lid peel", 1f)
                .Add(LocalEulerAngles(lid, Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.2f, new Vector3(-8f, 0f, 0f)), Keyframe.At(0.55f, new Vector3(-90f, 0f, 0f)), Keyframe.At(0.8f, new Vector3(LidOpenDegrees, 0f, 0f))))
                .Add(Active(film, Keyframe.At(0f, false)))
                .AddCall(0.05f, Play("mekuru")),

            new TimelineAsset("kettle pour", 3.9f)
                .Add(LocalPosition(kettle,
                    Keyframe.At(0f, kettleRest),
                    Keyframe.At(0.5f, kettleLifted),
                    Keyframe.At(1.1f, kettleOverCup),
                    Keyframe.At(1.4f, parts.KettlePouring),
                    Keyframe.At(2.7f, parts.KettlePouring),
                    Keyframe.At(3f, kettleOverCup),
                    Keyframe.At(3.5f, kettleLifted),
                    Keyframe.At(3.8f, kettleRest)))
                .Add(LocalEulerAngles(kettle,
                    Keyframe.At(1.1f, kettleUpright),
                    Keyframe.At(1.4f, kettleTipped),
                    Keyframe.At(2.7f, kettleTipped),
                    Keyframe.At(3f, kettleUpright)))
                .Add(Activation(stream, (1.4f, 2.95f)))
                .Add(Active(soup, Keyframe.At(0f, false), Keyframe.At(1.55f, true)))
                .Add(LocalPosition(soup, Keyframe.At(1.55f, soupLow), Keyframe.At(2.7f, soupFull)))
                .Add(LocalScale(soup, Keyframe.At(1.55f, new Vector3(0.93f, 1f, 0.93f)), Keyframe.At(2.7f, Vector3.One)))
                .Add(LocalEulerAngles(lid, lidOpen))
                .AddCall(1.42f, Play("pull"))
                .AddCall(3.8f, Play("dahai")),

            // Played from both sides of the kettle: it closes an empty cup as well as a full one.
            new TimelineAsset("lid close", 0.8f)
                .Add(LocalEulerAngles(lid, Keyframe.At(0f, new Vector3(LidOpenDegrees, 0f, 0f)), Keyframe.At(0.5f, new Vector3(-20f, 0f, 0f)), Keyframe.At(0.68f, Vector3.Zero)))
                .Add(LocalPosition(kettle, Keyframe.At(0f, kettleRest)))
                .Add(LocalEulerAngles(kettle, Keyframe.At(0f, kettleUpright)))
                .Add(Active(stream, Keyframe.At(0f, false)))
                .AddCall(0.66f, Play("cushion")),

            new TimelineAsset("chopsticks on the lid", 1.8f)
                .Add(LocalPosition(chopsticks,
                    Keyframe.At(0f, sticksRest),
                    Keyframe.At(0.4f, sticksRest + new Vector3(0.06f, 0.12f, -0.04f)),
                    Keyframe.At(0.8f, parts.ChopsticksOnLid + new Vector3(0f, 0.04f, 0f)),
                    Keyframe.At(0.95f, parts.ChopsticksOnLid)))
                .Add(LocalEulerAngles(chopsticks, Keyframe.At(0f, sticksTurned), Keyframe.At(0.6f, Vector3.Zero)))
                .Add(LocalEulerAngles(lid, lidClosed))
                .Add(Active(steam, Keyframe.At(0f, false), Keyframe.At(1.1f, true)))
                .AddCall(0.95f, Play("dahai2")),
        ];
    }

    // Swings out towards the player, quick at first and slowing as it opens; the latch clicks as it starts.
    private static TimelineAsset OpenDoor(string name, string hinge, float openDegrees, Action sound) =>
        new TimelineAsset(name, 0.8f)
            .Add(LocalEulerAngles(hinge,
                Keyframe.At(0f, Vector3.Zero),
                Keyframe.At(0.12f, new Vector3(0f, openDegrees * 0.08f, 0f)),
                Keyframe.At(0.4f, new Vector3(0f, openDegrees * 0.7f, 0f)),
                Keyframe.At(0.7f, new Vector3(0f, openDegrees, 0f))))
            .AddCall(0f, sound);

    // Pushed shut: it speeds up towards the frame and knocks as it meets it.
    private static TimelineAsset CloseDoor(string name, string hinge, float openDegrees, Action sound) =>
        new TimelineAsset(name, 0.7f)
            .Add(LocalEulerAngles(hinge,
                Keyframe.At(0f, new Vector3(0f, openDegrees, 0f)),
                Keyframe.At(0.3f, new Vector3(0f, openDegrees * 0.6f, 0f)),
                Keyframe.At(0.55f, Vector3.Zero)))
            .AddCall(0.55f, sound);

    /// <summary>The child names from the timeline player's object down to a part, the way tracks find it.</summary>
    private static string RelativePath(SceneObject root, SceneObject part)
    {
        var names = new List<string>();
        for (var t = part.Transform; t != root.Transform; t = t.Parent ?? throw new ArgumentException($"\"{part.Name}\" is not under \"{root.Name}\".", nameof(part)))
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
