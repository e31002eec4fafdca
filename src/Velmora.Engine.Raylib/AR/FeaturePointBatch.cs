using System.Numerics;
using Raylib_cs;
using Velmora.Engine.AR;
using Velmora.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.AR;

/// <summary>
/// The feature points of the active point clouds as small cubes, all in one mesh drawn at once. A point's
/// cube is rewritten only when the point moves, or when the eye is near enough for it to shrink; a cloud keeps
/// its points in place as new ones replace the oldest, so a frame uploads just the few that changed.
/// </summary>
internal sealed unsafe class FeaturePointBatch : IDisposable
{
    private const float Size = 0.014f;

    /// <summary>
    /// Nearer than this a point shrinks with its distance, so it keeps the size it has here on the screen (about
    /// 15 pixels at 1280×720) instead of growing into a blob that fills the view when the eye is at a wall.
    /// </summary>
    private const float FullSizeDistance = 0.6f;
    private const int VerticesPerCube = 24;
    private const int IndicesPerCube = 36;

    private static readonly Color Colour = new(255, 216, 64, 255);

    // The corners of a cube's six faces, each wound counter-clockwise from outside (GL space), as raylib's cubes.
    private static readonly Vector3[] CubeCorners =
    [
        new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1),
        new(1, -1, -1), new(-1, -1, -1), new(-1, 1, -1), new(1, 1, -1),
        new(-1, 1, 1), new(1, 1, 1), new(1, 1, -1), new(-1, 1, -1),
        new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1),
        new(1, -1, 1), new(1, -1, -1), new(1, 1, -1), new(1, 1, 1),
        new(-1, -1, -1), new(-1, -1, 1), new(-1, 1, 1), new(-1, 1, -1),
    ];

    private Vector3[] written = [];
    private float[] writtenScale = [];
    private Mesh mesh;
    private int count;

    /// <summary>Gathers the points of the clouds whose objects are active, sized for the eye, uploading what changed since the last frame.</summary>
    public void Update(IReadOnlyList<ARPointCloud> clouds, Vector3 eye)
    {
        var glEye = GlSpace.Point(eye);
        var total = 0;
        for (var i = 0; i < clouds.Count; i++)
        {
            if (clouds[i].SceneObject.ActiveInHierarchy)
            {
                total += clouds[i].Positions.Length;
            }
        }

        EnsureCapacity(total);
        var slot = 0;
        int first = int.MaxValue, last = -1;
        for (var i = 0; i < clouds.Count; i++)
        {
            if (!clouds[i].SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var points = clouds[i].Positions;
            for (var p = 0; p < points.Length; p++, slot++)
            {
                var position = GlSpace.Point(points[p]);
                var scale = MathF.Min(Vector3.Distance(position, glEye) / FullSizeDistance, 1f);
                if (slot < count && written[slot] == position && writtenScale[slot] == scale)
                {
                    continue;
                }

                written[slot] = position;
                writtenScale[slot] = scale;
                WriteCube(slot, position, scale);
                first = Math.Min(first, slot);
                last = slot;
            }
        }

        count = total;
        if (last >= 0)
        {
            const int floatsPerCube = VerticesPerCube * 3;
            UpdateMeshBuffer(mesh, 0, mesh.Vertices + (first * floatsPerCube), (last - first + 1) * floatsPerCube * sizeof(float), first * floatsPerCube * sizeof(float));
        }
    }

    /// <summary>Draws the gathered points with the given material (raylib's own, unlit).</summary>
    public void Draw(Material material)
    {
        if (count == 0)
        {
            return;
        }

        // Only the cubes in use: the mesh is drawn up to its triangle count.
        var used = mesh;
        used.TriangleCount = count * 12;
        DrawMesh(used, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (written.Length > 0)
        {
            UnloadMesh(mesh);
            mesh = default;
            written = [];
            writtenScale = [];
            count = 0;
        }
    }

    private void EnsureCapacity(int points)
    {
        if (points <= written.Length)
        {
            return;
        }

        Dispose();
        var capacity = Math.Max(points, ARSession.FeaturePointCapacity);
        var cubes = new Mesh(capacity * VerticesPerCube, capacity * 12);
        cubes.AllocVertices();
        cubes.AllocColors();
        cubes.AllocIndices();
        for (var c = 0; c < capacity; c++)
        {
            for (var v = 0; v < VerticesPerCube; v++)
            {
                var k = (c * VerticesPerCube) + v;
                cubes.Colors[(k * 4) + 0] = Colour.R;
                cubes.Colors[(k * 4) + 1] = Colour.G;
                cubes.Colors[(k * 4) + 2] = Colour.B;
                cubes.Colors[(k * 4) + 3] = Colour.A;
            }

            for (var face = 0; face < 6; face++)
            {
                var corner = (ushort)((c * VerticesPerCube) + (face * 4));
                var index = (c * IndicesPerCube) + (face * 6);
                cubes.Indices[index + 0] = corner;
                cubes.Indices[index + 1] = (ushort)(corner + 1);
                cubes.Indices[index + 2] = (ushort)(corner + 2);
                cubes.Indices[index + 3] = corner;
                cubes.Indices[index + 4] = (ushort)(corner + 2);
                cubes.Indices[index + 5] = (ushort)(corner + 3);
            }
        }

        UploadMesh(ref cubes, true);
        mesh = cubes;
        written = new Vector3[capacity];
        writtenScale = new float[capacity];
        count = 0;
    }

    private void WriteCube(int slot, Vector3 centre, float scale)
    {
        var vertices = mesh.Vertices + (slot * VerticesPerCube * 3);
        var half = Size * 0.5f * scale;
        for (var v = 0; v < VerticesPerCube; v++)
        {
            var p = centre + (CubeCorners[v] * half);
            vertices[(v * 3) + 0] = p.X;
            vertices[(v * 3) + 1] = p.Y;
            vertices[(v * 3) + 2] = p.Z;
        }
    }
}
