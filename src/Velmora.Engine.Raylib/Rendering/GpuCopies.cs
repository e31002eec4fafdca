namespace Velmora.Engine.Raylib.Rendering;

/// <summary>What a GPU cache keeps of one engine object: its copy's data and the frame that last used it.</summary>
internal abstract class GpuCopy
{
    public long LastUsed;
}

/// <summary>
/// The GPU copies of engine objects (meshes, pictures, texts), one per object, and when they are let go: room
/// templates build theirs anew for each visit, so copies that no frame has used for about ten seconds (at 60 fps),
/// and copies of objects that are gone, are released. Each cache says how to make and free its own kind.
/// </summary>
internal sealed class GpuCopies<TKey, TCopy>(Action<TCopy> release, Func<TKey, bool>? gone = null)
    where TKey : notnull
    where TCopy : GpuCopy
{
    public const long MaxIdleFrames = 600;
    public const long ReleaseEveryFrames = 120;

    private readonly Dictionary<TKey, TCopy> copies = [];
    private readonly List<TKey> idle = [];
    private long frame;

    public int Count => copies.Count;

    /// <summary>Starts a frame; every so often it releases the copies that no frame has used for a while, and says whether it did.</summary>
    public bool BeginFrame()
    {
        frame++;
        return frame % ReleaseEveryFrames == 0 && ReleaseIdle();
    }

    /// <summary>The copy of an object, marked as used in this frame; null when there is none yet.</summary>
    public TCopy? Use(TKey key)
    {
        if (!copies.TryGetValue(key, out var copy))
        {
            return null;
        }

        copy.LastUsed = frame;
        return copy;
    }

    /// <summary>Keeps a new copy of an object, used in this frame.</summary>
    public TCopy Add(TKey key, TCopy copy)
    {
        copy.LastUsed = frame;
        copies.Add(key, copy);
        return copy;
    }

    /// <summary>Releases every copy.</summary>
    public void Clear()
    {
        foreach (var copy in copies.Values)
        {
            release(copy);
        }

        copies.Clear();
    }

    private bool ReleaseIdle()
    {
        foreach (var (key, copy) in copies)
        {
            if (frame - copy.LastUsed > MaxIdleFrames || (gone?.Invoke(key) ?? false))
            {
                idle.Add(key);
            }
        }

        foreach (var key in idle)
        {
            release(copies[key]);
            copies.Remove(key);
        }

        var released = idle.Count > 0;
        idle.Clear();
        return released;
    }
}
