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

    /// <summary>Writes the image as a PNG file in place of <paramref name="path"/>; false, with the old file kept, when it cannot.</summary>
    internal static unsafe bool Write(Image image, string path)
    {
        // raylib's own file export reports success when a full disk took none of the bytes: encode in memory and
        // write the file ourselves, whole or not at all.
        var size = 0;
        byte* encoded;
        fixed (byte* type = ".png\0"u8)
        {
            encoded = ExportImageToMemory(image, (sbyte*)type, &size);
        }

        if (encoded is null || size <= 0)
        {
            Log.Warning($"Could not save a screenshot to {path}: the image could not be encoded.");
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = new ReadOnlySpan<byte>(encoded, size).ToArray();
        }
        finally
        {
            MemFree(encoded);
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path) ?? "/");
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save a screenshot to {path} ({ex.Message}).");
            return false;
        }
    }
}
