namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// When GPU copies of meshes, pictures and texts are let go: room templates build theirs anew for each
/// visit, so copies nobody drew for about ten seconds (at 60 fps) are released.
/// </summary>
internal static class GpuCachePolicy
{
    public const long MaxIdleFrames = 600;

    public const long ReleaseEveryFrames = 120;
}
