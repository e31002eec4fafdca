using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.AR;

/// <summary>
/// A tracked cloud of feature points, on its own scene object: the camera image shows its points while
/// that object is active, so the game shows and hides the cloud by activating the object.
/// </summary>
public sealed class ARPointCloud : Component
{
    private readonly Vector3[] positions = new Vector3[ARSession.FeaturePointCapacity];
    private int count;

    public TrackableId TrackableId { get; internal set; }

    /// <summary>The points in world space as of the manager's last update.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    internal void SetPositions(ReadOnlySpan<Vector3> points)
    {
        count = Math.Min(points.Length, positions.Length);
        points[..count].CopyTo(positions);
    }
}

/// <summary>
/// Keeps the session's point cloud as a trackable under its own object. While it is enabled it refreshes the
/// cloud every frame; disabled, the cloud keeps its last points. It registers itself as the scene's
/// <see cref="ARPointCloudManager"/> service when it wakes.
/// </summary>
public sealed class ARPointCloudManager : Component
{
    public const string PointCloudName = "AR Point Cloud";

    private readonly List<ARPointCloud> trackables = [];

    /// <summary>The point clouds it tracks: one once the session runs.</summary>
    public IReadOnlyList<ARPointCloud> Trackables => trackables;

    protected override void Awake() => Scene.SetService(this);

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var session = Scene.GetService<ARSession>();
        if (session is null)
        {
            return;
        }

        if (trackables.Count == 0)
        {
            var cloud = SceneObject.CreateChild(PointCloudName).AddComponent<ARPointCloud>();
            cloud.TrackableId = session.NewTrackableId();
            trackables.Add(cloud);
        }

        trackables[0].SetPositions(session.FeaturePoints);
    }
}
