/*
 * Checks the built-in primitives and the mesh builder by recomputing geometry from vertices and
 * indices. The theories name a shape by a string, which Make turns into a mesh of fixed
 * dimensions; the counts and sizes in Primitives belong to those dimensions and must change with
 * them. The common rule is winding: the cross product of a triangle's edges, taken in index order,
 * points to its front. AssertFrontsFollowNormals holds primitives and built meshes alike to that
 * rule.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Shapes that go round repeat their seam column, so 24 segments need 25 columns. The sphere
    /// has 25 × 17 = 425 vertices, and 24 × 16 × 2 = 768 triangles less 24 at each pole, where a
    /// quad shrinks to one triangle: 720. The torus closes both ways, giving 33 × 13 = 429
    /// vertices; its width is 2 × (0.5 + 0.1) = 1.2.
    /// </summary>
    public static TheoryData<string, int, int, Vector3> Primitives => new()
    {
        // kind, vertices, triangles, size of the bounds
        { "Box", 24, 12, new Vector3(2f, 1f, 0.5f) },
        { "Sphere", 25 * 17, (24 * 16 * 2) - (2 * 24), new Vector3(1f) },
        { "Cylinder", (25 * 2) + (2 * 26), (24 * 2) + (2 * 24), new Vector3(0.6f, 1.5f, 0.6f) },
        { "Capsule", 25 * 18, (24 * 17 * 2) - (2 * 24), new Vector3(0.5f, 2f, 0.5f) },
        { "Plane", 9, 8, new Vector3(3f, 0f, 2f) },
        { "Quad", 4, 2, new Vector3(1.5f, 0.5f, 0f) },
        { "Torus", 33 * 13, 32 * 12 * 2, new Vector3(1.2f, 0.2f, 1.2f) },
    };

    public static TheoryData<string> Kinds => ["Box", "Sphere", "Cylinder", "Capsule", "Plane", "Quad", "Torus"];

    /// <summary>
    /// Plane and Quad are left out because a flat sheet has no inside to point away from.
    /// </summary>
    public static TheoryData<string> Closed => ["Box", "Sphere", "Cylinder", "Capsule", "Torus"];

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_the_expected_vertices_triangles_and_size(string kind, int vertices, int triangles, Vector3 size)
    {
        var mesh = Make(kind);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        // The round shapes use segment counts divisible by four, which puts vertices on both the x
        // and z axes, so the bounds reach the full diameter.
        AssertNear(size, mesh.BoundsSize);
        AssertNear(Vector3.Zero, mesh.BoundsCenter);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Normals_are_unit_length_and_every_front_faces_along_them(string kind)
    {
        var mesh = Make(kind);

        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"uv {uv}"));
        AssertFrontsFollowNormals(mesh);
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_shapes_have_their_normals_pointing_outwards(string kind)
    {
        var mesh = Make(kind);

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            // The torus bulges out from the circle through its tube; the others from their centre.
            var inside = kind == "Torus" ? Vector3.Normalize(p with { Y = 0f }) * 0.5f : Vector3.Zero;
            // For the torus, inside is the nearest point on the tube's centre circle, and its 0.5
            // has to match the radius in Make. At p = (0.4, 0, 0) the offset is (-0.1, 0, 0), so a
            // normal towards the axis counts as outward there.
            Assert.True(Vector3.Dot(mesh.Normals[i], p - inside) > 0f, $"{kind} vertex {i} at {p} has normal {mesh.Normals[i]}");
        }
    }

    [Fact]
    public void Flat_primitives_face_the_way_they_are_seen()
    {
        // The plane is a floor seen from above; the quad faces a camera looking along +z.
        Assert.All(Mesh.Plane().Normals, n => AssertNear(Vector3.UnitY, n));
        Assert.All(Mesh.Quad().Normals, n => AssertNear(-Vector3.UnitZ, n));
    }

    [Fact]
    public void A_builder_joins_posed_and_tinted_parts_into_one_mesh()
    {
        var box = Mesh.Box();
        var mesh = new MeshBuilder()
            .Add(box, new Vector3(0f, 0.5f, 0f))
            .Add(box, new Vector3(2f, 1f, 0f), Rotation.Euler(0f, 45f, 0f), new Vector3(1f, 2f, 1f), Color.Red)
            .Build("Two boxes");

        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(24, mesh.TriangleCount);
        // Parts are appended in order: vertices 0 to 23 are the first box, which gets white for
        // lack of a tint, and 24 starts the red one.
        Assert.Equal(Color.White, mesh.Colors![0]);
        Assert.Equal(Color.Red, mesh.Colors[24]);
        // The second box is doubled in height about its centre at y = 1, so its top is at 1 + 0.5
        // × 2 = 2.
        Assert.Equal(2f, mesh.Vertices.Skip(24).Max(v => v.Y), 4);
        AssertFrontsFollowNormals(mesh);
    }

    [Fact]
    public void A_mirrored_part_keeps_its_fronts_outside()
    {
        // A negative scale on one axis reverses the turning sense of each triangle, so the builder
        // has to swap the corner order for the fronts to stay outside.
        var mesh = new MeshBuilder().Add(Mesh.Box(), Vector3.Zero, Quaternion.Identity, new Vector3(-1f, 1f, 1f)).Build("Mirrored");

        AssertFrontsFollowNormals(mesh);
        // The box is centred on the origin, so a vertex's position doubles as its outward
        // direction.
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0f);
        }
    }

    [Fact]
    public void Stretched_parts_keep_their_normals_square_to_their_faces()
    {
        var mesh = new MeshBuilder().Add(Mesh.Box(), Vector3.Zero, Rotation.Euler(0f, 30f, 0f), new Vector3(3f, 1f, 0.5f)).Build("Plank");

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            // The face direction comes from the posed corners alone. The stored normal can match
            // it exactly because a box shares no vertex between faces.
            var face = Vector3.Normalize(Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a));
            AssertNear(face, mesh.Normals[mesh.Indices[t]]);
        }
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_vertices()
    {
        // With a single vertex, index 0 is valid and 1 is the first past the end.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }

    private static Mesh Make(string kind) => kind switch
    {
        "Box" => Mesh.Box(new Vector3(2f, 1f, 0.5f)),
        "Sphere" => Mesh.Sphere(0.5f, 24, 16),
        "Cylinder" => Mesh.Cylinder(0.3f, 1.5f, 24),
        "Capsule" => Mesh.Capsule(0.25f, 2f, 24, 8),
        "Plane" => Mesh.Plane(3f, 2f, 2),
        "Quad" => Mesh.Quad(1.5f, 0.5f),
        "Torus" => Mesh.Torus(0.5f, 0.1f, 32, 12),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Cross(b − a, c − a) of every triangle points the way its vertex normals do.</summary>
    private static void AssertFrontsFollowNormals(Mesh mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // Corner normals of a curved shape differ from the flat face's direction, so their sum
            // is compared by sign only. A triangle without area gives 0 and fails.
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{mesh.Name} triangle {t / 3} winds against its normals");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
