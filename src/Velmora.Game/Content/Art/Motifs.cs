using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.Art;

/// <summary>Small motifs shared by the pictures: the flower the sister asks for, sparkles, hearts and leaves.</summary>
internal static class Motifs
{
    /// <summary>A flower of round petals with a honey heart; <paramref name="radius"/> reaches the petal tips.</summary>
    public static void Flower(PicturePainter p, Vector2 centre, float radius, Color petal, Color heart, int petals = 5, float angleDegrees = -90f)
    {
        var petalRadii = new Vector2(radius * 0.37f, radius * 0.35f) * (petals > 5 ? 5f / petals : 1f);
        for (var i = 0; i < petals; i++)
        {
            var angle = angleDegrees + (360f * i / petals);
            var at = centre + (Dir(angle) * (radius - petalRadii.X));
            p.FillEllipse(at, petalRadii, Palette.Dark(petal, 0.12f), angle);
            p.FillEllipse(at - (Dir(angle) * radius * 0.04f), petalRadii * 0.9f, petal, angle);
            p.FillEllipse(at - (Dir(angle) * radius * 0.12f), petalRadii * new Vector2(0.45f, 0.35f), Palette.Light(petal, 0.35f), angle);
        }

        p.FillCircle(centre, radius * 0.3f, Palette.Dark(heart, 0.1f));
        p.FillCircle(centre - new Vector2(radius * 0.02f), radius * 0.26f, heart);
        p.FillCircle(centre - new Vector2(radius * 0.09f), radius * 0.08f, Palette.Light(heart, 0.6f));
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(PicturePainter p, Vector2 centre, float size, Color color)
    {
        Span<Vector2> star = stackalloc Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var r = i % 2 == 0 ? size : size * 0.22f;
            star[i] = centre + (Dir((45f * i) - 90f) * r);
        }

        p.FillPolygon(star, color);
    }

    /// <summary>A heart <paramref name="size"/> pixels wide.</summary>
    public static void Heart(PicturePainter p, Vector2 centre, float size, Color color)
    {
        Span<Vector2> outline = stackalloc Vector2[48];
        for (var i = 0; i < outline.Length; i++)
        {
            var t = 2f * MathF.PI * i / outline.Length;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3f);
            var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);
            outline[i] = centre + (new Vector2(x, -y - 2f) * (size / 34f));
        }

        p.FillPolygon(outline, color);
    }

    /// <summary>A pointed leaf along <paramref name="angleDegrees"/> from its stalk end, with a midrib.</summary>
    public static void Leaf(PicturePainter p, Vector2 stalk, float length, float width, float angleDegrees, Color color)
    {
        var dir = Dir(angleDegrees);
        var side = new Vector2(-dir.Y, dir.X);
        Span<Vector2> outline = stackalloc Vector2[24];
        for (var i = 0; i < 12; i++)
        {
            var t = i / 11f;
            var bulge = MathF.Sin(t * MathF.PI) * width * 0.5f;
            outline[i] = stalk + (dir * (t * length)) + (side * bulge);
            outline[23 - i] = stalk + (dir * (t * length)) - (side * bulge);
        }

        p.FillPolygon(outline, color);
        p.DrawLine(stalk + (dir * length * 0.08f), stalk + (dir * length * 0.8f), MathF.Max(1.5f, width * 0.07f), Palette.Light(color, 0.3f));
    }

    /// <summary>The unit vector at an angle in degrees, 0 pointing right and 90 down.</summary>
    public static Vector2 Dir(float angleDegrees)
    {
        var (sin, cos) = MathF.SinCos(angleDegrees * (MathF.PI / 180f));
        return new Vector2(cos, sin);
    }
}
