using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>Growing vertex and index lists from which shapes are made: the primitives and the rooms' own.</summary>
public sealed class MeshData
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
    }

    /// <summary>
    /// Adds a triangle wound so that its front faces the way its vertex normals point; a triangle with no
    /// area (the cells at a sphere's poles) is left out.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A surface of columns × rows cells from a function of the vertex grid position (both ends included).</summary>
    public void AddGrid(int columns, int rows, Func<int, int, (Vector3 Position, Vector3 Normal, Vector2 Uv)> vertexAt)
    {
        var first = VertexCount;
        for (var j = 0; j <= rows; j++)
        {
            for (var i = 0; i <= columns; i++)
            {
                var (p, n, uv) = vertexAt(i, j);
                AddVertex(p, n, uv);
            }
        }

        var stride = columns + 1;
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var a = first + (j * stride) + i;
                AddQuad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
    }

    public Mesh ToMesh(string name) => new(name, [.. vertices], [.. normals], [.. uvs], [.. indices]);
}
