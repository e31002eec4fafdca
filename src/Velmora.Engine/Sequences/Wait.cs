namespace Velmora.Engine.Sequences;

/// <summary>What a sequence step waits for before the next step: one frame, seconds of game time, or a condition.</summary>
public readonly struct Wait
{
    private Wait(float seconds, Func<bool>? until)
    {
        Seconds = seconds;
        Until = until;
    }

    /// <summary>Resume after the frame steps of the next frame.</summary>
    public static Wait NextFrame => default;

    public float Seconds { get; }

    public Func<bool>? Until { get; }

    public static Wait ForSeconds(float seconds) => new(seconds, null);

    /// <summary>Resume in the first frame (checked after the frame steps) in which the condition holds.</summary>
    public static Wait ForCondition(Func<bool> condition) => new(0f, condition ?? throw new ArgumentNullException(nameof(condition)));
}
