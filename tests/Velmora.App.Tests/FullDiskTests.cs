using Raylib_cs;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib.Desktop;

namespace Velmora.App.Tests;

/// <summary>A fact that needs root, to mount a small disk of its own (CI runs as root).</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            Skip = "Needs root to mount a small tmpfs that can be filled.";
        }
    }
}

/// <summary>Writes onto a disk that is full: the old file stays whole and the failure is told.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly FullDisk disk = new();

    public void Dispose() => disk.Dispose();

    [RootFact]
    public void A_screenshot_onto_a_full_disk_fails_and_keeps_the_old_file()
    {
        var target = disk.WriteBeforeFilling("shot.png", [1, 2, 3, 4]);
        // Noise does not compress: its file is far larger than what the C library buffers before it writes.
        var image = Raylib.GenImageWhiteNoise(512, 512, 0.5f);
        try
        {
            Assert.False(RaylibScreenCapture.Write(image, target));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(target));
        Assert.Equal(["filler", "shot.png"], disk.Entries());
    }

    [RootFact]
    public void A_file_written_whole_or_not_at_all_throws_on_a_full_disk_and_keeps_the_old_one()
    {
        var target = disk.WriteBeforeFilling("all.vrec", [9, 9]);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, new byte[8192]));

        Assert.Equal([9, 9], File.ReadAllBytes(target));
        Assert.Equal(["all.vrec", "filler"], disk.Entries());
    }

    /// <summary>A 64 KB tmpfs of the test's own, unmounted and removed at the end.</summary>
    private sealed class FullDisk : IDisposable
    {
        private readonly string path = Directory.CreateTempSubdirectory("velmora-full-").FullName;
        private bool mounted;

        public string WriteBeforeFilling(string name, byte[] old)
        {
            mounted = Run("mount", "-t", "tmpfs", "-o", "size=64k", "none", path) == 0;
            Assert.True(mounted, $"tmpfs could not be mounted on {path}");
            var file = Path.Combine(path, name);
            File.WriteAllBytes(file, old);
            // Unbuffered, so the write that finds the disk full is the one that fails.
            using var filler = new FileStream(Path.Combine(path, "filler"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
            var block = new byte[4096];
            try
            {
                while (true)
                {
                    filler.Write(block);
                }
            }
            catch (IOException)
            {
                // Full.
            }

            return file;
        }

        public IEnumerable<string?> Entries() => Directory.GetFileSystemEntries(path).Select(Path.GetFileName).Order();

        public void Dispose()
        {
            if (mounted)
            {
                Run("umount", path);
            }

            Directory.Delete(path, recursive: true);
        }

        private static int Run(string command, params string[] args)
        {
            using var process = System.Diagnostics.Process.Start(command, args);
            process.WaitForExit();
            return process.ExitCode;
        }
    }
}
