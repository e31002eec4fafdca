using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.AR;

/// <summary>AR ray casts from a screen point through the main camera against what the session has detected.</summary>
public sealed class ARRaycastManager : Component
{
    /// <summary>
    /// Fills <paramref name="hits"/> (cleared first) with the hits of the ray through a screen point (pixels,
    /// top-left origin) on the detected trackables of the kinds in the mask, nearest first. True when there is
    /// at least one. Without a session or a main camera there are none.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, List<ARRaycastHit> hits, TrackableType trackableTypes = TrackableType.All)
    {
        hits.Clear();
        var session = Scene.GetService<ARSession>();
        var camera = Camera.Main(Scene);
        if (session is null || camera is null)
        {
            return false;
        }

        session.Raycast(camera.ScreenPointToRay(screenPoint), trackableTypes, hits);
        return hits.Count > 0;
    }
}
