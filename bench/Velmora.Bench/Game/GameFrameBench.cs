using BenchmarkDotNet.Attributes;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Game;
using Velmora.Game.Defs;

namespace Velmora.Bench.Game;

/// <summary>One headless frame of the whole game on the title, with AR detection and point clouds running.</summary>
[MemoryDiagnoser]
public class GameFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameSetup.Start(host.Host, new GameSettings(Path.GetTempPath(), new MemoryPreferenceStore(), "English", 1, DebugLog: false));
        host.RunUntil(() => GameState.Of(host.Scene).gameStatus == AppDefine.GAME_STATUS_TITLE, 600);
        // Let detection and the point cloud fill up, so the frames measured are the steady title.
        host.RunFrames(600);
    }

    [Benchmark]
    public void TitleFrame() => host.RunFrames(1);
}
