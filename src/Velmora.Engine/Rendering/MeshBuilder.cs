using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Joins posed copies of meshes into one mesh, so a piece of furniture made of many parts is one draw.
/// Parts may carry their own colour, which is multiplied into the material's.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];
    private bool hasColors;

    public int VertexCount => vertices.Count;

    /// <summary>Adds a copy of a mesh moved by a transform (System.Numerics row-vector convention).</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        if (vertices.Count + mesh.VertexCount > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"Adding \"{mesh.Name}\" would pass {Mesh.MaxVertices} vertices.");
        }

        // Normals go through the inverse transpose so that non-uniform scale keeps them perpendicular.
        if (!Matrix4x4.Invert(transform, out var inverse))
        {
            throw new ArgumentException($"The transform for \"{mesh.Name}\" squashes it flat.", nameof(transform));
        }

        var normalMatrix = Matrix4x4.Transpose(inverse);
        var first = vertices.Count;
        var tint = color ?? Color.White;
        hasColors |= color is not null || mesh.Colors is not null;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            uvs.Add(mesh.Uvs[i]);
            colors.Add(mesh.Colors is null ? tint : Multiply(mesh.Colors[i], tint));
        }

        // A mirroring transform turns the triangles inside out; swap two corners to keep fronts outside.
        var mirrored = transform.GetDeterminant() < 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            indices.Add(first + mesh.Indices[t]);
            indices.Add(first + mesh.Indices[t + (mirrored ? 2 : 1)]);
            indices.Add(first + mesh.Indices[t + (mirrored ? 1 : 2)]);
        }

        return this;
    }

    /// <summary>Adds a copy of a mesh at a local pose: scaled, then rotated, then moved.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? color = null) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    public MeshBuilder Add(Mesh mesh, Vector3 position, Color? color = null) => Add(mesh, Matrix4x4.CreateTranslation(position), color);

    public Mesh Build(string name) =>
        new(name, [.. vertices], [.. normals], [.. uvs], [.. indices], hasColors ? [.. colors] : null);

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
