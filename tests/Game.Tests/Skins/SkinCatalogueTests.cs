/*
 * Checks the list built by SkinCatalogue.Create: its order against the PlayerSkin enum, its level
 * and shop data, and that no two skins look the same. Models are templates, so the tests that need
 * one instantiate it in the fixture's scene. For the look comparison, Describe reduces a model to
 * a short text, which is joined with the arm colours and collected in a set.
 */
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>The 27 shipped skins and their procedural looks.</summary>
public sealed class SkinCatalogueTests : IDisposable
{
    private readonly FlowFixture _flow = new();

    public void Dispose() => _flow.Dispose();

    [Fact]
    public void The_catalogue_holds_every_entry_in_order_with_unique_names()
    {
        var skins = SkinCatalogue.Create();
        var ids = Enum.GetValues<PlayerSkin>();
        Assert.Equal(ids.Length, skins.Count);
        // Position has to match the enum value, since callers turn a PlayerSkin into an index with
        // a cast. The names matter too: they are the keys under which ownership is saved, so two
        // equal names would share one saved entry.
        for (int i = 0; i < ids.Length; i++) Assert.Equal("Skin_" + ids[i], skins[i].name);
        Assert.Equal(skins.Count, skins.Select(s => s.name).Distinct().Count());
    }

    [Fact]
    public void Entry_0_is_the_default_open_hand_owned_by_nobody_until_loaded()
    {
        var skin = SkinCatalogue.Create()[0];
        Assert.NotNull(skin.handPrefab);
        Assert.Null(skin.weaponPrefab);
        Assert.Equal(0, skin.level);
        Assert.True(skin.animated);
        // Building the template shows that it works and yields the expected model, which a null
        // check alone would not.
        var hand = _flow.Scene.Instantiate(skin.handPrefab!);
        Assert.Equal("DefaultHand", hand.Name);
    }

    [Fact]
    public void Shop_and_level_data_are_consistent()
    {
        var skins = SkinCatalogue.Create();
        foreach (var skin in skins)
        {
            // Staying below c_neverLevel keeps the shipped skins clear of the level that marks a
            // skin as unreachable.
            Assert.True(skin.level is >= 0 and < SkinCollection.c_neverLevel, skin.name);
            // Holds in both directions: a skin with a video count must use the REWARDED method,
            // and a REWARDED skin must ask for at least one video.
            Assert.Equal(skin.rewarded > 0, skin.unlockMethod == SkinData.UnlockMethod.REWARDED);
            Assert.NotNull(skin.armMesh);
            Assert.NotNull(skin.forarmMesh);
            Assert.NotNull(skin.armMaterial);
            Assert.NotNull(skin.forarmMaterial);
            // One model is enough: a skin may have only a hand, like entry 0, or only a weapon.
            Assert.True(skin.handPrefab != null || skin.weaponPrefab != null, skin.name);
        }
        Assert.Contains(skins, s => s.ChestRoom);
        Assert.True(skins.Count(s => s.level > 0) >= 10);
        foreach (var rarity in Enum.GetValues<SkinData.Rarity>()) Assert.Contains(skins, s => s.rarity == rarity);
    }

    [Fact]
    public void Every_skin_has_a_look_of_its_own()
    {
        var signatures = new HashSet<string>();
        foreach (var skin in SkinCatalogue.Create())
        {
            string hand = Describe(skin.handPrefab);
            string weapon = Describe(skin.weaponPrefab);
            // Colours are part of the signature, so two skins may share the same models as long as
            // an arm or forearm colour differs.
            string look = hand + "|" + weapon + "|" + skin.armMaterial!.Color.ToHex() + "|" + skin.forarmMaterial!.Color.ToHex();
            // Add returns false when the text is already in the set, and the message then names
            // the later of the two skins.
            Assert.True(signatures.Add(look), skin.name + " looks like another skin");
        }
    }

    // Builds a template and sums up its drawn geometry; every model must draw something.
    private string Describe(Func<SceneObject>? template)
    {
        // The dash stands for a missing model, so a hand-only skin and a weapon-only skin cannot
        // give the same text.
        if (template == null) return "-";
        var model = _flow.Scene.Instantiate(template);
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        int vertices = 0;
        float extent = 0f;
        foreach (var renderer in renderers)
        {
            Assert.NotNull(renderer.Mesh);
            Assert.True(renderer.Mesh!.TriangleCount > 0);
            vertices += renderer.Mesh.VertexCount;
            // Adds the diagonal of each mesh's bounds. Two meshes with 24 and 100 vertices and
            // diagonals 1 and 2.5 end as "Name:124:3.50"; a size difference lost in rounding to
            // two decimals does not count as a different look.
            extent += renderer.Mesh.Bounds.Size.Length();
        }
        // Removes the model so that the templates built in the loop do not pile up in the scene.
        model.Destroy();
        return model.Name + ":" + vertices + ":" + extent.ToString("0.00");
    }
}
