using System.Globalization;
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>What the art draws of one day: the icon on its title card and, when its letter has one, the photo in it.</summary>
/// <param name="Code">the day code, month and day in four digits</param>
/// <param name="Card">draws the card's icon about the given middle</param>
/// <param name="Photo">draws the letter's photo inside its frame, or null for a letter without a photo</param>
internal sealed record DayLook(string Code, Action<PicturePainter, Vector2> Card, Action<Sketch>? Photo)
{
    /// <summary>Month and day as the cards and photos write them, "3/30" for "0330".</summary>
    public static string Date(string code) =>
        $"{int.Parse(code[..2], CultureInfo.InvariantCulture)}/{int.Parse(code[2..], CultureInfo.InvariantCulture)}";
}
