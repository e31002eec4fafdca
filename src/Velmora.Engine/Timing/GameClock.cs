namespace Velmora.Engine.Timing;

/// <summary>The host clock as components see it. Only the host advances it.</summary>
public sealed class GameClock
{
    /// <summary>The physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game time at the start of the current frame, in seconds.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(float deltaTime)
    {
        DeltaTime = deltaTime;
        TimeSinceStart += deltaTime;
        FrameCount++;
    }
}
