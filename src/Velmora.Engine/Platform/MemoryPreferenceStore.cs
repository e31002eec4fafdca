namespace Velmora.Engine.Platform;

/// <summary>A preference store that never touches disk, for tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    /// <summary>How many times the store was flushed, so a test can tell that a save happened.</summary>
    public int SaveCount { get; private set; }

    public override void Save() => SaveCount++;
}
