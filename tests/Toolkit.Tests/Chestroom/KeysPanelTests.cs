/*
 * Checks the key row of the play screen by stepping the fixture's clock and reading the row's
 * position, active flag and lit toggles. A showing slides the row in, lets it rest and, with
 * auto-hide on, slides it out and deactivates it. The checks are placed between those phases, so
 * their times depend on the 0.4 s slide and the rest that follows. Key counts come from the static
 * ChestroomManager.
 */
using System.Numerics;
using TollabyTools.Chestroom;

namespace Longreach.Toolkit.Tests.Chestroom;

/// <summary>The play screen's key row: its slides, the auto-hide timeline and the lit keys.</summary>
[Collection(GlobalStateCollection.Name)]
public class KeysPanelTests
{
    /// <summary>
    /// Reads the active flag, not the position, so a row still sliding out counts as shown until
    /// the slide has ended.
    /// </summary>
    private static bool Shown(ChestroomFixture f) => f.KeysPanel.panel!.SceneObject.ActiveSelf;

    [Fact]
    public void The_row_shows_at_start_and_hides_itself_about_1_1_seconds_later()
    {
        using var f = new ChestroomFixture(keys: 2);
        var p = f.KeysPanel;
        Assert.Equal(p.ShownAnchoredPosition + new Vector2(0f, 120f), p.HiddenAnchoredPosition);
        Assert.Equal(new[] { true, true, false }, ChestroomFixture.Lit(p.KeyToggles));
        Assert.True(Shown(f));

        // At 1.0 s the row still rests, at 1.2 s it is on its way out, and by 1.7 s the 0.4 s
        // slide is over.
        f.StepSeconds(1.0f);
        Assert.Equal(p.ShownAnchoredPosition, p.AnchoredPosition);
        f.StepSeconds(0.2f);
        Assert.True(p.AnchoredPosition.Y > p.ShownAnchoredPosition.Y, "the slide-out should have begun by 1.2 s");
        f.StepSeconds(0.5f);
        Assert.False(Shown(f));
        Assert.Equal(p.HiddenAnchoredPosition, p.AnchoredPosition);
    }

    [Fact]
    public void A_gained_key_lights_while_the_row_is_in_view_and_the_row_goes_again()
    {
        using var f = new ChestroomFixture(keys: 1);
        f.StepSeconds(2f);
        Assert.False(Shown(f));

        // The count goes up at once, but the toggles keep the old picture until the row has slid
        // in: unchanged at 0.5 s, lit by 0.8 s, and the row is gone by 1.8 s.
        ChestroomManager.PlayerObtainedKey();
        Assert.Equal(new[] { true, false, false }, ChestroomFixture.Lit(f.KeysPanel.KeyToggles));
        f.StepSeconds(0.5f);
        Assert.True(Shown(f));
        Assert.Equal(new[] { true, false, false }, ChestroomFixture.Lit(f.KeysPanel.KeyToggles));
        f.StepSeconds(0.3f);
        Assert.Equal(new[] { true, true, false }, ChestroomFixture.Lit(f.KeysPanel.KeyToggles));
        f.StepSeconds(1.0f);
        Assert.False(Shown(f));
    }

    [Fact]
    public void Without_auto_hide_and_when_forced_the_keys_light_at_once_and_the_row_stays_put()
    {
        using var f = new ChestroomFixture(keys: 0, configure: m => m.autoHideKeysPanel = false);
        f.StepSeconds(1f);
        var p = f.KeysPanel;
        var rest = p.AnchoredPosition;
        Assert.Equal(p.ShownAnchoredPosition, rest);
        f.StepSeconds(2f);
        Assert.True(Shown(f), "without auto-hide the row stays shown");

        ChestroomManager.PlayerObtainedKey();
        Assert.Equal(new[] { true, false, false }, ChestroomFixture.Lit(p.KeyToggles));
        // Five keys are more than the three toggles, so the row simply shows them all lit.
        ChestroomManager.NbKeys = 5;
        p.Refresh(true);
        f.Step(5);
        Assert.Equal(new[] { true, true, true }, ChestroomFixture.Lit(p.KeyToggles));
        Assert.Equal(rest, p.AnchoredPosition);
    }

    [Fact]
    public void Hiding_during_a_slide_in_turns_back_from_where_the_row_is_and_takes_a_full_slide()
    {
        using var f = new ChestroomFixture(keys: 0, configure: m => m.autoHideKeysPanel = false);
        var p = f.KeysPanel;
        KeysPanelController.Hide();
        f.StepSeconds(0.5f);
        Assert.False(Shown(f));

        KeysPanelController.Show();
        f.StepSeconds(0.2f);
        var turn = p.AnchoredPosition;
        Assert.True(turn.Y < p.HiddenAnchoredPosition.Y && turn.Y > p.ShownAnchoredPosition.Y, "half way in: " + turn);
        KeysPanelController.Hide();
        f.StepSeconds(0.2f);
        // With the hidden place 120 above the shown one, a turn at about 60 gives about 90 here.
        // The turning point is measured, not assumed, so frame rounding in the first slide does
        // not matter.
        var halfBack = p.AnchoredPosition;
        // Linear from the turning point over the whole 0.4 s: half way back after 0.2 s.
        Assert.InRange(halfBack.Y, (turn.Y + p.HiddenAnchoredPosition.Y) * 0.5f - 4f, (turn.Y + p.HiddenAnchoredPosition.Y) * 0.5f + 4f);
        // A return shortened in proportion to the distance would be over by now, so a row still
        // active shows the slide keeps its full length.
        Assert.True(Shown(f));
        f.StepSeconds(0.25f);
        Assert.Equal(p.HiddenAnchoredPosition, p.AnchoredPosition);
        Assert.False(Shown(f));
    }

    [Fact]
    public void The_room_puts_the_row_away_for_a_visit_and_brings_it_back_when_it_closes()
    {
        using var f = new ChestroomFixture(keys: 3);
        f.StepSeconds(2f);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        f.StepSeconds(0.5f);
        Assert.False(Shown(f), "putting an already hidden row away must not flash it");

        f.Panel.Hide();
        f.StepSeconds(0.5f);
        // Half a second covers the 0.4 s slide-in and ends well before auto-hide would start at
        // about 1.1 s.
        Assert.True(Shown(f));
        Assert.Equal(f.KeysPanel.ShownAnchoredPosition, f.KeysPanel.AnchoredPosition);
    }
}
