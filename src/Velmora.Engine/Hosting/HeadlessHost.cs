using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Hosting;

/// <summary>A host with a manual clock: frames of a fixed duration, and input scripted frame by frame.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(GameHost? host = null, float frameTime = 1f / 60f)
    {
        Host = host ?? new GameHost();
        FrameTime = frameTime;
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public float FrameTime { get; set; }

    /// <summary>Raised after each frame; a driver (autoplay, a test script) can queue input for the next one.</summary>
    public event Action? FrameEnded;

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Step(FrameTime);
            FrameEnded?.Invoke();
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false when the limit ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrames(1);
        }

        return condition();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Puts the pointer down at a screen point (pixels, top-left origin) for the next frame.</summary>
    public void PointerDown(Vector2 position)
    {
        Host.Input.Next.PointerPosition = position;
        Host.Input.Next.PointerDown = true;
    }

    public void PointerMove(Vector2 position) => Host.Input.Next.PointerPosition = position;

    public void PointerUp() => Host.Input.Next.PointerDown = false;

    /// <summary>A press and a release one frame later at the same point.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        RunFrames(1);
        PointerUp();
        RunFrames(1);
    }

    public void SetKey(Key key, bool down) => Host.Input.Next.SetKey(key, down);
}
