using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Audio;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0409;

/// <summary>On the table's top: each bounce of the ball plays one of three knocks, at random.</summary>
public sealed class D0409Table : Component, ICollisionListener
{
    private static readonly string[] Bounces = ["pom2", "pom3", "pom4"];

    private GameState State => GameState.Of(Scene);

    public void OnCollisionEnter(Collision collision)
    {
        if (State.DEBUG_LOG)
        {
            Log.Info("table touched by " + collision.SceneObject.Name);
        }

        if (collision.SceneObject.Name == "Ball")
        {
            AudioManager.Instance(Scene)?.PlaySE(Bounces[State.rand.Next() % 3]);
        }
    }
}
