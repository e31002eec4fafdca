using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Raylib.AR;

namespace Velmora.App.Tests;

public sealed class RoomFinishesTests
{
    [Fact]
    public void The_wood_changes_piece_where_the_floor_has_a_seam_across_its_plank()
    {
        var ends = 0;
        foreach (var box in RealRoom.LivingRoom.Boxes)
        {
            if (!box.Name.StartsWith("Plank end", StringComparison.Ordinal))
            {
                continue;
            }

            // The seam's middle, and a centimetre to either side of it along the plank.
            var (x, y) = Texel(box.Center);
            var (_, before) = RoomFinishes.PieceAt(x, Texel(box.Center - new Vector3(0f, 0f, 0.01f)).Y);
            var (_, after) = RoomFinishes.PieceAt(x, Texel(box.Center + new Vector3(0f, 0f, 0.01f)).Y);
            Assert.True(before != after, $"{box.Name} at texel ({x}, {y}) lies inside one piece");
            ends++;
        }

        // Thirty-two rows of planks, each ending three or four times over the six metres.
        Assert.InRange(ends, 90, 130);
    }

    [Fact]
    public void The_smaller_levels_halve_down_to_one_texel_each_the_mean_of_the_four_below()
    {
        var texels = RoomFinishes.Texels();
        var chain = RoomFinishes.WithSmallerLevels(texels, out var levels);

        // 96×128, 48×64, 24×32, 12×16, 6×8, 3×4, 1×2, 1×1, two bytes a texel.
        Assert.Equal(8, levels);
        Assert.Equal((12288 + 3072 + 768 + 192 + 48 + 12 + 2 + 1) * 2, chain.Length);
        Assert.Equal(texels, chain[..texels.Length]);
        for (var channel = 0; channel < 2; channel++)
        {
            // The second level's texel (5, 7) from the first level's (10..11, 14..15).
            var sum = 0;
            foreach (var (x, y) in new[] { (10, 14), (11, 14), (10, 15), (11, 15) })
            {
                sum += texels[(((y * 96) + x) * 2) + channel];
            }

            Assert.Equal((sum + 2) / 4, chain[texels.Length + (((7 * 48) + 5) * 2) + channel]);
        }
    }

    /// <summary>Texel rows inside each of the two pieces of every plank.</summary>
    public static TheoryData<int> Rows => new(10, 74);

    [Theory]
    [MemberData(nameof(Rows))]
    public void Beside_each_plank_lies_one_of_another_tone(int row)
    {
        var texels = RoomFinishes.Texels();
        for (var plank = 0; plank < 3; plank++)
        {
            // The third plank's neighbour is the first of the texture's next repeat.
            var here = MeanWood(texels, plank, row);
            var beside = MeanWood(texels, (plank + 1) % 3, row);

            // Neighbours differ by at least a hundredth of the light, or the planks would read as one board.
            Assert.True(Math.Abs(here - beside) > 0.01, $"planks {plank} and {(plank + 1) % 3} at row {row}: {here:F3} and {beside:F3}");
        }
    }

    [Fact]
    public void Both_finishes_keep_the_room_as_bright_as_it_was_and_the_plaster_only_faintly_uneven()
    {
        var texels = RoomFinishes.Texels();
        double wood = 0, plaster = 0;
        var lowest = 255;
        var highest = 0;
        for (var i = 0; i < texels.Length; i += 2)
        {
            wood += texels[i];
            plaster += texels[i + 1];
            lowest = Math.Min(lowest, texels[i + 1]);
            highest = Math.Max(highest, texels[i + 1]);
        }

        var count = texels.Length / 2;
        // 0.5 (128 of 255) is no change.
        Assert.InRange(wood / count, 120, 136);
        Assert.InRange(plaster / count, 124, 132);
        // At most a sixteenth of the light either way: 0.5 ± 0.125 in the texture.
        Assert.InRange(lowest, 96, 128);
        Assert.InRange(highest, 128, 160);
    }

    private static (int X, int Y) Texel(Vector3 point)
    {
        var c = RoomFinishes.Coordinates(RoomFinish.Wood, point, 2, 0);
        var x = (int)MathF.Floor((c.X - MathF.Floor(c.X)) * RoomFinishes.Width);
        var y = (int)MathF.Floor((c.Y - MathF.Floor(c.Y)) * RoomFinishes.Height);
        return (x, y);
    }

    private static double MeanWood(byte[] texels, int plank, int row)
    {
        var sum = 0.0;
        for (var x = plank * RoomFinishes.PlankTexels; x < (plank + 1) * RoomFinishes.PlankTexels; x++)
        {
            sum += texels[((row * RoomFinishes.Width) + x) * 2] / 255.0;
        }

        return sum / RoomFinishes.PlankTexels;
    }
}
