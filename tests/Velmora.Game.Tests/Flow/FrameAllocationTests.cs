using Velmora.Engine.Audio;
using Velmora.Game.Autoplay;
using Velmora.Game.Content;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// What a frame of the game allocates in each room, stepped as the window steps it (the script that plays is
/// left out, as the frame figures leave it out). Garbage made in the frame is what makes a long session stutter.
/// </summary>
public sealed class FrameAllocationTests
{
    public static TheoryData<int> Days => [.. Enumerable.Range(0, DayRegistry.Standard.Count)];

    [Theory]
    [MemberData(nameof(Days))]
    public void A_room_left_standing_allocates_nothing_per_frame(int day)
    {
        // Ten seconds in: the room is built, its puzzle going (the robot serves on April 9) and nothing is touched.
        var game = GameFixture.InRoom(day, beforeEntering: Silence.On, frames: 600);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(600);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void While_every_day_is_played_few_frames_allocate_and_only_as_something_happens()
    {
        var game = new GameFixture();
        Silence.On(game);
        var run = new AutoplayRun(game.Host.Host, game.Parts, [.. DayRegistry.Standard.Select((_, i) => i)]);
        var sections = new RunSections(game.Parts);
        var played = new Dictionary<string, (int Frames, int Allocating)>();
        for (var frame = 0; frame < 60 * 900 && !run.Finished; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Host.Step(1f / 60f);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (sections.Current is { } room && room != RunSections.Title)
            {
                var (frames, allocating) = played.GetValueOrDefault(room);
                played[room] = (frames + 1, allocating + (allocated > 0 ? 1 : 0));
            }

            run.Tick();
        }

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        Assert.Equal(15, played.Count);
        // A room allocates as it is built, as a thrown thing or a new contact first appears and as it clears: a
        // few dozen frames of its hundreds. Garbage every frame, or every few, would be most of them.
        var busy = played.Where(p => p.Value.Allocating * 20 > p.Value.Frames).Select(p => $"{p.Key}: {p.Value.Allocating} of {p.Value.Frames}");
        Assert.Empty(busy);
    }

    /// <summary>A sound output that plays nothing and keeps nothing: the recorder's own list would grow as it hears.</summary>
    private sealed class Silence : IAudioOutput
    {
        public static void On(GameFixture game) => game.Host.Scene.SetService<IAudioOutput>(new Silence());

        public void Play(AudioSource source)
        {
        }

        public void Stop(AudioSource source)
        {
        }

        public void VolumeChanged(AudioSource source)
        {
        }
    }
}
