using Raylib_cs;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Desktop;

/// <summary>Screen captures taken by the window once it has drawn the frame they were asked in.</summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    private List<(string Path, Action<bool>? Completed)> pending = [];
    private List<(string Path, Action<bool>? Completed)> writing = [];

    public void Capture(string absolutePath, Action<bool>? completed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(absolutePath);
        if (!Path.IsPathFullyQualified(absolutePath))
        {
            throw new ArgumentException($"\"{absolutePath}\" is not an absolute path.", nameof(absolutePath));
        }

        pending.Add((absolutePath, completed));
    }

    internal bool HasPending => pending.Count > 0;

    /// <summary>Writes the captures asked for so far from what is drawn; call between drawing and EndDrawing.</summary>
    internal void WritePending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // A completion handler may ask for another capture: that one waits for the next frame.
        (pending, writing) = (writing, pending);
        // Flush batched shapes to the framebuffer so the read sees them.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            foreach (var (path, completed) in writing)
            {
                var written = Write(image, path);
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
        finally
        {
            UnloadImage(image);
            writing.Clear();
        }
    }

    internal static bool Write(Image image, string path)
    {
        // Written beside the target and renamed, so a reader waiting for the file never sees half of it.
        var directory = Path.GetDirectoryName(path) ?? "/";
        var temporary = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.png");
        try
        {
            Directory.CreateDirectory(directory);
            if (!ExportImage(image, temporary))
            {
                Log.Warning($"Could not save a screenshot to {path}.");
                File.Delete(temporary);
                return false;
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save a screenshot to {path} ({ex.Message}).");
            RemoveTemporary(temporary);
            return false;
        }
    }

    private static void RemoveTemporary(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {temporary} ({ex.Message}).");
        }
    }
}
