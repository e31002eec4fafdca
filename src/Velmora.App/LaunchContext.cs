using Velmora.Engine.Hosting;
using Velmora.Engine.Hosting.Sessions;
using Velmora.Game.Autoplay;

namespace Velmora.App;

/// <summary>
/// What the app hands the scene it starts. Platform services are already on <c>Host.Scene</c>: in the window
/// IAudioOutput, IScreenCapture, IClipboard, IBrowser and Screen; headless runs have none of them.
/// </summary>
/// <param name="DataDirectory">The absolute data directory (it may not exist yet).</param>
/// <param name="Language">The language's English name: from --lang, else from the system locale.</param>
/// <param name="Seed">The random seed: from --seed, else from the clock.</param>
public sealed record LaunchContext(AppOptions Options, GameHost Host, string DataDirectory, string Language, int Seed)
{
    /// <summary>The recording that --replay plays, checked whole before the run, or null.</summary>
    public SessionRecording? Replay { get; init; }

    /// <summary>The temporary folder a fuzz run owns, with its data directory and cache, which it damages too; or null.</summary>
    public FuzzFiles? FuzzFiles { get; init; }
}
