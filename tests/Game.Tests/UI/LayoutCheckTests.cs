using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// The layout check: every view is clean at every size, each rule finds the fault it is for, and putting back two
/// faults of the past (the promotion card over the settings, world labels through the win screen) makes it fail.
/// The check sets the process-wide screen size, so these run in the serial collection.
/// </summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class LayoutCheckTests
{
    private static LayoutTour.Stop Stop(string name) => LayoutTour.Stops.Single(s => s.Name == name);

    [Fact]
    public void Every_view_in_each_of_its_states_is_clean_at_every_size()
    {
        var faults = LayoutTour.CheckAll(LayoutTour.DefaultSizes);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(Screen.DefaultWidth, Screen.Width);
    }

    [Fact]
    public void Every_view_is_clean_at_the_largest_interface_scale_in_the_phone_shaped_and_a_desktop_window()
    {
        var faults = LayoutTour.CheckAll([(540, 960), (1280, 720)], scale: 150);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Without_their_rooms_the_views_break_at_the_largest_interface_scale()
    {
        // The settings and the shop given no more room than the canvas has: the check must see what that breaks.
        var stops = new[] { Stop("settings screen, each tab"), Stop("shop common") };
        var faults = LayoutTour.CheckAll([(540, 960), (1280, 720)], stops, (_, run) =>
        {
            foreach (var room in run.Scene.FindAll<UIMinimumRoom>()) room.m_room = new Vector2(1f, 1f);
            run.Step(2);
        }, scale: 150);
        Assert.Contains(faults, f => f.StartsWith("540x960 at 150 % settings screen", StringComparison.Ordinal) && f.Contains("is cut by the window's edge", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("1280x720 at 150 % shop common", StringComparison.Ordinal) && f.Contains("shows less than one row of its grid", StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string> PutBack => new()
    {
        // stop, what is put back, a piece of the fault line expected
        { "loss with the settings", "card", "CrossPromoSquare (ServiceOverlays/Promo/CrossPromoSquare) draws over the modal SettingsView" },
        { "win", "labels", "shows through the SUCCESS screen" },
    };

    [Theory]
    [MemberData(nameof(PutBack))]
    public void Putting_back_a_fault_of_the_past_makes_the_check_fail(string stop, string fault, string expected)
    {
        var faults = LayoutTour.CheckAll([(540, 960), (1920, 1080)], [Stop(stop)], (_, run) =>
        {
            if (fault == "card")
            {
                // The loss screen showing its card whatever lies over it, as it used to.
                PublisherServices.CrossPromo.ShowSquare(run.Game.Game.CrossPromoPos);
            }
            else
            {
                // World labels shown wherever their point is in front of the camera, as they used to be.
                foreach (var label in run.Scene.FindAll<WorldLabel>()) label.Label?.SceneObject.SetActive(true);
            }
        });
        Assert.Contains(faults, f => f.StartsWith("540x960 " + stop + ": ", StringComparison.Ordinal) && f.Contains(expected, StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("1920x1080 " + stop + ": ", StringComparison.Ordinal) && f.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_rule_finds_its_fault_on_a_small_screen_of_its_own()
    {
        using var f = new GameSceneFixture();
        f.Step(2);
        var canvas = UIStyle.CreateCanvas(f.Scene, "Probe", 500);
        var root = canvas.SceneObject;
        var centre = new Vector2(0.5f, 0.5f);
        UIStyle.Label(root, "Long", "A LABEL FAR TOO LONG FOR ITS BOX", UIStyle.BodySize, centre, new Vector2(0f, 600f), new Vector2(200f, 60f));
        UIStyle.Button(root, "Left", "A", UIStyle.Action, centre, new Vector2(-60f, 0f), new Vector2(300f, 160f));
        UIStyle.Button(root, "Right", "B", UIStyle.Action, centre, new Vector2(60f, 0f), new Vector2(300f, 160f));
        UIStyle.Button(root, "Off", "C", UIStyle.Action, centre, new Vector2(700f, -500f), new Vector2(300f, 160f));
        // A title with a panel of the same screen drawn over it (the key row over the menu's title).
        UIStyle.Label(root, "Title", "LEVEL 1", UIStyle.TitleSize, centre, new Vector2(0f, 350f), new Vector2(600f, 150f));
        UIStyle.Image(UIStyle.Rect(root, "Row", centre, new Vector2(0f, 350f), new Vector2(460f, 140f)).SceneObject, "rounded_panel", UIStyle.Track);
        // A card over a button drawn after it, and a badge running off the window's right edge.
        UIStyle.Button(root, "Under", "U", UIStyle.Action, centre, new Vector2(-300f, -300f), new Vector2(200f, 160f));
        UIStyle.Image(UIStyle.Rect(root, "Lid", centre, new Vector2(-300f, -300f), new Vector2(220f, 180f)).SceneObject, "rounded_panel", UIStyle.Track);
        UIStyle.Image(UIStyle.Rect(root, "Edge", centre, new Vector2(500f, 200f), new Vector2(200f, 100f)).SceneObject, "rounded_panel", UIStyle.Track);
        var modal = UIStyle.Stretch(root, "Modal").SceneObject;
        UILayerTag.Set(modal, UILayer.Modal);
        UIStyle.Image(UIStyle.Rect(modal, "Card", centre, new Vector2(0f, -600f), new Vector2(400f, 200f)).SceneObject, null, UIStyle.Ink, raycast: true);
        // A screen's picture drawn after the modal, over its card.
        UIStyle.Image(UIStyle.Rect(root, "Over", centre, new Vector2(0f, -600f), new Vector2(100f, 100f)).SceneObject, null, UIStyle.Danger);
        f.Step(1);

        var faults = new List<string>();
        LayoutCheck.Inspect(f.Scene, "probe", faults);
        Assert.Contains(faults, l => l.Contains("\"A LABEL FAR TOO LONG", StringComparison.Ordinal) && l.Contains("overflows its box", StringComparison.Ordinal));
        Assert.Contains(faults, l => l.Contains("controls Probe/Left and Probe/Right overlap", StringComparison.Ordinal));
        Assert.Contains(faults, l => l.Contains("control Probe/Off lies outside the safe area", StringComparison.Ordinal));
        Assert.Contains(faults, l => l.Contains("Over (Probe/Over) draws over the modal Modal", StringComparison.Ordinal));
        Assert.Contains(faults, l => l.Contains("text \"LEVEL 1\" (Probe/Title) is covered by Probe/Row", StringComparison.Ordinal));
        Assert.Contains(faults, l => l.Contains("control Probe/Under is covered by Probe/Lid", StringComparison.Ordinal));
        Assert.Contains(faults, l => l.Contains("panel Probe/Edge is cut by the window's edge", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, l => l.Contains("panel Probe/Lid", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, l => l.Contains("Probe/Left and Probe/Off", StringComparison.Ordinal));
    }

    [Fact]
    public void A_control_of_a_screen_drawn_over_a_dimmed_modal_is_found_taking_its_taps()
    {
        using var f = new GameSceneFixture();
        f.Step(2);
        var root = UIStyle.CreateCanvas(f.Scene, "Probe", 500).SceneObject;
        var dimmer = UIStyle.Stretch(root, "Dimmer").SceneObject;
        UILayerTag.Set(dimmer, UILayer.Modal);
        UIStyle.Image(dimmer, null, UIStyle.Ink.WithAlpha(0.6f), raycast: true);
        UIStyle.Button(root, "Late", "L", UIStyle.Action, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 160f));
        f.Step(1);

        var faults = new List<string>();
        LayoutCheck.Inspect(f.Scene, "probe", faults);
        Assert.Contains(faults, l => l.Contains("control Probe/Late still takes taps under the modal Dimmer", StringComparison.Ordinal));
    }
}
