using Velmora.Engine.Hosting;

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
        Assert.Equal(2, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(1, game.Store.GetInt("NOWCHARAS", -1));
    }

    [Fact]
    public void The_same_play_twice_gives_the_same_scene()
    {
        var hashes = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            var game = new GameFixture();
            game.Autoplay(0);
            hashes.Add(SceneHash.Compute(game.Host.Scene));
        }

        Assert.Equal(hashes[0], hashes[1]);
    }
}
