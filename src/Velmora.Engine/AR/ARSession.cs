using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.AR;

/// <summary>
/// The simulated AR session: tracks the main camera in the <see cref="RealRoom"/> and, like a phone, finds
/// the room's horizontal surfaces as the camera looks at them and keeps a cloud of feature points on what
/// it sees. It registers itself as the scene's <see cref="ARSession"/> service when it wakes.
/// </summary>
/// <remarks>
/// Each frame it casts <see cref="SamplesPerFrame"/> rays from the camera through screen points spread by
/// a Halton sequence (deterministic, and evenly spread over the frames). A ray that meets a detectable
/// surface first marks the grid cell it lands in as seen; a surface becomes a detected plane once enough
/// cells are seen and the session has tracked for a moment, and its extent keeps growing with every new
/// cell. A few more rays each frame leave feature points where they land.
/// </remarks>
public sealed class ARSession : Component
{
    /// <summary>Edge of the grid cells a plane's extent is made of, in metres.</summary>
    public const float CellSize = 0.2f;

    /// <summary>Most feature points in the cloud; the oldest give way to new ones.</summary>
    public const int FeaturePointCapacity = 320;

    private static readonly Screen DefaultScreen = new();

    private readonly List<ARPlane> candidates = [];
    private readonly List<ARPlane> planes = [];
    private readonly Vector3[] featurePoints = new Vector3[FeaturePointCapacity];
    private RealRoom? room;
    private bool instantDetection;
    private int featurePointCount;
    private int featurePointNext;
    private int sampleIndex = 1;
    private int featureSampleIndex = 1;
    private ulong nextTrackableId = 1;

    /// <summary>The room the camera is in; set it before the first frame to use another room.</summary>
    public RealRoom Room
    {
        get => room ??= RealRoom.LivingRoom;
        set
        {
            room = value;
            candidates.Clear();
            planes.Clear();
        }
    }

    /// <summary>Every surface is detected whole at once, for tests that place rooms without looking around.</summary>
    public bool InstantDetection
    {
        get => instantDetection;
        set
        {
            instantDetection = value;
            if (value)
            {
                DetectEverything();
            }
        }
    }

    public int SamplesPerFrame { get; set; } = 8;

    /// <summary>How many feature points each frame adds where its sample rays land.</summary>
    public int FeaturePointsPerFrame { get; set; } = 5;

    /// <summary>How far the camera sees surfaces well enough to track them, in metres.</summary>
    public float MaxSampleDistance { get; set; } = 5f;

    /// <summary>Seen cells a surface needs before it counts as a plane.</summary>
    public int CellsForDetection { get; set; } = 16;

    /// <summary>Seconds of tracking before the first plane can appear.</summary>
    public float MinTrackingTime { get; set; } = 1f;

    /// <summary>Seconds the session has tracked a camera.</summary>
    public float TrackingTime { get; private set; }

    /// <summary>The detected planes, in the order they were found.</summary>
    public IReadOnlyList<ARPlane> Planes
    {
        get
        {
            EnsureCandidates();
            return planes;
        }
    }

    /// <summary>The current feature points in world space.</summary>
    public ReadOnlySpan<Vector3> FeaturePoints => featurePoints.AsSpan(0, featurePointCount);

    /// <summary>
    /// Hits of a world ray with the detected planes, of the kinds in the mask, added to <paramref name="hits"/>
    /// (cleared first) nearest first. The distance is measured from the ray's origin.
    /// </summary>
    public void Raycast(Ray ray, TrackableType mask, List<ARRaycastHit> hits)
    {
        hits.Clear();
        EnsureCandidates();
        for (var i = 0; i < planes.Count; i++)
        {
            var plane = planes[i];
            if (MathF.Abs(ray.Direction.Y) < 1e-6f)
            {
                continue;
            }

            var distance = (plane.Height - ray.Origin.Y) / ray.Direction.Y;
            if (distance <= 0f)
            {
                continue;
            }

            var point = ray.GetPoint(distance);
            point.Y = plane.Height;
            TrackableType kind;
            if ((mask & TrackableType.PlaneWithinExtent) != 0 && plane.ContainsInExtent(point))
            {
                kind = TrackableType.PlaneWithinExtent;
            }
            else if ((mask & TrackableType.PlaneWithinBounds) != 0 && plane.ContainsInBounds(point))
            {
                kind = TrackableType.PlaneWithinBounds;
            }
            else
            {
                continue;
            }

            Insert(hits, new ARRaycastHit(plane.TrackableId, kind, new Pose(point, Quaternion.Identity), distance));
        }
    }

