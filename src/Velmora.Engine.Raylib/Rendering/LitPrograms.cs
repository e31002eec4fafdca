namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The lit program in its two forms: plain, loaded at start, and with the key light's shadow sampling, loaded when
/// a frame first draws a shadow map. The software GPU compiles a program when it first draws with it, so a start at
/// low quality never pays for the shadow path.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly LitShader plain = new();
    private readonly LitShader shadowed = new();

    public void Load() => plain.Load(shadowed: false);

    /// <summary>The program for a frame with shadow maps or without.</summary>
    public LitShader For(bool withShadows)
    {
        if (!withShadows)
        {
            return plain;
        }

        if (!shadowed.Loaded)
        {
            shadowed.Load(shadowed: true);
        }

        return shadowed;
    }

    public void Dispose()
    {
        plain.Dispose();
        shadowed.Dispose();
    }
}
