/*
 * Checks which UI element a pointer position hits and how presses, drags and keys then reach the
 * controls. Each test builds a UiFixture, places elements on its canvas and either asks the
 * scene's UIEventSystem for the hit directly or scripts the fixture's pointer. Pointer changes
 * made by hand take effect at the next Step, so every press, move or release is followed by one
 * before anything is asserted. Positions are screen pixels with Y growing upwards, and elements
 * placed at zero sit around Centre. The last test repeats hit testing and drawing to show that
 * they allocate nothing.
 */
using System.Numerics;
using Longreach.Engine.UI;
using Longreach.Testing;

namespace Longreach.Engine.Tests.UI;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters for state
/// that they share.
/// </summary>
[Collection(Cameras.ScreenCollection.Name)]
public class HitTestTests
{
    /// <summary>
    /// Where an element with a zero offset is centred. Expected coordinates add offsets to it: an
    /// element at Y 300 is centred at 1260.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private static UIEventSystem Events(UiFixture ui) => UIEventSystem.For(ui.Scene)!;

    [Fact]
    public void Later_siblings_cover_earlier_ones_and_higher_canvases_cover_lower_ones()
    {
        var ui = new UiFixture();
        var back = ui.Image("back", Vector2.Zero, new Vector2(400, 400));
        var front = ui.Image("front", Vector2.Zero, new Vector2(200, 200));
        Assert.Same(front, Events(ui).HitTest(Centre));
        // 150 to the right is outside the front image, which reaches 100 from the centre, but
        // inside the back one, which reaches 200.
        Assert.Same(back, Events(ui).HitTest(Centre + new Vector2(150, 0)));
        Assert.Null(Events(ui).HitTest(new Vector2(10, 10)));

        // A canvas created earlier but sorted higher wins; equal orders fall back to hierarchy order.
        var overlay = ui.NewCanvas("overlay", 5);
        var popup = overlay.SceneObject.CreateChild("popup").AddComponent<Image>();
        popup.RectTransform.SizeDelta = new Vector2(50, 50);
        Assert.Same(popup, Events(ui).HitTest(Centre));
        // The popup still covers the point, but its canvas now sorts below the fixture's, so
        // canvas order decides before hierarchy does.
        overlay.SortingOrder = -1;
        Assert.Same(front, Events(ui).HitTest(Centre));
    }

    [Fact]
    public void Hidden_decorative_and_non_blocking_elements_let_taps_through()
    {
        var ui = new UiFixture();
        var back = ui.Image("back", Vector2.Zero, new Vector2(400, 400));
        var front = ui.Image("front", Vector2.Zero, new Vector2(200, 200));

        // Each way of letting taps through is switched on alone and undone before the next, so a
        // failure points to one flag.
        front.RaycastTarget = false;
        Assert.Same(back, Events(ui).HitTest(Centre));
        front.RaycastTarget = true;

        front.SceneObject.SetActive(false);
        Assert.Same(back, Events(ui).HitTest(Centre));
        front.SceneObject.SetActive(true);

        // Disables the image component alone; the object stays active, unlike in the step before.
        front.Enabled = false;
        Assert.Same(back, Events(ui).HitTest(Centre));
        front.Enabled = true;

        var group = front.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(back, Events(ui).HitTest(Centre));
        // A transparent group still blocks: opacity is not a hit-test flag.
        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        Assert.Same(front, Events(ui).HitTest(Centre));
    }

