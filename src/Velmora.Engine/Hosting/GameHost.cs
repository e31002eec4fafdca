using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Engine.Hosting;

/// <summary>A system stepped at the fixed physics rate.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}

/// <summary>Work at the end of a frame, after destruction (screen capture, state for the backend).</summary>
public interface IEndOfFrameHook
{
    void EndOfFrame();
}

/// <summary>
/// Sees, or supplies, what a frame takes from outside the game, just before the frame reads it: the next
/// input, whether an overlay holds it, the app's pause, the screen's size and the frame time. A session
/// recorder reads them; a replay writes them.
/// </summary>
public interface IFrameInputHook
{
    /// <summary>Runs first in <see cref="GameHost.Step"/>; returns the frame time to run (the one given, unless replaying).</summary>
    float BeforeFrame(float deltaTime);
}

/// <summary>
/// Runs frames in order: read input, fixed physics steps, start-up of new components, frame steps,
/// due sequences, due delayed calls, end of frame. Drawing is the backend's, after <see cref="Step"/>.
/// </summary>
public sealed class GameHost
{
    private readonly List<IFixedStepSystem> fixedSystems = [];
    private readonly List<IEndOfFrameHook> endOfFrameHooks = [];
    private double fixedAccumulator;
    private bool paused;
    private bool ended;
    // A quit may be asked from outside the frame loop's thread (a signal to the process).
    private volatile bool quitRequested;

    public GameHost()
    {
        Time = new GameClock();
        Input = new InputState();
        Scene = new Scene(Time, Input);
    }

    public GameClock Time { get; }

    public InputState Input { get; }

    public Scene Scene { get; }

    /// <summary>Longest frame the game is shown, in seconds; longer gaps (a debugger, a stall) are cut to this.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Most physics steps in one frame, so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public bool QuitRequested => quitRequested;

    public bool IsPaused => paused;

    /// <summary>The recorder or replay of this run's session, or null.</summary>
    public IFrameInputHook? InputHook { get; set; }

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    public void AddEndOfFrameHook(IEndOfFrameHook hook) => endOfFrameHooks.Add(hook);

    /// <summary>Asks the frame loop to end the run after this frame, as the menu's quit does; safe from any thread.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Runs one frame of the given duration.</summary>
    public void Step(float deltaTime)
    {
        deltaTime = ClampFrameTime(deltaTime);
        if (InputHook is { } inputHook)
        {
            deltaTime = ClampFrameTime(inputHook.BeforeFrame(deltaTime));
        }

        var screen = Canvas.ScreenOf(Scene);
        Input.BeginFrame(new Vector2(screen.Width / 2f, screen.Height / 2f));
        Time.BeginFrame(deltaTime);

        fixedAccumulator += deltaTime;
        var steps = 0;
        // A hair under a whole step still counts, so 50 frames of 0.02 s give 50 steps despite rounding.
        while (fixedAccumulator >= GameClock.FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= GameClock.FixedDeltaTime;
            steps++;
            foreach (var system in fixedSystems)
            {
                system.FixedStep(GameClock.FixedDeltaTime);
            }
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            fixedAccumulator = Math.Min(fixedAccumulator, GameClock.FixedDeltaTime);
        }

        Scene.StartPending();
        Scene.UpdateAll();
        Scene.Sequences.ResumeDue();
        Scene.DelayedCalls.RunDue();
        Scene.FlushDestroyed();
        foreach (var hook in endOfFrameHooks)
        {
            hook.EndOfFrame();
        }
    }

    private float ClampFrameTime(float deltaTime) => float.IsFinite(deltaTime) ? Math.Clamp(deltaTime, 0f, MaxDeltaTime) : 0f;

    /// <summary>
    /// The run ends: components hear that the app quits, then that it pauses (where the game saves), once.
    /// Every way out of a run ends with this.
    /// </summary>
    public void EndRun()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        Scene.NotifyQuit();
        SetPaused(true);
    }

    /// <summary>The app went to the background or came back; components hear it once per change.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }

        paused = value;
        Scene.NotifyPause(value);
    }
}
