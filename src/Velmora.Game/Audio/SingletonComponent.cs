using Velmora.Engine.Diagnostics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Audio;

/// <summary>The lookup of the one component of type <typeparamref name="T"/> in a scene, with a cached instance.</summary>
/// <remarks>
/// Each host has its own scene (tests build many in one process, on several threads), so the cache is the scene's:
/// a hit is a live component of that very scene, never one of another scene or one left from an old scene.
/// </remarks>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>
{
    /// <summary>The one component of type T in <paramref name="scene"/>, or null after an error line.</summary>
    public static T? Instance(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var instance = scene.GetService<T>();
        if (instance is null || instance.IsDestroyed)
        {
            instance = scene.FindComponent<T>();
            if (instance is not null)
            {
                scene.SetService(instance);
            }
        }

        if (instance is null)
        {
            // Written whatever DEBUG_LOG says: a missing manager leaves the game silent.
            Log.Error(typeof(T).Name + "is nothing");
        }

        return instance;
    }
}
