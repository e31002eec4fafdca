using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms;

/// <summary>
/// What every day room's controller shares: finding the game manager, consuming the touch pick,
/// stopping its sequences on the way out, and flying the collected flower to the camera.
/// A day overrides the hooks where it departs from this.
/// </summary>
public abstract class DayController : Component
{
    /// <summary>The flower to collect; set by the room template (none on the last day).</summary>
    public SceneObject? flower;

    protected IRoomHost arManagerScript = null!;
    protected Vector3 flowerPosition;
    protected float flowerTime;
    private Camera? mainCamera;

    // What the player last touched in the room and the day has not acted on yet; a later touch replaces it.
    private SceneObject? pick;

    /// <summary>Where the flower ends its flight: camera forward × X + right × Y + up × Z, in metres.</summary>
    protected virtual Vector3 FlowerTarget => new(0.5f, 0f, 0.1f);

    /// <summary>The status in which a pick on the flower collects it.</summary>
    protected virtual int FlowerPickStatus => AppDefine.GAME_STATUS_MAIN;

    /// <summary>The AR camera, looked up once it exists: a frame's work should not search the scene for it.</summary>
    protected Camera? MainCamera => mainCamera ??= Camera.Main(Scene);

    /// <summary>A touch handed over and not yet acted on.</summary>
    internal bool PickWaiting => pick is not null;

    protected AudioManager Sound => AudioManager.Instance(Scene) ?? throw new InvalidOperationException("No AudioManager in the scene.");

    /// <summary>The run's status, progress and generator.</summary>
    protected GameState State => GameState.Of(Scene);

    protected override void Start()
    {
        arManagerScript = Scene.Find("AR Session Origin")?.GetComponent<IRoomHost>()
            ?? throw new InvalidOperationException("\"AR Session Origin\" with its ARManager is missing.");
        SetUp();
    }

    /// <summary>The day's own set-up, before its first frame step.</summary>
    protected virtual void SetUp()
    {
    }

    protected override void Update()
    {
        BeforeStatus();
        var status = State.gameStatus;
        if (status == AppDefine.GAME_STATUS_WARPOUT_START)
        {
            StopAllSequences();
            return;
        }

        if (status == AppDefine.GAME_STATUS_END_AGARI)
        {
            FlyFlower();
            return;
        }

        if ((status == AppDefine.GAME_STATUS_MAIN || status == FlowerPickStatus) && pick is { } picked)
        {
            pick = null;
            var name = picked.Name;
            if (State.DEBUG_LOG)
            {
                Log.Info($"{GetType().Name} hitObj={name}");
            }

            OnPick(picked, status);
            if (name == "flower" && status == FlowerPickStatus && flower is not null)
            {
                CollectFlower();
            }
        }

        WhilePlaying(status);
    }

    /// <summary>Work that a day runs in every frame before the status is looked at.</summary>
    protected virtual void BeforeStatus()
    {
    }

    /// <summary>
    /// Takes what the player touched in the room, as the game manager found it. The day acts on it in its next frame
    /// step in a status that takes touches; a later touch before then replaces it.
    /// </summary>
    public void OnPicked(SceneObject picked) => pick = picked;

    /// <summary>A pick, before the flower check; a day that acts on the picked object itself overrides this one.</summary>
    protected virtual void OnPick(SceneObject picked, int status) => OnPick(picked.Name, status);

    /// <summary>A pick by the picked object's name; called before the flower check.</summary>
    protected virtual void OnPick(string name, int status)
    {
    }

    /// <summary>Further work after the pick step, in every status but <see cref="AppDefine.GAME_STATUS_WARPOUT_START"/> and <see cref="AppDefine.GAME_STATUS_END_AGARI"/> (the day checks which).</summary>
    protected virtual void WhilePlaying(int status)
    {
    }

    protected void CollectFlower()
    {
        arManagerScript.startGameEndAgari();
        flowerPosition = flower!.Transform.Position;
        flowerTime = 0f;
    }

    private void FlyFlower()
    {
        if (flower is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var t = flower.Transform;
        t.LocalRotation *= Rotation.Euler(0f, 100f * dt, 0f);
        flowerTime += dt;
        var camera = MainCamera;
        if (camera is null)
        {
            return;
        }

        var c = camera.Transform;
        var offset = FlowerTarget;
        var target = c.Position + (c.Forward * offset.X) + (c.Right * offset.Y) + (c.Up * offset.Z);
        t.Position = VectorMath.Slerp(flowerPosition, target, flowerTime * 0.5f);
    }
}
