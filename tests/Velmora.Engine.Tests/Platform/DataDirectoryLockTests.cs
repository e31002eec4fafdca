/*
 * Checks the three answers of DataDirectoryLock.TryAcquire: null when the directory already has a
 * holder, a lock with IsHeld true when it was taken, and a lock with IsHeld false when no lock
 * file could be made, where the run goes on after one warning.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class DataDirectoryLockTests
{
    [Fact]
    public void OneHolderAtATimeAndTheDirectoryIsFreeAgainOnceReleased()
    {
        using var temp = new TempDirectory();
        var directory = temp.Combine("data", "velmora");

        // The directory doesn't exist yet, so TryAcquire has to create it, parent included.
        using (var first = DataDirectoryLock.TryAcquire(directory))
        {
            Assert.True(first!.IsHeld);
            // The second attempt comes from the same process and is still refused.
            Assert.Null(DataDirectoryLock.TryAcquire(directory));
            // Another directory is not held.
            using var other = DataDirectoryLock.TryAcquire(temp.Combine("other"));
            Assert.True(other!.IsHeld);
        }

        using var again = DataDirectoryLock.TryAcquire(directory);
        Assert.True(again!.IsHeld);
    }

    [Fact]
    public void ADanglingLinkAsTheLockFileIsNotFollowedSoNothingIsCreatedOutsideTheDirectory()
    {
        using var temp = new TempDirectory();
        var directory = temp.Combine("data");
        Directory.CreateDirectory(directory);
        var outside = temp.Combine("outside.lock");
        // The link's target doesn't exist; an ordinary create would follow the link and make it.
        File.CreateSymbolicLink(Path.Combine(directory, DataDirectoryLock.FileName), outside);
        using var log = Log.Capture();

        using var held = DataDirectoryLock.TryAcquire(directory);

        Assert.False(held!.IsHeld);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        Assert.False(File.Exists(outside));
    }

    [Fact]
    public void AnUncreatableDirectoryIsNoOtherGameAndLetsTheRunGoOnWithOneWarning()
    {
        using var temp = new TempDirectory();
        var blocker = temp.Combine("blocker");
        File.WriteAllText(blocker, "not a directory");
        using var log = Log.Capture();

        // The parent is a regular file, so nobody can create this directory, not even root.
        using var held = DataDirectoryLock.TryAcquire(Path.Combine(blocker, "velmora"));

        Assert.False(held!.IsHeld);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }
}
