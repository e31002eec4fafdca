/*
 * Checks when the engine calls a component's lifecycle methods, and what activating, destroying,
 * instantiating, pausing and ending the run do to a scene. Probe components write down the calls
 * they get; a test sets up a scene in a headless host, runs a fixed number of frames and compares
 * the list. On an active object Awake and OnEnable come inside the AddComponent call, while Start
 * and Update wait for a frame. Destroyed objects are gone once the frame is over.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    /// <summary>
    /// Records callbacks in the order they arrive, so that comparing the whole list catches a
    /// missing, extra or swapped call.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Runs inside Update, after the call is recorded, so a test can change the scene while the
        /// engine is stepping components.
        /// </summary>
        public Action? OnUpdate { get; set; }

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update()
        {
            Calls.Add("Update");
            OnUpdate?.Invoke();
        }

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// Counts before it throws, so the count shows whether Update is called again in later frames
    /// despite the failure.
    /// </summary>
    private sealed class Faulty : Component
    {
        public int Updates { get; private set; }

        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_start_comes_once_before_the_first_update()
    {
        var host = new HeadlessHost();
        var probe = host.Scene.CreateObject("a").AddComponent<Probe>();
        Assert.Equal(["Awake", "OnEnable"], probe.Calls);

        host.RunFrames(2);
        probe.Enabled = false;
        host.RunFrames(1);
        probe.Enabled = true;
        // The object is enabled again but destroyed before the next frame, so the list gains
        // OnDisable and OnDestroy but no third Update. Enabling it again does not repeat Start
        // either.
        host.Scene.Destroy(probe.SceneObject);
        host.RunFrames(1);

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy"],
            probe.Calls);
    }

    [Fact]
    public void Component_added_during_an_update_starts_next_frame_before_its_first_update()
    {
        var host = new HeadlessHost();
        Probe? added = null;
        var spawner = host.Scene.CreateObject("spawner").AddComponent<Probe>();
        // The ??= creates the late object in the first update alone; without it the second frame
        // would add another and replace the probe under test.
        spawner.OnUpdate = () => added ??= host.Scene.CreateObject("late").AddComponent<Probe>();

        host.RunFrames(1);
        // Awake and OnEnable already ran inside AddComponent, in the middle of the spawner's
        // update. Start and Update are held back, although that frame was still under way.
        Assert.Equal(["Awake", "OnEnable"], added!.Calls);
        host.RunFrames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], added.Calls);
    }

    [Fact]
    public void Inactive_object_wakes_on_activation_and_is_not_stepped_while_hidden()
    {
        var host = new HeadlessHost();
        var room = host.Scene.CreateObject("room");
        room.SetActive(false);
        // The drawer is active itself but its parent is not, so adding a component calls nothing
        // yet, not even Awake.
        var probe = room.CreateChild("drawer").AddComponent<Probe>();
        host.RunFrames(3);
        Assert.Empty(probe.Calls);

        room.SetActive(true);
        host.RunFrames(1);
        room.SetActive(false);
        // A frame run while hidden must add no Update after OnDisable.
        host.RunFrames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable"], probe.Calls);
        // Hiding the room changes the drawer's state in the hierarchy but not its own flag, so the
        // drawer can come back with the room.
        Assert.False(probe.SceneObject.ActiveInHierarchy);
        Assert.True(probe.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Instantiate_wires_references_before_any_awake_and_places_the_root()
    {
        var host = new HeadlessHost();
        var template = new SceneTemplate("room", scene =>
        {
            var root = scene.CreateObject("room");
            var wired = root.AddComponent<Wired>();
            // Target is set after AddComponent has returned. Awake sees it only if Instantiate
            // holds Awake back until the builder is done; run inside AddComponent, it would record
            // null.
            wired.Target = root.CreateChild("flower");
            return root;
        });
        var instance = host.Scene.Instantiate(template, new(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.Equal("flower", instance.GetComponent<Wired>()!.SeenInAwake);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), instance.Transform.Position);
    }

    private sealed class Wired : Component
    {
        public SceneObject? Target { get; set; }

        public string? SeenInAwake { get; private set; }

        protected override void Awake() => SeenInAwake = Target?.Name;
    }

    [Fact]
    public void Two_instances_of_a_template_share_no_state()
    {
        var host = new HeadlessHost();
        var template = new SceneTemplate("box", scene =>
        {
            var root = scene.CreateObject("box");
            root.CreateChild("lid");
            return root;
        });
        var a = host.Scene.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        var b = host.Scene.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        // Hiding the lid of one instance and then looking at the other would expose a child shared
        // by both.
        a.FindDescendant("lid")!.SetActive(false);

        Assert.NotSame(a, b);
        Assert.True(b.FindDescendant("lid")!.ActiveSelf);
    }

    [Fact]
    public void Destroy_during_iteration_removes_parent_and_children_at_frame_end()
    {
        var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent");
        var child = parent.CreateChild("child").AddComponent<Probe>();
        var other = host.Scene.CreateObject("other").AddComponent<Probe>();
        var killer = host.Scene.CreateObject("killer").AddComponent<Probe>();
        // Destroys objects while the engine is stepping components. The child is not named here;
        // it has to go along with its parent.
        killer.OnUpdate = () =>
        {
            host.Scene.Destroy(parent);
            host.Scene.Destroy(other.SceneObject);
        };
        host.RunFrames(1);

        Assert.Null(host.Scene.Find("parent"));
        Assert.Null(host.Scene.Find("child"));
        Assert.Null(host.Scene.Find("other"));
        Assert.DoesNotContain(host.Scene.Roots, o => o.Name is "parent" or "other");
        Assert.Equal("OnDestroy", child.Calls[^1]);
        Assert.True(child.IsDestroyed);
        // Of the three probes only the killer's is left, so components of destroyed objects leave
        // the scene's list as well.
        Assert.Single(host.Scene.AllComponents);
    }

    [Fact]
    public void Find_searches_the_whole_scene_but_only_active_objects()
    {
        var host = new HeadlessHost();
        var origin = host.Scene.CreateObject("AR Session Origin");
        var deep = origin.CreateChild("Camera").Transform;
        var hidden = host.Scene.CreateObject("hidden");
        hidden.SetActive(false);

        // Camera is no root but a child of the origin, so Find has to look below the roots.
        Assert.Same(deep.SceneObject, host.Scene.Find("Camera"));
        Assert.Null(host.Scene.Find("hidden"));
        Assert.Same(deep.SceneObject, origin.FindDescendant("Camera"));
    }

    [Fact]
    public void An_exception_in_a_step_is_logged_with_names_and_only_that_step_ends()
    {
        var host = new HeadlessHost();
        var faulty = host.Scene.CreateObject("lamp").AddComponent<Faulty>();
        var probe = host.Scene.CreateObject("other").AddComponent<Probe>();
        using var log = Log.Capture();

        host.RunFrames(3);

        Assert.Equal(3, faulty.Updates);
        Assert.Equal(3, probe.Calls.Count(c => c == "Update"));
        // The fault recurs in all three frames. Distinct folds equal texts, so the test holds
        // whether the message is logged once or every time.
        var error = Assert.Single(log.Messages(LogLevel.Error).Distinct());
        Assert.Contains("Faulty.Update", error);
        Assert.Contains("\"lamp\"", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void Pause_and_resume_are_each_heard_once()
    {
        var host = new HeadlessHost();
        var heard = new List<string>();
        host.Scene.CreateObject("a").AddComponent(new PauseProbe(heard));
        host.Host.SetPaused(true);
        host.Host.SetPaused(true);
        host.Host.SetPaused(false);
        Assert.Equal(["pause", "resume"], heard);
    }

    [Fact]
    public void Ending_the_run_is_heard_as_quit_then_pause_and_only_once()
    {
        var host = new HeadlessHost();
        var heard = new List<string>();
        host.Scene.CreateObject("a").AddComponent(new PauseProbe(heard));
        host.Host.EndRun();
        host.Host.EndRun();
        // Ending the run also reports a pause, after the quit, though SetPaused was not called
        // here. The second EndRun adds nothing.
        Assert.Equal(["quit", "pause"], heard);
    }

    /// <summary>
    /// Writes to a list owned by the test; it is added as a ready-made instance because its
    /// constructor needs that list.
    /// </summary>
    private sealed class PauseProbe(List<string> heard) : Component
    {
        protected override void OnApplicationPause(bool paused) => heard.Add(paused ? "pause" : "resume");

        protected override void OnApplicationQuit() => heard.Add("quit");
    }
}
