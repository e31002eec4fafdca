using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>The soft warm colours every picture of the game is drawn from, so they read as one set.</summary>
internal static class Palette
{
    public static readonly Color Cream = Color.FromHex(0xFFF7EC);
    public static readonly Color Paper = Color.FromHex(0xFFFCF6);
    public static readonly Color Peach = Color.FromHex(0xFCDCC2);
    public static readonly Color Blush = Color.FromHex(0xFAD3DA);
    public static readonly Color Pink = Color.FromHex(0xF4A9BA);
    public static readonly Color Rose = Color.FromHex(0xE27C98);
    public static readonly Color DeepRose = Color.FromHex(0xB9557A);
    public static readonly Color Cocoa = Color.FromHex(0x6E4A45);
    public static readonly Color CocoaSoft = Color.FromHex(0x9D7A72);
    public static readonly Color Butter = Color.FromHex(0xFBE8A6);
    public static readonly Color Honey = Color.FromHex(0xF1C46A);
    public static readonly Color Coral = Color.FromHex(0xF39A86);
    public static readonly Color Sage = Color.FromHex(0xB5D3A8);
    public static readonly Color Leaf = Color.FromHex(0x86B67D);
    public static readonly Color LeafDark = Color.FromHex(0x5F9463);
    public static readonly Color Sky = Color.FromHex(0xCBE7F3);
    public static readonly Color SkyDeep = Color.FromHex(0x8EC5E0);
    public static readonly Color Water = Color.FromHex(0x79B8DA);
    public static readonly Color Lavender = Color.FromHex(0xD7C8EE);
    public static readonly Color Lilac = Color.FromHex(0xAA97D8);
    public static readonly Color Wood = Color.FromHex(0xDDAE84);
    public static readonly Color WoodDark = Color.FromHex(0xB07D57);
    public static readonly Color Stone = Color.FromHex(0xC9C1BC);
    public static readonly Color Ink = Color.FromHex(0x4A3A3A);
    public static readonly Color White = Color.White;

    /// <summary>The warm brown of every soft shadow, at a given strength.</summary>
    public static Color Shade(float alpha) => Cocoa.WithAlpha(alpha);

    /// <summary>A colour lightened towards white by <paramref name="amount"/> (0..1).</summary>
    public static Color Light(Color c, float amount) => Color.Lerp(c, White, amount) with { A = c.A };

    /// <summary>A colour darkened towards cocoa by <paramref name="amount"/> (0..1).</summary>
    public static Color Dark(Color c, float amount) => Color.Lerp(c, Ink, amount) with { A = c.A };
}
