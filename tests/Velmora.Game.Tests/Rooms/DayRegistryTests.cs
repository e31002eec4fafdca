/*
 * Checks rules that the standard day list must keep, mostly by running one theory per day index
 * from `Days`. Structure tests compare codes and build each template in a bare scene, while the
 * text test enters the day in a full game per language. Text and hint checks share
 * `MissingCharacters`, which compares against the code points collected once in `FontCharacters`.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Content;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Tests.Rooms;

public sealed class DayRegistryTests
{
    /// <summary>
    /// Runes rather than chars, so a character stored as a surrogate pair counts as one code point.
    /// </summary>
    private static readonly HashSet<int> FontCharacters = [.. GameTexts.All.SelectMany(text => text.EnumerateRunes()).Select(rune => rune.Value)];

    /// <summary>
    /// Zero-based indexes, 0 to 14 for fifteen days; a day added to the registry is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<int> Days => new(Enumerable.Range(0, DayRegistry.Standard.Count));

    [Fact]
    public void The_registry_holds_the_fifteen_days_in_the_order_of_their_codes()
    {
        Assert.Equal(
            ["0330", "0331", "0401", "0402", "0403", "0404", "0405", "0406",
             "0407", "0408", "0409", "0410", "0411", "0412", "0413"],
            DayRegistry.Standard.Select(day => day.Code));
        Assert.Equal(11, DayRegistry.Standard.IndexOf("0410"));
        // An unknown code gives -1 instead of throwing.
        Assert.Equal(-1, DayRegistry.Standard.IndexOf("0414"));
        Assert.Equal(14, DayRegistry.Standard.LastDay);
        Assert.Equal(15, DayRegistry.Standard.Count);
    }

    [Fact]
    public void A_list_of_days_needs_a_day_at_least_and_each_day_code_once()
    {
        Assert.Throws<ArgumentException>(() => new DayRegistry([]));
        // Appending the entry at index 3 again repeats code "0402", which the constructor must
        // reject.
        Assert.Throws<ArgumentException>(() => new DayRegistry([.. DayRegistry.Standard, DayRegistry.Standard[3]]));
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void Each_day_builds_its_named_room_with_its_controller_and_declares_only_sounds_that_have_clips(int day)
    {
        var entry = DayRegistry.Standard[day];
        Assert.Equal("D" + entry.Code, entry.Template.Name);

        // A bare scene with only what a room reads while it is built: the language of its words.
        var scene = new HeadlessHost().Scene;
        // Registered before the template is instantiated, because building reads the language from
        // it.
        scene.SetService(new GameState(new MemoryPreferenceStore(), static () => "English", seed: 0, DayRegistry.Standard.Codes));
        var room = scene.Instantiate(entry.Template, default, System.Numerics.Quaternion.Identity);
        Assert.Equal(entry.Template.Name, room.Name);
        var controller = Assert.Single(room.Components.OfType<DayController>());
        Assert.Equal($"D{entry.Code}Controller", controller.GetType().Name);

        // One-way check: a sound the room plays but does not declare goes unnoticed here.
        Assert.All(entry.Sounds, sound => Assert.Contains(sound, SoundBank.SoundEffectNames));
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void Every_text_a_day_declares_or_shows_on_entering_is_in_the_font_in_both_languages(int day)
    {
        Assert.All(DayRegistry.Standard[day].Texts, text => Assert.Empty(MissingCharacters(text)));
        foreach (var language in (string[])["Japanese", "English"])
        {
            // A fresh game per language, so the room's words are built in the language under test.
            var game = new GameFixture(language);
            game.StartWithDays(day + 1, day);
            game.EnterDay(day);
            game.Host.RunFrames(2);
            foreach (var text in ShownTexts(game.Manager.Room!))
            {
                // `Assert.True` with a message, so a failure names the language, the text and the
                // missing characters.
                Assert.True(MissingCharacters(text).Length == 0, $"{language} \"{text}\" lacks \"{MissingCharacters(text)}\"");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void Every_day_offers_two_or_three_hints_in_both_languages_within_the_font(int day)
    {
        var hints = DayRegistry.Standard[day].Hints;
        Assert.InRange(hints.Count, 2, 3);
        Assert.Equal(hints.Count, hints.Distinct().Count());
        foreach (var hint in hints)
        {
            Assert.Empty(MissingCharacters(hint.Japanese));
            // At least one hiragana or katakana character, which catches English text placed in
            // the Japanese slot.
            Assert.Contains(hint.Japanese, c => c is >= '\u3040' and <= '\u30FF');
            // English needs nothing beyond the ASCII the font always holds.
            Assert.All(hint.English, c => Assert.InRange(c, ' ', '~'));
            // Counts characters, spaces included: "Click the box." has 14 and would fail.
            Assert.True(hint.English.Length >= 15, $"\"{hint.English}\" is too short to help");
        }
    }

    // ASCII is always loaded; anything else only when some declared text holds it.
    private static string MissingCharacters(string text) =>
        string.Concat(text.EnumerateRunes().Where(rune => rune.Value >= 0x7F && !FontCharacters.Contains(rune.Value)));

    /// <summary>
    /// Gathers both kinds of text component, since a room may show words through either; strings
    /// that appear only later must be covered by the day's declared `Texts`.
    /// </summary>
    private static IEnumerable<string> ShownTexts(SceneObject room)
    {
        var texts = new List<Text>();
        room.GetComponentsInChildren(texts);
        var labels = new List<WorldText>();
        room.GetComponentsInChildren(labels);
        return texts.Select(t => t.Value).Concat(labels.Select(l => l.Text));
    }
}
