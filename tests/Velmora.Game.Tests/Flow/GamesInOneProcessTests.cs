using Velmora.Game.Defs;

namespace Velmora.Game.Tests.Flow;

/// <summary>Games in one process (the tests run many at once) keep apart: each has its own status, progress and generator.</summary>
public sealed class GamesInOneProcessTests
{
    [Fact]
    public void One_games_status_progress_save_and_draws_are_not_seen_by_another()
    {
        var first = new GameFixture();
        var second = new GameFixture();
        first.StartWithDays(5, 4);
        second.RunUntilStatus(AppDefine.GAME_STATUS_TITLE);

        first.EnterDay(4);
        first.State.saveData();

        // The second is still at the title with the one day of a first start, and its store holds that day only.
        Assert.Equal(AppDefine.GAME_STATUS_MAIN, first.Status);
        Assert.Equal(AppDefine.GAME_STATUS_TITLE, second.Status);
        Assert.Equal((5, 4), (first.State.getCharas, first.State.nowCharas));
        Assert.Equal((1, 0), (second.State.getCharas, second.State.nowCharas));
        Assert.Equal(5, first.Store.GetInt("GETCHARAS", -1));
        Assert.Equal(1, second.Store.GetInt("GETCHARAS", -1));

        // Drawn from equal seeds, the second's first number is the first's first: the first's draws took none of it.
        first.State.Seed(11);
        second.State.Seed(11);
        var firstDraw = first.State.rand.Next();
        first.State.rand.Next();
        Assert.Equal(firstDraw, second.State.rand.Next());
    }

    [Fact]
    public async Task Two_games_playing_the_spiders_day_on_two_threads_end_as_one_alone()
    {
        // April 5's spiders draw from the generator every few frames, so a shared one would part the two runs.
        const int day = 6;
        var alone = Play(day);
        Assert.True(alone.Cleared);

        var together = await Task.WhenAll(Task.Run(() => Play(day)), Task.Run(() => Play(day)));

        Assert.All(together, run => Assert.Equal(alone, run));
    }

    private static (bool Cleared, string Hash) Play(int day)
    {
        var game = new GameFixture();
        var run = game.Autoplay(day);
        return (run.AllCleared, GameStateHash.Compute(game.Host.Host));
    }
}
