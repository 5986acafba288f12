using Longreach.Engine.Rendering;

/// <summary>
/// Skin pictures drawn through a model-preview renderer. The renderer belongs to the window and is process-wide, so
/// these tests install theirs in the serial collection, where no other scene can pick it up.
/// </summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class SkinPreviewRendererTests
{
    [Fact]
    public void Previews_are_rendered_once_per_skin_reused_on_every_opening_and_redone_for_a_new_window()
    {
        var renderer = new CountingPreviewRenderer();
        ModelPreviews.Renderer = renderer;
        try
        {
            using var shop = new ShopFixture(catalogue: s => GameManager.Instance!.UnlockSkin((int)PlayerSkin.AXE));
            Assert.Equal(shop.Skins.Count, renderer.Rendered.Count);
            Assert.Equal(shop.Skins.Count, renderer.Rendered.Distinct().Count());
            var axe = shop.Skins[(int)PlayerSkin.AXE];
            Assert.Equal("preview_" + axe.name, axe.preview!.Name);
            Assert.Same(axe.preview, shop.Tile(PlayerSkin.AXE).preview!.Sprite);
            Assert.Same(shop.Skins[0].preview, shop.View.selectedPreview!.Sprite);

            // Equipping rebuilds every tile and leaving and coming back opens the shop again: nothing is re-rendered.
            shop.Tap(shop.Tile(PlayerSkin.AXE));
            Assert.Same(axe.preview, shop.View.selectedPreview.Sprite);
            shop.View.BackToMainMenu();
            shop.Game.Step(60);
            shop.Game.Game.States.ChangeState(GameState.SKIN);
            Assert.True(shop.Game.StepUntil(() => shop.View.Group is { Interactable: true }, 120));
            Assert.Equal(shop.Skins.Count, renderer.Rendered.Count);

            // A new window means the old pictures are gone; a failing one leaves the flat fallback, no crash.
            var failing = new CountingPreviewRenderer { Fail = true };
            ModelPreviews.Renderer = failing;
            SkinPreviews.Ensure(shop.Skins);
            Assert.Null(axe.preview); // its texture went with the old window: the shop falls back to the flat picture
            ModelPreviews.Renderer = renderer;
            SkinPreviews.Ensure(shop.Skins);
            Assert.Equal(2 * shop.Skins.Count, renderer.Rendered.Count);
        }
        finally
        {
            ModelPreviews.Renderer = null;
        }
    }

    [Fact]
    public void An_offer_made_before_the_shop_ever_opened_shows_the_skin_s_own_picture()
    {
        var renderer = new CountingPreviewRenderer();
        Longreach.Engine.Rendering.ModelPreviews.Renderer = renderer;
        try
        {
            using var f = new MenuFixture(playerLevel: 3);
            var fist = GameManager.Instance!.GetSkinData((int)PlayerSkin.FIST)!;
            Assert.Null(fist.preview);
            f.Unlock.Show((int)PlayerSkin.FIST);
            Assert.Equal("preview_" + fist.name, f.Unlock.previewImage!.Sprite!.Name);
            Assert.Equal(["preview_" + fist.name], renderer.Rendered); // only the offered skin, not the whole shop
        }
        finally
        {
            Longreach.Engine.Rendering.ModelPreviews.Renderer = null;
        }
    }
}
