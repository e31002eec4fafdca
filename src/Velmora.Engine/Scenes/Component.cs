using Velmora.Engine.Diagnostics;
using Velmora.Engine.Sequences;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Scenes;

/// <summary>
/// A behaviour on a scene object. Lifecycle: <see cref="Awake"/> when its object is first active,
/// <see cref="OnEnable"/>, <see cref="Start"/> once before its first <see cref="Update"/>, <see cref="Update"/>
/// each frame while active and enabled, <see cref="OnDisable"/>, and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not on a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public GameClock Time => Scene.Time;

    public Input.InputState Input => Scene.Input;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            // Before it is attached (an object initializer) there is nothing to notify.
            if (sceneObject is null || !sceneObject.ActiveInHierarchy || !IsAwake || IsDestroyed)
            {
                return;
            }

            if (value)
            {
                Scene.Invoke(this, CallbackKind.OnEnable);
            }
            else
            {
                Scene.Invoke(this, CallbackKind.OnDisable);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>Starts a sequence; its first step runs now, up to its first wait.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => Scene.Sequences.Stop(handle);

    /// <summary>Stops every sequence of this component; delayed calls are left as they are.</summary>
    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    /// <summary>Runs an operation once after a number of seconds of game time, under a name that can cancel it.</summary>
    public void Invoke(string name, Action action, float seconds) => Scene.DelayedCalls.Add(this, name, action, seconds);

    public void CancelInvoke(string name) => Scene.DelayedCalls.Cancel(this, name);

    public void CancelInvoke() => Scene.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string name) => Scene.DelayedCalls.IsPending(this, name);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on \"{sceneObject?.Name}\"";

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    internal void Call(CallbackKind kind)
    {
        switch (kind)
        {
            case CallbackKind.Awake: Awake(); break;
            case CallbackKind.OnEnable: OnEnable(); break;
            case CallbackKind.Start: Start(); break;
            case CallbackKind.Update: Update(); break;
            case CallbackKind.OnDisable: OnDisable(); break;
            case CallbackKind.OnDestroy: OnDestroy(); break;
        }
    }

    /// <summary>The run is ending (window closed, quit chosen, the last frame run); nothing runs after it.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallApplicationQuit() => OnApplicationQuit();

    internal void Attach(SceneObject owner)
    {
        if (sceneObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already on \"{sceneObject.Name}\".");
        }

        sceneObject = owner;
    }

    internal static void LogFault(Component component, string step, Exception ex) =>
        Log.Error($"{ex.GetType().Name} in {component.GetType().Name}.{step} on \"{component.sceneObject?.Name}\": {ex.Message}");
}
