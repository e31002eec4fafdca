using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0408;

/// <summary>
/// A ring on the wall behind a tap that fills clockwise from the top while the tap turns, so a player who taps the
/// next tap early can see that this one is still busy and that its outcome is still to come.
/// </summary>
public sealed class TurnRing : Component
{
    /// <summary>Steps the ring fills in; each has its own arc, so filling only swaps meshes.</summary>
    public const int Steps = 36;

    private const float InnerRadius = 0.085f;
    private const float OuterRadius = 0.11f;

    // The arcs of 1 to Steps steps, shared by every ring: index k holds k + 1 steps, the last the whole ring.
    private static readonly Lazy<Mesh[]> Arcs = new(() => [.. Enumerable.Range(1, Steps).Select(Arc)]);

    private MeshRenderer fill = null!;
    private int turning;
    private float elapsed;
    private float duration;

    /// <summary>Whether a turn of the tap is running and the ring shows it.</summary>
    public bool Showing => SceneObject.ActiveSelf;

    /// <summary>How much of the ring is filled, 0 to 1: the share of the latest turn's time gone by.</summary>
    public float Filled => duration > 0f ? Mathf.Clamp01(elapsed / duration) : 0f;

    /// <summary>A ring facing the room (+z) at a position of a room, hidden until a turn begins.</summary>
    public static TurnRing Create(SceneObject room, Vector3 position, Color colour)
    {
        var ring = room.CreateChild("TurnRing", position);
        // Built facing −z; turned, it faces the player and fills clockwise as they see it.
        ring.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        RoomKit.Shape("TurnRingTrack", ring, Vector3.Zero, Arcs.Value[^1], new Material("TurnRingTrack", new Color(1f, 1f, 1f, 0.35f), MaterialKind.Unlit));
        // A millimetre nearer than the track, so it is drawn over it.
        var fill = RoomKit.Shape("TurnRingFill", ring, new Vector3(0f, 0f, -0.001f), Arcs.Value[0], new Material("TurnRingFill", colour.WithAlpha(0.95f), MaterialKind.Unlit));
        var turnRing = ring.AddComponent<TurnRing>();
        turnRing.fill = fill.RequireComponent<MeshRenderer>();
        ring.SetActive(false);
        return turnRing;
    }

    /// <summary>A turn of the tap begins and will take about this long; the ring starts filling again.</summary>
    public void Begin(float seconds)
    {
        turning++;
        elapsed = 0f;
        duration = seconds;
        fill.Mesh = Arcs.Value[0];
        SceneObject.SetActive(true);
    }

    /// <summary>A turn of the tap has ended; the ring goes once no other turn of it runs.</summary>
    public void End()
    {
        turning--;
        if (turning <= 0)
        {
            turning = 0;
            SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        fill.Mesh = Arcs.Value[Math.Clamp((int)(Filled * Steps), 1, Steps) - 1];
    }

    /// <summary>A flat arc of the ring from its top, clockwise over a number of steps, facing −z.</summary>
    private static Mesh Arc(int steps)
    {
        var data = new MeshData();
        var normal = -Vector3.UnitZ;
        for (var i = 0; i <= steps; i++)
        {
            // Clockwise from the top as seen from the front: the angle falls from 90 degrees.
            var angle = (90f - (i * 360f / Steps)) * Mathf.Deg2Rad;
            var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            data.AddVertex(direction * InnerRadius, normal, new Vector2(0f, 0f));
            data.AddVertex(direction * OuterRadius, normal, new Vector2(1f, 0f));
            if (i > 0)
            {
                var at = 2 * i;
                data.AddQuad(at - 2, at - 1, at + 1, at);
            }
        }

        return data.ToMesh("TurnRingArc");
    }
}
