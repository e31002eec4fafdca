/*
 * Checks that a press on the screen hits the detected planes of a simulated room, and that planes
 * and feature points build up as the camera looks around. CreateSession puts a screen, a camera, a
 * session and a raycast manager into a headless host and runs no frame. A test then either
 * switches on instant detection and casts at once, or advances the host and watches what the
 * session has found. The tests share only the fixed eye position and the table of presses.
 */
using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Hosting;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.AR;

public sealed class ARRaycastTests
{
    /// <summary>
    /// The targets below and the point cloud's z check are chosen against this place, so moving it
    /// changes which surfaces lie under a press.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 1.45f, -1f);

    /// <summary>
    /// A target is a point the ray passes through, not always one on a surface. From the eye at y =
    /// 1.45, the ray through (1, 0.3, 3) drops 1.15 over 4 units of z, so it would reach y = 0 only
    /// near z = 4.04, where no plane is expected. The point at y = 1.8 lies above the eye, so that
    /// ray climbs away from the floor.
    /// </summary>
    public static TheoryData<bool, float, Vector3, TrackableType, string> Presses => new()
    {
        // detected, camera pitch (down), world point under the pointer, mask, surfaces hit nearest first
        { true, 35f, new(1.2f, 0f, 0.3f), TrackableType.All, "Floor" },
        { true, 35f, new(-0.2f, RealRoom.TableHeight, 0.9f), TrackableType.All, "Table top,Floor" },
        { true, 0f, new(0.5f, 0f, 2.5f), TrackableType.All, "Floor" },
        { true, 0f, new(1f, 0.3f, 3f), TrackableType.All, "" },
        { true, 0f, new(1f, 1.8f, 3f), TrackableType.All, "" },
        { true, -40f, new(-1.2f, 2.4f, 2f), TrackableType.All, "" },
        { true, 35f, new(1.2f, 0f, 0.3f), TrackableType.FeaturePoint | TrackableType.Image | TrackableType.Face, "" },
        { true, 35f, new(1.2f, 0f, 0.3f), TrackableType.PlaneWithinExtent, "Floor" },
        { false, 35f, new(1.2f, 0f, 0.3f), TrackableType.All, "" },
        { false, 35f, new(-0.2f, RealRoom.TableHeight, 1.2f), TrackableType.All, "" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_hits_the_detected_planes_under_it_nearest_first_and_nothing_else(
        bool detected, float pitch, Vector3 target, TrackableType mask, string expected)
    {
        var (_, session, manager, camera) = CreateSession(pitch);
        // No frame runs between this and the cast: switched on, the planes must be there at once;
        // switched off, nothing has been found yet and the press hits nothing.
        session.InstantDetection = detected;
        var hits = new List<ARRaycastHit>();
        var screen = camera.WorldToScreenPoint(target);

        var hit = manager.Raycast(new Vector2(screen.X, screen.Y), hits, mask);

        // No hits join to an empty string, which is why an empty expectation also stands for a
        // false result below.
        Assert.Equal(expected, string.Join(",", hits.Select(h => NameOf(session, h))));
        Assert.Equal(expected.Length > 0, hit);
        for (var i = 1; i < hits.Count; i++)
        {
            Assert.True(hits[i - 1].Distance <= hits[i].Distance);
        }

        if (hits.Count > 0)
        {
            // The first hit is on the surface under the pointer, facing up.
            Assert.Equal(target.X, hits[0].Pose.Position.X, 0.01f);
            Assert.Equal(target.Y, hits[0].Pose.Position.Y, 0.01f);
            Assert.Equal(target.Z, hits[0].Pose.Position.Z, 0.01f);
            // Measured from the origin of the pointer's ray rather than from Eye, so the check
            // holds wherever the camera starts its rays.
            Assert.Equal(Vector3.Distance(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)).Origin, target), hits[0].Distance, 0.01f);
            Assert.Equal(1f, Vector3.Dot(hits[0].Pose.Up, Vector3.UnitY), 0.0001f);
        }
    }

