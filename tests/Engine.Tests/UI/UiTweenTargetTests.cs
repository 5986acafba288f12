/*
 * Runs four tweens at once on one UI element and steps the scene to see them pass through a middle
 * value and then rest on their end values.
 */
using System.Numerics;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;

namespace Longreach.Engine.Tests.UI;

[Collection(Cameras.ScreenCollection.Name)]
public class UiTweenTargetTests
{
    [Fact]
    public void Fades_fills_and_anchor_moves_reach_their_ends_on_the_ui_elements()
    {
        var ui = new UiFixture();
        var image = ui.Image("gauge", Vector2.Zero, new Vector2(400, 40));
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        image.DOFillAmount(0.75f, 0.5f);
        group.DOFade(1f, 0.5f);
        image.DOFade(0.5f, 0.5f);
        image.RectTransform.DOAnchorPos(new Vector2(100, -200), 0.5f);
        // Ten frames are about 0.17 s of the 0.5 s tween; the 40 after them run past its end.
        ui.Step(10);
        Assert.InRange(image.FillAmount, 0.01f, 0.74f);
        ui.Step(40);

        Assert.Equal(0.75f, image.FillAmount, 4);
        Assert.Equal(1f, group.Alpha, 4);
        Assert.Equal(0.5f, image.Color.A, 4);
        Assert.Equal(new Vector2(100, -200), image.RectTransform.AnchoredPosition);
        // The centre moves from (540, 960) to (640, 760), less half of 400 x 40.
        RectTransformTests.AssertRect(new UIRect(440, 740, 400, 40), image.RectTransform.GetWorldRect());
    }
}
