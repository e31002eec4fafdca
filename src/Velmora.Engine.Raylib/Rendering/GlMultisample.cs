using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Turns multisampling of a multisampled framebuffer on or off while the game runs, so the quality setting
/// takes the smooth edges away at once without a new window. rlgl has no call for it; GL has had one since 1.3.
/// </summary>
internal static partial class GlMultisample
{
    private const int Multisample = 0x809D;

    private static bool unavailable;

    /// <summary>Sets the state; a system without the GL library by that name keeps its edges as they are.</summary>
    public static void Set(bool on)
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            var windows = OperatingSystem.IsWindows();
            if (on && windows)
            {
                WindowsEnable(Multisample);
            }
            else if (windows)
            {
                WindowsDisable(Multisample);
            }
            else if (on)
            {
                Enable(Multisample);
            }
            else
            {
                Disable(Multisample);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void Enable(int capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(int capability);

    [LibraryImport("opengl32.dll", EntryPoint = "glEnable")]
    private static partial void WindowsEnable(int capability);

    [LibraryImport("opengl32.dll", EntryPoint = "glDisable")]
    private static partial void WindowsDisable(int capability);
}
