/*
 * Checks that a material's named properties and typed accessors share one store, and that a
 * renderer can take a material of its own. Renderers hold a shared material by reference until one
 * of them asks for OwnMaterial, which swaps a separate one into that renderer alone.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void The_named_properties_are_the_ones_the_typed_accessors_use()
    {
        var picture = new Picture("p", 1, 1, [1, 2, 3, 4]);
        var material = new Material("m", Color.Red);

        material.SetColor("_EmissionColor", Color.White);
        material.SetTexture("_MainTex", picture);
        material.SetFloat("_YShift", -0.5f);

        Assert.Equal(Color.Red, material.GetColor("_Color"));
        Assert.Equal(Color.White, material.EmissionColor);
        Assert.Same(picture, material.MainTexture);
        Assert.Equal(-0.5f, material.GetFloat(Material.YShiftProperty));
    }

    [Fact]
    public void A_renderers_own_material_leaves_the_shared_one_and_its_other_users_alone()
    {
        var host = new HeadlessHost();
        var shared = new Material("lamp", Color.White);
        var lamp = host.Scene.CreateObject("lightdown").AddComponent(new MeshRenderer { Material = shared });
        var other = host.Scene.CreateObject("other").AddComponent(new MeshRenderer { Material = shared });

        // Reading OwnMaterial does the swap before the colour is written; a later read returns the
        // same material and makes no further one.
        lamp.OwnMaterial.EmissionColor = Color.White;

        Assert.Same(lamp.Material, lamp.OwnMaterial);
        Assert.NotSame(shared, lamp.Material);
        Assert.Equal(Color.White, lamp.Material!.EmissionColor);
        Assert.Equal(Color.Black, shared.EmissionColor);
        Assert.Same(shared, other.Material);
    }
}
