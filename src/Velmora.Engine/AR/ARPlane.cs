using System.Numerics;

namespace Velmora.Engine.AR;

/// <summary>
/// A horizontal plane that tracking finds on a room surface. Its extent is the set of grid cells in which
/// the camera has seen the surface; it grows as more of the surface comes into view.
/// </summary>
public sealed class ARPlane
{
    private readonly bool[] seen;
    private int minX = int.MaxValue;
    private int minZ = int.MaxValue;
    private int maxX = int.MinValue;
    private int maxZ = int.MinValue;

    internal ARPlane(RoomSurface surface, float cellSize)
    {
        Surface = surface;
        CellSize = cellSize;
        CellsX = Math.Max(1, (int)MathF.Ceiling(((surface.Max.X - surface.Min.X) / cellSize) - 1e-4f));
        CellsZ = Math.Max(1, (int)MathF.Ceiling(((surface.Max.Y - surface.Min.Y) / cellSize) - 1e-4f));
        seen = new bool[CellsX * CellsZ];
    }

    public RoomSurface Surface { get; }

    public string Name => Surface.Name;

    /// <summary>None until the plane is detected.</summary>
    public TrackableId TrackableId { get; internal set; }

    public bool IsDetected => TrackableId.IsValid;

    public float Height => Surface.Height;

    public Vector3 Normal => Vector3.UnitY;

    /// <summary>The centre of the seen area's bounding rectangle, on the plane, facing up.</summary>
    public Pose Pose
    {
        get
        {
            var (min, max) = Bounds;
            var centre = (min + max) * 0.5f;
            return new Pose(new Vector3(centre.X, Height, centre.Y), Quaternion.Identity);
        }
    }

    /// <summary>The rectangle (x, z) around the seen cells; empty when nothing was seen.</summary>
    public (Vector2 Min, Vector2 Max) Bounds => SeenCellCount == 0
        ? (Vector2.Zero, Vector2.Zero)
        : (CellMin(minX, minZ), CellMin(maxX + 1, maxZ + 1));

    public Vector2 Size
    {
        get
        {
            var (min, max) = Bounds;
            return max - min;
        }
    }

    public float CellSize { get; }

    public int CellsX { get; }

    public int CellsZ { get; }

    public int SeenCellCount { get; private set; }

    public bool IsCellSeen(int x, int z) => seen[(z * CellsX) + x];

    /// <summary>The world-space centre of a cell, on the plane.</summary>
    public Vector3 CellCenter(int x, int z)
    {
        var min = CellMin(x, z);
        return new Vector3(min.X + (CellSize * 0.5f), Height, min.Y + (CellSize * 0.5f));
    }

    /// <summary>Whether a point (taken on the plane) lies in a seen cell.</summary>
    public bool ContainsInExtent(Vector3 point) => TryGetCell(point, out var x, out var z) && seen[(z * CellsX) + x];

    /// <summary>Whether a point (taken on the plane) lies in the rectangle around the seen cells.</summary>
    public bool ContainsInBounds(Vector3 point) =>
        TryGetCell(point, out var x, out var z) && x >= minX && x <= maxX && z >= minZ && z <= maxZ;

    /// <summary>The camera saw the surface at this point.</summary>
    internal void Observe(Vector3 point)
    {
        if (TryGetCell(point, out var x, out var z))
        {
            MarkSeen(x, z);
        }
    }

    /// <summary>As if the camera had looked at every part of the surface.</summary>
    internal void ObserveAll()
    {
        for (var z = 0; z < CellsZ; z++)
        {
            for (var x = 0; x < CellsX; x++)
            {
                MarkSeen(x, z);
            }
        }
    }

    private void MarkSeen(int x, int z)
    {
        ref var cell = ref seen[(z * CellsX) + x];
        if (cell)
        {
            return;
        }

        cell = true;
        SeenCellCount++;
        minX = Math.Min(minX, x);
        minZ = Math.Min(minZ, z);
        maxX = Math.Max(maxX, x);
        maxZ = Math.Max(maxZ, z);
    }

    private bool TryGetCell(Vector3 point, out int x, out int z)
    {
        var fx = (point.X - Surface.Min.X) / CellSize;
        var fz = (point.Z - Surface.Min.Y) / CellSize;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        // The surface's far edges belong to it even where they split a cell.
        var inside = point.X >= Surface.Min.X && point.X <= Surface.Max.X && point.Z >= Surface.Min.Y && point.Z <= Surface.Max.Y;
        x = Math.Min(x, CellsX - 1);
        z = Math.Min(z, CellsZ - 1);
        return inside;
    }

    private Vector2 CellMin(int x, int z) => new(
        MathF.Min(Surface.Min.X + (x * CellSize), Surface.Max.X),
        MathF.Min(Surface.Min.Y + (z * CellSize), Surface.Max.Y));
}
