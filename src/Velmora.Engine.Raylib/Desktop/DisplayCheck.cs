using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Desktop;

/// <summary>
/// Tells before the window opens whether it can: raylib's window layer talks X11 only on Linux, and it crashes
/// the process instead of failing when no X display answers. A Windows desktop always has its display.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>Null when an X display answers; otherwise what is wrong, as one sentence.</summary>
    public static string? FindProblem(Func<string, string?> getEnvironmentVariable)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        var display = getEnvironmentVariable("DISPLAY");
        var wayland = getEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "There is no display: neither DISPLAY nor WAYLAND_DISPLAY is set."
                : "The window needs an X display and DISPLAY is not set (a Wayland session provides one through XWayland).";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "The window needs libX11.so.6, which is not installed.";
        }

        var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = open((byte*)name);
            if (connection == 0)
            {
                return $"The X display \"{display}\" does not answer.";
            }

            close(connection);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