    /// <summary>A fresh identifier for a trackable of this session.</summary>
    internal TrackableId NewTrackableId() => new(nextTrackableId++);

    protected override void Awake()
    {
        Scene.SetService(this);
        EnsureCandidates();
    }

    protected override void Update()
    {
        var camera = Camera.Main(Scene);
        if (camera is null)
        {
            return;
        }

        TrackingTime += Time.DeltaTime;
        EnsureCandidates();
        if (instantDetection && planes.Count < candidates.Count)
        {
            DetectEverything();
        }

        Sample(camera);
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (!candidate.IsDetected && candidate.SeenCellCount >= CellsForDetection && TrackingTime >= MinTrackingTime)
            {
                Detect(candidate);
            }
        }
    }

    private void Sample(Camera camera)
    {
        var screen = Scene.GetService<Screen>() ?? DefaultScreen;
        var realRoom = Room;
        for (var s = 0; s < SamplesPerFrame; s++)
        {
            if (CastSample(camera, screen, realRoom, ref sampleIndex, out var hit))
            {
                var box = realRoom.Boxes[hit.Box];
                if (box.Surface >= 0 && hit.Normal.Y > 0.5f)
                {
                    candidates[box.Surface].Observe(hit.Point);
                }
            }
        }

        // Feature points take their own run of the sequence: every n-th detection sample would keep to a
        // few fixed columns of the screen.
        for (var s = 0; s < FeaturePointsPerFrame; s++)
        {
            if (CastSample(camera, screen, realRoom, ref featureSampleIndex, out var hit) && !realRoom.Boxes[hit.Box].Glows)
            {
                AddFeaturePoint(hit.Point + (hit.Normal * 0.004f));
            }
        }
    }

    private bool CastSample(Camera camera, Screen screen, RealRoom realRoom, ref int index, out RoomHit hit)
    {
        var u = Halton(index, 2);
        var v = Halton(index, 3);
        // Restart the sequence long before the index could overflow; it stays evenly spread.
        index = index == int.MaxValue ? 1 : index + 1;
        var ray = camera.ScreenPointToRay(new Vector2(u * screen.Width, v * screen.Height));
        return realRoom.RayCast(ray.Origin, ray.Direction, MaxSampleDistance, out hit);
    }

    private void AddFeaturePoint(Vector3 point)
    {
        featurePoints[featurePointNext] = point;
        featurePointNext = (featurePointNext + 1) % FeaturePointCapacity;
        featurePointCount = Math.Min(featurePointCount + 1, FeaturePointCapacity);
    }

    private void DetectEverything()
    {
        EnsureCandidates();
        for (var i = 0; i < candidates.Count; i++)
        {
            candidates[i].ObserveAll();
            if (!candidates[i].IsDetected)
            {
                Detect(candidates[i]);
            }
        }
    }

    private void Detect(ARPlane plane)
    {
        plane.TrackableId = NewTrackableId();
        planes.Add(plane);
    }

    private void EnsureCandidates()
    {
        if (candidates.Count > 0)
        {
            return;
        }

        var surfaces = Room.Surfaces;
        for (var i = 0; i < surfaces.Count; i++)
        {
            candidates.Add(new ARPlane(surfaces[i], CellSize));
        }
    }

    private static void Insert(List<ARRaycastHit> hits, ARRaycastHit hit)
    {
        var index = hits.Count;
        while (index > 0 && hits[index - 1].Distance > hit.Distance)
        {
            index--;
        }

        hits.Insert(index, hit);
    }

    /// <summary>The radical inverse of an index in a base: a low-discrepancy sequence in [0, 1).</summary>
    private static float Halton(int index, int radix)
    {
        var result = 0f;
        var fraction = 1f / radix;
        while (index > 0)
        {
            result += fraction * (index % radix);
            index /= radix;
            fraction /= radix;
        }

        return result;
    }
}
