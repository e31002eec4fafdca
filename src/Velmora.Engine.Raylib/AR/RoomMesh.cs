using System.Numerics;
using Raylib_cs;
using Velmora.Engine.AR;
using Velmora.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.AR;

/// <summary>
/// The real room as one static mesh of a quad per visible box face, and its light as samples in a small
/// texture: soft ambient light, the daylight that spreads from the window, and the sunlit patch that falls
/// through it (traced against the room's boxes once, when the room is built). The light is sampled on a grid
/// of <see cref="SampleSpacing"/> over each face, and the room program interpolates the samples across each
/// grid cell as two triangles, so the picture is the one a mesh of that grid with the light in its vertex
/// colours would give, at the cost of four vertices a face. Floor and walls show their finish (wood grain,
/// plaster) from <see cref="RoomFinishes"/>' small texture: each vertex carries where it falls on it and, in its
/// colour, which of the two patterns applies (red the wood, green the plaster, neither for the plain boxes). The
/// furniture also comes as a second, plain mesh of whole boxes for the key light's shadow map: the room's walls,
/// floor and ceiling cast no shadow, or the light from the window would never reach the floor.
/// </summary>
internal static unsafe class RoomMesh
{
    private const float SampleSpacing = 0.15f;
    private const float Ambient = 0.5f;
    private const float SkyFromAbove = 0.12f;
    private const float WindowGlow = 1.1f;
    private const float Sunlight = 0.6f;

    // Width of the light texture; faces are packed into rows of it.
    private const int AtlasWidth = 256;

    // How far in front of a face its coverage is probed, and how far in from its edges.
    private const float Probe = 1e-3f;

    private static readonly Vector3 AmbientTint = new(1f, 0.97f, 0.93f);
    private static readonly Vector3 WindowTint = new(0.94f, 0.97f, 1f);
    private static readonly Vector3 SunTint = new(1f, 0.9f, 0.72f);

    // Boxes flatter than this (the rug and its weave, a throw) would only shadow what they lie on.
    private const float FlatCaster = 0.02f;

    /// <summary>
    /// The room's mesh, its light texture and its finishes' texture, uploaded, and the furniture that casts with its
    /// GL-space bounds.
    /// </summary>
    public readonly record struct Gpu(Mesh Mesh, Texture2D Light, Texture2D Finishes, Mesh Casters, Vector3 CastersMin, Vector3 CastersMax);

    /// <summary>The room's quads and light samples, made without the GPU (on any thread).</summary>
    public sealed class Baked
    {
        public required float[] Vertices { get; init; }

        public required float[] TexCoords { get; init; }

        /// <summary>Where each vertex falls on the finishes' texture.</summary>
        public required float[] FinishCoords { get; init; }

        /// <summary>Each vertex's finish as a colour: red the wood, green the plaster.</summary>
        public required byte[] FinishColors { get; init; }

        public required byte[] FinishTexels { get; init; }

        /// <summary>How many levels <see cref="FinishTexels"/> holds, the full one first.</summary>
        public required int FinishLevels { get; init; }

        public required ushort[] Indices { get; init; }

        public required byte[] Texels { get; init; }

        public required int AtlasHeight { get; init; }

        /// <summary>The casting furniture's boxes: eight corners each, in GL space.</summary>
        public required float[] CasterVertices { get; init; }

        public required ushort[] CasterIndices { get; init; }
    }

    public static Gpu Build(RealRoom room) => Upload(Bake(room));

    public static Baked Bake(RealRoom room)
    {
        var window = FindWindow(room);
        var faces = VisibleFaces(room);
        // Small faces first and the big walls and floor last: what stands in the room then hides what is
        // behind it before that is shaded.
        faces.Sort(static (a, b) => a.Area.CompareTo(b.Area));

        // Each face takes a rectangle of the texture: its grid of samples and one spare column and row, so the
        // program's reads at the far edge (where their weight is zero) stay inside the rectangle.
        var rectangles = new (int X, int Y)[faces.Count];
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < faces.Count; i++)
        {
            var (w, h) = (faces[i].UCount + 2, faces[i].VCount + 2);
            if (x + w > AtlasWidth)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }

