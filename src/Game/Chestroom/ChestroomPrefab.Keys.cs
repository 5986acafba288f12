using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;
using Longreach.Engine.Tweening;
using TollabyTools.Chestroom;

/// <summary>The play screen's key row and the key toggle both rows are made of.</summary>
public static partial class ChestroomPrefab
{
    /// <summary>Side of one key toggle, reference units.</summary>
    public const float c_keySize = 104f;

    // Its own canvas, so its draw order can follow the game state (over the success view, under fail and shop).
    private static Canvas BuildKeysPanel(Scene scene)
    {
        var canvas = UIStyle.CreateCanvas(scene, "KeyCanvas", GameViews.c_sortingOrder);
        // Grows with the interface only while the row, 460 units across the middle, stays clear of the pause button
        // at the top-left (which grows all the way with the play screen).
        var room = UIStyle.ViewRoot(canvas.SceneObject, "KeyRow", UIStyle.Room(920f, 1280f)).SceneObject;
        var safe = UIStyle.Stretch(room, "SafeArea").SceneObject;
        safe.AddComponent<SafeAreaRectTransform>();
        // Under the level progress bar of the top band, low enough that the row, which slides in from one row's
        // height above, never crosses the bar (nor the level tag under it).
        var slider = UIStyle.Rect(safe, "KeysPanel", new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(460f, 140f));
        var panel = UIStyle.Stretch(slider.SceneObject, "Row");
        UIStyle.Image(panel.SceneObject, "rounded_panel", UIStyle.Track);
        var row = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var keys = slider.SceneObject.AddComponent<KeysPanelController>();
        keys.panel = panel;
        keys.keyTogglePrefab = KeyToggle;
        return canvas;
    }

    /// <summary>One key: a dark key shape, lit gold while held. It shows state only and takes no taps.</summary>
    public static SceneObject KeyToggle()
    {
        var obj = new SceneObject("Key");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(c_keySize, c_keySize);
        UIStyle.Image(obj, "key", UIStyle.Ink.WithAlpha(0.75f));
        var lit = obj.CreateChild("Lit");
        lit.AddComponent<RectTransform>().StretchToParent();
        var litImage = UIStyle.Image(lit, "key", UIStyle.Reward);
        var toggle = obj.AddComponent<Toggle>();
        toggle.Graphic = litImage;
        toggle.Interactable = false;
        toggle.OnValueChanged.AddListener(on =>
        {
            // A key that lights up gives a little hop.
            if (on) lit.Transform.DOPunchScale(new Vector3(0.35f, 0.35f, 0f), 0.35f, 6);
        });
        return obj;
    }
}
