using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Audio;

namespace Velmora.Game.Rooms.D0409;

/// <summary>On the racket that follows the camera: the ball meeting it on its way to the player is a return.</summary>
public sealed class D0409Camera : Component, ICollisionListener
{
    private D0409Controller controllerScript = null!;

    protected override void Start() =>
        controllerScript = Transform.Parent?.SceneObject.GetComponent<D0409Controller>()
            ?? throw new InvalidOperationException("The racket must be a child of the room's root with its D0409Controller.");

    public void OnCollisionEnter(Collision collision)
    {
        if (controllerScript.ballStatus != D0409Controller.BALLSTATUS.GOTOPLAYER || collision.SceneObject.Name != "Ball")
        {
            return;
        }

        AudioManager.Instance(Scene)?.PlaySE("pom1");
        controllerScript.ballTime = 0f;
        controllerScript.ballStatus = D0409Controller.BALLSTATUS.GOTOROBOT1;
    }
}
