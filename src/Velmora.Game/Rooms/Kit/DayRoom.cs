using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;

namespace Velmora.Game.Rooms.Kit;

/// <summary>
/// Everything the game needs to know about one day, declared once in the room's folder: its day code, its
/// letter, the icon on its title card and its letter's photo, how its template is built, how its autoplay solves
/// it, the texts it shows (so the font loads them), the sound names it plays and the hints it offers.
/// </summary>
public sealed class DayRoom
{
    /// <param name="code">month and day in four digits, "0330" … "0413"</param>
    /// <param name="build">builds the room's root with the kit, which names it "D" + the code</param>
    /// <param name="solve">the day's autoplay, from the room's first frame to the flower tap</param>
    /// <param name="texts">every text the room can show, in every language</param>
    /// <param name="sounds">every sound name the room plays</param>
    public DayRoom(string code, Func<RoomKit, SceneObject> build, Func<IRoomPlayer, IEnumerable<string>> solve, IReadOnlyList<string> texts, IReadOnlyList<string> sounds)
    {
        Code = code;
        Template = new SceneTemplate(TemplateName(code), scene => build(new RoomKit(scene, code)));
        Solve = solve;
        Texts = texts;
        Sounds = sounds;
    }

    public string Code { get; }

    public SceneTemplate Template { get; }

    public Func<IRoomPlayer, IEnumerable<string>> Solve { get; }

    public IReadOnlyList<string> Texts { get; }

    public IReadOnlyList<string> Sounds { get; }

    /// <summary>The sister's letter that opens the day.</summary>
    public required DayLetter Letter { get; init; }

    /// <summary>Draws the icon of the day's title card about the given middle of the card's 400-pixel square.</summary>
    public required Action<PicturePainter, Vector2> Card { get; init; }

    /// <summary>Draws the old photo slipped into the day's letter, inside its frame; null for a letter without one.</summary>
    internal Action<Sketch>? Photo { get; init; }

    /// <summary>The hints a stuck player can ask for in the room, from a nudge to the answer.</summary>
    public IReadOnlyList<DayHint> Hints { get; init; } = [];

    /// <summary>
    /// The floor the room takes, in metres: width along its x, depth along its z (towards the player), centred
    /// where it is placed. The title's placement marker shows it; the kit's usual corner is 2 m by 2 m.
    /// </summary>
    public Vector2 Footprint { get; init; } = StandardFootprint;

    public static Vector2 StandardFootprint => new(2f, 2f);

    /// <summary>The name of a day's template and of its room's root: "D" and the day code.</summary>
    public static string TemplateName(string code) => "D" + code;

    public override string ToString() => Code;
}
