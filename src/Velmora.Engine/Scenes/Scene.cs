/*
 * Holds the tree of objects through its roots, plus one flat list of components in the order they
 * were added, and drives the components' callbacks from that list. Components are woken when added
 * to an active object, when their object becomes active, or together when the outermost Build
 * ends; StartPending must then pass over a component before UpdateAll will step it. Destroying
 * only marks things and queues them, and FlushDestroyed later calls OnDestroy and takes them out
 * of the lists. Callbacks go through Invoke, which logs a fault and carries on, so one failing
 * component does not stop the others.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Scenes;

/// <summary>
/// The values index KindNames, so both must keep the same order: Update is 3, and KindNames[3] is
/// "Update".
/// </summary>
internal enum CallbackKind
{
    Awake,
    OnEnable,
    Start,
    Update,
    OnDisable,
    OnDestroy,
}

/// <summary>The objects of the running game, their components, and the services that components reach.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    /// <summary>
    /// Shrinks only in FlushDestroyed, so it can still hold destroyed components and loops over it
    /// have to check for them.
    /// </summary>
    private readonly List<Component> components = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<Component> pendingComponentDestroy = [];
    private readonly Predicate<Component> isRemovedComponent = static c => c.IsDestroyed;
    private readonly Predicate<SceneObject> isRemovedObject = static o => o.IsRemoved;
    private readonly Dictionary<Type, object> services = [];
    /// <summary>
    /// Above zero while a recipe runs; Wake and Activate then do nothing and leave the waking to
    /// WakePending.
    /// </summary>
    private int buildDepth;

    public Scene(GameClock time, InputState input)
    {
        Time = time;
        Input = input;
        Sequences = new SequenceScheduler(time);
        DelayedCalls = new DelayedCalls(time);
    }

    public GameClock Time { get; }

    public InputState Input { get; }

    public SequenceScheduler Sequences { get; }

    public DelayedCalls DelayedCalls { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every live component, in the order they were added.</summary>
    public IReadOnlyList<Component> AllComponents => components;

    /// <summary>Registers an engine service (physics, renderer state, AR session) for components to find.</summary>
    public void SetService<T>(T service)
        where T : class => services[typeof(T)] = service;

    /// <summary>
    /// The key is the exact type argument used in SetService: a service registered under an
    /// interface is not found by its class.
    /// </summary>
    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>()
        where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name} service.");

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        // Added as a root first even when a parent is given; SetParent then takes it out again
        // through OnParentChanged.
        roots.Add(obj);
        if (parent is not null)
        {
            // A new object starts at its parent's origin.
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }

        return obj;
    }

    /// <summary>
    /// Builds objects without waking their components until the build ends, so that a recipe can wire
    /// references before any Awake runs. Builds nest.
    /// </summary>
    public T Build<T>(Func<T> recipe)
    {
        buildDepth++;
        T result;
        try
        {
            result = recipe();
        }
        finally
        {
            // Lowered even when the recipe throws, since a depth stuck above zero would block
            // every later wake.
            buildDepth--;
        }

        // A nested build brings the depth from 2 to 1 and wakes nothing; only the outermost one
        // reaches 0.
        if (buildDepth == 0)
        {
            WakePending();
        }

        return result;
    }

    /// <summary>Creates an instance of a template at a pose, optionally under a parent.</summary>
    public SceneObject Instantiate(SceneTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(() =>
        {
            var root = template.Create(this);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, keepWorldPose: false);
            }

            // Set after parenting, because the pose is in world space and is converted with the
            // parent's. Under an unturned, unscaled parent at x = 10, position x = 12 gives local
            // x = 2; parenting afterwards without keeping the pose would put it at 22.
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        });

    /// <summary>The first active object with the given name, roots first, depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = FindActive(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Any live component of a type, active or not.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller that reuses a list must empty it first.
    /// </summary>
    public void FindComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Marks an object and its children for removal at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Read before marking, because a destroyed object no longer counts as active and OnDisable
        // would be skipped.
        var wasActive = obj.ActiveInHierarchy;
        MarkDestroyed(obj);
        if (wasActive)
        {
            Deactivate(obj);
        }

        pendingDestroy.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame; its object stays.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // OnDisable runs before the destroyed flag is set, so GetComponent still finds the
        // component during that callback.
        if (component.IsActiveAndEnabled && component.IsAwake)
        {
            Invoke(component, CallbackKind.OnDisable);
        }

        component.IsDestroyed = true;
        Sequences.StopAll(component);
        DelayedCalls.CancelAll(component);
        pendingComponentDestroy.Add(component);
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    /// <summary>
    /// Keeps roots equal to the objects without a parent. An object already removed from the scene
    /// is not let back in when its parent is cleared.
    /// </summary>
    internal void OnParentChanged(SceneObject obj, bool wasRoot, bool isRoot)
    {
        if (wasRoot && !isRoot)
        {
            roots.Remove(obj);
        }
        else if (!wasRoot && isRoot && !obj.IsRemoved)
        {
            roots.Add(obj);
        }
    }

    internal void SetRootIndex(SceneObject obj, int index)
    {
        roots.Remove(obj);
        // The index counts the list without the object itself. With four roots, int.MaxValue is
        // clamped to 3, which puts it last.
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void Register(Component component) => components.Add(component);

    internal void Wake(Component component)
    {
        if (buildDepth > 0 || component.IsDestroyed)
        {
            return;
        }

        if (!component.IsAwake)
        {
            // Set before the call, so Awake runs once even if it throws or switches its own object
            // off and on.
            component.IsAwake = true;
            Invoke(component, CallbackKind.Awake);
        }

        // Checked after Awake, which may have disabled the component. One that was already awake
        // comes straight here and gets only OnEnable.
        if (component.IsActiveAndEnabled)
        {
            Invoke(component, CallbackKind.OnEnable);
        }
    }

    internal void Activate(SceneObject obj)
    {
        if (buildDepth > 0)
        {
            return;
        }

        // Copy: an Awake may add components or children.
        var list = obj.Components;
        // The list is the object's live one. It is walked by index with Count read again each
        // turn, since adding a component during a foreach would throw.
        for (var i = 0; i < list.Count; i++)
        {
            // Tested for each component because a callback may deactivate the object, and the rest
            // must then stay asleep.
            if (obj.ActiveInHierarchy)
            {
                Wake(list[i]);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child switched off by itself stays off when its parent comes back.
            if (child.ActiveSelf && obj.ActiveInHierarchy)
            {
                Activate(child);
            }
        }
    }

    internal void Deactivate(SceneObject obj)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Deactivation ends the object's sequences, as the rooms expect of a hidden room; delayed calls survive.
            Sequences.StopAll(c);
            // Tests Enabled and not the active state, because the object is already inactive when
            // this runs. Components that never woke get no OnDisable.
            if (c.IsAwake && c.Enabled && (!c.IsDestroyed || obj.IsDestroyed))
            {
                Invoke(c, CallbackKind.OnDisable);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf)
            {
                Deactivate(child);
            }
        }
    }

    /// <summary>Start-up of components that are active for the first time.</summary>
    internal void StartPending()
    {
        // Components added by a Start lie beyond this count and wait for the next pass.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            // A component that is inactive or disabled now stays unstarted and gets its Start in a
            // later pass.
            if (!c.IsStarted && c.IsAwake && c.IsActiveAndEnabled)
            {
                c.IsStarted = true;
                Invoke(c, CallbackKind.Start);
            }
        }
    }

    internal void UpdateAll()
    {
        // Components added during this loop start next frame and are not stepped now.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                Invoke(c, CallbackKind.Update);
            }
        }
    }

    internal void NotifyPause(bool paused) => NotifyAll(paused ? PauseCall : ResumeCall, "OnApplicationPause");

    internal void NotifyQuit() => NotifyAll(QuitCall, "OnApplicationQuit");

    private static readonly Action<Component> PauseCall = c => c.CallApplicationPause(true);
    private static readonly Action<Component> ResumeCall = c => c.CallApplicationPause(false);
    private static readonly Action<Component> QuitCall = c => c.CallApplicationQuit();

    /// <summary>Tells every awake component, each fault kept to its own component.</summary>
    private void NotifyAll(Action<Component> call, string what)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            // Inactive and disabled components are told too, as long as they have woken once.
            if (c.IsDestroyed || !c.IsAwake)
            {
                continue;
            }

            try
            {
                call(c);
            }
            catch (Exception ex)
            {
                Component.LogFault(c, what, ex);
            }
        }
    }

    /// <summary>Removes what was destroyed during the frame, calling OnDestroy first.</summary>
    internal void FlushDestroyed()
    {
        if (pendingDestroy.Count == 0 && pendingComponentDestroy.Count == 0)
        {
            return;
        }

        // OnDestroy may destroy more; loop until nothing is pending.
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            // Count is read again each turn, so components destroyed by an OnDestroy in this loop
            // are handled before the Clear below.
            for (var i = 0; i < pendingComponentDestroy.Count; i++)
            {
                var c = pendingComponentDestroy[i];
                if (c.IsAwake)
                {
                    Invoke(c, CallbackKind.OnDestroy);
                }

                // Taken off its object here, so CallOnDestroy does not meet it again if the object
                // is being destroyed as well.
                c.SceneObject.RemoveComponent(c);
            }

            pendingComponentDestroy.Clear();
            for (var i = 0; i < pendingDestroy.Count; i++)
            {
                var obj = pendingDestroy[i];
                CallOnDestroy(obj);
                // Only the top of a destroyed tree is detached; its descendants stay linked to it
                // and leave the scene with it.
                obj.Transform.DetachFromParentForDestroy();
            }

            pendingDestroy.Clear();
        }

        // Swept once all callbacks are done, so removal does not move entries while OnDestroy is
        // still running.
        components.RemoveAll(isRemovedComponent);
        roots.RemoveAll(isRemovedObject);
    }

    internal void Invoke(Component c, CallbackKind kind)
    {
        try
        {
            c.Call(kind);
        }
        catch (Exception ex)
        {
            Component.LogFault(c, KindNames[(int)kind], ex);
        }
    }

    private static readonly string[] KindNames = ["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy"];

    private void WakePending()
    {
        // Wakes in the order components were added, not in tree order. An Awake that runs its own
        // Build triggers a full inner pass, and the IsAwake test then skips what that pass woke.
        // Components on inactive objects wait for Activate.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.IsAwake && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                Wake(c);
            }
        }
    }

    /// <summary>
    /// Flags the whole subtree at once but leaves the components' own flags unset, which is how
    /// CallOnDestroy knows who is still owed OnDestroy. Delayed calls are cancelled here, whereas
    /// mere deactivation keeps them.
    /// </summary>
    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components)
        {
            Sequences.StopAll(c);
            DelayedCalls.CancelAll(c);
        }

        foreach (var child in obj.Transform.Children)
        {
            MarkDestroyed(child.SceneObject);
        }
    }

    private void CallOnDestroy(SceneObject obj)
    {
        // Children go first, so a parent's OnDestroy runs after those of its descendants.
        foreach (var child in obj.Transform.Children)
        {
            CallOnDestroy(child.SceneObject);
        }

        foreach (var c in obj.Components)
        {
            if (!c.IsDestroyed)
            {
                // Set before the callback, so a component that destroys itself in OnDestroy is not
                // queued again.
                c.IsDestroyed = true;
                if (c.IsAwake)
                {
                    Invoke(c, CallbackKind.OnDestroy);
                }
            }
        }

        obj.IsRemoved = true;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        // Nothing below an inactive object can be active, so the whole branch is skipped.
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindActive(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
