using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.AR;

/// <summary>The texture a box's faces show over its colour.</summary>
public enum RoomFinish
{
    /// <summary>The colour alone.</summary>
    Plain,

    /// <summary>The grain of wooden planks laid along z, <see cref="RealRoom.PlankWidth"/> wide from the room's west wall.</summary>
    Wood,

    /// <summary>The faint unevenness of painted plaster.</summary>
    Plaster,
}

/// <summary>One axis-aligned box of the simulated real room.</summary>
/// <param name="Surface">Index of the <see cref="RoomSurface"/> that the box's top face belongs to, or -1.</param>
/// <param name="Glows">Drawn in its own colour without lighting (the daylight outside the window).</param>
/// <param name="Structure">Part of the room itself (floor, walls, window, door) rather than furniture standing in it.</param>
public readonly record struct RoomBox(string Name, Vector3 Min, Vector3 Max, Color Color, int Surface = -1, bool Glows = false, bool Structure = false, RoomFinish Finish = RoomFinish.Plain)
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

    /// <summary>The floor's planks: their width across x and their length along z, the rows' ends staggered by a third.</summary>
    public const float PlankWidth = 0.18f;

    public const float PlankLength = 1.5f;

    /// <summary>The living room that sessions use unless given another; a room never changes, so one serves them all.</summary>
    public static RealRoom LivingRoom => Living.Value;

    /// <summary>
    /// A living room of 6 × 6 m with a curtained window in the wall ahead (+z), a sofa with cushions on the right,
    /// a table on a woven rug ahead of the player, a sideboard with a potted plant and a lamp, a bookshelf of books
    /// on the left and a door behind.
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
            new("Floor", new(-h - 0.1f, -0.1f, -h - 0.1f), new(h + 0.1f, 0f, h + 0.1f), new Color(0.62f, 0.47f, 0.32f), floor, Structure: true, Finish: RoomFinish.Wood),
            new("Ceiling", new(-h - 0.1f, top, -h - 0.1f), new(h + 0.1f, top + 0.1f, h + 0.1f), white, Structure: true, Finish: RoomFinish.Plaster),
            new("Wall south", new(-h - 0.1f, 0f, -h - 0.1f), new(h + 0.1f, top, -h), wall, Structure: true, Finish: RoomFinish.Plaster),
            new("Wall east", new(h, 0f, -h), new(h + 0.1f, top, h), accentWall, Structure: true, Finish: RoomFinish.Plaster),
            new("Wall west", new(-h - 0.1f, 0f, -h), new(-h, top, h), wall, Structure: true, Finish: RoomFinish.Plaster),

            // The wall ahead, built around the window opening (x -2.0..-0.4, y 0.9..2.1).
            new("Wall north left", new(-h - 0.1f, 0f, h), new(-2.0f, top, h + 0.1f), wall, Structure: true, Finish: RoomFinish.Plaster),
            new("Wall north right", new(-0.4f, 0f, h), new(h + 0.1f, top, h + 0.1f), wall, Structure: true, Finish: RoomFinish.Plaster),
            new("Wall north below window", new(-2.0f, 0f, h), new(-0.4f, 0.9f, h + 0.1f), wall, Structure: true, Finish: RoomFinish.Plaster),
            new("Wall north above window", new(-2.0f, 2.1f, h), new(-0.4f, top, h + 0.1f), wall, Structure: true, Finish: RoomFinish.Plaster),
            new("Daylight", new(-2.0f, 0.9f, h + 0.06f), new(-0.4f, 2.1f, h + 0.1f), sky, Glows: true),
            new("Window sill", new(-2.08f, 0.86f, h - 0.1f), new(-0.32f, 0.9f, h + 0.02f), white, Structure: true),
            new("Window bar", new(-1.22f, 0.9f, h + 0.02f), new(-1.18f, 2.1f, h + 0.05f), white, Structure: true),
            new("Window transom", new(-2.0f, 1.48f, h + 0.02f), new(-0.4f, 1.52f, h + 0.05f), white, Structure: true),
            new("Window casing top", new(-2.1f, 2.1f, h - 0.025f), new(-0.3f, 2.18f, h), white, Structure: true),
            new("Window casing left", new(-2.1f, 0.86f, h - 0.025f), new(-2.0f, 2.1f, h), white, Structure: true),
            new("Window casing right", new(-0.4f, 0.86f, h - 0.025f), new(-0.3f, 2.1f, h), white, Structure: true),
            new("Curtain rod", new(-2.62f, 2.3f, h - 0.1f), new(0.22f, 2.33f, h - 0.07f), walnut, Structure: true),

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
            new("Sofa back cushion 1", new(2.60f, 0.50f, -0.66f), new(2.72f, 0.86f, 0.07f), cushion),
            new("Sofa back cushion 2", new(2.60f, 0.50f, 0.13f), new(2.72f, 0.86f, 0.86f), cushion),
            new("Sofa pillow", new(2.46f, 0.50f, 0.35f), new(2.60f, 0.80f, 0.75f), new Color(0.93f, 0.76f, 0.36f)),
            new("Sofa pillow 2", new(2.48f, 0.50f, -0.6f), new(2.60f, 0.76f, -0.25f), new Color(0.86f, 0.42f, 0.36f)),
            new("Sofa throw", new(2.1f, 0.50f, 0.5f), new(2.46f, 0.515f, 0.86f), new Color(0.90f, 0.86f, 0.78f)),
            new("Picture", new(h - 0.03f, 1.3f, -0.3f), new(h, 1.8f, 0.5f), new Color(0.30f, 0.45f, 0.62f), Structure: true),
            new("Picture mat", new(h - 0.035f, 1.38f, -0.2f), new(h - 0.03f, 1.72f, 0.4f), new Color(0.95f, 0.85f, 0.62f), Structure: true),

            new("Sideboard", new(0.6f, 0f, 2.55f), new(2.2f, 0.8f, h), new Color(0.84f, 0.80f, 0.72f)),
            new("Plant pot", new(1.8f, 0.8f, 2.7f), new(2.0f, 0.96f, 2.9f), new Color(0.72f, 0.38f, 0.24f)),
            new("Plant pot rim", new(1.78f, 0.94f, 2.68f), new(2.02f, 0.98f, 2.92f), new Color(0.80f, 0.46f, 0.30f)),
            new("Plant soil", new(1.81f, 0.98f, 2.71f), new(1.99f, 0.985f, 2.89f), new Color(0.26f, 0.18f, 0.12f)),
            new("Lamp base", new(0.82f, 0.8f, 2.72f), new(0.93f, 0.83f, 2.83f), walnut),
            new("Lamp stem", new(0.865f, 0.83f, 2.765f), new(0.885f, 1.05f, 2.785f), walnut),
            new("Lamp shade", new(0.78f, 1.05f, 2.68f), new(0.97f, 1.25f, 2.87f), new Color(0.98f, 0.93f, 0.80f)),

            new("Bookshelf", new(-h, 0f, 0.2f), new(-2.65f, 1.9f, 1.6f), walnut),

            new("Door", new(0.8f, 0f, -h), new(1.7f, 2.05f, -h + 0.03f), new Color(0.66f, 0.50f, 0.34f), Structure: true),
        };

        boxes.AddRange(Leaves());
        boxes.AddRange(Curtain(-2.6f, -2.12f));
        boxes.AddRange(Curtain(-0.28f, 0.2f));
        boxes.AddRange(Books("low", new(-2.68f, 0.06f, 0.25f), 0.36f, 1.3f));
        boxes.AddRange(Books("middle", new(-2.68f, 0.66f, 0.25f), 0.32f, 1.1f));
        boxes.AddRange(Books("high", new(-2.68f, 1.26f, 0.45f), 0.30f, 1.1f));
        boxes.AddRange(RugWeave());
        boxes.AddRange(Skirting(white));
        boxes.AddRange(Planks());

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

    /// <summary>A potted plant's stems and leaves: thin slabs crossing at different heights and shades of green.</summary>
    private static IEnumerable<RoomBox> Leaves()
    {
        var dark = new Color(0.18f, 0.40f, 0.20f);
        var mid = new Color(0.25f, 0.52f, 0.26f);
        var light = new Color(0.38f, 0.64f, 0.32f);
        yield return new("Plant stem", new(1.885f, 0.98f, 2.785f), new(1.915f, 1.32f, 2.815f), new Color(0.36f, 0.30f, 0.16f));
        yield return new("Leaf 1", new(1.70f, 1.16f, 2.77f), new(2.10f, 1.19f, 2.83f), dark);
        yield return new("Leaf 2", new(1.87f, 1.24f, 2.60f), new(1.93f, 1.27f, 2.98f), mid);
        yield return new("Leaf 3", new(1.74f, 1.06f, 2.70f), new(1.78f, 1.44f, 2.76f), mid);
        yield return new("Leaf 4", new(2.01f, 1.04f, 2.82f), new(2.05f, 1.40f, 2.88f), dark);
        yield return new("Leaf 5", new(1.88f, 1.12f, 2.64f), new(1.92f, 1.54f, 2.70f), light);
        yield return new("Leaf 6", new(1.84f, 1.00f, 2.89f), new(1.88f, 1.36f, 2.95f), light);
        yield return new("Leaf 7", new(1.72f, 1.34f, 2.64f), new(1.86f, 1.39f, 2.78f), light);
        yield return new("Leaf 8", new(1.94f, 1.29f, 2.80f), new(2.08f, 1.34f, 2.94f), mid);
        yield return new("Leaf 9", new(1.81f, 1.45f, 2.74f), new(1.99f, 1.50f, 2.88f), dark);
    }

    /// <summary>A linen curtain hanging in folds beside the window, from the rod nearly to the floor.</summary>
    private static IEnumerable<RoomBox> Curtain(float left, float right)
    {
        const float h = FloorHalfSize;
        const int folds = 6;
        var linen = new Color(0.90f, 0.85f, 0.74f);
        var shade = new Color(0.80f, 0.74f, 0.62f);
        var step = (right - left) / folds;
        for (var i = 0; i < folds; i++)
        {
            // Every other fold stands a little further into the room and catches more light.
            var outward = i % 2 == 0;
            yield return new($"Curtain fold {i}", new(left + (i * step), 0.08f, h - (outward ? 0.13f : 0.1f)), new(left + ((i + 1) * step), 2.3f, h - 0.07f), outward ? linen : shade);
        }
    }

    /// <summary>A shelf's row of books along the bookshelf's front, their spines out: heights, widths and colours vary.</summary>
    private static IEnumerable<RoomBox> Books(string shelf, Vector3 start, float tallest, float length)
    {
        Color[] spines =
        [
            new(0.55f, 0.22f, 0.24f), new(0.24f, 0.36f, 0.55f), new(0.85f, 0.72f, 0.40f), new(0.30f, 0.46f, 0.34f),
            new(0.88f, 0.86f, 0.80f), new(0.42f, 0.28f, 0.46f), new(0.20f, 0.20f, 0.24f), new(0.74f, 0.44f, 0.26f),
        ];
        float[] widths = [0.045f, 0.03f, 0.06f, 0.035f, 0.05f, 0.04f, 0.028f, 0.055f, 0.038f];
        float[] heights = [1f, 0.86f, 0.92f, 0.78f, 0.97f, 0.83f, 0.9f, 0.74f, 0.95f, 0.88f, 0.8f];
        yield return new($"Shelf edge {shelf}", new(start.X - 0.005f, start.Y - 0.04f, 0.2f), new(-2.645f, start.Y, 1.6f), new Color(0.52f, 0.36f, 0.22f));
        var z = start.Z;
        for (var i = 0; z < start.Z + length; i++)
        {
            var width = widths[i % widths.Length];
            // A gap now and then, as on a shelf in use.
            if (i % 13 == 12)
            {
                z += 0.06f;
                continue;
            }

            yield return new($"Book {shelf} {i}", new(start.X, start.Y, z), new(start.X + 0.04f, start.Y + (tallest * heights[i % heights.Length]), z + width - 0.003f), spines[(i * 5) % spines.Length]);
            z += width;
        }
    }

    /// <summary>The rug's woven pattern: bands across its middle and fringes at its ends, a hair above it.</summary>
    private static IEnumerable<RoomBox> RugWeave()
    {
        var cream = new Color(0.86f, 0.74f, 0.52f);
        var dark = new Color(0.44f, 0.14f, 0.14f);
        for (var i = 0; i < 5; i++)
        {
            var x = -1.05f + (i * 0.4f);
            yield return new($"Rug band across {i}", new(x, 0.016f, 0.55f), new(x + 0.05f, 0.019f, 1.85f), i % 2 == 0 ? cream : dark);
        }

        for (var i = 0; i < 6; i++)
        {
            var z = 0.6f + (i * 0.24f);
            yield return new($"Rug band along {i}", new(-1.05f, 0.016f, z), new(0.65f, 0.0195f, z + 0.04f), i % 2 == 0 ? dark : cream);
        }

        for (var i = 0; i < 24; i++)
        {
            var x = -1.38f + (i * 0.1f);
            yield return new($"Rug fringe near {i}", new(x, 0f, 0.14f), new(x + 0.025f, 0.004f, 0.2f), cream);
            yield return new($"Rug fringe far {i}", new(x, 0f, 2.2f), new(x + 0.025f, 0.004f, 2.26f), cream);
        }
    }

    /// <summary>The seams between the floor's planks, running away from the door, the rows' ends staggered.</summary>
    private static IEnumerable<RoomBox> Planks()
    {
        const float h = FloorHalfSize;
        const float width = PlankWidth;
        const float length = PlankLength;
        var seam = new Color(0.42f, 0.30f, 0.19f);
        var row = 0;
        for (var x = -h + width; x < h; x += width, row++)
        {
            yield return new($"Plank seam {row}", new(x - 0.004f, 0f, -h), new(x, 0.002f, h), seam);
            // Each row's planks end where the one beside it is halfway along.
            var end = 0;
            for (var z = -h + ((row % 3) * length / 3f) + length; z < h; z += length, end++)
            {
                yield return new($"Plank end {row} {end}", new(x, 0f, z - 0.004f), new(x + width - 0.004f, 0.002f, z), seam);
            }
        }
    }

    /// <summary>A skirting board along the foot of each wall.</summary>
    private static IEnumerable<RoomBox> Skirting(Color white)
    {
        const float h = FloorHalfSize;
        const float high = 0.08f;
        const float deep = 0.015f;
        yield return new("Skirting south", new(-h, 0f, -h), new(h, high, -h + deep), white, Structure: true);
        yield return new("Skirting east", new(h - deep, 0f, -h), new(h, high, h), white, Structure: true);
        yield return new("Skirting west", new(-h, 0f, -h), new(-h + deep, high, 0.2f), white, Structure: true);
        yield return new("Skirting west far", new(-h, 0f, 1.6f), new(-h + deep, high, h), white, Structure: true);
        yield return new("Skirting north", new(-h, 0f, h - deep), new(0.6f, high, h), white, Structure: true);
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
