using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0406;

/// <summary>
/// The waste bin's catch: the ball's first touch anywhere on the bin drops it in and holds it there, moves the
/// game on to <see cref="AppDefine.GAME_STATUS_CLEAR_WAIT"/> and shows the flower a moment later. It sits on the
/// bin's body, which hears the contacts of all of the bin's colliders.
/// </summary>
public sealed class D0406Ashbin : Component, ICollisionListener
{
    /// <summary>How high above the bin's origin the caught ball is held.</summary>
    private const float HoldHeight = 0.2f;

    private const float FlowerDelay = 1.5f;

    /// <summary>The day's flower, the same object as the controller's.</summary>
    public SceneObject flower = null!;

    private bool flagActive;

    private GameState State => GameState.Of(Scene);

    /// <summary>The ball has been caught.</summary>
    public bool FlagActive => flagActive;

    public void OnCollisionEnter(Collision collision)
    {
        if (State.DEBUG_LOG)
        {
            Log.Info($"ashbin touched by {collision.SceneObject.Name}");
        }

        // Only while the day is played: a ball landing as the player leaves must not bring the clear back.
        if (flagActive || collision.SceneObject.Name != "ball" || State.gameStatus != AppDefine.GAME_STATUS_MAIN || collision.Rigidbody is not { } ball)
        {
            return;
        }

        flagActive = true;
        State.gameStatus = AppDefine.GAME_STATUS_CLEAR_WAIT;
        Sound.PlaySE("gomibako");
        ball.Position = Transform.Position + new Vector3(0f, HoldHeight, 0f);
        ball.IsKinematic = true;
        Invoke("activeFlower", activeFlower, FlowerDelay);
    }

    protected override void Start() => flagActive = false;

    private AudioManager Sound => AudioManager.Instance(Scene) ?? throw new InvalidOperationException("No AudioManager in the scene.");

    private void activeFlower()
    {
        flower.SetActive(true);
        Sound.PlaySE("change");
    }
}
