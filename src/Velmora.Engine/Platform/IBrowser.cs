namespace Velmora.Engine.Platform;

/// <summary>The system web browser.</summary>
public interface IBrowser
{
    /// <summary>Opens a web address; false when it was refused or the browser could not be started.</summary>
    bool Open(string? url);
}
