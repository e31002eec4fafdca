using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.AR;

/// <summary>One axis-aligned box of the simulated real room.</summary>
/// <param name="Surface">Index of the <see cref="RoomSurface"/> that the box's top face belongs to, or -1.</param>
/// <param name="Glows">Drawn in its own colour without lighting (the daylight outside the window).</param>
/// <param name="Structure">Part of the room itself (floor, walls, window, door) rather than furniture standing in it.</param>
public readonly record struct RoomBox(string Name, Vector3 Min, Vector3 Max, Color Color, int Surface = -1, bool Glows = false, bool Structure = false)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;
}

/// <summary>A horizontal surface of the room that plane detection can find, with its extent in x and z.</summary>
public sealed record RoomSurface(string Name, float Height, Vector2 Min, Vector2 Max);

/// <summary>Where a ray met the room: the box, the point, the face's normal and the distance.</summary>
public readonly record struct RoomHit(int Box, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>
/// The real room around the player that the phone camera would see: boxes with colours, the surfaces that
/// tracking can detect, and the daylight that comes through the window.
/// </summary>
public sealed class RealRoom
{
    private readonly RoomBox[] boxes;
    private readonly RoomSurface[] surfaces;

    public RealRoom(IEnumerable<RoomBox> boxes, IEnumerable<RoomSurface> surfaces, Vector3 playerStart, Vector3 daylightDirection)
    {
        this.boxes = [.. boxes];
        this.surfaces = [.. surfaces];
        foreach (var box in this.boxes)
        {
            if (box.Surface >= this.surfaces.Length)
            {
                throw new ArgumentException($"Box \"{box.Name}\" names surface {box.Surface}, but there are {this.surfaces.Length}.", nameof(boxes));
            }
        }

        PlayerStart = playerStart;
        DaylightDirection = Vector3.Normalize(daylightDirection);
    }

    public IReadOnlyList<RoomBox> Boxes => boxes;

    public IReadOnlyList<RoomSurface> Surfaces => surfaces;

    /// <summary>The eye position where the player starts; they look along +z.</summary>
    public Vector3 PlayerStart { get; }

    /// <summary>The direction the sunlight travels in through the window.</summary>
    public Vector3 DaylightDirection { get; }

    private static readonly Lazy<RealRoom> Living = new(CreateLivingRoom);

    public const float FloorHalfSize = 3f;

    public const float CeilingHeight = 2.5f;

    public const float TableHeight = 0.74f;

    /// <summary>The living room that sessions use unless given another; a room never changes, so one serves them all.</summary>
    public static RealRoom LivingRoom => Living.Value;

    /// <summary>
    /// A living room of 6 × 6 m with a window in the wall ahead (+z), a sofa on the right, a table on a rug
    /// ahead of the player, a sideboard with a plant, a bookshelf on the left and a door behind.
    /// The floor and the table top are the surfaces tracking finds.
    /// </summary>
    public static RealRoom CreateLivingRoom()
    {
        const float h = FloorHalfSize;
        const float top = CeilingHeight;
        const int floor = 0;
        const int table = 1;
        var wall = new Color(0.86f, 0.83f, 0.77f);
        var accentWall = new Color(0.74f, 0.80f, 0.78f);
        var white = new Color(0.93f, 0.93f, 0.91f);
        var walnut = new Color(0.40f, 0.26f, 0.16f);
        var fabric = new Color(0.22f, 0.42f, 0.48f);
        var cushion = new Color(0.28f, 0.50f, 0.56f);
        var sky = new Color(0.72f, 0.86f, 1.00f);

        var boxes = new List<RoomBox>
        {
            new("Floor", new(-h - 0.1f, -0.1f, -h - 0.1f), new(h + 0.1f, 0f, h + 0.1f), new Color(0.62f, 0.47f, 0.32f), floor, Structure: true),
            new("Ceiling", new(-h - 0.1f, top, -h - 0.1f), new(h + 0.1f, top + 0.1f, h + 0.1f), white, Structure: true),
            new("Wall south", new(-h - 0.1f, 0f, -h - 0.1f), new(h + 0.1f, top, -h), wall, Structure: true),
            new("Wall east", new(h, 0f, -h), new(h + 0.1f, top, h), accentWall, Structure: true),
            new("Wall west", new(-h - 0.1f, 0f, -h), new(-h, top, h), wall, Structure: true),

            // The wall ahead, built around the window opening (x -2.0..-0.4, y 0.9..2.1).
            new("Wall north left", new(-h - 0.1f, 0f, h), new(-2.0f, top, h + 0.1f), wall, Structure: true),
            new("Wall north right", new(-0.4f, 0f, h), new(h + 0.1f, top, h + 0.1f), wall, Structure: true),
            new("Wall north below window", new(-2.0f, 0f, h), new(-0.4f, 0.9f, h + 0.1f), wall, Structure: true),
            new("Wall north above window", new(-2.0f, 2.1f, h), new(-0.4f, top, h + 0.1f), wall, Structure: true),
            new("Daylight", new(-2.0f, 0.9f, h + 0.06f), new(-0.4f, 2.1f, h + 0.1f), sky, Glows: true),
            new("Window sill", new(-2.08f, 0.86f, h - 0.1f), new(-0.32f, 0.9f, h + 0.02f), white, Structure: true),
            new("Window bar", new(-1.22f, 0.9f, h + 0.02f), new(-1.18f, 2.1f, h + 0.05f), white, Structure: true),
            new("Window transom", new(-2.0f, 1.48f, h + 0.02f), new(-0.4f, 1.52f, h + 0.05f), white, Structure: true),

            new("Rug", new(-1.4f, 0f, 0.2f), new(1.0f, 0.012f, 2.2f), new Color(0.62f, 0.22f, 0.20f), floor),
            new("Rug border", new(-1.3f, 0.012f, 0.3f), new(0.9f, 0.014f, 2.1f), new Color(0.78f, 0.60f, 0.36f), floor),
            new("Rug centre", new(-1.15f, 0.014f, 0.45f), new(0.75f, 0.016f, 1.95f), new Color(0.58f, 0.20f, 0.19f), floor),

            new("Table top", new(-0.8f, TableHeight - 0.04f, 0.8f), new(0.4f, TableHeight, 1.6f), walnut, table),
            new("Table leg 1", new(-0.75f, 0f, 0.85f), new(-0.70f, TableHeight - 0.04f, 0.9f), walnut),
            new("Table leg 2", new(0.30f, 0f, 0.85f), new(0.35f, TableHeight - 0.04f, 0.9f), walnut),
            new("Table leg 3", new(-0.75f, 0f, 1.5f), new(-0.70f, TableHeight - 0.04f, 1.55f), walnut),
            new("Table leg 4", new(0.30f, 0f, 1.5f), new(0.35f, TableHeight - 0.04f, 1.55f), walnut),

            new("Sofa base", new(2.05f, 0.08f, -0.9f), new(2.95f, 0.40f, 1.1f), fabric),
            new("Sofa feet", new(2.1f, 0f, -0.85f), new(2.9f, 0.08f, 1.05f), walnut),
            new("Sofa back", new(2.72f, 0.40f, -0.9f), new(2.95f, 0.92f, 1.1f), fabric),
            new("Sofa arm near", new(2.05f, 0.40f, -0.9f), new(2.72f, 0.62f, -0.7f), fabric),
            new("Sofa arm far", new(2.05f, 0.40f, 0.9f), new(2.72f, 0.62f, 1.1f), fabric),
            new("Sofa cushion 1", new(2.08f, 0.40f, -0.68f), new(2.70f, 0.50f, 0.09f), cushion),
            new("Sofa cushion 2", new(2.08f, 0.40f, 0.11f), new(2.70f, 0.50f, 0.88f), cushion),
            new("Sofa pillow", new(2.55f, 0.50f, 0.3f), new(2.70f, 0.85f, 0.75f), new Color(0.93f, 0.76f, 0.36f)),
            new("Picture", new(h - 0.03f, 1.3f, -0.3f), new(h, 1.8f, 0.5f), new Color(0.30f, 0.45f, 0.62f), Structure: true),
            new("Picture mat", new(h - 0.035f, 1.38f, -0.2f), new(h - 0.03f, 1.72f, 0.4f), new Color(0.95f, 0.85f, 0.62f), Structure: true),

            new("Sideboard", new(0.6f, 0f, 2.55f), new(2.2f, 0.8f, h), new Color(0.84f, 0.80f, 0.72f)),
            new("Plant pot", new(1.8f, 0.8f, 2.7f), new(2.0f, 0.98f, 2.9f), new Color(0.72f, 0.38f, 0.24f)),
            new("Plant", new(1.68f, 0.98f, 2.6f), new(2.12f, 1.5f, 2.98f), new Color(0.25f, 0.52f, 0.26f)),
            new("Lamp", new(0.8f, 0.8f, 2.7f), new(0.95f, 1.25f, 2.85f), new Color(0.98f, 0.93f, 0.80f)),

            new("Bookshelf", new(-h, 0f, 0.2f), new(-2.65f, 1.9f, 1.6f), walnut),
            new("Books low", new(-2.67f, 0.1f, 0.3f), new(-2.63f, 0.5f, 1.5f), new Color(0.55f, 0.22f, 0.24f)),
            new("Books middle", new(-2.67f, 0.7f, 0.3f), new(-2.63f, 1.05f, 1.3f), new Color(0.24f, 0.36f, 0.55f)),
            new("Books high", new(-2.67f, 1.3f, 0.5f), new(-2.63f, 1.62f, 1.5f), new Color(0.85f, 0.72f, 0.40f)),

            new("Door", new(0.8f, 0f, -h), new(1.7f, 2.05f, -h + 0.03f), new Color(0.66f, 0.50f, 0.34f), Structure: true),
        };

        var surfaces = new[]
        {
            new RoomSurface("Floor", 0f, new Vector2(-h, -h), new Vector2(h, h)),
            new RoomSurface("Table top", TableHeight, new Vector2(-0.8f, 0.8f), new Vector2(0.4f, 1.6f)),
        };

        return new RealRoom(boxes, surfaces, new Vector3(0f, 1.45f, -1f), new Vector3(0.3f, -0.55f, -1f));
    }

    /// <summary>The lowest surface: the floor that the walls stand on.</summary>
    public RoomSurface Floor
    {
        get
        {
            var floor = surfaces[0];
            for (var i = 1; i < surfaces.Length; i++)
            {
                if (surfaces[i].Height < floor.Height)
                {
                    floor = surfaces[i];
                }
            }

            return floor;
        }
    }

    /// <summary>Whether a point stands over the room's floor, at any height: inside its walls.</summary>
    public bool Holds(Vector3 point)
    {
        var floor = Floor;
        return point.X > floor.Min.X && point.X < floor.Max.X && point.Z > floor.Min.Y && point.Z < floor.Max.Y;
    }

    /// <summary>The nearest box face that a ray meets within a distance; boxes the origin is inside are passed through.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RoomHit hit)
    {
        hit = default;
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < boxes.Length; i++)
        {
            if (IntersectBox(boxes[i], origin, direction, out var distance, out var normal) && distance < best)
            {
                best = distance;
                hit = new RoomHit(i, origin + (direction * distance), normal, distance);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Whether a ray meets one box within a distance (from outside it), whatever lies in between.</summary>
    public bool RayMeetsBox(int index, Vector3 origin, Vector3 direction, float maxDistance) =>
        IntersectBox(boxes[index], origin, direction, out var distance, out _) && distance < maxDistance;

    // Unrolled over the three axes: the session casts a dozen rays through every box each frame.
    private static bool IntersectBox(in RoomBox box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        normal = default;
        distance = 0f;
        return Slab(origin.X, direction.X, box.Min.X, box.Max.X, 0, ref tMin, ref tMax, ref normal) &&
               Slab(origin.Y, direction.Y, box.Min.Y, box.Max.Y, 1, ref tMin, ref tMax, ref normal) &&
               Slab(origin.Z, direction.Z, box.Min.Z, box.Max.Z, 2, ref tMin, ref tMax, ref normal) &&
               Hit(tMin, tMax, out distance);
    }

    /// <summary>Narrows the ray's span inside the box by one axis's pair of faces; false when the ray misses them.</summary>
    private static bool Slab(float o, float d, float lo, float hi, int axis, ref float tMin, ref float tMax, ref Vector3 normal)
    {
        if (MathF.Abs(d) < 1e-9f)
        {
            return o >= lo && o <= hi;
        }

        var t1 = (lo - o) / d;
        var t2 = (hi - o) / d;
        // Entering through the low face means facing the negative axis, and the other way round.
        var sign = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            sign = 1f;
        }

        if (t1 > tMin)
        {
            tMin = t1;
            normal = default;
            normal[axis] = sign;
        }

        tMax = MathF.Min(tMax, t2);
        return true;
    }

    private static bool Hit(float tMin, float tMax, out float distance)
    {
        distance = tMin;
        return tMin <= tMax && tMin >= 0f;
    }
}
