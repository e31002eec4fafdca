using System.Numerics;
using Velmora.Engine.AR;

namespace Velmora.Engine.Tests.AR;

public sealed class FloorRectTests
{
    // A 2 m square at the origin turned 45 degrees: its corners lie 1.414 m out along the axes.
    private static readonly FloorRect Diamond = new(Vector2.Zero, Vector2.Normalize(new Vector2(1f, -1f)), new Vector2(2f, 2f));

    public static TheoryData<Vector2, Vector2, bool, bool> Boxes => new()
    {
        // box min and max (x, z), overlaps the diamond, lies wholly inside it
        // A small box at the centre.
        { new(-0.2f, -0.2f), new(0.2f, 0.2f), true, true },
        // Beside the corner on +x: inside the square's bounds but off its turned sides.
        { new(1.0f, 0.8f), new(1.3f, 1.1f), false, false },
        // Over the corner on +x.
        { new(1.2f, -0.1f), new(1.6f, 0.1f), true, false },
        // A wall along x = 1.3 crosses the corner.
        { new(1.3f, -3f), new(1.4f, 3f), true, false },
        // The same wall past the corner's tip.
        { new(1.5f, -3f), new(1.6f, 3f), false, false },
        // A box round the whole diamond overlaps it but is not inside it.
        { new(-2f, -2f), new(2f, 2f), true, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_turned_footprint_meets_a_box_only_where_their_areas_share_a_part(Vector2 min, Vector2 max, bool overlaps, bool inside)
    {
        Assert.Equal(overlaps, Diamond.Overlaps(min, max));
        Assert.Equal(inside, Diamond.Contains(min, max));
    }

    [Theory]
    // Turned 45 degrees, a 1 m square reaches 0.707 m each way: a table of 1.2 m by 0.8 m cannot hold it.
    [InlineData(45f, -0.6f, -0.4f, 0.6f, 0.4f, false)]
    [InlineData(45f, -0.75f, -0.75f, 0.75f, 0.75f, true)]
    // Straight, the same square fits a surface just its size.
    [InlineData(0f, -0.5f, -0.5f, 0.5f, 0.5f, true)]
    public void A_footprint_lies_within_a_surface_only_when_all_its_corners_do(float turn, float minX, float minZ, float maxX, float maxZ, bool within)
    {
        var radians = turn * MathF.PI / 180f;
        var rect = new FloorRect(Vector2.Zero, new Vector2(MathF.Cos(radians), -MathF.Sin(radians)), Vector2.One);

        Assert.Equal(within, rect.Within(new Vector2(minX, minZ), new Vector2(maxX, maxZ)));
    }
}
