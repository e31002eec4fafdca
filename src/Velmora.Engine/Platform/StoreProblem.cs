namespace Velmora.Engine.Platform;

/// <summary>What went wrong with a store's file, for a short note to the player in their language.</summary>
public enum StoreProblem
{
    /// <summary>The file could be neither read nor set aside: it is left alone and nothing is saved this run.</summary>
    CannotRead,

    /// <summary>The file was damaged and has been set aside; the run starts from defaults.</summary>
    SetAside,

    /// <summary>A save failed; the values are kept in memory until the run ends.</summary>
    CannotSave,
}
