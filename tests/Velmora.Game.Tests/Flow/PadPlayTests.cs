using Velmora.Engine.Input;
using Velmora.Engine.Platform.Ads;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Flow;

public sealed class PadPlayTests
{
    [Fact]
    public void Every_day_plays_in_order_from_a_fresh_store_to_its_clear_with_the_game_pad_alone()
    {
        // With ads that fill, each return to the title shows one that only the pad's back button closes.
        var game = new GameFixture(ads: new SimulatedAdsOptions());
        var pad = new PadPlayer(game);
        var next = game.Host.Host.Input.Next;
        var mouseOrKeys = false;
        game.Host.FrameEnded += () => mouseOrKeys |= next.PointerDown || next.SecondaryDown || next.Wheel != 0f || Enum.GetValues<Key>().Any(k => k is not Key.None and not Key.Count && next.IsKeyDown(k));

        // Each clear unlocks the next day and selects it, so the pad never needs the carousel.
        for (var day = 0; day < DayRegistry.Standard.Count; day++)
        {
            game.Play(pad.PlayDay());
            Assert.Equal(Math.Min(day + 2, DayRegistry.Standard.Count), game.State.getCharas);
            Assert.Equal(Math.Min(day + 1, DayRegistry.Standard.Count - 1), game.State.nowCharas);
        }

        Assert.False(mouseOrKeys, "the mouse or the keyboard was used");
        Assert.Equal(DayRegistry.Standard.Count, game.Store.GetInt("GETCHARAS", 0));
        Assert.Equal(DayRegistry.Standard.Count, pad.AdsClosed);
        Assert.Null(game.Ads!.OnScreen);
    }
}
