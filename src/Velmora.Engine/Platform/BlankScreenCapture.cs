using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Platform;

/// <summary>
/// Screen captures where nothing is drawn (a headless session): a small blank picture, written at the end of the
/// frame it was asked in, as the window writes its own once that frame is drawn. A session that shares then runs
/// the same way headless as in the window.
/// </summary>
/// <remarks>Register it as the scene's <see cref="IScreenCapture"/> and as an end-of-frame hook of the host.</remarks>
public sealed class BlankScreenCapture : IScreenCapture, IEndOfFrameHook
{
    private static readonly Picture Blank = new("blank capture", 16, 9, CreateGrey(16, 9));

    private readonly List<(string Path, Action<bool>? Completed)> pending = [];

    public void Capture(string absolutePath, Action<bool>? completed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(absolutePath);
        if (!Path.IsPathFullyQualified(absolutePath))
        {
            throw new ArgumentException($"\"{absolutePath}\" is not an absolute path.", nameof(absolutePath));
        }

        pending.Add((absolutePath, completed));
    }

    public void EndOfFrame()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // A completion may ask for another capture: it waits for the next frame, as in the window.
        var writing = pending.ToArray();
        pending.Clear();
        foreach (var (path, completed) in writing)
        {
            bool written;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path) ?? "/");
                PngFile.Write(Blank, path);
                written = true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not save a capture to {path} ({ex.Message}).");
                written = false;
            }

            try
            {
                completed?.Invoke(written);
            }
            catch (Exception ex)
            {
                Log.Error($"{ex.GetType().Name} in a screen capture's completion for {path}: {ex.Message}");
            }
        }
    }

    private static byte[] CreateGrey(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 128;
            rgba[i + 3] = 255;
        }

        return rgba;
    }
}
