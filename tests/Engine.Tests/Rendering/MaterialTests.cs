/*
 * Checks materials, the renderers that use them and the scene registry that lists renderers and
 * lights. The first test works on a bare material, where named values and properties must agree.
 * The second gives two renderers one shared material and changes each by a different route, a
 * private copy or a property block. The last follows components in and out of their scene's
 * registry.
 */
using Longreach.Engine.Rendering;
using Longreach.Engine.Tweening;

namespace Longreach.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void NamedValuesAliasTheColourAndFallBackWhenMissing()
    {
        var m = new Material("m", Color.Red);
        Assert.Equal(Color.Red, m.GetColor("_Color"));
        m.SetColor("_Color", Color.Blue);
        Assert.Equal(Color.Blue, m.Color);
        m.SetColor("_EmissionColor", Color.Green);
        Assert.Equal(Color.Green, m.Emission);
        // This name matches neither colour property, so the value must be kept under the name
        // itself.
        m.SetColor("_SkyColor1", Color.Cyan);
        Assert.Equal(Color.Cyan, m.GetColor("_SkyColor1"));
        Assert.Equal(Color.Yellow, m.GetColor("_Missing", Color.Yellow));

        Assert.Equal(0f, m.GetFloat("_Lerp"));
        m.SetFloat("_Lerp", 0.35f);
        // The NaN must not become readable: the lookup below gives 0, as for a name that was not
        // set.
        m.SetFloat("_Bad", float.NaN);
        Assert.Equal(0.35f, m.GetFloat("_Lerp"));
        Assert.Equal(0f, m.GetFloat("_Bad"));
        Assert.Equal(2f, m.GetFloat("_Other", 2f));
        Assert.IsAssignableFrom<IColorTarget>(m);
    }

    [Fact]
    public void RendererMaterialCopiesWhileSharedAndBlocksLeaveTheSharedOneAlone()
    {
        var scene = new Scene("materials");
        var shared = new Material("shared", Color.White);
        shared.SetFloat("_Lerp", 0.1f);
        var a = new SceneObject("a", scene).AddComponent<MeshRenderer>();
        var b = new SceneObject("b", scene).AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the copy and puts it in the renderer's SharedMaterial, so shared
        // and b keep white.
        a.Material.Color = Color.Red; // a gets its own copy
        Assert.Equal(Color.White, shared.Color);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Equal(0.1f, a.Material.GetFloat("_Lerp"));
        Assert.Same(a.Material, a.Material); // copied once

        // The block overrides values for b alone without copying the material, and Clear brings
        // the shared values back.
        b.PropertyBlock.SetColor("_Color", Color.Green);
        b.PropertyBlock.SetFloat("_Lerp", 0.8f);
        Assert.Equal(Color.Green, b.EffectiveColor);
        Assert.Equal(0.8f, b.GetEffectiveFloat("_Lerp"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        b.PropertyBlock.Clear();
        Assert.Equal(Color.White, b.EffectiveColor);
        Assert.False(b.HasPropertyBlock);
    }

    [Fact]
    public void RenderersAndLightsJoinTheirSceneRegistryOnlyWhileEnabled()
    {
        var scene = new Scene("registry");
        var registry = RenderRegistry.For(scene)!;
        var r = new SceneObject("r", scene).AddComponent<MeshRenderer>();
        var light = new SceneObject("l", scene).AddComponent<Light>();
        Assert.Contains(r, registry.Renderers);
        Assert.Same(light, registry.MainLight);
        // The renderer is switched off by its own flag, the light through its object; either must
        // take it off the registry.
        r.Enabled = false;
        light.SceneObject.SetActive(false);
        Assert.DoesNotContain(r, registry.Renderers);
        Assert.Null(registry.MainLight);
        Assert.Empty(RenderRegistry.For(new Scene("other"))!.Renderers);
    }
}
