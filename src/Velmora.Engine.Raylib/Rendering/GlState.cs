using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The piece of GL state that rlgl has no call for: a depth texture's comparison mode, so the shadow maps are
/// read with the sampler's own filtered comparison. A system without the GL library by the expected name keeps
/// its state as it is.
/// </summary>
internal static partial class GlState
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;

    private const string Linux = "libGL.so.1";
    private const string Windows = "opengl32.dll";

    private static bool unavailable;

    /// <summary>Makes the depth texture bound to the active unit compare with the reference value when sampled; false when it could not.</summary>
    public static bool CompareDepthOnRead()
    {
        Try(static () =>
        {
            if (OperatingSystem.IsWindows())
            {
                WindowsTexParameter(Texture2D, TextureCompareMode, CompareRefToTexture);
            }
            else
            {
                LinuxTexParameter(Texture2D, TextureCompareMode, CompareRefToTexture);
            }
        });
        return !unavailable;
    }

    private static void Try(Action call)
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport(Linux, EntryPoint = "glTexParameteri")]
    private static partial void LinuxTexParameter(int target, int name, int value);

    [LibraryImport(Windows, EntryPoint = "glTexParameteri")]
    private static partial void WindowsTexParameter(int target, int name, int value);
}
