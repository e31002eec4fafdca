using System.Numerics;
using Velmora.Engine.Rendering;
using EngineMesh = Velmora.Engine.Rendering.Mesh;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The casters of a shadow map as it was last drawn: each one's mesh, the mesh's version and where it stood, and
/// the light. Most frames nothing in a room moves, and the map then stays as it is.
/// </summary>
internal sealed class ShadowCasters
{
    private readonly List<(EngineMesh Mesh, int Version, Matrix4x4 Model)> drawn = [];
    private Vector3 light;
    private bool known;

    /// <summary>Whether the casters (in the scene's order) or the light differ from the last drawn; if so they are taken as drawn now.</summary>
    public bool Changed(List<MeshRenderer> casters, Vector3 lightDirectionGl)
    {
        var same = known && light == lightDirectionGl && drawn.Count == casters.Count;
        for (var i = 0; same && i < casters.Count; i++)
        {
            var (mesh, version, model) = drawn[i];
            var r = casters[i];
            same = ReferenceEquals(mesh, r.Mesh) && version == mesh.Version && model == r.WorldMatrix;
        }

        if (same)
        {
            return false;
        }

        drawn.Clear();
        foreach (var r in casters)
        {
            drawn.Add((r.Mesh!, r.Mesh!.Version, r.WorldMatrix));
        }

        light = lightDirectionGl;
        known = true;
        return true;
    }
}
