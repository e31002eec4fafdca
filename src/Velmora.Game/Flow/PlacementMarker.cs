using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Defs;

namespace Velmora.Game.Flow;

/// <summary>
/// On the title, the floor the selected day's room would take if the player clicked now: its footprint on the
/// detected surface under the pointer, turned to face the camera as the room will be, the back edge (where its
/// walls stand) marked. It turns amber, with a note that says why, when the room would not sit well there: the
/// camera within the footprint, a real wall through it, furniture half under it, or a surface too small to hold
/// it (which the click then refuses). The real room hides it where its furniture stands in front, leaving a faint
/// trace. It only shows: the click and its ray are the manager's.
/// </summary>
public sealed class PlacementMarker : Component
{
    /// <summary>How long the marker's note stays: long enough to read, short enough to follow the pointer.</summary>
    public const float NoteSeconds = 3f;

    /// <summary>How long the pointer rests on an amber spot before its note comes: a sweep over the floor says nothing.</summary>
    public const float NoteDelay = 0.4f;

    // Clear of the rug and a table top, which stand a little above the detected planes and would hide it.
    private const float Lift = 0.02f;
    private const float EdgeWidth = 0.03f;
    private const float BackEdgeWidth = 0.07f;

    private static readonly Color Fill = new(1f, 1f, 1f, 0.2f);
    private static readonly Color Edge = new(1f, 0.97f, 0.92f, 0.95f);
    private static readonly Color Back = new(0.89f, 0.49f, 0.6f, 0.95f);
    private static readonly Color WarnFill = new(1f, 0.72f, 0.3f, 0.28f);
    private static readonly Color WarnEdge = new(1f, 0.74f, 0.33f, 0.95f);

    private readonly List<ARRaycastHit> hits = [];
    private ARRaycastManager raycastManager = null!;
    private ARManager manager = null!;
    private SceneObject marker = null!;
    private Transform fill = null!;
    private Transform front = null!;
    private Transform back = null!;
    private Transform left = null!;
    private Transform right = null!;
    private Material fillMaterial = null!;
    private Material edgeMaterial = null!;
    private Vector2 shownFootprint;
    private float fitSeconds;
    private PlacementFit noted;

    private GameState State => GameState.Of(Scene);

    /// <summary>Whether the marker is on the floor now.</summary>
    public bool Showing => marker.ActiveSelf;

    /// <summary>Where the marker's centre is, while it shows: where a click now would place the room.</summary>
    public Vector3 Position => marker.Transform.Position;

    public Quaternion Rotation => marker.Transform.Rotation;

    /// <summary>How the room would sit where the marker is; <see cref="PlacementFit.Fits"/> while it does not show.</summary>
    public PlacementFit Fit { get; private set; }

    /// <summary>The camera stands within the footprint (or at its edge): placing here would put a wall in the player's face.</summary>
    public bool TooClose => Fit == PlacementFit.TooClose;

    protected override void Awake()
    {
        raycastManager = SceneObject.RequireComponent<ARRaycastManager>();
        manager = SceneObject.RequireComponent<ARManager>();
        marker = Scene.CreateObject("PlacementMarker");
        fillMaterial = new Material("PlacementFill", Fill, MaterialKind.Unlit);
        edgeMaterial = new Material("PlacementEdge", Edge, MaterialKind.Unlit);
        var backMaterial = new Material("PlacementBack", Back, MaterialKind.Unlit);
        var square = Mesh.Plane(1f, 1f, 1, "PlacementSquare");
        var bar = Mesh.Box(1f, "PlacementBar");
        fill = Part("Fill", square, fillMaterial);
        front = Part("Front", bar, edgeMaterial);
        left = Part("Left", bar, edgeMaterial);
        right = Part("Right", bar, edgeMaterial);
        back = Part("Back", bar, backMaterial);
        marker.SetActive(false);
    }

    protected override void Update()
    {
        var camera = Camera.Main(Scene);
        var show = State.gameStatus == AppDefine.GAME_STATUS_TITLE && camera is not null && !Input.Captured && !manager.IsPointerOverUIObject()
            && raycastManager.Raycast(Input.PointerPosition, hits, TrackableType.All);
        if (!show)
        {
            if (marker.ActiveSelf)
            {
                marker.SetActive(false);
            }

            Fit = PlacementFit.Fits;
            noted = PlacementFit.Fits;
            return;
        }

        var footprint = manager.FootprintOf(State.nowCharas);
        if (footprint != shownFootprint)
        {
            Shape(footprint);
        }

        var point = hits[0].Pose.Position;
        var eye = camera!.Transform.Position;
        var rotation = RoomPlacement.FacingCamera(point, eye);
        marker.Transform.SetPositionAndRotation(point + new Vector3(0f, Lift, 0f), rotation);

        var fit = PlacementCheck.Judge(footprint, hits[0], eye, Scene.GetService<ARSession>(), Scene.GetService<RealRoomSolids>());
        fitSeconds = fit == Fit ? fitSeconds + Time.DeltaTime : 0f;
        Fit = fit;
        if (fit == PlacementFit.Fits)
        {
            noted = fit;
        }
        else if (fit != noted && fitSeconds >= NoteDelay && RoomPlacement.Note(fit) is { } note)
        {
            Notices.Of(Scene).Show(UiTexts.Get(Scene, note), NoteSeconds);
            noted = fit;
        }

        var warn = fit != PlacementFit.Fits;
        fillMaterial.Color = warn ? WarnFill : Fill;
        edgeMaterial.Color = warn ? WarnEdge : Edge;
        if (!marker.ActiveSelf)
        {
            marker.SetActive(true);
        }
    }

    private Transform Part(string name, Mesh mesh, Material material)
    {
        var part = marker.CreateChild(name);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        // The real room's walls and furniture hide it as they would on the camera image.
        renderer.InCameraImage = true;
        return part.Transform;
    }

    // Unit meshes scaled to the footprint, so any room's size takes no new mesh.
    private void Shape(Vector2 footprint)
    {
        shownFootprint = footprint;
        var (w, d) = (footprint.X, footprint.Y);
        fill.LocalScale = new Vector3(w, 1f, d);
        front.LocalPosition = new Vector3(0f, 0f, (d - EdgeWidth) * 0.5f);
        front.LocalScale = new Vector3(w, 0.004f, EdgeWidth);
        back.LocalPosition = new Vector3(0f, 0f, -(d - BackEdgeWidth) * 0.5f);
        back.LocalScale = new Vector3(w, 0.006f, BackEdgeWidth);
        left.LocalPosition = new Vector3(-(w - EdgeWidth) * 0.5f, 0f, 0f);
        left.LocalScale = new Vector3(EdgeWidth, 0.004f, d);
        right.LocalPosition = new Vector3((w - EdgeWidth) * 0.5f, 0f, 0f);
        right.LocalScale = new Vector3(EdgeWidth, 0.004f, d);
    }
}
