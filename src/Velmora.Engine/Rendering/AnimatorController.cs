namespace Velmora.Engine.Rendering;

/// <summary>One state of an animator: the clip it plays and where it goes when a clip that does not loop ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, string? next)
    {
        Name = name;
        Clip = clip;
        Next = next;
    }

    public string Name { get; }

    /// <summary>The motion of the state; a state without one holds the pose it was entered with.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The state entered when the clip has played to its end; null to stay on the last pose.</summary>
    public string? Next { get; }

    public override string ToString() => Name;
}

/// <summary>
/// A state machine of clips driven by named triggers, shared by every animator that uses it. The first
/// state added is where an animator starts.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorState> states = [];
    private readonly List<(AnimatorState? From, string Trigger, AnimatorState To)> transitions = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState DefaultState => states.Count > 0 ? states[0] : throw new InvalidOperationException($"Animator controller \"{Name}\" has no states.");

    public AnimatorController AddState(string stateName, AnimationClip? clip = null, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (FindState(stateName) is not null)
        {
            throw new ArgumentException($"Animator controller \"{Name}\" already has a state \"{stateName}\".", nameof(stateName));
        }

        states.Add(new AnimatorState(stateName, clip, next));
        return this;
    }

    /// <summary>A trigger that moves from one state to another.</summary>
    public AnimatorController AddTransition(string from, string trigger, string to)
    {
        transitions.Add((RequireState(from), trigger, RequireState(to)));
        return this;
    }

    /// <summary>A trigger that moves to a state from whichever other state the animator is in.</summary>
    public AnimatorController AddTransitionFromAny(string trigger, string to)
    {
        transitions.Add((null, trigger, RequireState(to)));
        return this;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
        {
            if (s.Name == stateName)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// The transition a state takes given the pending triggers: its own transitions first, then those from any
    /// state; a transition from any state never re-enters the state it is in.
    /// </summary>
    internal (string Trigger, AnimatorState To)? FindTransition(AnimatorState current, List<string> pending)
    {
        foreach (var (from, trigger, to) in transitions)
        {
            if (from == current && pending.Contains(trigger))
            {
                return (trigger, to);
            }
        }

        foreach (var (from, trigger, to) in transitions)
        {
            if (from is null && to != current && pending.Contains(trigger))
            {
                return (trigger, to);
            }
        }

        return null;
    }

    internal AnimatorState RequireState(string stateName) =>
        FindState(stateName) ?? throw new ArgumentException($"Animator controller \"{Name}\" has no state \"{stateName}\".", nameof(stateName));

    public override string ToString() => Name;
}
