using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The shadow map of the scene's own casters (the placed room and what moves in it), kept in two layers: the
/// casters that keep still in one, drawn again only when that set changes, and a copy of it with the moving ones
/// drawn over, which the receiving programs read. The map's box is fitted around all the casters on a coarse grid,
/// so that something moving near its edge does not refit it every frame.
/// </summary>
internal sealed class PlacedShadows : IDisposable
{
    // The box's grid in metres.
    private const float BoxStep = 0.25f;

    private readonly ShadowMap still = new(ShadowMap.RoomSize);
    private readonly ShadowMap map = new(ShadowMap.RoomSize);
    private readonly ShadowCasters casters = new();
    private readonly ShadowBatch stillBatch = new();
    private readonly ShadowBatch movingBatch = new();

    /// <summary>The map that the receiving programs read.</summary>
    public ShadowMap Map => map;

    public bool Loaded => map.Loaded && still.Loaded;

    /// <summary>Makes both layers; once, when a frame first draws shadows.</summary>
    public void Load()
    {
        still.Load();
        map.Load();
    }

    /// <summary>Sorts the frame's casters and says what of the map to draw again (the bare bench does this before its timed drawing).</summary>
    public ShadowRedraw Plan(List<MeshRenderer> renderers, Vector3 lightDirectionGl)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var (center, radius) = r.WorldBounds;
            var c = GlSpace.Point(center);
            min = Vector3.Min(min, c - new Vector3(radius));
            max = Vector3.Max(max, c + new Vector3(radius));
        }

        var low = new Vector3(MathF.Floor(min.X / BoxStep), MathF.Floor(min.Y / BoxStep), MathF.Floor(min.Z / BoxStep)) * BoxStep;
        var high = new Vector3(MathF.Ceiling(max.X / BoxStep), MathF.Ceiling(max.Y / BoxStep), MathF.Ceiling(max.Z / BoxStep)) * BoxStep;
        return casters.Update(renderers, lightDirectionGl, low, high);
    }

    /// <summary>Draws what <see cref="Plan"/> found changed; before the frame's own pass, since it draws into framebuffers of its own.</summary>
    public void Draw(ShadowRedraw redraw, Vector3 lightDirectionGl, int width, int height)
    {
        if (redraw == ShadowRedraw.None)
        {
            return;
        }

        if (redraw == ShadowRedraw.All)
        {
            casters.Box(out var min, out var max);
            still.Begin(lightDirectionGl, min, max);
            stillBatch.Draw(still, casters.Still);
            still.End(width, height);
        }

        map.BeginOver(still);
        movingBatch.Draw(map, casters.Moving);
        map.End(width, height);
    }

    public void Dispose()
    {
        still.Dispose();
        map.Dispose();
        stillBatch.Dispose();
        movingBatch.Dispose();
    }
}
