using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Velmora.Engine.Platform;

/// <summary>
/// The few C library calls .NET does not expose: an open that never waits for a FIFO's writer and need not follow a
/// link, the type of what a descriptor opened, and the locks .NET takes for its share modes, on a descriptor of our own.
/// </summary>
[SupportedOSPlatform("linux")]
internal static unsafe partial class LinuxFileCalls
{
    public const int ReadOnly = 0;
    public const int Create = 0x40;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    public const int NotPermitted = 1;
    public const int NoSuchFile = 2;
    public const int NoSuchDevice = 6;
    public const int WouldBlock = 11;
    public const int PermissionDenied = 13;
    public const int NotADirectory = 20;
    public const int IsADirectory = 21;
    public const int TooManyLinks = 40;

    public const int TypeMask = 0xF000;
    public const int TypeFifo = 0x1000;
    public const int TypeCharacterDevice = 0x2000;
    public const int TypeDirectory = 0x4000;
    public const int TypeBlockDevice = 0x6000;
    public const int TypeRegular = 0x8000;
    public const int TypeSocket = 0xC000;

    private const int GetFlags = 3;
    private const int SetFlags = 4;
    private const int EmptyPath = 0x1000;
    private const int CurrentDirectory = -100;
    private const int LinkItself = 0x100;
    private const uint WantType = 1;
    private const int SharedLock = 1;
    private const int ExclusiveLock = 2;
    private const int DoNotWait = 4;

    // statx's buffer is the same on every architecture (unlike stat's); the mode is a 16-bit field at byte 28.
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    /// <summary>O_NOFOLLOW, the one flag used here whose value differs between architectures.</summary>
    public static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Opens a path; the descriptor, or -1 with the error in <see cref="Marshal.GetLastPInvokeError"/>.</summary>
    public static int Open(string path, int flags, int mode) => OpenCall(path, flags | CloseOnExec, mode);

    /// <summary>The type bits of what the descriptor is open on, or -1.</summary>
    public static int TypeOf(int descriptor)
    {
        var buffer = stackalloc byte[StatxSize];
        return StatxCall(descriptor, "", EmptyPath, WantType, buffer) == 0 ? *(ushort*)(buffer + StatxModeOffset) & TypeMask : -1;
    }

    /// <summary>The type bits of what a path names, the link itself where it is one, or -1 (gone, unreadable).</summary>
    public static int TypeOfPath(string path)
    {
        var buffer = stackalloc byte[StatxSize];
        return StatxCall(CurrentDirectory, path, LinkItself, WantType, buffer) == 0 ? *(ushort*)(buffer + StatxModeOffset) & TypeMask : -1;
    }

    /// <summary>Makes reads wait for data again, once the open could not wait for a writer.</summary>
    public static bool MakeBlocking(int descriptor)
    {
        var flags = FcntlCall(descriptor, GetFlags, 0);
        return flags >= 0 && FcntlCall(descriptor, SetFlags, flags & ~NonBlocking) == 0;
    }

    /// <summary>Takes a shared or the exclusive lock without waiting; false with the error when it cannot.</summary>
    public static bool TryLock(int descriptor, bool exclusive) => FlockCall(descriptor, (exclusive ? ExclusiveLock : SharedLock) | DoNotWait) == 0;

    [LibraryImport("libc.so.6", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenCall(string path, int flags, int mode);

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatxCall(int directory, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc.so.6", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int FcntlCall(int descriptor, int command, int argument);

    [LibraryImport("libc.so.6", EntryPoint = "flock", SetLastError = true)]
    private static partial int FlockCall(int descriptor, int operation);
}
