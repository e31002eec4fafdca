using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0404;

/// <summary>The player's body in the cushion room: every cushion it starts touching is bumped upward.</summary>
public sealed class D0404Camera : Component, ICollisionListener
{
    /// <summary>The bump, in newtons over one physics step.</summary>
    public static readonly Vector3 BumpForce = new(0f, 80f, 0f);

    private GameState State => GameState.Of(Scene);

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (State.DEBUG_LOG)
        {
            Log.Info($"D0404Camera touched tag={other.Tag}");
        }

        if (other.Tag != "cushion")
        {
            return;
        }

        AudioManager.Instance(Scene)?.PlaySE("cushion");
        collision.Rigidbody?.AddForce(BumpForce, ForceMode.Force);
    }
}
