using System.IO.Compression;
using Raylib_cs;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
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
        // The window library's encoder tries every row filter and packs slowly: some 40 ms for a frame of the
        // game, in the frame that asks and before a quit. The engine's own takes a fraction of that.
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data is null)
        {
            Log.Warning($"Could not save a screenshot to {path}: the screen was read in an unexpected format.");
            return false;
        }

        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        var bytes = PngFile.Encode(new Picture("Screen capture", image.Width, image.Height, pixels), CompressionLevel.Fastest);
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
