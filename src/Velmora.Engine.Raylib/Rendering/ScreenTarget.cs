using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// A texture with a depth buffer to draw a pass into, made anew when the size it is asked for changes, read back
/// filtered and clamped at its edges.
/// </summary>
internal sealed class ScreenTarget : IDisposable
{
    private RenderTexture2D target;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Texture2D Texture => target.Texture;

    /// <summary>Starts drawing into the target at the given size.</summary>
    public void Begin(int width, int height)
    {
        if (width != Width || height != Height)
        {
            Dispose();
            target = LoadRenderTexture(width, height);
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            SetTextureWrap(target.Texture, TextureWrap.Clamp);
            Width = width;
            Height = height;
        }

        BeginTextureMode(target);
    }

    /// <summary>Draws the target upright over the whole of what is drawn into now, through the active program.</summary>
    public void DrawOver(int width, int height) =>
        // Render textures are stored bottom-up: a negative source height draws them upright.
        DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);

    public void Dispose()
    {
        if (Width == 0)
        {
            return;
        }

        UnloadRenderTexture(target);
        Width = 0;
        Height = 0;
    }
}
