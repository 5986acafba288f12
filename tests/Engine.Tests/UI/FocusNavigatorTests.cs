/*
 * Checks which control holds the focus, and which gets pressed, as keys, pad buttons and the mouse
 * are used. Each test builds a Screenful, whose navigator looks over the buttons laid out there,
 * then feeds input through the fixture's pointer and steps the interface, because input only takes
 * effect in a step. Results are read back as control names and click counts. The keyboard has to
 * be the last device used before the focus shows, so several tests press Tab before they place the
 * focus themselves.
 */
using System.Numerics;
using Longreach.Engine.Input;
using Longreach.Engine.UI;
using Longreach.Testing;

namespace Longreach.Engine.Tests.UI;

/// <summary>
/// Keyboard and pad focus over a small screen: two rows of buttons, one disabled and one hidden below them, and a
/// pop-up with a backdrop that can come up over it all.
/// </summary>
[Collection(Cameras.ScreenCollection.Name)]
public class FocusNavigatorTests
{
    private sealed class Screenful
    {
        public readonly UiFixture Ui = new();
        public readonly FocusNavigator Nav;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly Dictionary<string, int> Clicks = new();

        public Screenful()
        {
            Add("A", new Vector2(-300, 400));
            Add("B", new Vector2(0, 400));
            Add("C", new Vector2(300, 400));
            Add("D", new Vector2(-200, 0));
            Add("E", new Vector2(200, 0), new Vector2(300, 160)); // the largest: the screen's main action
            // Both sit below D and E, where a Down key would find them if disabled or hidden
            // controls counted.
            Add("Disabled", new Vector2(-200, -400)).Interactable = false;
            Add("Hidden", new Vector2(200, -400)).SceneObject.SetActive(false);
            Nav = new SceneObject("Focus", Ui.Scene).AddComponent<FocusNavigator>();
        }

        /// <summary>
        /// The name is the key for both dictionaries, so it must be unique within a Screenful. The
        /// count starts at 0 so that a test can read it for a button that was never pressed.
        /// </summary>
        public Button Add(string name, Vector2 at, Vector2? size = null, Component? parent = null)
        {
            var image = Ui.Image(name, at, size ?? new Vector2(200, 120), parent);
            var button = image.SceneObject.AddComponent<Button>();
            Clicks[name] = 0;
            button.OnClick.AddListener(() => Clicks[name]++);
            Buttons[name] = button;
            return button;
        }

        public string? Key(Key key, bool shift = false)
        {
            // Written as Input.Key because plain Key means this method here. Shift is held through
            // the step and let go only afterwards, so the frame that sees the tapped key sees
            // shift with it.
            Ui.Pointer.HoldKey(Input.Key.LeftShift, shift);
            Ui.Pointer.TapKey(key);
            Ui.Step();
            Ui.Pointer.HoldKey(Input.Key.LeftShift, false);
            return Nav.Focused?.SceneObject.Name;
        }

        public string[] Order() => Nav.Candidates.Select(c => c.SceneObject.Name).ToArray();
    }

    [Fact]
    public void Focus_starts_on_the_main_action_and_tab_walks_the_screen_in_reading_order()
    {
        var s = new Screenful();
        s.Ui.Step();
        Assert.False(s.Nav.Visible); // the mouse is in use: no ring
        s.Ui.Scene.Input.LastDevice = InputDevice.Keyboard;
        s.Ui.Step();
        Assert.True(s.Nav.Visible);
        Assert.Equal("E", s.Nav.Focused?.SceneObject.Name);
        // Only what a finger could tap, rows top to bottom, each left to right.
        Assert.Equal(new[] { "A", "B", "C", "D", "E" }, s.Order());
        // Focus begins on E, the last in order, so the first Tab wraps round to A and the fifth is
        // back on E.
        Assert.Equal(new[] { "A", "B", "C", "D", "E" }, new[] { s.Key(Key.Tab), s.Key(Key.Tab), s.Key(Key.Tab), s.Key(Key.Tab), s.Key(Key.Tab) });
        Assert.Equal(new[] { "D", "C" }, new[] { s.Key(Key.Tab, shift: true), s.Key(Key.Tab, shift: true) });

        // The nested initializer sets MainAction on the navigator the constructor made; it does
        // not replace it. B is chosen although E is larger.
        var named = new Screenful { Nav = { MainAction = list => list.First(c => c.SceneObject.Name == "B") } };
        named.Ui.Step();
        Assert.Equal("B", named.Key(Key.Enter));
        Assert.Equal(1, named.Clicks["B"]); // the first Enter already presses the main action
    }

