using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0408;

/// <summary>
/// April 8: six running taps in a flooded room, to be turned off in one order of colours. Each tap turns its
/// handle three quarter-turns; a right tap then stops, a wrong one (or one already off) starts all six again.
/// The sixth right tap shows the flower. A tap on the plant pushes it along the finger's ray, and the head
/// (the camera collision object) follows the camera all the time.
/// </summary>
public sealed class D0408Controller : DayController
{
    /// <summary>How many taps the order has.</summary>
    public const int HANDLE_COUNT = 6;

    /// <summary>The colour to turn off at each count of taps already off.</summary>
    public static readonly IReadOnlyList<string> HANDLE_ORDER =
        ["watertap_BLUE", "watertap_YELLOW", "watertap_RED", "watertap_YELLOW", "watertap_RED", "watertap_BLUE"];

    private const int Turns = 3;
    private const float TurnDegrees = 270f;
    private const float TurnSeconds = 1f;
    private const float PauseSeconds = 0.5f;
    private const float PlantPush = 40f;

    /// <summary>The plant; it is known by its picked name "plant", so the controller never reads this.</summary>
    public SceneObject plant = null!;

    /// <summary>The six taps; each one's first child is its running water, a particle stream.</summary>
    public SceneObject[] handles = [];

    /// <summary>The head in the water: a small kinematic body carrying <see cref="D0408Camera"/>.</summary>
    public SceneObject cameraCollision = null!;

    /// <summary>Behind each of <see cref="handles"/>, at the same index, the ring that shows its turn running.</summary>
    public TurnRing[] turnRings = [];

    /// <summary>The soft shadow on the floor under the camera.</summary>
    public PlayerShadow playerShadow = null!;

    private int handlesCount;
    private Transform cameraTransform = null!;

    /// <summary>How many taps have been turned off in the right order.</summary>
    public int HandlesCount => handlesCount;

    protected override Vector3 FlowerTarget => new(0.5f, 0f, -0.1f);

    /// <summary>A tap runs while its water (its first child) is active.</summary>
    public static bool IsRunning(SceneObject tap) => Water(tap).ActiveSelf;

    protected override void SetUp()
    {
        flower!.SetActive(false);
        handlesCount = 0;
        RunAllWater();
        cameraTransform = (Camera.Main(Scene) ?? throw new InvalidOperationException("The room needs a main camera.")).Transform;
        // Put there at once: swept there, the head would shove whatever lies between.
        cameraCollision.RequireComponent<Rigidbody>().Position = cameraTransform.Position;
    }

    // The head follows the camera in every status, position only, and the shadow with it.
    protected override void BeforeStatus()
    {
        cameraCollision.Transform.Position = cameraTransform.Position;
        playerShadow.Follow(cameraTransform.Position);
    }

    protected override void OnPick(SceneObject picked, int status)
    {
        var name = picked.Name;
        if (name is "watertap_RED" or "watertap_BLUE" or "watertap_YELLOW")
        {
            if (!IsRunning(picked))
            {
                StartSequence(handleRotateBack(picked));
            }
            else if (name == ExpectedTap(handlesCount))
            {
                StartSequence(handleRotateCollect(picked));
            }
            else
            {
                StartSequence(handleRotateIncollect(picked));
            }
        }

        if (name == "plant")
        {
            PushAlongPointer();
        }
    }

    /// <summary>
    /// The name the order expects after a number of right taps, or none once the count has passed the order (the
    /// same right tap turned twice at once counts twice, so six can be reached with taps still running).
    /// </summary>
    private static string? ExpectedTap(int count) => count < HANDLE_ORDER.Count ? HANDLE_ORDER[count] : null;

    private static SceneObject Water(SceneObject tap) => tap.Transform.GetChild(0).SceneObject;

    private void PushAlongPointer()
    {
        if (Camera.Main(Scene) is not { } camera)
        {
            return;
        }

        // Past the water volumes: from above the water its trigger lies in front of everything in the room.
        PointerRay.Push(Scene, camera, Sound, PlantPush, hitTriggers: false);
    }

    private IEnumerator<Wait> handleRotateCollect(SceneObject gameObj) =>
        handleRotate(nameof(handleRotateCollect), gameObj, -TurnDegrees, () => collected(gameObj));

    private IEnumerator<Wait> handleRotateIncollect(SceneObject gameObj) =>
        handleRotate(nameof(handleRotateIncollect), gameObj, -TurnDegrees, startOver);

    private IEnumerator<Wait> handleRotateBack(SceneObject gameObj) =>
        handleRotate(nameof(handleRotateBack), gameObj, TurnDegrees, startOver);

    /// <summary>
    /// Three turns of the tap, each towards its angle now plus the turn (the shorter way round, so −270 turns
    /// +90) over a second and then a pause of half a second, and then the outcome. The tap's ring fills meanwhile;
    /// a sequence stopped on the way out takes its ring down too.
    /// </summary>
    private IEnumerator<Wait> handleRotate(string sequence, SceneObject gameObj, float turn, Action outcome)
    {
        if (State.DEBUG_LOG)
        {
            Log.Info($"{sequence} {gameObj.Name}");
        }

        var t = gameObj.Transform;
        var ring = turnRings[Array.IndexOf(handles, gameObj)];
        ring.Begin(Turns * (TurnSeconds + PauseSeconds));
        try
        {
            for (var i = 0; i < Turns; i++)
            {
                Sound.PlaySE("hundleturn");
                var time = 0f;
                var angleToY = t.EulerAngles.Y + turn;
                while (time < TurnSeconds)
                {
                    time += Time.DeltaTime;
                    t.EulerAngles = new Vector3(0f, Mathf.LerpAngle(t.EulerAngles.Y, angleToY, time), 0f);
                    yield return Wait.NextFrame;
                }

                yield return Wait.ForSeconds(PauseSeconds);
            }
        }
        finally
        {
            ring.End();
        }

        outcome();
        yield return Wait.NextFrame;
    }

    private void collected(SceneObject gameObj)
    {
        var water = Water(gameObj);
        water.RequireComponent<ParticleSystem>().Stop();
        water.SetActive(false);
        handlesCount++;
        if (handlesCount >= HANDLE_COUNT)
        {
            Sound.PlaySE("change");
            flower!.SetActive(true);
        }
        else
        {
            Sound.PlaySE("achive");
        }
    }

    private void startOver()
    {
        Sound.PlaySE("dahai");
        RunAllWater();
        handlesCount = 0;
    }

    private void RunAllWater()
    {
        for (var i = 0; i < HANDLE_COUNT; i++)
        {
            var water = Water(handles[i]);
            water.SetActive(true);
            water.RequireComponent<ParticleSystem>().Play();
        }
    }
}
