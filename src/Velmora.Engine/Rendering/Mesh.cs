using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Triangles with a normal and a texture coordinate per vertex (and optionally a colour). Front faces wind
/// clockwise as seen from the front in our left-handed space, so Cross(b − a, c − a) points out of the surface.
/// Texture coordinate (0, 0) is the bottom-left corner of a picture.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>Vertices a mesh may have: the backends index with 16-bit numbers.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
        {
            throw new ArgumentException($"Mesh \"{name}\": every vertex needs one normal, one uv and (if any) one colour.");
        }

        if (vertices.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh \"{name}\" has {vertices.Length} vertices; at most {MaxVertices} are allowed.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh \"{name}\": {indices.Length} indices do not make whole triangles.");
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh \"{name}\": index {i} is outside its {vertices.Length} vertices.");
            }
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        ComputeBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied into the material colour; null means white.</summary>
    public Color[]? Colors { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Centre of the axis-aligned box around the vertices, in the mesh's own space.</summary>
    public Vector3 BoundsCenter { get; private set; }

    public Vector3 BoundsSize { get; private set; }

    /// <summary>Bumped when the vertex data is edited in place, so a backend uploads it again.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        ComputeBounds();
        Version++;
    }

    public override string ToString() => Name;

    private void ComputeBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsCenter = Vector3.Zero;
            BoundsSize = Vector3.Zero;
            return;
        }

        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsCenter = (min + max) * 0.5f;
        BoundsSize = max - min;
    }
}
