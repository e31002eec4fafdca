using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the object's children. A trigger stays set
/// until a transition uses it (or it is reset); each frame the animator advances its state's clip, follows at
/// most one transition, and applies the clip's pose. Enabling the object starts again from the default state.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<string> pendingTriggers = [];
    private readonly Dictionary<AnimationClip, TrackBinding> bindings = [];
    private AnimatorState? state;

    public AnimatorController? Controller
    {
        get;
        set
        {
            field = value;
            bindings.Clear();
            state = null;
            if (IsAwake && IsActiveAndEnabled)
            {
                EnterDefault();
            }
        }
    }

    /// <summary>Playback speed of every clip (1 = as authored).</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => state?.Name;

    /// <summary>Seconds since the current state was entered, times the speed.</summary>
    public float StateTime { get; private set; }

    /// <summary>Progress through the current clip: 0 at its start, 1 at its end (growing past 1 in a loop).</summary>
    public float NormalizedTime => state?.Clip is { Length: > 0f } clip ? StateTime / clip.Length : 1f;

    public bool IsInState(string stateName) => state?.Name == stateName;

    public void SetTrigger(string trigger)
    {
        if (!pendingTriggers.Contains(trigger))
        {
            pendingTriggers.Add(trigger);
        }
    }

    public void ResetTrigger(string trigger) => pendingTriggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => pendingTriggers.Contains(trigger);

    /// <summary>Jumps straight to a state and shows the start of its clip.</summary>
    public void Play(string stateName)
    {
        var controller = Controller ?? throw new InvalidOperationException($"The animator on \"{Name}\" has no controller.");
        Enter(controller.RequireState(stateName));
        ApplyPose();
    }

    protected override void OnEnable()
    {
        pendingTriggers.Clear();
        EnterDefault();
    }

    protected override void Update()
    {
        var controller = Controller;
        if (controller is null || state is null)
        {
            return;
        }

        StateTime += Time.DeltaTime * Speed;
        var clip = state.Clip;
        if (clip is not null && !clip.Loop && StateTime >= clip.Length && state.Next is { } next)
        {
            // Show the clip's last pose before moving on, so a clip always ends where it was authored to.
            ApplyPose();
            Enter(controller.RequireState(next));
        }

        if (controller.FindTransition(state, pendingTriggers) is { } transition)
        {
            pendingTriggers.Remove(transition.Trigger);
            Enter(transition.To);
        }

        ApplyPose();
    }

    private void EnterDefault()
    {
        if (Controller is { States.Count: > 0 } controller)
        {
            // Every clip is bound now, as the object shows, so a state entered later finds its binding made.
            foreach (var s in controller.States)
            {
                if (s.Clip is { } clip)
                {
                    Bind(clip);
                }
            }

            Enter(controller.DefaultState);
            ApplyPose();
        }
    }

    private TrackBinding Bind(AnimationClip clip)
    {
        if (!bindings.TryGetValue(clip, out var binding))
        {
            binding = new TrackBinding(clip.Tracks, Transform, $"Clip \"{clip.Name}\"");
            bindings[clip] = binding;
        }

        return binding;
    }

    private void Enter(AnimatorState next)
    {
        state = next;
        StateTime = 0f;
    }

    private void ApplyPose()
    {
        var clip = state?.Clip;
        if (clip is null)
        {
            return;
        }

        var binding = Bind(clip);
        var length = clip.Length;
        var t = StateTime;
        if (length <= 0f)
        {
            t = 0f;
        }
        else if (clip.Loop)
        {
            t %= length;
        }
        else if (t > length)
        {
            t = length;
        }

        binding.Apply(t);
    }
}
