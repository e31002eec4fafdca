using System.Numerics;
using Raylib_cs;
using Velmora.Engine.AR;
using Velmora.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.AR;

/// <summary>
/// One detected plane as AR apps show it: a faint fill over its seen cells and the lines around each cell.
/// The fill is a mesh of one quad per run of seen cells in a row, and the lines are the cell edges joined
/// into straight runs; both are rebuilt only when the plane grows.
/// </summary>
internal sealed unsafe class PlaneGrid : IDisposable
{
    // Lifted clear of the rug and the table's top face.
    private const float Lift = 0.02f;

    // A faint veil and grey lines: the lines say where the floor is found. A stronger veil set the found cells
    // apart from the rest of the floor as a patchwork of light and dark tiles while detection spread.
    private static readonly Color Fill = new(150, 150, 150, 22);
    private static readonly Color Line = new(136, 136, 136, 142);

    private readonly List<Vector3> lines = [];
    private Mesh fill;
    private int builtCells = -1;

    public ARPlane? Plane { get; private set; }

    /// <summary>Brings the grid up to the plane's seen cells.</summary>
    public void Update(ARPlane plane)
    {
        if (ReferenceEquals(plane, Plane) && plane.SeenCellCount == builtCells)
        {
            return;
        }

        Plane = plane;
        builtCells = plane.SeenCellCount;
        UnloadFill();
        BuildFill(plane);
        BuildLines(plane);
    }

    /// <summary>Draws the fill (with the given material) and the lines; the caller sets blending, depth and culling.</summary>
    public void Draw(Material material)
    {
        if (fill.VertexCount > 0)
        {
            DrawMesh(fill, material, Matrix4x4.Identity);
        }

        if (lines.Count == 0)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(lines.Count);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(Line.R, Line.G, Line.B, Line.A);
        for (var i = 0; i < lines.Count; i++)
        {
            var p = lines[i];
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => UnloadFill();

    private void UnloadFill()
    {
        if (fill.VertexCount > 0)
        {
            UnloadMesh(fill);
        }

        fill = default;
    }

    private void BuildFill(ARPlane plane)
    {
        var runs = 0;
        for (var run = default(Run); run.MoveNext(plane);)
        {
            runs++;
        }

        if (runs == 0)
        {
            return;
        }

        var mesh = new Mesh(runs * 4, runs * 2);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        // On the stack: the collection expressions here were new arrays every time the plane grew, in the frame.
        ReadOnlySpan<int> order = stackalloc int[] { 0, 1, 2, 0, 2, 3 };
        Span<Vector3> corners = stackalloc Vector3[4];
        var n = 0;
        for (var run = default(Run); run.MoveNext(plane); n++)
        {
            corners[0] = Corner(plane, run.First, run.Row, 0, 0);
            corners[1] = Corner(plane, run.Last, run.Row, 1, 0);
            corners[2] = Corner(plane, run.Last, run.Row, 1, 1);
            corners[3] = Corner(plane, run.First, run.Row, 0, 1);
            for (var c = 0; c < 4; c++)
            {
                var k = (n * 4) + c;
                mesh.Vertices[(k * 3) + 0] = corners[c].X;
                mesh.Vertices[(k * 3) + 1] = corners[c].Y;
                mesh.Vertices[(k * 3) + 2] = corners[c].Z;
                mesh.Colors[(k * 4) + 0] = Fill.R;
                mesh.Colors[(k * 4) + 1] = Fill.G;
                mesh.Colors[(k * 4) + 2] = Fill.B;
                mesh.Colors[(k * 4) + 3] = Fill.A;
            }

            for (var i = 0; i < 6; i++)
            {
                mesh.Indices[(n * 6) + i] = (ushort)((n * 4) + order[i]);
            }
        }

        UploadMesh(ref mesh, false);
        fill = mesh;
    }

    /// <summary>
    /// Every edge of every seen cell once, joined along each grid line: an edge between rows (or columns) is
    /// drawn where the cell on either side of it is seen.
    /// </summary>
    private void BuildLines(ARPlane plane)
    {
        lines.Clear();
        for (var k = 0; k <= plane.CellsZ; k++)
        {
            var start = -1;
            for (var x = 0; x <= plane.CellsX; x++)
            {
                var edge = x < plane.CellsX && (Seen(plane, x, k - 1) || Seen(plane, x, k));
                if (edge && start < 0)
                {
                    start = x;
                }
                else if (!edge && start >= 0)
                {
                    // Along x at the row boundary k: from the first edge's near corner to the last edge's far one.
                    lines.Add(EdgeCorner(plane, start, k, 0, 0));
                    lines.Add(EdgeCorner(plane, x - 1, k, 1, 0));
                    start = -1;
                }
            }
        }

        for (var j = 0; j <= plane.CellsX; j++)
        {
            var start = -1;
            for (var z = 0; z <= plane.CellsZ; z++)
            {
                var edge = z < plane.CellsZ && (Seen(plane, j - 1, z) || Seen(plane, j, z));
                if (edge && start < 0)
                {
                    start = z;
                }
                else if (!edge && start >= 0)
                {
                    lines.Add(EdgeCorner(plane, j, start, 0, 0));
                    lines.Add(EdgeCorner(plane, j, z - 1, 0, 1));
                    start = -1;
                }
            }
        }
    }

    private static bool Seen(ARPlane plane, int x, int z) => x >= 0 && z >= 0 && x < plane.CellsX && z < plane.CellsZ && plane.IsCellSeen(x, z);

    /// <summary>
    /// A corner of the grid line through cell (x, z)'s near corner; cells past the last row or column are
    /// measured from the last one, whose far corner that is.
    /// </summary>
    private static Vector3 EdgeCorner(ARPlane plane, int x, int z, int dx, int dz)
    {
        var cx = Math.Min(x, plane.CellsX - 1);
        var cz = Math.Min(z, plane.CellsZ - 1);
        return Corner(plane, cx, cz, dx + (x - cx), dz + (z - cz));
    }

    /// <summary>Cell (x, z)'s corner (0 near, 1 far along each axis), lifted, in GL space.</summary>
    private static Vector3 Corner(ARPlane plane, int x, int z, int dx, int dz)
    {
        var half = plane.CellSize * 0.5f;
        var c = plane.CellCenter(x, z) + new Vector3(0f, Lift, 0f);
        return GlSpace.Point(c + new Vector3(dx == 0 ? -half : half, 0f, dz == 0 ? -half : half));
    }

    /// <summary>Walks the runs of seen cells, row by row: each run's row and its first and last column.</summary>
    private struct Run
    {
        private int next;

        public int Row { get; private set; }

        public int First { get; private set; }

        public int Last { get; private set; }

        public bool MoveNext(ARPlane plane)
        {
            while (Row < plane.CellsZ)
            {
                var x = next;
                while (x < plane.CellsX && !plane.IsCellSeen(x, Row))
                {
                    x++;
                }

                if (x < plane.CellsX)
                {
                    First = x;
                    while (x + 1 < plane.CellsX && plane.IsCellSeen(x + 1, Row))
                    {
                        x++;
                    }

                    Last = x;
                    next = x + 1;
                    return true;
                }

                Row++;
                next = 0;
            }

            return false;
        }
    }
}
