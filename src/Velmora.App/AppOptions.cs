using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Rendering;

namespace Velmora.App;

/// <summary>The scenes the app can start.</summary>
public enum AppScene
{
    /// <summary>The game itself.</summary>
    Game,

    /// <summary>A tool scene for renderer work: many lit objects, fog, particles, blur and world text.</summary>
    RenderTest,
}

/// <summary>A window size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const int MaxWidth = Screen.MaxWidth;
    public const int MaxHeight = Screen.MaxHeight;

    public static WindowSize Default => new(1280, 720);

    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    /// <summary>Run without a window for <see cref="Frames"/> frames.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>The data directory as given (relative to the working directory), or null for the default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>"ja" or "en" to override the system language, or null.</summary>
    public string? Language { get; init; }

    /// <summary>Seed of the game's random numbers; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Write the game's debug log lines.</summary>
    public bool DebugLog { get; init; }

    public WindowSize Size { get; init; } = WindowSize.Default;

    public bool Fullscreen { get; init; }

    /// <summary>The picture quality for this run, over the menu's saved choice; null keeps that choice.</summary>
    public RenderQuality? Quality { get; init; }

    /// <summary>Absolute path of a .png file where the last frame is saved, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Show frames per second in the window.</summary>
    public bool ShowFps { get; init; }

    /// <summary>Absolute path of the JSON file where the frame and start-up figures are written at exit, or null.</summary>
    public string? StatsPath { get; init; }

    public AppScene Scene { get; init; } = AppScene.Game;

    /// <summary>Days (0 = March 30) that play by themselves, or null for a player at the controls.</summary>
    public IReadOnlyList<int>? AutoplayDays { get; init; }

    /// <summary>Seconds of game time to play at random (--fuzz), or null.</summary>
    public int? FuzzSeconds { get; init; }

    /// <summary>Absolute path of a PNG file to write the game's icon to, and exit (--write-icon), or null.</summary>
    public string? IconFile { get; init; }

    /// <summary>Absolute path where this session is recorded (--record), or null.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Absolute path of a recorded session to play back (--replay), or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>
    /// The game plays by itself (an autoplay, a fuzz run or a replay), away from the player's progress unless
    /// given a data directory.
    /// </summary>
    public bool PlaysItself => AutoplayDays is not null || FuzzSeconds is not null || ReplayFile is not null;

    /// <summary>What the simulated ads service answers to every load (--ads).</summary>
    public AdFill Ads { get; init; } = AdFill.Fill;
}
