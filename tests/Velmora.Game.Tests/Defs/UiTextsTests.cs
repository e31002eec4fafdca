using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Menu;
using Velmora.Engine.Platform.Settings;
using Velmora.Engine.UI;
using Velmora.Game.Content;
using Velmora.Game.Defs;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Defs;

public sealed class UiTextsTests
{
    /// <summary>The only texts written the same in both languages: the languages' own names and key names.</summary>
    private static readonly string[] SameInBoth = ["日本語", "English", "Esc", "F11 / F12", "H", "V"];

    // What the UI font loads: ASCII and every character of the game's texts.
    private static readonly HashSet<int> FontCharacters = [.. Enumerable.Range(0x20, 0x5F), .. GameTexts.All.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value)];

    [Fact]
    public void Every_text_has_both_languages_and_only_names_are_written_the_same_in_both()
    {
        // The tables check themselves as they are made: a key without a text in either language throws.
        Assert.Equal(SystemLanguage.Japanese, UiTexts.Engine(SystemLanguage.Japanese).Language);
        Assert.Equal(SystemLanguage.English, UiTexts.Engine("German").Language);
        Assert.Equal(UiTexts.EnglishTexts.Count, UiTexts.JapaneseTexts.Count);

        Assert.Equal(SameInBoth.Order(), UiTexts.EnglishTexts.Intersect(UiTexts.JapaneseTexts).Order());
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.English)]
    public void Walking_every_screen_shows_only_the_language_s_own_words_and_only_characters_the_font_holds(string language)
    {
        var japanese = language == SystemLanguage.Japanese;
        var shown = new HashSet<string>();
        var title = new GameFixture(language);
        title.Host.FrameEnded += () => Collect(title, shown);
        title.StartWithDays(3, 0);
        // A click at the ceiling, where no floor is: the note says why nothing happened.
        var rig = title.Parts.Rig;
        rig.SetPose(rig.Position, rig.Yaw, -80f);
        title.Host.RunFrames(1);
        title.Tap(new System.Numerics.Vector2(640f, 200f));
        title.Host.RunFrames(2);

        // Title, letter, room, clear and back: a day played through the real input.
        var game = new GameFixture(language);
        game.Host.FrameEnded += () => Collect(game, shown);
        var run = game.Autoplay(0);
        Assert.True(run.AllCleared, string.Join("; ", run.Results));
        // The engine's screens (the menu and its controls, the share panel, the ad card, its notes) read the scene's table.
        var menu = new PauseMenu(game.Host.Host, new PlayerSettings(new MemoryPreferenceStore()));
        shown.UnionWith(PauseMenu.Rows.Select(menu.Label));
        shown.UnionWith(PauseMenu.Rows.Select(menu.Value).OfType<string>());
        shown.UnionWith(UiStrings.Of(game.Host.Scene).All);

        var other = (japanese ? UiTexts.EnglishTexts : UiTexts.JapaneseTexts).Except(SameInBoth).Concat(japanese ? DayRegistry.Standard.LETTERTEXT_ENG : DayRegistry.Standard.LETTERTEXT);
        Assert.Empty(shown.Intersect(other));
        Assert.Contains(UiTexts.Get(game.Host.Scene, GameText.TitlePrompt), shown);
        Assert.Contains(japanese ? "2日目" : "DAY 2", shown);
        Assert.Contains(UiTexts.Get(game.Host.Scene, GameText.LetterClose), shown);
        Assert.Contains(UiTexts.Get(game.Host.Scene, GameText.Clear), shown);
        Assert.Contains(UiTexts.Get(game.Host.Scene, GameText.NoFloorThere), shown);
        Assert.Contains((japanese ? DayRegistry.Standard.LETTERTEXT : DayRegistry.Standard.LETTERTEXT_ENG)[0], shown);
        Assert.All(shown.SelectMany(t => t.EnumerateRunes()), rune => Assert.True(rune.Value < 0x20 || FontCharacters.Contains(rune.Value), $"U+{rune.Value:X4} is not in the font"));
    }

    [Fact]
    public void A_change_of_language_changes_every_UI_text_at_once_and_the_next_letter()
    {
        var game = new GameFixture(SystemLanguage.English);
        game.StartWithDays(3, 1);
        Assert.Equal("TAP THE FLOOR", Words(game, "TitleTouchWords"));

        UiTexts.Use(game.Host.Scene, SystemLanguage.Japanese);
        game.Host.RunFrames(1);

        Assert.Equal("床をタップ", Words(game, "TitleTouchWords"));
        Assert.Equal(["1日目", "2日目", "3日目"], game.Manager.titleChars.Select(card => card.SceneObject.Transform.Children[0].SceneObject.RequireComponent<Text>().Value));
        Assert.Same(UiTexts.Engine(SystemLanguage.Japanese), UiStrings.Of(game.Host.Scene));
        game.EnterDay(1);
        Assert.Equal(DayRegistry.Standard.LETTERTEXT[1], game.Manager.letterText.Value);
    }

    [Fact]
    public void Every_day_label_on_the_carousel_is_drawn_at_least_28_px_at_1280x720()
    {
        var game = new GameFixture(SystemLanguage.English);
        game.StartWithDays(5, 2);
        var sizes = new List<float>();
        var visitor = new LabelSizes(sizes);
        foreach (var canvas in Canvas.Active(game.Host.Scene))
        {
            UIWalker.Walk(canvas, 1280, 720, ref visitor);
        }

        // raylib sizes the font by its whole line box; Noto Sans CJK's capitals are about half of it, so 28 px
        // draws capitals 14 px tall, the side cards' (scaled by 0.75) included.
        Assert.Equal(3, sizes.Count);
        Assert.All(sizes, size => Assert.True(size >= 28f, $"a day label is drawn at {size:0.0} px"));
    }

    private static string Words(GameFixture game, string name) => game.Host.Scene.Find(name)!.RequireComponent<Text>().Value;

    private static void Collect(GameFixture game, HashSet<string> shown)
    {
        var visitor = new ShownTexts(shown);
        foreach (var canvas in Canvas.Active(game.Host.Scene))
        {
            UIWalker.Walk(canvas, 1280, 720, ref visitor);
        }

        if (Notices.Of(game.Host.Scene).Current is { } note)
        {
            shown.Add(note);
        }
    }

    private readonly struct ShownTexts(HashSet<string> shown) : IUIVisitor
    {
        public void Visit(UIElement element, in UIPlacement placement)
        {
            if (element is Text { Value.Length: > 0 } text && text.DrawColor.A > 0f)
            {
                shown.Add(text.Value);
            }
        }
    }

    private readonly struct LabelSizes(List<float> sizes) : IUIVisitor
    {
        public void Visit(UIElement element, in UIPlacement placement)
        {
            if (element is Text { Name: "DayLabel" } text)
            {
                sizes.Add(text.FontSize * placement.Scale.Y);
            }
        }
    }
}
