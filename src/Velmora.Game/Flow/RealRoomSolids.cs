using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Flow;

/// <summary>
/// The simulated real room as something solid: its walls and furniture stop the walking player and, as static
/// colliders that taps pass through, keep thrown and kicked things inside the room. A placed room covers the
/// furniture under it: its floor hides it from view, so it stops neither the walk nor a ball there.
/// </summary>
public sealed class RealRoomSolids
{
    /// <summary>What reaches no higher than the eye can rise stands in the way; the ceiling does not.</summary>
    private const float HighestReach = CameraRig.MaxEyeHeight + WalkBlocker.HeadRoom;

    /// <summary>
    /// How far the colliders of the walls and the floor reach out beyond what is drawn: a wall 10 cm thick would let
    /// a cushion tumbling at 10 m/s push through it within one step.
    /// </summary>
    private const float OuterDepth = 0.5f;

    private readonly RealRoom room;
    private readonly WalkBlocker blocker;
    private readonly List<Solid> solids = [];

    private RealRoomSolids(RealRoom room, WalkBlocker blocker)
    {
        this.room = room;
        this.blocker = blocker;
    }

    /// <summary>
    /// Builds the room's colliders under one object and hands its blocking boxes to the walk blocker; registers
    /// itself as a scene service.
    /// </summary>
    public static RealRoomSolids Build(Scene scene, RealRoom room, WalkBlocker blocker)
    {
        var solids = new RealRoomSolids(room, blocker);
        var parent = scene.CreateObject("Real Room");
        for (var i = 0; i < room.Boxes.Count; i++)
        {
            var box = room.Boxes[i];
            var blocks = Blocks(box);
            // The floor holds what falls outside a placed room; glowing daylight and flat rugs hold nothing.
            if (box.Glows || (!blocks && box.Name != "Floor"))
            {
                continue;
            }

            var (min, max) = box.Structure ? Outward(room, box) : (box.Min, box.Max);
            var obj = parent.CreateChild(box.Name, (min + max) * 0.5f);
            var collider = obj.AddComponent<BoxCollider>();
            collider.Size = max - min;
            collider.IgnoresRays = true;
            solids.solids.Add(new Solid(i, obj, blocks ? blocker.AddBox(box.Min, box.Max) : -1));
        }

        scene.SetService(solids);
        return solids;
    }

    /// <summary>Whether a box of the room stands in a walking player's way.</summary>
    public static bool Blocks(in RoomBox box) => box.Max.Y > WalkBlocker.StepHeight && box.Min.Y < HighestReach;

    /// <summary>A wall (or the window, the door) that crosses a footprint: beyond it the room cannot be reached.</summary>
    public RoomBox? WallThrough(FloorRect footprint)
    {
        foreach (var solid in solids)
        {
            var box = room.Boxes[solid.Box];
            if (box.Structure && solid.Walk >= 0 && footprint.Overlaps(Flat(box.Min), Flat(box.Max)))
            {
                return box;
            }
        }

        return null;
    }

    /// <summary>Furniture that a footprint takes part of but not all: half of it would show beside the room.</summary>
    public RoomBox? FurnitureCut(FloorRect footprint)
    {
        foreach (var solid in solids)
        {
            var box = room.Boxes[solid.Box];
            var (min, max) = (Flat(box.Min), Flat(box.Max));
            if (!box.Structure && solid.Walk >= 0 && footprint.Overlaps(min, max) && !footprint.Contains(min, max))
            {
                return box;
            }
        }

        return null;
    }

    /// <summary>
    /// The furniture a placed room stands over no longer blocks or collides, until <see cref="Uncover"/>. A wall
    /// through it still stops the walk but no longer collides: the room's own things move where the room is (a robot
    /// serving from beyond the wall would serve from inside its collider).
    /// </summary>
    public void Cover(FloorRect footprint)
    {
        foreach (var solid in solids)
        {
            var box = room.Boxes[solid.Box];
            if (box.Name == "Floor" || !footprint.Overlaps(Flat(box.Min), Flat(box.Max)))
            {
                continue;
            }

            if (box.Structure)
            {
                solid.Object.SetActive(false);
            }
            else
            {
                Enable(solid, false);
            }
        }
    }

    /// <summary>Every piece of furniture blocks and collides again: no room stands over any.</summary>
    public void Uncover()
    {
        foreach (var solid in solids)
        {
            Enable(solid, true);
        }
    }

    private void Enable(Solid solid, bool on)
    {
        solid.Object.SetActive(on);
        if (solid.Walk >= 0)
        {
            blocker.SetBoxEnabled(solid.Walk, on);
        }
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    /// <summary>
    /// A box of the room's shell grown outwards across its thinnest side that reaches the outside (beyond the floor's
    /// edge, or under it); a box that reaches nowhere outside keeps its size.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Outward(RealRoom room, in RoomBox box)
    {
        var floor = room.Floor;
        var inner = (Min: new Vector3(floor.Min.X, floor.Height, floor.Min.Y), Max: new Vector3(floor.Max.X, float.PositiveInfinity, floor.Max.Y));
        var (min, max) = (box.Min, box.Max);
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var outside = min[i] <= inner.Min[i] || max[i] >= inner.Max[i];
            if (outside && (axis < 0 || box.Size[i] < box.Size[axis]))
            {
                axis = i;
            }
        }

        if (axis < 0)
        {
            return (min, max);
        }

        if (max[axis] >= inner.Max[axis])
        {
            max[axis] += OuterDepth;
        }
        else
        {
            min[axis] -= OuterDepth;
        }

        return (min, max);
    }

    /// <summary>A box of the room, its collider's object and its index in the walk blocker (-1 for none).</summary>
    private readonly record struct Solid(int Box, SceneObject Object, int Walk);
}