    [Fact]
    public void Planes_appear_over_the_first_seconds_as_the_camera_looks_and_grow_with_what_it_sees()
    {
        var (host, session, manager, camera) = CreateSession(pitch: 30f);
        // Worked out once at the first pitch; it serves both casts because the camera turns only
        // after them.
        var ahead = camera.WorldToScreenPoint(new Vector3(0.8f, 0f, 0.6f));
        var behind = new Vector3(0f, 0f, -2.5f);
        var hits = new List<ARRaycastHit>();

        host.RunFrames(6);
        Assert.Empty(session.Planes);
        Assert.False(manager.Raycast(new Vector2(ahead.X, ahead.Y), hits));

        host.RunSeconds(1.5f);
        var floor = Assert.Single(session.Planes, p => p.Name == "Floor");
        // Kept as a number because floor is the live plane, whose count goes on rising while the
        // host runs.
        var seenEarly = floor.SeenCellCount;
        host.RunSeconds(2f);

        Assert.True(floor.SeenCellCount > seenEarly, $"{floor.SeenCellCount} cells after {seenEarly}");
        Assert.Contains(session.Planes, p => p.Name == "Table top");
        Assert.True(manager.Raycast(new Vector2(ahead.X, ahead.Y), hits));
        Assert.Equal(floor.TrackableId, hits[0].TrackableId);
        // Floor behind the player was never in view.
        Assert.False(floor.ContainsInExtent(behind));

        // Turning round brings it into the extent.
        camera.Transform.Rotation = Rotation.Euler(50f, 180f, 0f);
        host.RunSeconds(2f);
        Assert.True(floor.ContainsInExtent(behind));
    }

    [Fact]
    public void The_point_cloud_fills_with_points_on_surfaces_in_view_and_stays_put_while_its_manager_is_disabled()
    {
        var (host, session, _, camera) = CreateSession(pitch: 20f);
        var clouds = session.SceneObject.AddComponent<ARPointCloudManager>();
        host.RunSeconds(2f);

        var cloud = Assert.Single(clouds.Trackables);
        Assert.True(cloud.TrackableId.IsValid);
        Assert.InRange(cloud.Positions.Length, 200, ARSession.FeaturePointCapacity);
        foreach (var p in cloud.Positions)
        {
            Assert.InRange(p.X, -RealRoom.FloorHalfSize - 0.01f, RealRoom.FloorHalfSize + 0.01f);
            Assert.InRange(p.Y, -0.01f, RealRoom.CeilingHeight + 0.01f);
            // Everything seen lies ahead of the camera, which looks along +z from z = -1.
            Assert.True(p.Z > camera.Transform.Position.Z);
        }

        // A copy, so that later changes to the cloud cannot change what it is compared with.
        var before = cloud.Positions.ToArray();
        clouds.Enabled = false;
        // Turning round gives an updating cloud different surfaces to show, so unchanged points
        // prove that it stood still; the second after enabling shows that the turn was enough to
        // change them.
        camera.Transform.Rotation = Rotation.Euler(20f, 180f, 0f);
        host.RunSeconds(1f);
        Assert.Equal(before, cloud.Positions.ToArray());

        clouds.Enabled = true;
        host.RunSeconds(1f);
        Assert.NotEqual(before, cloud.Positions.ToArray());
    }

    [Fact]
    public void Two_runs_of_the_same_frames_detect_the_same_planes()
    {
        // The text holds ids, cell counts and poses in the session's own order, so ids that differ
        // from run to run would fail this as surely as different planes.
        static string Run()
        {
            var (host, session, _, _) = CreateSession(pitch: 30f);
            host.RunSeconds(3f);
            return string.Join(";", session.Planes.Select(p => $"{p.Name}:{p.TrackableId.Value}:{p.SeenCellCount}:{p.Pose}"));
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Yaw is 0, so the camera looks along +z, tilted down by a positive pitch. The host is
    /// returned too, because time passes only when a test runs its frames.
    /// </summary>
    private static (HeadlessHost Host, ARSession Session, ARRaycastManager Manager, Camera Camera) CreateSession(float pitch)
    {
        var host = new HeadlessHost();
        host.Scene.SetService(new Screen { Width = 1280, Height = 720 });
        var cameraObject = host.Scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(Eye, Rotation.Euler(pitch, 0f, 0f));
        var session = host.Scene.CreateObject("AR Session").AddComponent<ARSession>();
        var manager = host.Scene.CreateObject("AR Session Origin").AddComponent<ARRaycastManager>();
        return (host, session, manager, camera);
    }

    /// <summary>
    /// Single throws unless exactly one plane has the hit's id, so a hit on anything else fails the
    /// test instead of going unnamed.
    /// </summary>
    private static string NameOf(ARSession session, ARRaycastHit hit) => session.Planes.Single(p => p.TrackableId == hit.TrackableId).Name;
}