            rectangles[i] = (x, y);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }

        var atlasHeight = y + rowHeight;
        var texels = new byte[AtlasWidth * atlasHeight * 4];
        // The faces' samples do not depend on each other: trace them side by side.
        Parallel.For(0, faces.Count, i =>
        {
            var face = faces[i];
            var (ox, oy) = rectangles[i];
            for (var v = 0; v <= face.VCount + 1; v++)
            {
                for (var u = 0; u <= face.UCount + 1; u++)
                {
                    var sample = Shade(room, face.Box, face.Point(Math.Min(u, face.UCount), Math.Min(v, face.VCount)), face.Normal, window);
                    var o = (((oy + v) * AtlasWidth) + ox + u) * 4;
                    texels[o + 0] = ToByte(sample.X);
                    texels[o + 1] = ToByte(sample.Y);
                    texels[o + 2] = ToByte(sample.Z);
                    texels[o + 3] = 255;
                }
            }
        });

        var casters = Casters(room);
        var baked = new Baked
        {
            Vertices = new float[faces.Count * 4 * 3],
            TexCoords = new float[faces.Count * 4 * 2],
            FinishCoords = new float[faces.Count * 4 * 2],
            FinishColors = new byte[faces.Count * 4 * 4],
            FinishTexels = RoomFinishes.WithSmallerLevels(RoomFinishes.Texels(), out var finishLevels),
            FinishLevels = finishLevels,
            Indices = new ushort[faces.Count * 6],
            Texels = texels,
            AtlasHeight = atlasHeight,
            CasterVertices = new float[casters.Count * 8 * 3],
            CasterIndices = new ushort[casters.Count * 36],
        };
        for (var i = 0; i < casters.Count; i++)
        {
            AddBox(baked, i, casters[i]);
        }

        for (var i = 0; i < faces.Count; i++)
        {
            AddQuad(baked, i, faces[i], rectangles[i].X, rectangles[i].Y);
        }

        return baked;
    }

    /// <summary>Uploads a baked room; on the window's thread.</summary>
    public static Gpu Upload(Baked baked)
    {
        var mesh = new Mesh(baked.Vertices.Length / 3, baked.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocColors();
        mesh.AllocIndices();
        baked.Vertices.CopyTo(new Span<float>(mesh.Vertices, baked.Vertices.Length));
        baked.TexCoords.CopyTo(new Span<float>(mesh.TexCoords, baked.TexCoords.Length));
        baked.FinishCoords.CopyTo(new Span<float>(mesh.TexCoords2, baked.FinishCoords.Length));
        baked.FinishColors.CopyTo(new Span<byte>(mesh.Colors, baked.FinishColors.Length));
        baked.Indices.CopyTo(new Span<ushort>(mesh.Indices, baked.Indices.Length));
        UploadMesh(ref mesh, false);
        var casters = new Mesh(baked.CasterVertices.Length / 3, baked.CasterIndices.Length / 3);
        if (casters.VertexCount > 0)
        {
            casters.AllocVertices();
            casters.AllocIndices();
            baked.CasterVertices.CopyTo(new Span<float>(casters.Vertices, baked.CasterVertices.Length));
            baked.CasterIndices.CopyTo(new Span<ushort>(casters.Indices, baked.CasterIndices.Length));
            UploadMesh(ref casters, false);
        }

        var (min, max) = Bounds(baked.CasterVertices);
        Texture2D light;
        fixed (byte* data = baked.Texels)
        {
            light = LoadTextureFromImage(new Image { Data = data, Width = AtlasWidth, Height = baked.AtlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }

        SetTextureFilter(light, TextureFilter.Point);
        Texture2D finishes;
        fixed (byte* data = baked.FinishTexels)
        {
            // The floor is seen at a slant into the distance: without its smaller levels the grain would shimmer there.
            finishes = LoadTextureFromImage(new Image { Data = data, Width = RoomFinishes.Width, Height = RoomFinishes.Height, Mipmaps = baked.FinishLevels, Format = PixelFormat.UncompressedGrayAlpha });
        }

        // Each pixel reads the nearest level only: a blend of two costs software GL on every pixel of the room (and
        // compiles into a slower first frame), and the grain is too faint for the step between levels to show.
        SetTextureFilter(finishes, TextureFilter.Bilinear);
        SetTextureWrap(finishes, TextureWrap.Repeat);
        return new Gpu(mesh, light, finishes, casters, min, max);
    }

    public static void Unload(Gpu gpu)
    {
        UnloadMesh(gpu.Mesh);
        if (gpu.Casters.VertexCount > 0)
        {
            UnloadMesh(gpu.Casters);
        }

        UnloadTexture(gpu.Light);
        UnloadTexture(gpu.Finishes);
    }

    /// <summary>One face of a box and its grid of light samples.</summary>
    private readonly record struct Face(RoomBox Box, int Axis, bool Positive, int UCount, int VCount)
    {
        public int UAxis => (Axis + 1) % 3;

        public int VAxis => (Axis + 2) % 3;

        public Vector3 Normal
        {
            get
            {
                var n = default(Vector3);
                n[Axis] = Positive ? 1f : -1f;
                return n;
            }
        }

        public float Area => Box.Size[UAxis] * Box.Size[VAxis];

        /// <summary>The sample at grid corner (u, v), in the room's space.</summary>
        public Vector3 Point(float u, float v)
        {
            var p = default(Vector3);
            p[Axis] = Positive ? Box.Max[Axis] : Box.Min[Axis];
            p[UAxis] = Box.Min[UAxis] + (Box.Size[UAxis] * u / UCount);
            p[VAxis] = Box.Min[VAxis] + (Box.Size[VAxis] * v / VCount);
            return p;
        }
    }

    /// <summary>Every box face that some other box does not cover completely (the floor under the rug stays: only part of it is covered).</summary>
    private static List<Face> VisibleFaces(RealRoom room)
    {
        var faces = new List<Face>();
        for (var b = 0; b < room.Boxes.Count; b++)
        {
            var box = room.Boxes[b];
            for (var side = 0; side < 6; side++)
            {
                var axis = side / 2;
                var size = box.Size;
                var face = new Face(
                    box,
                    axis,
                    side % 2 == 1,
                    Math.Max(1, (int)MathF.Ceiling(size[(axis + 1) % 3] / SampleSpacing)),
                    Math.Max(1, (int)MathF.Ceiling(size[(axis + 2) % 3] / SampleSpacing)));
                if (!IsCovered(room, b, face))
                {
                    faces.Add(face);
                }
            }
        }

        return faces;
    }

    /// <summary>Whether every sample of the face, probed just in front of it and just inside its edges, lies in another box.</summary>
    private static bool IsCovered(RealRoom room, int boxIndex, in Face face)
    {
        // A face thinner than two probes is probed along its middle.
        var inset = Vector2.Min(
            new Vector2(Probe * face.UCount / MathF.Max(face.Box.Size[face.UAxis], Probe), Probe * face.VCount / MathF.Max(face.Box.Size[face.VAxis], Probe)),
            new Vector2(face.UCount, face.VCount) / 2f);
        for (var v = 0; v <= face.VCount * 2; v++)
        {
            for (var u = 0; u <= face.UCount * 2; u++)
            {
                // Corners and cell centres, pulled in from the face's edges.
                var su = Math.Clamp(u * 0.5f, inset.X, face.UCount - inset.X);
                var sv = Math.Clamp(v * 0.5f, inset.Y, face.VCount - inset.Y);
                var probe = face.Point(su, sv) + (face.Normal * Probe);
                if (!InsideAnotherBox(room, boxIndex, probe))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool InsideAnotherBox(RealRoom room, int boxIndex, Vector3 p)
    {
        for (var i = 0; i < room.Boxes.Count; i++)
        {
            var box = room.Boxes[i];
            // The glowing daylight is drawn in its own colour behind the window and hides nothing.
            if (i != boxIndex && !box.Glows &&
                p.X > box.Min.X && p.X < box.Max.X && p.Y > box.Min.Y && p.Y < box.Max.Y && p.Z > box.Min.Z && p.Z < box.Max.Z)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The furniture that casts the key light's shadow: what stands in the room, not the room itself, and nothing flat.</summary>
    private static List<RoomBox> Casters(RealRoom room)
    {
        var casters = new List<RoomBox>();
        foreach (var box in room.Boxes)
        {
            var size = box.Size;
            if (!box.Structure && !box.Glows && MathF.Min(size.X, MathF.Min(size.Y, size.Z)) > 0f && size.Y > FlatCaster)
            {
                casters.Add(box);
            }
        }

        return casters;
    }

    /// <summary>A whole box for the shadow map: its eight corners and twelve triangles (the map draws both sides).</summary>
    private static void AddBox(Baked mesh, int index, in RoomBox box)
    {
        for (var c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = GlSpace.Point(corner);
            var k = ((index * 8) + c) * 3;
            mesh.CasterVertices[k + 0] = p.X;
            mesh.CasterVertices[k + 1] = p.Y;
            mesh.CasterVertices[k + 2] = p.Z;
        }

        // Two triangles for each side: −x, +x, −y, +y, −z, +z, by the corners' bits.
        ReadOnlySpan<int> sides = [0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5, 0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3, 0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6];
        for (var i = 0; i < sides.Length; i++)
        {
            mesh.CasterIndices[(index * 36) + i] = (ushort)((index * 8) + sides[i]);
        }
    }

    private static (Vector3 Min, Vector3 Max) Bounds(float[] vertices)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            var p = new Vector3(vertices[i], vertices[i + 1], vertices[i + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>The face's quad, wound counter-clockwise from outside in OpenGL space, with texture coordinates in texels of its samples.</summary>
    private static void AddQuad(Baked mesh, int index, in Face face, int ox, int oy)
    {
        var corners = (ReadOnlySpan<(int U, int V)>)[(0, 0), (face.UCount, 0), (face.UCount, face.VCount), (0, face.VCount)];
        for (var c = 0; c < 4; c++)
        {
            var (u, v) = corners[c];
            var p = GlSpace.Point(face.Point(u, v));
            var k = (index * 4) + c;
            mesh.Vertices[(k * 3) + 0] = p.X;
            mesh.Vertices[(k * 3) + 1] = p.Y;
            mesh.Vertices[(k * 3) + 2] = p.Z;
            mesh.TexCoords[(k * 2) + 0] = ox + u;
            mesh.TexCoords[(k * 2) + 1] = oy + v;
            var finish = RoomFinishes.Coordinates(face.Box.Finish, face.Point(u, v), face.UAxis, face.VAxis);
            mesh.FinishCoords[(k * 2) + 0] = finish.X;
            mesh.FinishCoords[(k * 2) + 1] = finish.Y;
            mesh.FinishColors[(k * 4) + 0] = face.Box.Finish == RoomFinish.Wood ? (byte)255 : (byte)0;
            mesh.FinishColors[(k * 4) + 1] = face.Box.Finish == RoomFinish.Plaster ? (byte)255 : (byte)0;
            mesh.FinishColors[(k * 4) + 3] = 255;
        }

        var a0 = GlSpace.Point(face.Point(0, 0));
        var a1 = GlSpace.Point(face.Point(1, 0));
        var a2 = GlSpace.Point(face.Point(0, 1));
        var flip = Vector3.Dot(Vector3.Cross(a1 - a0, a2 - a0), GlSpace.Direction(face.Normal)) < 0f;
        var first = (ushort)(index * 4);
        // The diagonal runs from sample (0, 0) to (u, v) either way, as the room program splits each cell.
        ReadOnlySpan<int> order = flip ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
        for (var i = 0; i < 6; i++)
        {
            mesh.Indices[(index * 6) + i] = (ushort)(first + order[i]);
        }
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

    private static Vector3 Shade(RealRoom room, in RoomBox box, Vector3 p, Vector3 normal, in Window window)
    {
        var baseColor = new Vector3(box.Color.R, box.Color.G, box.Color.B);
        if (box.Glows)
        {
            // The sky brightens toward the horizon.
            var t = Math.Clamp((p.Y - box.Min.Y) / MathF.Max(box.Size.Y, 1e-3f), 0f, 1f);
            return Vector3.Lerp(new Vector3(0.93f, 0.96f, 1f), baseColor * 0.85f, t);
        }

        var light = AmbientTint * (Ambient + (SkyFromAbove * ((normal.Y * 0.5f) + 0.5f)));
        if (window.Exists)
        {
            var toWindow = window.Center - p;
            var distance = toWindow.Length();
            var l = toWindow / MathF.Max(distance, 1e-3f);
            var facing = MathF.Max(0f, Vector3.Dot(normal, l)) * MathF.Max(0f, Vector3.Dot(-l, window.Normal));
            light += WindowTint * (WindowGlow * facing / (1f + (0.35f * distance * distance)));

            // The sunlit patch falls where the game's key light falls.
            var towardSun = -KeyLight.Of(room);
            var sunFacing = Vector3.Dot(normal, towardSun);
            // Most rays toward the sun miss the window altogether; only those that meet it need the whole room traced.
            var from = p + (normal * 0.01f);
            if (sunFacing > 0f && room.RayMeetsBox(window.Box, from, towardSun, 20f) && room.RayCast(from, towardSun, 20f, out var hit) && hit.Box == window.Box)
            {
                light += SunTint * (Sunlight * sunFacing);
            }
        }

        return baseColor * light;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
