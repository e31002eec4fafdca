using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Content;

/// <summary>Every text the game shows, so the UI font loads just the characters it needs.</summary>
public static class GameTexts
{
    public static IEnumerable<string> All =>
        DayRegistry.Standard.LETTERTEXT
            .Concat(DayRegistry.Standard.LETTERTEXT_ENG)
            .Append(AppDefine.JUMP_TEXT)
            .Append(AppDefine.JUMP_TEXT_ENG)
            .Concat(UiTexts.All(DayRegistry.Standard.Count))
            .Concat(DayRegistry.Standard.SelectMany(day => day.Texts))
            .Concat(DayRegistry.Standard.SelectMany(day => day.Hints).SelectMany(hint => (string[])[hint.Japanese, hint.English]));
}
