using Velmora.Game.Rooms;

namespace Velmora.Game.Tests.Flow;

public sealed class FrameRateTests
{
    /// <summary>Frames per second of a slow machine and of a fast screen.</summary>
    public static TheoryData<int> Rates => new(30, 144);

    // April 9's serve and flights move the ball by each frame's time, as its rules say, so its rally is tuned to the
    // 60 frames a second the window keeps to; every other day must not care.
    private static readonly int[] Days = [.. Enumerable.Range(0, DayRegistry.Days.Count).Where(day => DayRegistry.Days[day].Code != "0409")];

    [Theory]
    [MemberData(nameof(Rates))]
    public void Every_day_but_the_table_tennis_clears_at_another_frame_rate(int framesPerSecond)
    {
        var game = new GameFixture(frameTime: 1f / framesPerSecond);
        var run = new Velmora.Game.Autoplay.AutoplayRun(game.Host.Host, game.Parts, Days);
        game.Host.FrameEnded += run.Tick;
        game.Host.RunUntil(() => run.Finished, framesPerSecond * 900);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
    }
}
