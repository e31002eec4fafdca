/*
 * Resolves each track's path to a transform once, at construction, so that applying a time needs
 * no search by name. Targets match tracks by index, so the order of the list must not change
 * afterwards.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>The objects that a list of tracks animates under one root, found once by path.</summary>
internal sealed class TrackBinding
{
    private readonly IReadOnlyList<AnimationTrack> tracks;
    private readonly Transform?[] targets;

    public TrackBinding(IReadOnlyList<AnimationTrack> tracks, Transform root, string owner)
    {
        this.tracks = tracks;
        targets = new Transform?[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            // Find would look for a child with an empty name, so an empty path is taken as the
            // root itself.
            targets[i] = path.Length == 0 ? root : root.Find(path);
            if (targets[i] is null)
            {
                Log.Warning($"{owner} on \"{root.SceneObject.Name}\": no object at \"{path}\"; that track is skipped.");
            }
        }
    }

    public void Apply(float time)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            // An object destroyed since binding is skipped.
            if (target is not null && !target.SceneObject.IsDestroyed)
            {
                tracks[i].Apply(target, time);
            }
        }
    }
}
