using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// A screen-space root for UI objects. Its children are laid out in reference units, which the canvas
/// maps to window pixels.
/// </summary>
/// <remarks>
/// Scaling: the art is drawn for a portrait phone (<see cref="ReferenceResolution"/>) while the window is
/// usually landscape. The scale is min(width / referenceWidth, height / referenceHeight), so the whole
/// reference area always fits, and the canvas then extends in reference units to fill the window in the
/// other direction (width / scale by height / scale, never smaller than the reference). An element that
/// lies inside the reference area stays inside the window at any size: for any anchor a in 0..1 its
/// position a * canvasSize + offset moves by a * (canvasSize - referenceSize), which can only carry it
/// further into the larger canvas. Centred panels stay centred, and buttons anchored to a corner sit in
/// the window's corner instead of in a narrow column in the middle.
/// </remarks>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(750f, 1334f);

    private int sortOrder;
    private CanvasRegistry? registry;

    /// <summary>The size in reference units that the art was laid out for.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Canvases draw in ascending order; the ray cast sees the highest first. Ties keep enable order.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            registry?.MarkUnsorted();
        }
    }

    /// <summary>Pixels per reference unit at a window size.</summary>
    public float ScaleFor(int width, int height)
    {
        var scale = MathF.Min(width / ReferenceResolution.X, height / ReferenceResolution.Y);
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    /// <summary>The canvas's own size in reference units at a window size: the window divided by the scale.</summary>
    public Vector2 SizeFor(int width, int height)
    {
        var scale = ScaleFor(width, height);
        return new Vector2(width / scale, height / scale);
    }

    /// <summary>The active canvases of a scene, in drawing order.</summary>
    public static IReadOnlyList<Canvas> Active(Scene scene) => GetRegistry(scene).Sorted();

    /// <summary>The window size that layout uses: the scene's <see cref="Screen"/>, or 1280×720 without one.</summary>
    public static Screen ScreenOf(Scene scene) => scene.GetService<Screen>() ?? DefaultScreen;

    protected override void OnEnable()
    {
        registry = GetRegistry(Scene);
        registry.Add(this);
    }

    protected override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }

    private static readonly Screen DefaultScreen = new();

    private static CanvasRegistry GetRegistry(Scene scene)
    {
        var registry = scene.GetService<CanvasRegistry>();
        if (registry is null)
        {
            registry = new CanvasRegistry();
            scene.SetService(registry);
        }

        return registry;
    }

    /// <summary>The enabled canvases of one scene, kept sorted lazily so drawing never allocates.</summary>
    private sealed class CanvasRegistry
    {
        private readonly List<Canvas> canvases = [];
        private bool unsorted;

        public void Add(Canvas canvas)
        {
            canvases.Add(canvas);
            unsorted = true;
        }

        public void Remove(Canvas canvas) => canvases.Remove(canvas);

        public void MarkUnsorted() => unsorted = true;

        public IReadOnlyList<Canvas> Sorted()
        {
            if (unsorted)
            {
                // Insertion sort: stable, and the list holds a handful of canvases.
                for (var i = 1; i < canvases.Count; i++)
                {
                    var item = canvases[i];
                    var j = i - 1;
                    while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
                    {
                        canvases[j + 1] = canvases[j];
                        j--;
                    }

                    canvases[j + 1] = item;
                }

                unsorted = false;
            }

            return canvases;
        }
    }
}
