using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.App.Tests.Rendering;

/// <summary>
/// What of the casters' shadow map a frame draws again: nothing while nothing moves, the moving casters alone over
/// the still ones while only they move, and both layers when the still set changes.
/// </summary>
public sealed class ShadowCastersTests
{
    private static readonly Vector3 Down = new(0f, -1f, 0f);
    private static readonly Vector3 BoxMin = new(-1f, 0f, -1f);
    private static readonly Vector3 BoxMax = new(1f, 1f, 1f);

    public static TheoryData<string, string> FromStill => new()
    {
        { "nothing", "None" },
        // A still caster that moves leaves the still layer.
        { "a caster moved", "All" },
        { "a caster turned", "All" },
        // A mesh rebuilt in place (a bent cloth, a filled cup) changes its shadow without moving.
        { "a caster's mesh changed", "All" },
        { "a caster took another mesh", "All" },
        // What a caster with a coarse stand-in casts is the stand-in.
        { "a caster took a shadow stand-in", "All" },
        // A new caster starts out moving: the still layer keeps.
        { "a caster came", "Moving" },
        { "a caster went", "All" },
        { "the light turned", "All" },
        { "the box grew", "All" },
    };

    [Theory]
    [MemberData(nameof(FromStill))]
    public void With_everything_still_a_change_draws_again_what_it_touches(string change, string expected)
    {
        var (casters, drawn) = Settled();
        var light = Down;
        var max = BoxMax;
        switch (change)
        {
            case "a caster moved":
                casters[1].Transform.Position += new Vector3(0f, 0f, 0.001f);
                break;
            case "a caster turned":
                casters[0].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
                break;
            case "a caster's mesh changed":
                casters[0].Mesh!.MarkChanged();
                break;
            case "a caster took another mesh":
                casters[1].Mesh = Mesh.Box(0.1f);
                break;
            case "a caster took a shadow stand-in":
                casters[1].ShadowMesh = Mesh.Box(0.05f);
                break;
            case "a caster came":
                casters.Add(Caster(casters[0].Scene, "spider", Vector3.Zero));
                break;
            case "a caster went":
                casters.RemoveAt(0);
                break;
            case "the light turned":
                light = Vector3.Normalize(new Vector3(0.3f, -0.55f, 1f));
                break;
            case "the box grew":
                max = new Vector3(1.25f, 1f, 1f);
                break;
        }

        Assert.Equal(Enum.Parse<ShadowRedraw>(expected), drawn.Update(casters, light, BoxMin, max));
        // Once drawn again, the same state keeps the map.
        Assert.Equal(ShadowRedraw.None, drawn.Update(casters, light, BoxMin, max));
    }

    [Fact]
    public void A_caster_counts_as_still_after_30_frames_in_place_and_then_moving_again_at_once()
    {
        var host = new HeadlessHost();
        var casters = new List<MeshRenderer> { Caster(host.Scene, "cube", new Vector3(0f, 0.1f, 0f)) };
        var drawn = new ShadowCasters();
        Assert.Equal(ShadowRedraw.All, drawn.Update(casters, Down, BoxMin, BoxMax));
        for (var frame = 1; frame < 30; frame++)
        {
            Assert.Equal(ShadowRedraw.None, drawn.Update(casters, Down, BoxMin, BoxMax));
            Assert.Single(drawn.Moving);
        }

        Assert.Equal(ShadowRedraw.All, drawn.Update(casters, Down, BoxMin, BoxMax));
        Assert.Single(drawn.Still);
        Assert.Empty(drawn.Moving);

        casters[0].Transform.Position += new Vector3(0.01f, 0f, 0f);
        Assert.Equal(ShadowRedraw.All, drawn.Update(casters, Down, BoxMin, BoxMax));
        Assert.Single(drawn.Moving);
        // While it goes on moving only the moving layer is drawn again; while it pauses, nothing.
        casters[0].Transform.Position += new Vector3(0.01f, 0f, 0f);
        Assert.Equal(ShadowRedraw.Moving, drawn.Update(casters, Down, BoxMin, BoxMax));
        Assert.Equal(ShadowRedraw.None, drawn.Update(casters, Down, BoxMin, BoxMax));
        Assert.Empty(drawn.Still);
    }

    [Fact]
    public void A_caster_that_keeps_waking_must_keep_still_longer_each_time()
    {
        var host = new HeadlessHost();
        var casters = new List<MeshRenderer> { Caster(host.Scene, "spider", new Vector3(0f, 0.1f, 0f)) };
        var drawn = new ShadowCasters();
        var settled = new List<int>();
        for (var wake = 0; wake < 6; wake++)
        {
            var frames = 0;
            while (drawn.Still.Count == 0)
            {
                drawn.Update(casters, Down, BoxMin, BoxMax);
                frames++;
            }

            settled.Add(frames);
            casters[0].Transform.Position += new Vector3(0.01f, 0f, 0f);
            Assert.Equal(ShadowRedraw.All, drawn.Update(casters, Down, BoxMin, BoxMax));
        }

        // The first settle counts the frame it came in; each wake doubles the wait, up to its cap.
        Assert.Equal([31, 60, 120, 240, 480, 480], settled);
    }

    [Fact]
    public void Casters_coming_to_rest_one_after_another_join_the_still_layer_together()
    {
        var host = new HeadlessHost();
        var casters = Enumerable.Range(0, 3).Select(i => Caster(host.Scene, "cushion", new Vector3(i * 0.3f, 0.1f, 0f))).ToList();
        var drawn = new ShadowCasters();
        var fullRedraws = new List<int>();
        for (var frame = 1; frame <= 100; frame++)
        {
            // The second and third cushion land one and two frames after the first.
            if (frame <= 3)
            {
                for (var i = frame - 1; i < casters.Count; i++)
                {
                    casters[i].Transform.Position += new Vector3(0f, -0.001f, 0f);
                }
            }

            if (drawn.Update(casters, Down, BoxMin, BoxMax) == ShadowRedraw.All)
            {
                fullRedraws.Add(frame);
            }
        }

        // The first draw; the first cushion at rest; the other two together a settling time later.
        Assert.Equal([1, 31, 61], fullRedraws);
        Assert.Equal(3, drawn.Still.Count);
    }

    /// <summary>Two casters, updated until both count as still.</summary>
    private static (List<MeshRenderer> Casters, ShadowCasters Drawn) Settled()
    {
        var host = new HeadlessHost();
        var casters = new List<MeshRenderer> { Caster(host.Scene, "cube", new Vector3(0f, 0.1f, 0f)), Caster(host.Scene, "ball", new Vector3(0.3f, 0.1f, 0f)) };
        var drawn = new ShadowCasters();
        while (drawn.Still.Count < casters.Count)
        {
            drawn.Update(casters, Down, BoxMin, BoxMax);
        }

        return (casters, drawn);
    }

    private static MeshRenderer Caster(Scene scene, string name, Vector3 position)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(0.1f);
        return r;
    }
}