    [Fact]
    public void Nested_sorting_canvas_draws_and_hits_above_its_parent_canvas()
    {
        var ui = new UiFixture();
        var panel = ui.Image("panel", Vector2.Zero, new Vector2(300, 300));
        var nested = panel.SceneObject.CreateChild("nested");
        var nestedCanvas = nested.AddComponent<Canvas>();
        nestedCanvas.OverrideSorting = true;
        nestedCanvas.SortingOrder = 3;
        var badge = nested.AddComponent<Image>();
        // Added after the panel and equally large, so by sibling order it would cover the panel
        // and everything inside it. The badge wins just because its canvas overrides sorting.
        var later = ui.Image("later", Vector2.Zero, new Vector2(300, 300));

        Assert.Same(badge, Events(ui).HitTest(Centre));
        var order = new List<Canvas>();
        Canvas.GetDrawOrder(ui.Scene, order);
        // The list runs from back to front, so the canvas with the higher order comes last.
        Assert.Equal(new[] { ui.Canvas, nestedCanvas }, order);
        // Without the override the nested canvas falls back to its place in the hierarchy, below
        // the later sibling.
        nestedCanvas.OverrideSorting = false;
        Assert.Same(later, Events(ui).HitTest(Centre));
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_interactable_button()
    {
        var ui = new UiFixture();
        var image = ui.Image("button", Vector2.Zero, new Vector2(200, 100));
        var button = image.SceneObject.AddComponent<Button>();
        var label = image.SceneObject.CreateChild("label").AddComponent<Text>();
        label.Value = "PLAY";
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Tap(Centre);
        Assert.Equal(1, clicks);
        // Pressing on the child label still clicks its button.
        ui.Tap(Centre + new Vector2(5, 0));
        Assert.Equal(2, clicks);
        // Released outside: no click.
        ui.Tap(Centre, releaseAt: new Vector2(100, 100));
        Assert.Equal(2, clicks);
        // Pressed outside and released on it: no click either.
        ui.Tap(new Vector2(100, 100), releaseAt: Centre);
        Assert.Equal(2, clicks);

        button.Interactable = false;
        ui.Tap(Centre);
        Assert.Equal(2, clicks);
        // Made interactable again so that the canvas group added next is the sole reason the last
        // tap does nothing.
        button.Interactable = true;
        image.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Tap(Centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_disabled_button_on_top_still_keeps_the_tap_from_the_button_below()
    {
        var ui = new UiFixture();
        var below = ui.Image("below", Vector2.Zero, new Vector2(400, 400)).SceneObject.AddComponent<Button>();
        var above = ui.Image("above", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Button>();
        int belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        above.Interactable = false;

        // The centre lies in both buttons. The upper one takes the press although it cannot be
        // clicked, so the press does not fall through.
        ui.Tap(Centre);
        Assert.Equal(0, belowClicks);
        // 150 along both axes is past the upper button's half size of 100 but within the lower
        // one's 200.
        ui.Tap(Centre + new Vector2(150, 150));
        Assert.Equal(1, belowClicks);
    }

    [Fact]
    public void Pressed_buttons_tint_their_graphic_until_released_or_left()
    {
        var ui = new UiFixture();
        var image = ui.Image("button", Vector2.Zero, new Vector2(200, 100));
        var button = image.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.9f;
        ui.Pointer.Press(Centre);
        ui.Step();
        Assert.Equal(button.PressedColor, image.TransitionTint);
        Assert.Equal(0.9f, image.Transform.LocalScale.X, 4);
        // The pointer leaves while still held down. The button spans X 440 to 640 and Y 910 to
        // 1010, so the tint and scale must go back without a release.
        ui.Pointer.MoveTo(new Vector2(50, 50));
        ui.Step();
        Assert.Equal(button.NormalColor, image.TransitionTint);
        Assert.Equal(1f, image.Transform.LocalScale.X, 4);
        ui.Pointer.Release();
        ui.Step();
        // The disabled tint is checked after another step, with the pointer already released, so
        // no press state mixes in.
        button.Interactable = false;
        ui.Step();
        Assert.Equal(button.DisabledColor, image.TransitionTint);
    }

    /// <summary>
    /// Logs each pointer callback as a word in one list, so a single comparison checks both which
    /// events came and their order. Drags also record the rounded X.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.Position.X:0}");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    [Fact]
    public void Pointer_events_arrive_in_order_with_drags_past_the_threshold()
    {
        var ui = new UiFixture();
        var image = ui.Image("pad", Vector2.Zero, new Vector2(600, 200));
        var probe = image.SceneObject.AddComponent(new Probe());

        ui.Pointer.Press(Centre);
        ui.Step();
        ui.Pointer.MoveTo(Centre + new Vector2(5, 0)); // under the drag threshold
        ui.Step();
        // Past the threshold, one step delivers the begin event and the first drag together, at X
        // 540 + 40 = 580.
        ui.Pointer.MoveTo(Centre + new Vector2(40, 0));
        ui.Step();
        ui.Pointer.MoveTo(Centre + new Vector2(80, 0));
        ui.Step();
        ui.Pointer.Release();
        ui.Step();

        // The 5 pixel move leaves no entry. The release still counts as a click because it happens
        // over the pad, and the click arrives between up and end.
        Assert.Equal(new[] { "enter", "down", "begin", "drag 580", "drag 620", "up", "click", "end", "exit" }, probe.Events);
        Assert.False(UIEventSystem.For(ui.Scene)!.IsPressConsumed);
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_toggle_flips_on_click()
    {
        var ui = new UiFixture();
        var track = ui.Image("track", Vector2.Zero, new Vector2(500, 60));
        var slider = track.SceneObject.AddComponent<Slider>();
        // The range of 0 to 10 over a track 500 wide makes 50 pixels one unit. The track starts at
        // X 290, which is 540 - 250.
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var fill = ui.Rect("fill", Vector2.Zero, Vector2.Zero, track);
        fill.StretchToParent();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        ui.Pointer.Press(new Vector2(290 + 100, 960)); // a fifth of the way along
        ui.Step();
        Assert.Equal(2f, slider.Value, 3);
        ui.Pointer.MoveTo(new Vector2(290 + 400, 960));
        ui.Step();
        Assert.Equal(8f, slider.Value, 3);
        // Far beyond the right end at X 790, so the value must clamp to 10 while the drag
        // continues outside the track.
        ui.Pointer.MoveTo(new Vector2(2000, 960));
        ui.Step();
        ui.Pointer.Release();
        ui.Step();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        // One notification per change and none for the release. Rounding removes the float error
        // of the position arithmetic.
        Assert.Equal(new[] { 2f, 8f, 10f }, values.Select(v => MathF.Round(v, 3)));

        var box = ui.Image("box", new Vector2(0, 400), new Vector2(80, 80));
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = ui.Image("check", Vector2.Zero, new Vector2(60, 60), box);
        toggle.Graphic = check;
        // Sets a known off state first, so that two taps must report true and then false.
        toggle.SetIsOnWithoutNotify(false);
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        // The box is offset by 400 from the centre height of 960, hence 1360.
        ui.Tap(new Vector2(540, 1360));
        ui.Tap(new Vector2(540, 1360));
        Assert.Equal(new[] { true, false }, states);
        // The second tap switched the toggle off, and the toggle hides its check graphic by
        // disabling it.
        Assert.False(check.Enabled);
    }

    [Fact]
    public void Text_field_takes_typed_characters_while_focused()
    {
        var ui = new UiFixture();
        var box = ui.Image("field", Vector2.Zero, new Vector2(600, 100));
        var field = box.SceneObject.AddComponent<InputField>();
        var text = ui.Rect("text", Vector2.Zero, new Vector2(580, 90), box).SceneObject.AddComponent<Text>();
        field.TextComponent = text;
        field.CharacterLimit = 5;
        string? submitted = null;
        field.OnSubmit.AddListener(s => submitted = s);

        // Typed with no field focused, so it must be dropped and not kept for later: the value
        // after focusing starts at "hello".
        UiTextInput.Push("ignored");
        ui.Step();
        Assert.Equal("", field.Value);

        ui.Tap(Centre);
        Assert.True(field.IsFocused);
        // Eleven characters against a limit of five: the surplus is cut off and the part that fits
        // is kept.
        UiTextInput.Push("hello world");
        ui.Step();
        Assert.Equal("hello", field.Value);
        Assert.Equal("hello", text.Value);
        ui.Pointer.TapKey(Input.Key.Backspace);
        ui.Step();
        Assert.Equal("hell", field.Value);
        // Enter submits the current text and also ends the focus.
        ui.Pointer.TapKey(Input.Key.Enter);
        ui.Step();
        Assert.Equal("hell", submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Dropdown_opens_on_top_picks_an_option_and_closes_on_an_outside_tap()
    {
        var ui = new UiFixture();
        var box = ui.Image("dropdown", new Vector2(0, 300), new Vector2(400, 90));
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        var caption = ui.Rect("caption", Vector2.Zero, new Vector2(400, 90), box).SceneObject.AddComponent<Text>();
        // The caption covers the whole box, so it is made transparent to taps and the box beneath
        // receives them.
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Easy", "Normal", "Hard"]);
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        // Something under where the list opens, to show the list takes the tap.
        var under = ui.Image("under", new Vector2(0, 100), new Vector2(400, 200)).SceneObject.AddComponent<Button>();
        // That button spans Y 960 to 1160 and the third row is centred at 990, so a tap leaking
        // through the list would be counted here.
        int underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);

        var boxCentre = new Vector2(540, 1260);
        ui.Tap(boxCentre);
        Assert.True(dropdown.IsExpanded);
        // Rows are 90 high below the box (its bottom is at 1215): the third row is centred 225 below it.
        ui.Tap(new Vector2(540, 1215 - 225));
        Assert.False(dropdown.IsExpanded);
        // Values are zero-based, so the third option is 2.
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Hard", caption.Value);
        Assert.Equal(new[] { 2 }, picked);
        Assert.Equal(0, underClicks);

        ui.Tap(boxCentre);
        Assert.True(dropdown.IsExpanded);
        // Closing by a tap elsewhere picks nothing, so the list of picked values stays as it was.
        ui.Tap(new Vector2(50, 50));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, picked);
    }

    [Fact]
    public void Canvases_built_in_one_batch_share_a_single_event_system()
    {
        var ui = new UiFixture();
        Button button;
        // Both canvases are added inside one construction scope. It closes at the end of this
        // block, before the tap, so the tap tests the finished scene.
        using (ui.Scene.BeginConstruction())
        {
            var a = new SceneObject("A", ui.Scene).AddComponent<Canvas>();
            new SceneObject("B", ui.Scene).AddComponent<Canvas>();
            var img = a.SceneObject.CreateChild("button").AddComponent<Image>();
            button = img.SceneObject.AddComponent<Button>();
        }
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Tap(Centre);
        Assert.Equal(1, clicks);
        // Two canvases in one batch, besides the fixture's own, must not each bring an event
        // system; with several, one tap could be handled more than once.
        Assert.Single(ui.Scene.FindAll<UIEventSystem>());
    }

    /// <summary>
    /// Counts draw calls and does nothing else, so it adds no allocations of its own to the
    /// measurement.
    /// </summary>
    private sealed class NullPainter : IUiPainter
    {
        public int Calls;
        public void DrawTriangle(Sprite? sprite, in UiVertex a, in UiVertex b, in UiVertex c) => Calls++;
        public void DrawQuad(Sprite? sprite, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d) => Calls++;
        public void DrawGlyphs(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, bool bold, Color color) => Calls++;
    }

    [Fact]
    public void Steady_hit_tests_and_drawing_allocate_nothing()
    {
        // Must come before the sprite lookup below, which searches the registry by name.
        UiSprites.RegisterDefaults();
        var ui = new UiFixture();
        var panel = ui.Image("panel", Vector2.Zero, new Vector2(800, 800));
        panel.Sprite = SpriteRegistry.Find("rounded_panel");
        panel.Type = ImageType.Sliced;
        // This setup sends drawing down several paths at once: a sliced sprite, a faded group, a
        // radial fill and outlined rich text with a wrapped line.
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var dial = ui.Image("dial", Vector2.Zero, new Vector2(200, 200), panel);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.7f;
        var label = ui.Rect("label", Vector2.Zero, new Vector2(600, 200), panel).SceneObject.AddComponent<Text>();
        label.Value = "<b>Level</b> <size=60>12</size> <sprite name=coin_nice> and a long line that wraps";
        label.Outline = true;
        // Created once and reused, because new lists in each frame would count as allocations.
        var items = new List<UiDrawItem>();
        var order = new List<Canvas>();
        var painter = new NullPainter();
        var events = UIEventSystem.For(ui.Scene)!;

        // Does one frame's work by hand: sort the canvases, collect each one's graphics, have them
        // draw into the painter, then run a hit test.
        void Frame()
        {
            Canvas.GetDrawOrder(ui.Scene, order);
            foreach (var canvas in order)
            {
                // Clearing keeps the list's capacity, so once it has grown to fit, refilling it
                // with the same items needs no new array.
                items.Clear();
                UiTraversal.Collect(canvas, items);
                for (int i = 0; i < items.Count; i++) items[i].Graphic.Populate(painter, items[i].State.Alpha);
            }
            _ = events.HitTest(Centre);
        }

        // One frame runs unmeasured so that first-time work, such as growing the lists, is already
        // done.
        Frame();
        Assert.Equal(0, AllocationWindows.Quietest(() =>
        {
            for (int i = 0; i < 100; i++) Frame();
        }));
        // Guards the zero above: a frame that drew nothing would also allocate nothing.
        Assert.True(painter.Calls > 100);
    }
}
