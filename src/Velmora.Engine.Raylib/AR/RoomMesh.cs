using System.Numerics;
using Raylib_cs;
using Velmora.Engine.AR;
using Velmora.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.AR;

/// <summary>
/// The real room as one mesh with its light baked into the vertex colours: soft ambient light, the
/// daylight that spreads from the window, and the sunlit patch that falls through it (traced against the
/// room's boxes once, when the mesh is built). Faces are cut into small quads so the light varies smoothly.
/// </summary>
internal static unsafe class RoomMesh
{
    private const float QuadSize = 0.15f;
    private const float Ambient = 0.5f;
    private const float SkyFromAbove = 0.12f;
    private const float WindowGlow = 1.1f;
    private const float Sunlight = 0.6f;

    private static readonly Vector3 AmbientTint = new(1f, 0.97f, 0.93f);
    private static readonly Vector3 WindowTint = new(0.94f, 0.97f, 1f);
    private static readonly Vector3 SunTint = new(1f, 0.9f, 0.72f);

    public static Mesh Build(RealRoom room)
    {
        var window = FindWindow(room);
        var vertices = new List<Vector3>();
        var colors = new List<Vector4>();
        for (var b = 0; b < room.Boxes.Count; b++)
        {
            var box = room.Boxes[b];
            for (var face = 0; face < 6; face++)
            {
                AddFace(room, box, face, window, vertices, colors);
            }
        }

        var mesh = new Mesh(vertices.Count, vertices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        // The default shader reads texture coordinates; all zero samples its white texture.
        mesh.AllocTexCoords();
        for (var i = 0; i < vertices.Count; i++)
        {
            var p = GlSpace.Point(vertices[i]);
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            var c = colors[i];
            mesh.Colors[(i * 4) + 0] = ToByte(c.X);
            mesh.Colors[(i * 4) + 1] = ToByte(c.Y);
            mesh.Colors[(i * 4) + 2] = ToByte(c.Z);
            mesh.Colors[(i * 4) + 3] = 255;
            mesh.TexCoords[(i * 2) + 0] = 0f;
            mesh.TexCoords[(i * 2) + 1] = 0f;
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }

    private readonly record struct Window(int Box, Vector3 Center, Vector3 Normal, bool Exists);

    /// <summary>The glowing box is the daylight outside; it faces the room along its thinnest axis.</summary>
    private static Window FindWindow(RealRoom room)
    {
        for (var i = 0; i < room.Boxes.Count; i++)
        {
            var box = room.Boxes[i];
            if (box.Glows)
            {
                var size = box.Size;
                var axis = size.X < size.Y && size.X < size.Z ? Vector3.UnitX : size.Y < size.Z ? Vector3.UnitY : Vector3.UnitZ;
                // Inward is toward the room's centre.
                var normal = Vector3.Dot(axis, -box.Center) > 0f ? axis : -axis;
                return new Window(i, box.Center, normal, true);
            }
        }

        return default;
    }

    private static void AddFace(RealRoom room, in RoomBox box, int face, in Window window, List<Vector3> vertices, List<Vector4> colors)
    {
        // Face axes: the normal's axis and two in-plane axes u, v.
        var axis = face / 2;
        var positive = face % 2 == 1;
        var normal = default(Vector3);
        normal[axis] = positive ? 1f : -1f;
        var uAxis = (axis + 1) % 3;
        var vAxis = (axis + 2) % 3;
        var size = box.Size;
        var uCount = Math.Max(1, (int)MathF.Ceiling(size[uAxis] / QuadSize));
        var vCount = Math.Max(1, (int)MathF.Ceiling(size[vAxis] / QuadSize));

        var grid = new Vector3[(uCount + 1) * (vCount + 1)];
        var light = new Vector4[grid.Length];
        for (var v = 0; v <= vCount; v++)
        {
            for (var u = 0; u <= uCount; u++)
            {
                var p = default(Vector3);
                p[axis] = positive ? box.Max[axis] : box.Min[axis];
                p[uAxis] = box.Min[uAxis] + (size[uAxis] * u / uCount);
                p[vAxis] = box.Min[vAxis] + (size[vAxis] * v / vCount);
                var index = (v * (uCount + 1)) + u;
                grid[index] = p;
                light[index] = Shade(room, box, p, normal, window);
            }
        }

        // Wind each triangle counter-clockwise as seen from outside, in OpenGL space.
        var a0 = GlSpace.Point(grid[0]);
        var a1 = GlSpace.Point(grid[1]);
        var a2 = GlSpace.Point(grid[uCount + 1]);
        var flip = Vector3.Dot(Vector3.Cross(a1 - a0, a2 - a0), GlSpace.Direction(normal)) < 0f;
        for (var v = 0; v < vCount; v++)
        {
            for (var u = 0; u < uCount; u++)
            {
                var i00 = (v * (uCount + 1)) + u;
                var i10 = i00 + 1;
                var i01 = i00 + uCount + 1;
                var i11 = i01 + 1;
                AddTriangle(grid, light, i00, i10, i11, flip, vertices, colors);
                AddTriangle(grid, light, i00, i11, i01, flip, vertices, colors);
            }
        }
    }

    private static void AddTriangle(Vector3[] grid, Vector4[] light, int a, int b, int c, bool flip, List<Vector3> vertices, List<Vector4> colors)
    {
        if (flip)
        {
            (b, c) = (c, b);
        }

        vertices.Add(grid[a]);
        vertices.Add(grid[b]);
        vertices.Add(grid[c]);
        colors.Add(light[a]);
        colors.Add(light[b]);
        colors.Add(light[c]);
    }

    private static Vector4 Shade(RealRoom room, in RoomBox box, Vector3 p, Vector3 normal, in Window window)
    {
        var baseColor = new Vector3(box.Color.R, box.Color.G, box.Color.B);
        if (box.Glows)
        {
            // The sky brightens toward the horizon.
            var t = Math.Clamp((p.Y - box.Min.Y) / MathF.Max(box.Size.Y, 1e-3f), 0f, 1f);
            var sky = Vector3.Lerp(new Vector3(0.93f, 0.96f, 1f), baseColor * 0.85f, t);
            return new Vector4(sky, 1f);
        }

        var light = AmbientTint * (Ambient + (SkyFromAbove * ((normal.Y * 0.5f) + 0.5f)));
        if (window.Exists)
        {
            var toWindow = window.Center - p;
            var distance = toWindow.Length();
            var l = toWindow / MathF.Max(distance, 1e-3f);
            var facing = MathF.Max(0f, Vector3.Dot(normal, l)) * MathF.Max(0f, Vector3.Dot(-l, window.Normal));
            light += WindowTint * (WindowGlow * facing / (1f + (0.35f * distance * distance)));

            var towardSun = -room.DaylightDirection;
            var sunFacing = Vector3.Dot(normal, towardSun);
            if (sunFacing > 0f && room.RayCast(p + (normal * 0.01f), towardSun, 20f, out var hit) && hit.Box == window.Box)
            {
                light += SunTint * (Sunlight * sunFacing);
            }
        }

        return new Vector4(baseColor * light, 1f);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    internal static void Unload(Mesh mesh) => UnloadMesh(mesh);
}
