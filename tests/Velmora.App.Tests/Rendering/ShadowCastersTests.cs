using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.App.Tests.Rendering;

/// <summary>When a shadow map must be drawn again: only when something that casts moved, changed, came or went, or the light turned.</summary>
public sealed class ShadowCastersTests
{
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    public static TheoryData<string, bool> Changes => new()
    {
        // A still room keeps its map.
        { "nothing", false },
        { "a caster moved", true },
        { "a caster turned", true },
        // A mesh rebuilt in place (a bent cloth, a filled cup) changes its shadow without moving.
        { "a caster's mesh changed", true },
        { "a caster took another mesh", true },
        { "a caster came", true },
        { "a caster went", true },
        { "the light turned", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_map_is_drawn_again_only_when_what_it_holds_changed(string change, bool drawnAgain)
    {
        var host = new HeadlessHost();
        var casters = new List<MeshRenderer> { Caster(host.Scene, "cube", new Vector3(0f, 0.1f, 0f)), Caster(host.Scene, "ball", new Vector3(0.3f, 0.1f, 0f)) };
        var drawn = new ShadowCasters();
        Assert.True(drawn.Changed(casters, Down));
        var light = Down;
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
            case "a caster came":
                casters.Add(Caster(host.Scene, "spider", Vector3.Zero));
                break;
            case "a caster went":
                casters.RemoveAt(0);
                break;
            case "the light turned":
                light = Vector3.Normalize(new Vector3(0.3f, -0.55f, 1f));
                break;
        }

        Assert.Equal(drawnAgain, drawn.Changed(casters, light));
        // Once drawn again, the same state keeps the map.
        Assert.False(drawn.Changed(casters, light));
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