    /// <summary>
    /// Going up from E at x 200, C is 100 units to the side and B 200; from D at x -200, A is 100
    /// to the side and B 200. A start with nothing that way expects its own name back, since arrows
    /// do not wrap.
    /// </summary>
    [Theory]
    [InlineData("E", Key.Up, "C")] // straight ahead beats nearer but off to the side
    [InlineData("E", Key.Left, "D")]
    [InlineData("E", Key.Down, "E")] // nothing below that can take the focus: it stays
    [InlineData("D", Key.Up, "A")]
    [InlineData("B", Key.Right, "C")]
    [InlineData("A", Key.Left, "A")]
    public void Arrows_move_to_the_nearest_control_that_way(string from, Key key, string expected)
    {
        var s = new Screenful();
        s.Ui.Step();
        // Tab makes the keyboard the device in use; FocusOn then sets the start, so it does not
        // matter where Tab landed.
        s.Key(Key.Tab);
        Assert.True(s.Nav.FocusOn(s.Buttons[from]));
        Assert.Equal(expected, s.Key(key));
    }

    [Fact]
    public void Enter_and_the_south_button_press_the_focused_control_once_and_toggles_flip()
    {
        var s = new Screenful();
        var toggleImage = s.Ui.Image("Toggle", new Vector2(0, -700), new Vector2(200, 120));
        var toggle = toggleImage.SceneObject.AddComponent<Toggle>();
        s.Ui.Step();
        Assert.Equal("E", s.Key(Key.Enter));
        Assert.Equal(1, s.Clicks["E"]);
        Assert.Equal(0, s.Clicks["D"]);

        s.Ui.Pointer.SetPadConnected(0, true);
        Assert.True(s.Nav.FocusOn(toggle));
        // Held for one frame and released in the next. Acting on both the press and the release
        // would flip the toggle twice and leave it off.
        s.Ui.Pointer.HoldPadButton(GamepadButtons.South, true);
        s.Ui.Step();
        s.Ui.Pointer.HoldPadButton(GamepadButtons.South, false);
        s.Ui.Step();
        Assert.True(toggle.IsOn);
        Assert.Equal(1, s.Clicks["E"]);
    }

    [Fact]
    public void A_pop_up_with_a_backdrop_traps_the_focus_and_the_screen_gets_it_back_when_it_goes()
    {
        var s = new Screenful();
        s.Ui.Step();
        s.Key(Key.Tab);
        s.Nav.FocusOn(s.Buttons["A"]);
        // Covers the whole 1080 x 1920 canvas and comes after the buttons, so it lies over all of
        // them, the focused A included.
        var backdrop = s.Ui.Image("Backdrop", Vector2.Zero, new Vector2(1080, 1920));
        s.Add("Ok", new Vector2(0, -200), parent: backdrop);
        s.Add("Cancel", new Vector2(0, -400), parent: backdrop);
        s.Ui.Step();
        Assert.Equal(new[] { "Ok", "Cancel" }, s.Order());
        Assert.Equal("Ok", s.Nav.Focused?.SceneObject.Name);
        Assert.Equal(new[] { "Cancel", "Ok", "Cancel" }, new[] { s.Key(Key.Tab), s.Key(Key.Tab), s.Key(Key.Tab) });
        // Focus is on Cancel here. Up goes to Ok, a second Up stays there, and Down returns: Tab
        // wraps within the pop-up, arrows do not.
        Assert.Equal(new[] { "Ok", "Ok", "Cancel" }, new[] { s.Key(Key.Up), s.Key(Key.Up), s.Key(Key.Down) });
        Assert.False(s.Nav.FocusOn(s.Buttons["A"])); // under the backdrop: out of reach

        backdrop.SceneObject.SetActive(false);
        s.Ui.Step();
        // The focus goes to the main action, not back to A, which had it before the pop-up.
        Assert.Equal("E", s.Nav.Focused?.SceneObject.Name);
    }

    [Fact]
    public void The_focus_stands_aside_while_suspended_or_while_the_mouse_is_in_use()
    {
        var s = new Screenful();
        s.Ui.Step();
        s.Key(Key.Tab);
        s.Nav.Suspended = true;
        s.Key(Key.Enter);
        Assert.False(s.Nav.Visible);
        // Summed over all buttons, so a press that landed on any of them would show.
        Assert.Equal(0, s.Clicks.Values.Sum());
        // Lifted first, so that the mouse alone accounts for the hidden ring below.
        s.Nav.Suspended = false;
        s.Ui.Pointer.MoveTo(new Vector2(3, 3));
        s.Ui.Step();
        Assert.False(s.Nav.Visible);
        Assert.Equal(InputDevice.Mouse, s.Ui.Scene.Input.LastDevice);
    }
}
