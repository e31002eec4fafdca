/*
 * Plays whole days through the fixture's Autoplay and checks what they leave behind: sounds in
 * order, stored progress and the final scene. Each run has its own GameFixture, so no progress
 * carries over.
 */
using Velmora.Engine.Hosting;
using Velmora.Game.Defs;

namespace Velmora.Game.Tests.Flow;

public sealed class DayPlayTests
{
    [Fact]
    public void March_30_plays_from_the_title_to_its_clear_and_unlocks_March_31()
    {
        var game = new GameFixture();
        var run = game.Autoplay(0);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        Assert.Equal(
            ["select", "mekuru", "pull", "get", "gameclear", "select"],
            game.Sounds.Played.ToArray());
        // Clearing index 0 raises the unlocked count from 1 to 2 and moves the current day to
        // index 1.
        Assert.Equal(2, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(1, game.Store.GetInt("NOWCHARAS", -1));
    }

    [Fact]
    public void All_fifteen_days_play_in_one_run_from_a_fresh_store_and_end_on_the_last_day_with_all_unlocked()
    {
        var game = new GameFixture();
        var run = game.Autoplay([.. Enumerable.Range(0, AppDefine.GETCHARASMAX)]);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        Assert.Equal(DayLetters.DayCodes, run.Results.Select(r => r.DayCode));
        // The last clear has nothing more to unlock, so the count stays at 15 and the current day
        // at index 14.
        Assert.Equal(15, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(14, game.Store.GetInt("NOWCHARAS", -1));
    }

    [Fact]
    public void The_same_play_twice_gives_the_same_scene()
    {
        var hashes = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            // A new fixture per round means equal hashes show that the play itself repeats
            // exactly.
            var game = new GameFixture();
            game.Autoplay(0);
            hashes.Add(SceneHash.Compute(game.Host.Scene));
        }

        Assert.Equal(hashes[0], hashes[1]);
    }
}
