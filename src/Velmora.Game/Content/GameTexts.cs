using Velmora.Game.Defs;

namespace Velmora.Game.Content;

/// <summary>Every text the game shows, so the UI font loads just the characters it needs.</summary>
public static class GameTexts
{
    public const string DrawerCaptionJapanese = "ひとの引き出しを勝手に開けちゃダメだよ B-)";
    public const string DrawerCaptionEnglish = "Do not open the drawer of others B-)";
    public const string ComingSoon = "coming soon";

    public static IEnumerable<string> All =>
        AppDefine.LETTERTEXT.Concat(AppDefine.LETTERTEXT_ENG).Concat([DrawerCaptionJapanese, DrawerCaptionEnglish, ComingSoon, AppDefine.JUMP_TEXT]);
}
