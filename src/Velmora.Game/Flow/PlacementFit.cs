using System.Numerics;
using Velmora.Engine.AR;

namespace Velmora.Game.Flow;

/// <summary>How the selected day's room would sit where a click places it, the first problem first.</summary>
public enum PlacementFit
{
    /// <summary>Every part of the room can be reached.</summary>
    Fits,

    /// <summary>The surface is smaller than the room, which would hang off it into the air: placing is refused.</summary>
    OffTheSurface,

    /// <summary>The camera stands within the footprint (or at its edge): a wall would stand in the player's face.</summary>
    TooClose,

    /// <summary>A wall of the real room crosses the footprint: beyond it the room cannot be reached.</summary>
    ThroughWall,

    /// <summary>The footprint takes part of a piece of furniture, which would show half beside the room.</summary>
    CutsFurniture,
}

/// <summary>The one judgement of a placement, shared by the marker (which shows it) and the click (which may refuse).</summary>
internal static class PlacementCheck
{
    /// <summary>How near the footprint's edge the camera may stand before it counts as too close, in metres.</summary>
    public const float CloseMargin = 0.25f;

    /// <summary>Judges a room of a footprint placed at an AR hit, turned as placing turns it to face the eye.</summary>
    public static PlacementFit Judge(Vector2 footprint, ARRaycastHit hit, Vector3 eye, ARSession? session, RealRoomSolids? solids)
    {
        var point = hit.Pose.Position;
        var rotation = RoomPlacement.FacingCamera(point, eye);
        var rect = RoomPlacement.Footprint(point, rotation, footprint);
        if (session is not null && SurfaceOf(session, hit.TrackableId) is { } surface && surface != session.Room.Floor && !rect.Within(surface.Min, surface.Max))
        {
            return PlacementFit.OffTheSurface;
        }

        // The camera in the room's own frame: +z points at the player, the footprint is centred on the point.
        var local = Vector3.Transform(eye - point, Quaternion.Inverse(rotation));
        if (MathF.Abs(local.X) <= (footprint.X * 0.5f) + CloseMargin && local.Z <= (footprint.Y * 0.5f) + CloseMargin)
        {
            return PlacementFit.TooClose;
        }

        if (solids is null)
        {
            return PlacementFit.Fits;
        }

        return solids.WallThrough(rect) is not null ? PlacementFit.ThroughWall
            : solids.FurnitureCut(rect) is not null ? PlacementFit.CutsFurniture
            : PlacementFit.Fits;
    }

    private static RoomSurface? SurfaceOf(ARSession session, TrackableId id)
    {
        var planes = session.Planes;
        for (var i = 0; i < planes.Count; i++)
        {
            if (planes[i].TrackableId == id)
            {
                return planes[i].Surface;
            }
        }

        return null;
    }
}
