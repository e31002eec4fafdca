using System.Numerics;
using Velmora.Engine.Rendering;
using EngineMesh = Velmora.Engine.Rendering.Mesh;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>What a frame must draw again of a shadow map kept in two layers.</summary>
internal enum ShadowRedraw
{
    /// <summary>Nothing moved: the map stays as it is.</summary>
    None,

    /// <summary>Only casters that are moving changed: they are drawn again over the still layer.</summary>
    Moving,

    /// <summary>The still layer changed too (a caster settled or started off, one came or went, the box or the light changed).</summary>
    All,
}

/// <summary>
/// The casters of a shadow map as last drawn, each one's mesh, the mesh's version and where it stood, sorted into
/// those that keep still (drawn once into a layer of their own) and those that move (drawn again over a copy of it
/// whenever one of them moved). Most frames nothing in a room moves; in the others a few things do.
/// </summary>
internal sealed class ShadowCasters
{
    /// <summary>
    /// Frames a caster keeps its place before it counts as still the first time; it counts as moving again at its
    /// first move. Each time it wakes so, it must keep still twice as long as before (up to <see cref="MaxSettleFrames"/>):
    /// a still caster that moves again draws the whole still layer twice, and things that walk and pause (spiders, a
    /// robot) would otherwise do that every few frames.
    /// </summary>
    public const int SettleFrames = 30;

    /// <summary>The longest a caster that keeps waking must keep still before it counts as still again.</summary>
    public const int MaxSettleFrames = SettleFrames << 4;

    private readonly Dictionary<MeshRenderer, Entry> entries = [];
    private readonly List<MeshRenderer> still = [];
    private readonly List<MeshRenderer> moving = [];
    private readonly List<MeshRenderer> gone = [];
    private readonly List<(MeshRenderer Renderer, Entry Entry)> seen = [];
    private long lastJoined = -SettleFrames;
    private Vector3 light;
    private Vector3 boxMin;
    private Vector3 boxMax;
    private bool known;
    private long frame;

    /// <summary>The casters that keep still, as of the last update.</summary>
    public IReadOnlyList<MeshRenderer> Still => still;

    /// <summary>The casters that move, as of the last update.</summary>
    public IReadOnlyList<MeshRenderer> Moving => moving;

    /// <summary>The map's box as of the last update, in GL space.</summary>
    public void Box(out Vector3 min, out Vector3 max) => (min, max) = (boxMin, boxMax);

    /// <summary>Takes the frame's casters, the light and the map's box, and says what of the map to draw again.</summary>
    public ShadowRedraw Update(List<MeshRenderer> casters, Vector3 lightDirectionGl, Vector3 min, Vector3 max)
    {
        frame++;
        var stillChanged = !known || light != lightDirectionGl || boxMin != min || boxMax != max;
        var movingChanged = false;
        still.Clear();
        moving.Clear();
        seen.Clear();
        foreach (var r in casters)
        {
            var mesh = r.CastMesh!;
            var model = r.WorldMatrix;
            if (!entries.TryGetValue(r, out var e))
            {
                e = new Entry { Mesh = mesh, Version = mesh.Version, Model = model };
                entries.Add(r, e);
                movingChanged = true;
            }
            else if (ReferenceEquals(e.Mesh, mesh) && e.Version == mesh.Version && e.Model == model)
            {
                e.Unchanged++;
            }
            else
            {
                (e.Mesh, e.Version, e.Model, e.Unchanged) = (mesh, mesh.Version, model, 0);
                stillChanged |= e.Still;
                movingChanged |= !e.Still;
                if (e.Still)
                {
                    e.SettleAfter = Math.Min(e.SettleAfter * 2, MaxSettleFrames);
                    e.Still = false;
                }
            }

            e.Seen = frame;
            seen.Add((r, e));
        }

        if (entries.Count > casters.Count)
        {
            // Some went (destroyed, hidden, turned see-through): a still one leaves a hole in the still layer.
            foreach (var (r, e) in entries)
            {
                if (e.Seen != frame)
                {
                    gone.Add(r);
                    stillChanged |= e.Still;
                    movingChanged |= !e.Still;
                }
            }

            foreach (var r in gone)
            {
                entries.Remove(r);
            }

            gone.Clear();
        }

        // Casters that have kept still long enough join the still layer together: when it is drawn again anyway, or
        // when it was last drawn for that a while ago. A wall of cushions coming to rest one by one draws it a few
        // times, not once per cushion.
        var joinNow = stillChanged || frame - lastJoined >= SettleFrames;
        foreach (var (r, e) in seen)
        {
            if (joinNow && !e.Still && e.Unchanged >= e.SettleAfter)
            {
                e.Still = true;
                stillChanged = true;
                lastJoined = frame;
            }

            (e.Still ? still : moving).Add(r);
        }

        (light, boxMin, boxMax, known) = (lightDirectionGl, min, max, true);
        return stillChanged ? ShadowRedraw.All : movingChanged ? ShadowRedraw.Moving : ShadowRedraw.None;
    }

    private sealed class Entry
    {
        public EngineMesh? Mesh;
        public int Version;
        public Matrix4x4 Model;
        public int Unchanged;
        public int SettleAfter = SettleFrames;
        public bool Still;
        public long Seen;
    }
}
