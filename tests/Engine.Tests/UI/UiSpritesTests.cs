/*
 * Checks the built-in UI sprites by reading their pixels instead of comparing them with stored
 * images. One test looks up each default name in the registry after RegisterDefaults and measures
 * its coverage; the other samples chosen points of two sprites made directly with Create.
 */
using Longreach.Engine.UI;

namespace Longreach.Engine.Tests.UI;

public class UiSpritesTests
{
    [Fact]
    public void Every_default_sprite_is_registered_and_has_visible_pixels()
    {
        UiSprites.RegisterDefaults();
        foreach (var name in UiSprites.Names)
        {
            var sprite = SpriteRegistry.Find(name);
            Assert.NotNull(sprite);
            Assert.Same(sprite, SpriteRegistry.Find(name.AsSpan()));
            var tex = sprite!.Texture!;
            int opaque = 0, clear = 0;
            // Pixels take four bytes with alpha last, hence the start at 3. Alpha from 1 to 200
            // counts as neither solid nor clear, so soft edges don't help either check.
            for (int i = 3; i < tex.Pixels.Length; i += 4)
            {
                if (tex.Pixels[i] > 200) opaque++;
                else if (tex.Pixels[i] == 0) clear++;
            }
            // At least a twentieth must be solid: more than 819 pixels for a 128 x 128 texture.
            Assert.True(opaque > tex.Width * tex.Height / 20, $"{name} has almost no solid pixels ({opaque})");
            Assert.True(clear > 0, $"{name} has no transparent surroundings");
        }
    }

    [Fact]
    public void Coin_is_a_gold_disc_with_a_darker_rim_and_buttons_have_a_darker_lip()
    {
        var coin = UiSprites.Create("coin_nice").Texture!;
        var (r, g, b, a) = coin.GetPixel(64, 64 + 20);
        Assert.True(r > 200 && g > 150 && b < 120 && a == 255, $"centre ({r},{g},{b},{a}) is not gold");
        var rim = coin.GetPixel(64, 64 + 58); // texture rows run from the top: this is near the bottom edge
        Assert.True(rim.R < r && rim.G < g, "the rim is darker than the face");
        Assert.Equal(0, coin.GetPixel(2, 2).A);

        var button = UiSprites.Create("rounded_button");
        Assert.True(button.HasBorder);
        var tex = button.Texture!;
        var top = tex.GetPixel(48, 10);
        var bottom = tex.GetPixel(48, tex.Height - 4);
        Assert.True(bottom.R < top.R, "the bottom edge is darker than the face");
    }
}
