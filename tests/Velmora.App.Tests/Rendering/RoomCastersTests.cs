using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Raylib.AR;
using Color = Velmora.Engine.Rendering.Color;

namespace Velmora.App.Tests.Rendering;

/// <summary>What of the real room casts the key light's shadow: the furniture, never the room itself or what lies flat.</summary>
public sealed class RoomCastersTests
{
    [Fact]
    public void Only_furniture_that_stands_casts_and_the_walls_floor_window_and_rug_do_not()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f);
        var sofa = new RoomBox("Sofa", new(1f, 0f, 0f), new(2f, 0.9f, 0.8f), grey);
        var leaf = new RoomBox("Leaf", new(-1f, 1f, 1f), new(-0.6f, 1.03f, 1.06f), grey);
        var room = new RealRoom(
            [
                new("Floor", new(-3f, -0.1f, -3f), new(3f, 0f, 3f), grey, 0, Structure: true),
                new("Wall", new(-3f, 0f, 3f), new(3f, 2.5f, 3.1f), grey, Structure: true),
                new("Daylight", new(-2f, 0.9f, 3.06f), new(-0.4f, 2.1f, 3.1f), grey, Glows: true),
                // One centimetre high: it would only shadow the floor it lies on.
                new("Rug", new(-1f, 0f, 0f), new(1f, 0.01f, 2f), grey, 0),
                sofa,
                leaf,
            ],
            [new RoomSurface("Floor", 0f, new Vector2(-3f, -3f), new Vector2(3f, 3f))],
            new Vector3(0f, 1.45f, -1f),
            new Vector3(0.3f, -0.55f, -1f));

        var baked = RoomMesh.Bake(room);

        var corners = new HashSet<Vector3>();
        for (var i = 0; i < baked.CasterVertices.Length; i += 3)
        {
            // Our z is mirrored in GL space.
            corners.Add(new Vector3(baked.CasterVertices[i], baked.CasterVertices[i + 1], -baked.CasterVertices[i + 2]));
        }

        var expected = new HashSet<Vector3>();
        foreach (var box in new[] { sofa, leaf })
        {
            for (var c = 0; c < 8; c++)
            {
                expected.Add(new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z));
            }
        }

        Assert.Equal(expected, corners);
        // Twelve triangles a box, each of its corners.
        Assert.Equal(2 * 36, baked.CasterIndices.Length);
        Assert.All(baked.CasterIndices, index => Assert.InRange(index, 0, 15));
    }

    [Fact]
    public void The_living_rooms_casters_stand_on_its_floor_and_below_its_ceiling()
    {
        var baked = RoomMesh.Bake(RealRoom.LivingRoom);

        Assert.NotEmpty(baked.CasterVertices);
        for (var i = 0; i < baked.CasterVertices.Length; i += 3)
        {
            // The floor's top is at 0 m and the ceiling at 2.5 m: neither of them, nor a wall reaching to it, casts.
            Assert.InRange(baked.CasterVertices[i + 1], 0f, 2.4f);
            // The walls stand from ±3 m outward, what leans on them up to ±3 m.
            Assert.InRange(baked.CasterVertices[i], -3f, 3f);
            Assert.InRange(baked.CasterVertices[i + 2], -3f, 3f);
        }
    }
}
