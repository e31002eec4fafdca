namespace Velmora.Engine.Platform;

/// <summary>
/// Saves what is on screen as a PNG file. A capture asked for during a frame is taken when the backend has
/// drawn that frame, so the file shows the state the frame ended with, without overlays of the backend.
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// Asks for a capture into <paramref name="absolutePath"/> (an existing file is replaced);
    /// <paramref name="completed"/> hears true once the file is written, false when it could not be.
    /// </summary>
    /// <exception cref="ArgumentException">The path is not absolute: only paths our own code forms are written.</exception>
    void Capture(string absolutePath, Action<bool>? completed = null);
}
