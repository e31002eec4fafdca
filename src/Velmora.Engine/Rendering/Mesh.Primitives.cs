using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>The primitive shapes the rooms are built from, each centred on its origin.</summary>
public sealed partial class Mesh
{
    /// <summary>A box with one quad (and its own normal) per face.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var data = new MeshData();
        var h = size * 0.5f;
        // Each face by its normal and the up axis seen from in front of it; right = Cross(normal, up).
        ReadOnlySpan<(Vector3 Normal, Vector3 Up)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
        ];
        foreach (var (n, up) in faces)
        {
            var right = Vector3.Cross(n, up);
            var c = n * h;
            var r = right * h;
            var u = up * h;
            var first = data.VertexCount;
            data.AddVertex(c - r - u, n, new Vector2(0f, 0f));
            data.AddVertex(c + r - u, n, new Vector2(1f, 0f));
            data.AddVertex(c + r + u, n, new Vector2(1f, 1f));
            data.AddVertex(c - r + u, n, new Vector2(0f, 1f));
            data.AddQuad(first, first + 1, first + 2, first + 3);
        }

        return data.ToMesh(name);
    }

    public static Mesh Box(float size = 1f, string name = "Box") => Box(new Vector3(size), name);

    /// <summary>A latitude–longitude sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere")
    {
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 2, nameof(rings));
        var data = new MeshData();
        data.AddGrid(segments, rings, (i, j) =>
        {
            var n = SphereNormal(i, segments, -90f + (180f * j / rings));
            return (n * radius, n, new Vector2((float)i / segments, (float)j / rings));
        });
        return data.ToMesh(name);
    }

    /// <summary>An upright cylinder with closed ends.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, string name = "Cylinder")
    {
        RequireAtLeast(segments, 3, nameof(segments));
        var data = new MeshData();
        var half = height * 0.5f;
        data.AddGrid(segments, 1, (i, j) =>
        {
            var n = SphereNormal(i, segments, 0f);
            return (new Vector3(n.X * radius, j == 0 ? -half : half, n.Z * radius), n, new Vector2((float)i / segments, j));
        });
        AddDisc(data, radius, half, Vector3.UnitY, segments);
        AddDisc(data, radius, -half, -Vector3.UnitY, segments);
        return data.ToMesh(name);
    }

    /// <summary>An upright capsule; the height includes both rounded ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8, string name = "Capsule")
    {
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(capRings, 1, nameof(capRings));
        var data = new MeshData();
        var straight = MathF.Max(height - (2f * radius), 0f) * 0.5f;
        var total = (2f * straight) + (2f * radius);
        // Rows 0..capRings are the lower cap up to its equator, the rest the upper cap; the band between the
        // two equators is the straight part.
        data.AddGrid(segments, (2 * capRings) + 1, (i, j) =>
        {
            var upper = j > capRings;
            var latitude = upper ? 90f * (j - capRings - 1) / capRings : -90f + (90f * j / capRings);
            var n = SphereNormal(i, segments, latitude);
            var p = (n * radius) + new Vector3(0f, upper ? straight : -straight, 0f);
            return (p, n, new Vector2((float)i / segments, (p.Y / total) + 0.5f));
        });
        return data.ToMesh(name);
    }

    /// <summary>A flat square on the x–z plane facing up, split into segments × segments cells.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int segments = 1, string name = "Plane")
    {
        RequireAtLeast(segments, 1, nameof(segments));
        var data = new MeshData();
        data.AddGrid(segments, segments, (i, j) =>
        {
            var u = (float)i / segments;
            var v = (float)j / segments;
            return (new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
        });
        return data.ToMesh(name);
    }

    /// <summary>A rectangle on the x–y plane facing −z, so a camera looking along +z sees its front.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var data = new MeshData();
        var n = -Vector3.UnitZ;
        var w = width * 0.5f;
        var h = height * 0.5f;
        data.AddVertex(new Vector3(-w, -h, 0f), n, new Vector2(0f, 0f));
        data.AddVertex(new Vector3(w, -h, 0f), n, new Vector2(1f, 0f));
        data.AddVertex(new Vector3(w, h, 0f), n, new Vector2(1f, 1f));
        data.AddVertex(new Vector3(-w, h, 0f), n, new Vector2(0f, 1f));
        data.AddQuad(0, 1, 2, 3);
        return data.ToMesh(name);
    }

    /// <summary>A ring (torus) lying on the x–z plane around the y axis.</summary>
    public static Mesh Torus(float radius = 0.5f, float tubeRadius = 0.1f, int segments = 32, int tubeSegments = 12, string name = "Torus")
    {
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(tubeSegments, 3, nameof(tubeSegments));
        var data = new MeshData();
        data.AddGrid(segments, tubeSegments, (i, j) =>
        {
            var around = SphereNormal(i, segments, 0f);
            var tube = 2f * MathF.PI * j / tubeSegments;
            var n = (around * MathF.Cos(tube)) + (Vector3.UnitY * MathF.Sin(tube));
            return ((around * radius) + (n * tubeRadius), n, new Vector2((float)i / segments, (float)j / tubeSegments));
        });
        return data.ToMesh(name);
    }

    /// <summary>The unit direction at longitude step i of a ring and a latitude in degrees.</summary>
    private static Vector3 SphereNormal(int i, int segments, float latitudeDegrees)
    {
        // Longitude starts at −z (the side a default camera sees) and runs towards +x.
        var longitude = (2f * MathF.PI * i / segments) - (MathF.PI / 2f);
        var lat = latitudeDegrees * Mathematics.Mathf.Deg2Rad;
        return new Vector3(MathF.Cos(lat) * MathF.Cos(longitude), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(longitude));
    }

    private static void AddDisc(MeshData data, float radius, float y, Vector3 normal, int segments)
    {
        var centre = data.VertexCount;
        data.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var d = SphereNormal(i, segments, 0f);
            data.AddVertex(new Vector3(d.X * radius, y, d.Z * radius), normal, new Vector2(0.5f + (d.X * 0.5f), 0.5f + (d.Z * 0.5f)));
        }

        for (var i = 0; i < segments; i++)
        {
            data.AddTriangle(centre, centre + 1 + i, centre + 2 + i);
        }
    }

    private static void RequireAtLeast(int value, int min, string name)
    {
        if (value < min)
        {
            throw new ArgumentOutOfRangeException(name, value, $"A mesh needs at least {min} {name}.");
        }
    }
}
