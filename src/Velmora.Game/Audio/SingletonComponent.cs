using Velmora.Engine.Diagnostics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Audio;

/// <summary>The lookup of the one component of type <typeparamref name="T"/> in a scene, with a cached instance.</summary>
/// <remarks>
/// The lookup takes the scene it is asked about: each host has its own scene (tests build many in one
/// process), and a cache hit must be a live component of that very scene, never one left from an old scene.
/// </remarks>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>
{
    private static T? instance;

    /// <summary>The one component of type T in <paramref name="scene"/>, or null after an error line.</summary>
    public static T? Instance(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (instance is null || instance.IsDestroyed || instance.Scene != scene)
        {
            instance = scene.FindComponent<T>();
        }

        if (instance is null)
        {
            // Written whatever DEBUG_LOG says: a missing manager leaves the game silent.
            Log.Error(typeof(T).Name + "is nothing");
        }

        return instance;
    }
}
