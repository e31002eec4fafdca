using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Raylib.Desktop;

/// <summary>How the desktop window opens and when it stops.</summary>
public sealed record DesktopWindowOptions
{
    public const string Title = "Velmora";

    /// <summary>Width of the window in pixels when it is not fullscreen.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Starts as a borderless window covering the monitor; F11 toggles.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Quits after this many frames; 0 runs until the window is closed or the game quits.</summary>
    public int MaxFrames { get; init; }

    /// <summary>An absolute .png path where the last frame is saved, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Absolute directory where F12 saves screenshots (the data directory).</summary>
    public required string ScreenshotDirectory { get; init; }

    /// <summary>Shows frames per second in a corner.</summary>
    public bool ShowFps { get; init; }

    /// <summary>The game's input comes from a script, not from the mouse and keyboard (an autoplay to watch).</summary>
    public bool ScriptedInput { get; init; }

    /// <summary>Runs after every frame's step; false ends the run.</summary>
    public Func<bool>? AfterFrame { get; init; }

    /// <summary>Hears what each frame cost, once it is on the screen (the step, the drawing, the allocations).</summary>
    public Action<FrameSample>? FrameMeasured { get; init; }

    /// <summary>
    /// Most frames per second when vsync does not hold the loop back (a virtual display has none); 0 leaves
    /// the loop unthrottled, for measurements.
    /// </summary>
    public int MaxFramesPerSecond { get; init; } = 60;
}
