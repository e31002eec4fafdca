using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>
/// The game's icon for a desktop menu: the flower a day's room hides, on a soft pink tile with a cream rim,
/// a leaf and the logo's sparkles.
/// </summary>
public static class IconArt
{
    public const int Size = 256;

    public static Picture CreateIcon()
    {
        var p = new PicturePainter(Size, Size);
        var tile = new RoundedRectangle(16f, 14f, Size - 32f, Size - 32f, 52f);
        p.Shadow(tile, new Vector2(0f, 6f), 10f, Palette.Shade(0.35f), 1f);
        p.Fill(tile, Paint.Vertical(tile.Y, Palette.Blush, tile.Y + tile.Height, Palette.Pink));
        p.Stroke(tile, 7f, Palette.Cream);

        var centre = new Vector2(Size * 0.5f, Size * 0.44f);
        p.DrawLine(centre, centre + new Vector2(0f, 96f), 9f, Palette.LeafDark);
        Motifs.Leaf(p, centre + new Vector2(2f, 82f), 62f, 30f, -30f, Palette.Leaf);
        Motifs.Leaf(p, centre + new Vector2(-2f, 90f), 50f, 26f, -150f, Palette.LeafDark);
        Motifs.Flower(p, centre, 72f, Palette.Rose, Palette.Honey);
        Motifs.Sparkle(p, new Vector2(196f, 58f), 18f, Palette.Honey);
        Motifs.Sparkle(p, new Vector2(62f, 66f), 10f, Palette.Cream);
        Motifs.Heart(p, new Vector2(194f, 196f), 22f, Palette.DeepRose);
        return p.ToPicture("Icon");
    }
}
