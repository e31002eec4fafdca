using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum MaterialKind
{
    /// <summary>Lit by the directional and ambient light, written to depth.</summary>
    Opaque,

    /// <summary>Lit, blended by alpha, drawn back to front after opaque objects.</summary>
    Transparent,

    /// <summary>Its colour (and texture) as is, no lighting.</summary>
    Unlit,
}

/// <summary>
/// Shading parameters under named properties, set and read by the names the game uses
/// ("_Color", "_MainTex", "_EmissionColor", ...). Shared by every renderer that holds it.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>A vertical shift of the main texture in texture space, for signs that show one row of a strip.</summary>
    public const string YShiftProperty = "_YShift";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture?> textures = new(StringComparer.Ordinal);

    public Material(string name, Color color, MaterialKind kind = MaterialKind.Opaque)
    {
        Name = name;
        Kind = kind;
        colors[ColorProperty] = color;
    }

    public string Name { get; }

    public MaterialKind Kind { get; set; }

    /// <summary>Bumped on every property change, so a backend can cache per version.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Picture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Black (no glow) unless set.</summary>
    public Color EmissionColor
    {
        get => GetColor(EmissionColorProperty);
        set => SetColor(EmissionColorProperty, value);
    }

    /// <summary>Offset of the main texture in texture space, for scrolling pictures.</summary>
    public Vector2 MainTextureOffset { get; set; }

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Black;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public Picture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public void SetTexture(string name, Picture? value)
    {
        textures[name] = value;
        Version++;
    }

    /// <summary>An independent copy with the same properties, for a renderer that needs its own.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Color, Kind) { MainTextureOffset = MainTextureOffset };
        foreach (var (k, v) in colors)
        {
            copy.colors[k] = v;
        }

        foreach (var (k, v) in floats)
        {
            copy.floats[k] = v;
        }

        foreach (var (k, v) in textures)
        {
            copy.textures[k] = v;
        }

        return copy;
    }

    public override string ToString() => Name;
}
