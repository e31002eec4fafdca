using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Platform;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Content;
using Velmora.Game.Rooms.D0404;

namespace Velmora.Bench.Game;

/// <summary>
/// The April 4 room for the cushion benchmarks: the game entered from the title the way the day's autoplay does
/// (carousel, floor, letter), stopped as the wall stands, with a hand to bump all 136 cushions at once.
/// </summary>
internal sealed class CushionRoom
{
    /// <summary>Every cushion bumped again this often, in seconds of game time: before the tumble settles and sleeps.</summary>
    public const float RebumpSeconds = 1.5f;

    private const int Day = 5;
    private const float FrameTime = 1f / 60f;

    /// <summary>Frames at 60 fps between bumps.</summary>
    public static readonly int FramesPerBump = (int)MathF.Round(RebumpSeconds / FrameTime);

    private readonly List<Rigidbody> cushions = [];

    private CushionRoom(GameHost host, MainScene.Parts parts, D0404Controller controller)
    {
        Host = host;
        Parts = parts;
        Controller = controller;
        controller.SceneObject.GetComponentsInChildren(cushions);
        cushions.RemoveAll(body => body.IsKinematic);
    }

    public GameHost Host { get; }

    public MainScene.Parts Parts { get; }

    public D0404Controller Controller { get; }

    public IReadOnlyList<Rigidbody> Cushions => cushions;

    /// <summary>A fresh game in a host, played into the cushion room; the wall stands asleep.</summary>
    /// <param name="afterFrame">runs after each frame on the way in (a window bench draws it)</param>
    public static CushionRoom Enter(GameHost host, Action? afterFrame = null)
    {
        var parts = GameSetup.Start(host, new GameSettings(Path.GetTempPath(), new MemoryPreferenceStore(), "English", 1, DebugLog: false));
        var run = new AutoplayRun(host, parts, [Day]);
        D0404Controller? controller = null;
        for (var frame = 0; controller?.flower is null; frame++)
        {
            if (frame > 60 * 60)
            {
                throw new InvalidOperationException($"The cushion room did not open; the autoplay waits for {run.WaitingFor}.");
            }

            host.Step(FrameTime);
            afterFrame?.Invoke();
            run.Tick();
            controller = parts.Manager.Room?.GetComponent<D0404Controller>();
        }

        // From here the benchmark holds the controls: nothing pressed, the player at the wall's centre.
        host.Input.Next.ReleaseAll();
        return new CushionRoom(host, parts, controller);
    }

    /// <summary>Bumps every cushion as the player's body does one it walks into: all 136 wake and fly.</summary>
    public void BumpAll()
    {
        foreach (var cushion in cushions)
        {
            cushion.AddForce(D0404Camera.BumpForce);
        }
    }

    public int AwakeCount()
    {
        var awake = 0;
        foreach (var cushion in cushions)
        {
            awake += cushion.IsSleeping ? 0 : 1;
        }

        return awake;
    }
}
