/*
 * Lets the autoplayer play all the registered days in one game, at 30 and again at 144 frames per
 * second, and requires each day to clear. The run ticks as each frame ends.
 */
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Flow;

public sealed class FrameRateTests
{
    /// <summary>Frames per second of a slow machine and of a fast screen.</summary>
    public static TheoryData<int> Rates => new(30, 144);

    [Theory]
    [MemberData(nameof(Rates))]
    public void Every_day_clears_at_another_frame_rate(int framesPerSecond)
    {
        var game = new GameFixture(frameTime: 1f / framesPerSecond);
        var run = new Velmora.Game.Autoplay.AutoplayRun(game.Host.Host, game.Parts, [.. Enumerable.Range(0, DayRegistry.Standard.Count)]);
        game.Host.FrameEnded += run.Tick;
        // The limit is 900 s of game time at either rate: 27,000 frames at 30, 129,600 at 144.
        game.Host.RunUntil(() => run.Finished, framesPerSecond * 900);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
    }
}
