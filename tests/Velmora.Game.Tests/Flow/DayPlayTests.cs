using Velmora.Engine.Hosting;
using Velmora.Game.Rooms.Registry;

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

    /// <summary>
    /// Days whose autoplay plays them from the title to their clear, and what the room plays after the letter's page
    /// turn, as a pattern over the sound names with a space after each. Days with more to check have their own tests.
    /// </summary>
    public static TheoryData<int, string> Clears => new()
    {
        // March 31: the clock falls twice.
        { 1, "(dahai ){2}get gameclear select" },
        // April 1: the plant is pushed a few times until it tips, then chimes.
        { 2, "(dahai3 ){2,6}change get gameclear select" },
        // April 2: one push.
        { 3, "push get gameclear select" },
        // April 3: the five steps of the noodles, then the flower shown.
        { 4, "take mekuru pull dahai cushion dahai2 change get gameclear select" },
        // April 4: the walk into the wall bumps cushions.
        { 5, "(cushion ){1,40}get gameclear select" },
        // April 6: a kick or a few, then the bin's catch and the flower.
        { 7, "(dahai3 ){1,3}gomibako change get gameclear select" },
        // April 7: ten squats, the counter sounding at each rise but the last, which chimes.
        { 8, "dahai3 (achive dahai3 ){9}change get gameclear select" },
        // April 11: three circles lit, then the flower.
        { 12, "(achive ){3}change get gameclear select" },
        // April 12: the four doors in order.
        { 13, "(door ){4}change get gameclear select" },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void A_day_plays_from_the_title_to_its_clear_with_its_rooms_sounds(int day, string sounds)
    {
        var game = new GameFixture();
        var run = game.Autoplay(day);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        var played = game.Sounds.Played.ToList();
        var room = string.Concat(played.Skip(played.IndexOf("mekuru") + 1).Select(name => name + " "));
        Assert.Matches($"^{sounds} $", room);
    }

    [Fact]
    public void All_fifteen_days_play_in_one_run_from_a_fresh_store_and_end_on_the_last_day_with_all_unlocked()
    {
        var game = new GameFixture();
        var run = game.Autoplay([.. Enumerable.Range(0, DayRegistry.Standard.Count)]);

        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        Assert.Equal(DayRegistry.Standard.Select(day => day.Code), run.Results.Select(r => r.DayCode));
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
