using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0411;

/// <summary>
/// The player's body in the circles room: touching the next circle raises its pole, touching the last one again
/// changes nothing, and touching anything else lowers every pole and starts the count again.
/// </summary>
public sealed class D0411Camera : Component, ICollisionListener
{
    /// <summary>The controller on the body's parent, the room.</summary>
    public D0411Controller controllerScript = null!;

    private GameState State => GameState.Of(Scene);

    // Found as the body wakes: a contact can reach it in the physics step before its first frame.
    protected override void Awake() => controllerScript = Transform.Parent!.SceneObject.RequireComponent<D0411Controller>();

    public void OnCollisionEnter(Collision collision)
    {
        var name = collision.SceneObject.Name;
        if (State.DEBUG_LOG)
        {
            Log.Info($"D0411Camera touched {name}");
        }

        var n = controllerScript.circleCount;
        if (n > 0 && name == "circle" + n)
        {
            return;
        }

        var sound = AudioManager.Instance(Scene);
        if (name == "circle" + (n + 1))
        {
            var pole = controllerScript.circlePole[n].RequireComponent<Animator>();
            pole.ResetTrigger("DOWN");
            pole.SetTrigger("STAND");
            controllerScript.circleCount = n + 1;
            if (controllerScript.circleCount >= 4)
            {
                controllerScript.flower!.SetActive(true);
                sound?.PlaySE("change");
            }
            else
            {
                sound?.PlaySE("achive");
            }

            return;
        }

        sound?.PlaySE("dahai");
        controllerScript.circleCount = 0;
        foreach (var pole in controllerScript.circlePole)
        {
            pole.RequireComponent<Animator>().SetTrigger("DOWN");
        }
    }
}
