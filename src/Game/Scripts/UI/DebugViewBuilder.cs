/*
 * Assembles, entirely in code, a hidden tap target and a closed settings card under the in-game
 * view, and connects their controls to a DebugView component. Create finds the in-game view,
 * registers the interface that may be hidden, builds the card row by row and hands each control to
 * a field of the view. Drop, Field and Switch each start with Row, which places the label and
 * moves the shared y cursor down, so the order of the calls is the order on screen. Listeners are
 * attached as the rows are made, and the panel is switched off at the end.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>Builds the hidden capture panel (<see cref="DebugView"/>) into the play screen, in <see cref="UIStyle"/>.</summary>
public static class DebugViewBuilder
{
    /// <summary>
    /// Distance from one row to the next. Row makes its rectangle 12 units shorter (84), which
    /// leaves the gap between neighbours.
    /// </summary>
    private const float c_rowHeight = 96f;

    /// <summary>Draw order of the open panel: a staff tool, over the advert banner, under the debug console.</summary>
    public const int c_panelSortingOrder = ServiceOverlays.SortingOrder + 100;

    /// <summary>
    /// Adds the hidden button and the closed panel to the in-game view of <paramref name="scene"/> and lists the play
    /// interface (the in-game controls and the level panel) as what the capture manager may hide. Null without an
    /// in-game view.
    /// </summary>
    public static DebugView? Create(Scene scene)
    {
        var inGame = scene.FindAll<InGameView>(includeInactive: true).FirstOrDefault();
        if (inGame == null) return null;
        var root = inGame.SceneObject;
        // Falls back to a search that includes inactive objects when no instance is set. With no
        // manager at all, the panel is still built and only the registration is skipped.
        var custom = CustomManager.Instance ?? scene.FindAll<CustomManager>(includeInactive: true).FirstOrDefault();
        if (custom != null)
        {
            // Only the SafeArea child is listed, not the view's root: the debug holder is created
            // under that root, so hiding the root would take the panel and its button with it.
            var safe = root.Transform.Find("SafeArea")?.SceneObject;
            if (safe != null) custom.m_InGameUIToShow.Add(safe);
            var levelPanel = scene.FindAll<LevelPanelView>(includeInactive: true).FirstOrDefault();
            if (levelPanel != null) custom.m_InGameUIToShow.Add(levelPanel.SceneObject);
        }

        var holder = UIStyle.Stretch(root, "DebugView").SceneObject;
        var view = holder.AddComponent<DebugView>();

        // Top-right corner, below the progress band: an invisible tap target, clear of the drag in the middle.
        var hidden = UIStyle.Rect(holder, "HiddenButton", new Vector2(1f, 1f), new Vector2(-90f, -300f), new Vector2(160f, 160f)).SceneObject;
        // Fully transparent but still a raycast target, which is what makes an unseen area
        // tappable.
        var hiddenImage = UIStyle.Image(hidden, null, Color.Clear, raycast: true);
        var hiddenButton = hidden.AddComponent<Button>();
        hiddenButton.TargetGraphic = hiddenImage;
        hiddenButton.NormalColor = hiddenButton.PressedColor = Color.White;
        hiddenButton.OnClick.AddListener(view.OnCustomPanelClick);
        view._HiddenButton = hiddenButton;

        // The panel: a dimmed screen that takes every tap, and a card of rows.
        var panel = UIStyle.Stretch(holder, "DebugPanel").SceneObject;
        UILayerTag.Set(panel, UILayer.Modal);
        // Over the whole play screen and the banner strip.
        var panelCanvas = panel.AddComponent<Canvas>();
        panelCanvas.OverrideSorting = true;
        panelCanvas.SortingOrder = c_panelSortingOrder;
        UIStyle.Image(panel, null, new Color(0.106f, 0.122f, 0.231f, 0.55f), raycast: true);
        var card = UIStyle.Rect(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(1000f, 1560f)).SceneObject;
        UIStyle.Image(card, "rounded_panel", new Color(0.15f, 0.17f, 0.3f, 0.97f));
        UIStyle.Label(card, "Title", "Capture setup", UIStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 110f));
        view._Debugpanel = panel;
        view._Card = card.GetComponent<RectTransform>();

        // Twelve rows follow, from -180 down to -180 - 11 × 96 = -1236. The Close button is
        // centred 110 above the bottom of the 1560-unit card, at -1450 on the same scale, so there
        // is little room for more rows.
        float y = -180f;
        view._HandSkindBox = Drop(card, "Hand skin", ref y);
        view._OpponentSkinBox = Drop(card, "Enemy skin", ref y);
        view._BigOpponentSkinBox = Drop(card, "Big enemy skin", ref y);
        view._ShieldOpponent = Drop(card, "Shield enemy skin", ref y);
        view._WizardOpponent = Drop(card, "Wizard skin", ref y);
        view._AllowLevel = Switch(card, "Allow level change", ref y);
        // Looks the manager up at each change instead of capturing the one found above; without an
        // instance the change does nothing.
        view._AllowLevel.OnValueChanged.AddListener(on => { if (CustomManager.Instance is { } c) c._forceLevel = on; });
        view._ForceLevelField = Field(card, "Level", "Go", ref y, out var go);
        go.OnClick.AddListener(view.ChangeLevel);
        view._ChangeSlap = Field(card, "Kills to fury", "Set", ref y, out var setSlap);
        // Only fills the box; the value goes to ChangeSlapValue when Set is pressed.
        view._ChangeSlap.Value = "4";
        setSlap.OnClick.AddListener(view.ChangeSlapValue);
        view._showWeapons = Switch(card, "Show weapons", ref y);
        view._showWeapons.OnValueChanged.AddListener(_ => view.ShowEnemyWeapon());
        view._SkyBox = Switch(card, "Sky", ref y);
        view._SkyBox.OnValueChanged.AddListener(_ => view.ChangeBackground());
        view._SkyColorField = Field(card, "Plain colour", "Set", ref y, out var setColour);
        setColour.OnClick.AddListener(view.SetBackgroundColor);
        // Row names its object after the label, so this text must match the Field call above
        // exactly. A mismatch makes Find return null and this line throw.
        view._SkycolorPanel = card.Transform.Find("Plain colour")!.SceneObject;
        view._ShowInGameUI = Switch(card, "Show interface", ref y);
        view._ShowInGameUI.OnValueChanged.AddListener(_ => view.ShowinGameUI());

        var close = UIStyle.Button(card, "Close", "Close", UIStyle.Action, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 150f));
        close.OnClick.AddListener(view.ClosePanel);
        // The hidden button is a sibling of the panel under the holder, so it stays active and can
        // still be tapped while the panel is closed.
        panel.SetActive(false);
        return view;
    }

    /// <summary>
    /// Puts the row at the current y, then lowers y by one row height for the next caller. The
    /// label doubles as the object's name.
    /// </summary>
    private static RectTransform Row(SceneObject card, string label, ref float y)
    {
        var row = UIStyle.Rect(card, label, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(900f, c_rowHeight - 12f));
        var text = UIStyle.Label(row.SceneObject, "Label", label, UIStyle.SmallSize, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(380f, c_rowHeight));
        text.Alignment = TextAnchor.MiddleLeft;
        y -= c_rowHeight;
        return row;
    }

    /// <summary>
    /// Returns the dropdown with no options added. The box covers units 400 to 900 of the 900-unit
    /// row, clear of the label, which ends at 380.
    /// </summary>
    private static Dropdown Drop(SceneObject card, string label, ref float y)
    {
        var row = Row(card, label, ref y);
        var box = UIStyle.Rect(row.SceneObject, "Box", new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(500f, c_rowHeight - 16f)).SceneObject;
        var back = UIStyle.Image(box, "rounded_panel", UIStyle.Ink, raycast: true);
        var drop = box.AddComponent<Dropdown>();
        drop.TargetGraphic = back;
        var caption = UIStyle.Label(box, "Caption", "", UIStyle.SmallSize * 0.9f, new Vector2(0.5f, 0.5f), new Vector2(-20f, 0f), new Vector2(440f, c_rowHeight - 16f));
        caption.Alignment = TextAnchor.MiddleLeft;
        drop.CaptionText = caption;
        drop.ItemFontSize = UIStyle.SmallSize;
        drop.ItemHeight = 90f;
        UIStyle.Label(box, "Arrow", "v", UIStyle.SmallSize * 0.8f, new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(50f, 60f));
        return drop;
    }

    /// <summary>
    /// The input covers units 400 to 760 of the row and the action button 776 to 900. The button is
    /// handed out unwired, so the caller must add its listener.
    /// </summary>
    private static InputField Field(SceneObject card, string label, string action, ref float y, out Button button)
    {
        var row = Row(card, label, ref y);
        var box = UIStyle.Rect(row.SceneObject, "Input", new Vector2(1f, 0.5f), new Vector2(-320f, 0f), new Vector2(360f, c_rowHeight - 16f)).SceneObject;
        var back = UIStyle.Image(box, "rounded_panel", UIStyle.Ink, raycast: true);
        var field = box.AddComponent<InputField>();
        field.TargetGraphic = back;
        var text = UIStyle.Label(box, "Text", "", UIStyle.SmallSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, c_rowHeight - 16f));
        text.Alignment = TextAnchor.MiddleLeft;
        // Typed text is shown literally, so markup characters in it are not taken as formatting.
        text.RichText = false;
        field.TextComponent = text;
        button = UIStyle.Button(row.SceneObject, "Action", action, UIStyle.Action, new Vector2(1f, 0.5f), new Vector2(-62f, 0f), new Vector2(124f, c_rowHeight - 12f));
        return field;
    }

    private static Toggle Switch(SceneObject card, string label, ref float y)
    {
        var row = Row(card, label, ref y);
        var track = UIStyle.Rect(row.SceneObject, "Switch", new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(160f, 76f)).SceneObject;
        var trackImage = UIStyle.Image(track, "rounded_button", UIStyle.Muted, raycast: true);
        var toggle = track.AddComponent<Toggle>();
        toggle.TargetGraphic = trackImage;
        var knob = UIStyle.Rect(track, "Knob", new Vector2(0f, 0.5f), new Vector2(40f, 4f), new Vector2(64f, 64f));
        UIStyle.Image(knob.SceneObject, "circle", Color.White);
        // Moves the anchor to the opposite edge and mirrors the offset, so on the 160-unit track
        // the knob's centre is at 40 when off and 120 when on.
        void Show(bool on)
        {
            trackImage.Color = on ? UIStyle.Action : UIStyle.Muted;
            knob.AnchorMin = knob.AnchorMax = new Vector2(on ? 1f : 0f, 0.5f);
            knob.AnchoredPosition = new Vector2(on ? -40f : 40f, 4f);
        }
        toggle.OnValueChanged.AddListener(Show);
        // The listener covers announced changes; SwitchLook compares the state every late update
        // and catches silent ones, and it also draws the first state. Show may therefore run twice
        // for one change, which is harmless because it only sets absolute values.
        track.AddComponent<SwitchLook>().show = Show;
        return toggle;
    }
}
