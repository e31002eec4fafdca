/*
 * Drives animators frame by frame through a headless host and checks states, triggers and the
 * values that clips write. A typical test builds a controller, adds an Animator to an object in
 * the host's scene, sets a trigger and runs a counted number of frames, because a trigger is acted
 * on only when a frame runs. The expected values follow from 60 frames a second: one frame to take
 * a transition, then 1/60 s of clip per frame. xUnit makes a new instance for each case, so cases
 * don't share a host or scene.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// After the transition frame, 15 frames make 0.25 s, half of the 0.5 s clip, so the scale is
    /// 0.5. Thirty more run past the end, and Open names no next state, so the pose stays at 1.
    /// </summary>
    [Fact]
    public void A_trigger_plays_its_clip_through_and_holds_the_last_pose()
    {
        var letter = CreateLetter(out var animator);

        animator.SetTrigger("LetterOpen");
        // The first frame takes the transition; the clip runs from the next one.
        host.RunFrames(16);

        Assert.True(animator.IsInState("Open"));
        Assert.Equal(0.5f, letter.Transform.LocalScale.X, 3);
        host.RunFrames(30);
        Assert.Equal(Vector3.One, letter.Transform.LocalScale);
        Assert.False(animator.IsTriggerSet("LetterOpen"));
    }

    [Fact]
    public void A_clip_that_ends_in_a_state_shows_its_last_key_and_moves_on()
    {
        var letter = CreateLetter(out var animator);
        animator.SetTrigger("LetterOpen");
        host.RunFrames(40);

        animator.SetTrigger("LetterClose");
        // One transition frame and 28 clip frames reach 0.467 s, just short of the end at 0.5 s;
        // the three frames after that pass it.
        host.RunFrames(29);
        Assert.True(animator.IsInState("Close"));
        host.RunFrames(3);

        Assert.True(animator.IsInState("Closed"));
        // Closed has no clip of its own, so an exact zero can only come from Close writing its
        // last key before the state is left.
        Assert.Equal(Vector3.Zero, letter.Transform.LocalScale);
    }

    /// <summary>
    /// Without the reset, STAND is taken on the first of the two frames and the waiting DOWN on the
    /// second, which ends in Down. With the reset only STAND is left to act.
    /// </summary>
    [Theory]
    [InlineData(true, "Stand")]
    [InlineData(false, "Down")]
    public void A_trigger_no_transition_takes_waits_until_it_is_used_or_reset(bool resetFirst, string finalState)
    {
        var pole = host.Scene.CreateObject("pole");
        var animator = pole.AddComponent(new Animator { Controller = PoleController() });

        // Already down: "DOWN" has nowhere to go and stays set.
        animator.SetTrigger("DOWN");
        host.RunFrames(1);
        Assert.True(animator.IsInState("Down"));
        Assert.True(animator.IsTriggerSet("DOWN"));

        if (resetFirst)
        {
            animator.ResetTrigger("DOWN");
        }

        animator.SetTrigger("STAND");
        host.RunFrames(2);

        Assert.Equal(finalState, animator.CurrentStateName);
    }

    [Fact]
    public void Clips_animate_material_properties_and_child_objects_of_the_animated_object()
    {
        var shared = new Material("paper", Color.White);
        var letter = host.Scene.CreateObject("Letter");
        var paper = letter.CreateChild("Paper");
        var renderer = paper.AddComponent(new MeshRenderer { Material = shared });
        var seal = letter.CreateChild("Seal");
        var glow = new AnimationClip("Glow")
            .Add(AnimationTrack.MaterialColor("Paper", "_EmissionColor", Keyframe.At(0f, Color.Black), Keyframe.At(0.5f, Color.Red)))
            .Add(AnimationTrack.Active("Seal", Keyframe.At(0f, true), Keyframe.At(0.25f, false)));
        var controller = new AnimatorController("Letter").AddState("Idle").AddState("Glow", glow).AddTransitionFromAny("Glow", "Glow");
        var animator = letter.AddComponent(new Animator { Controller = controller });

        animator.SetTrigger("Glow");
        // Nine clip frames make 0.15 s, before the seal's key at 0.25 s, so it still holds the
        // earlier value. The next thirty bring the clip to 0.65 s, past its last key.
        host.RunFrames(10);
        Assert.True(seal.ActiveSelf);
        host.RunFrames(30);

        Assert.False(seal.ActiveSelf);
        // The animated colour lands on a material belonging to this renderer alone, which is why
        // the shared one is still black.
        Assert.Equal(Color.Red, renderer.Material!.EmissionColor);
        Assert.Equal(Color.Black, shared.EmissionColor);
    }

    [Fact]
    public void A_looping_clip_starts_over_at_its_end()
    {
        var spider = host.Scene.CreateObject("spider");
        var walk = new AnimationClip("Walk", loop: true)
            .Add(AnimationTrack.LocalPosition("", Keyframe.At(0f, Vector3.Zero), Keyframe.At(1f, Vector3.UnitX)));
        var animator = spider.AddComponent(new Animator { Controller = new AnimatorController("Spider").AddState("Walk", walk) });

        // 75 frames are 1.25 s of a 1 s clip. The position wraps to 0.25, while NormalizedTime
        // keeps the finished loop and reads 1.25. The start state plays from the first frame, with
        // none spent on a transition.
        host.RunFrames(75);

        Assert.Equal(0.25f, spider.Transform.LocalPosition.X, 3);
        Assert.Equal(1.25f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Showing_the_object_again_starts_from_the_default_state_with_no_triggers()
    {
        var letter = CreateLetter(out var animator);
        animator.SetTrigger("LetterOpen");
        host.RunFrames(5);
        animator.SetTrigger("LetterClose");

        // No frame has run since LetterClose was set, so it is still pending; hiding and showing
        // has to drop both that trigger and the running Open state.
        letter.SetActive(false);
        letter.SetActive(true);

        Assert.True(animator.IsInState("Closed"));
        Assert.False(animator.IsTriggerSet("LetterClose"));
    }

    [Fact]
    public void A_transition_to_a_missing_state_is_refused_when_it_is_made()
    {
        var controller = new AnimatorController("c").AddState("A");

        // B was never added: states have to exist before a transition names them.
        Assert.Throws<ArgumentException>(() => controller.AddTransition("A", "go", "B"));
    }

    /// <summary>The letter panel: closed (scale 0), opening and closing over half a second each.</summary>
    private SceneObject CreateLetter(out Animator animator)
    {
        var letter = host.Scene.CreateObject("Letter");
        // Closed plays no clip, so the closed scale has to be set by hand for the start.
        letter.Transform.LocalScale = Vector3.Zero;
        var open = new AnimationClip("Open").Add(AnimationTrack.LocalScale("", Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.5f, Vector3.One)));
        var close = new AnimationClip("Close").Add(AnimationTrack.LocalScale("", Keyframe.At(0f, Vector3.One), Keyframe.At(0.5f, Vector3.Zero)));
        // The state added first is the one the animator starts in. Close goes on to Closed by
        // itself through next, while Open stays until a trigger moves it.
        var controller = new AnimatorController("Letter")
            .AddState("Closed")
            .AddState("Open", open)
            .AddState("Close", close, next: "Closed")
            .AddTransitionFromAny("LetterOpen", "Open")
            .AddTransitionFromAny("LetterClose", "Close");
        animator = letter.AddComponent(new Animator { Controller = controller });
        return letter;
    }

    /// <summary>
    /// Down is added first and so is the start state, which the waiting-trigger test relies on.
    /// </summary>
    private static AnimatorController PoleController()
    {
        var stand = new AnimationClip("Stand").Add(AnimationTrack.LocalEulerAngles("", Keyframe.At(0f, new Vector3(90f, 0f, 0f)), Keyframe.At(0.5f, Vector3.Zero)));
        var down = new AnimationClip("Down").Add(AnimationTrack.LocalEulerAngles("", Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.5f, new Vector3(90f, 0f, 0f))));
        return new AnimatorController("Pole")
            .AddState("Down", down)
            .AddState("Stand", stand)
            .AddTransitionFromAny("STAND", "Stand")
            .AddTransitionFromAny("DOWN", "Down");
    }
}
