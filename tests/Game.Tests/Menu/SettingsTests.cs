/*
 * Checks the settings dialog as a layer over the running game: it stops the game clock while it is
 * up, loads its switches from the save and gives the clock back once it has closed. Most tests
 * build a MenuFixture, open the dialog through OpenSettings, find a switch by its row name and
 * then read Time.TimeScale, the save and the raised events. The later tests cover what else opens
 * or closes it, namely Esc and loss of focus, and which pop-up gets an Esc press first. Since the
 * clock stands at 0 while the dialog is open, its animations must run on real time, and the tests
 * wait in frames.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.UI;
using TollabyTools.Core.Helpers;

/// <summary>The settings screen over the game: the pause, its switches on real time, Esc and focus loss.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// The row is the scene object's name under the dialog's content, so renaming a row in the
    /// scene breaks the lookup here.
    /// </summary>
    private static ToggleButton Switch(MenuFixture f, string row) =>
        MenuFixture.Find<ToggleButton>(f.Settings, "SettingsPopUp/Content/" + row + "/Toggle");

    /// <summary>
    /// Returns only when the view accepts input, so a caller can tap a switch straight away.
    /// </summary>
    private static void OpenSettings(MenuFixture f)
    {
        UIManager.Instance!.OpenViewAdditive(UIView.SETTINGS);
        f.WaitUntilInteractable(f.Settings);
    }

    [Fact]
    public void The_settings_pause_the_game_until_the_dialog_has_closed_and_its_switches_start_from_the_stored_values()
    {
        using var f = new MenuFixture(playerLevel: 2);
        // Haptics is stored as off and sound is left on, so the two switches must show different
        // values. A dialog that used one default for both would be caught.
        f.Save.SetHapticsEnabled(false);
        var events = new List<(string Switch, bool On)>();
        // Subscribed before the dialog opens, because the opening itself raises the events that
        // are checked.
        Switch(f, "SoundToggle").OnToggleChanged += on => events.Add(("sound", on));
        Switch(f, "HapticsToggle").OnToggleChanged += on => events.Add(("haptics", on));

        OpenSettings(f);
        Assert.Equal(0f, Time.TimeScale);
        // The list comparison fixes the order as well as the values: haptics first, then sound,
        // with one event each.
        Assert.Equal([("haptics", false), ("sound", true)], events);
        Assert.False(Switch(f, "HapticsToggle").Selected);
        Assert.Contains(UIView.SETTINGS, UIManager.Instance!.ViewsVisited);

        f.Tap(MenuFixture.Find<Button>(f.Settings, "SettingsPopUp/Content/CloseButton"));
        // The dialog closes over 0.5 s of real time, the game still paused meanwhile.
        f.Step(20);
        // 20 frames are about 0.33 s, short of the closing time, so the pause must still hold
        // here.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.StepUntil(() => !f.Settings.IsOpened, 120), "the settings never closed");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Building_the_dialog_leaves_the_stored_haptics_setting_alone()
    {
        // The preference is seeded through the fixture's options so that it is in place while the
        // scene is built. Setting it afterwards would miss a write made during building.
        using var f = new GameSceneFixture(seedPrefs: () =>
        {
            Longreach.Engine.Persistence.Preferences.SetString("v", "1.0");
            Longreach.Engine.Persistence.Preferences.SetInt(SaveManager.c_HapticsKey, 0);
        });
        // One second of frames lets start-up code run too, so a switch that stored its own default
        // then would have overwritten the 0.
        f.Step(60);
        Assert.False(f.Game.Save.GetHapticsEnabled());
    }

    [Fact]
    public void A_switch_tap_slides_in_0_15_s_of_real_time_while_paused_and_raises_one_event()
    {
        using var f = new MenuFixture(playerLevel: 2);
        OpenSettings(f);
        var toggle = Switch(f, "HapticsToggle");
        var knob = toggle.m_toggleButton!;
        var events = new List<bool>();
        toggle.OnToggleChanged += events.Add;
        Assert.Equal(toggle.m_selectedPosition, knob.AnchoredPosition);

        f.Tap(toggle);
        Assert.Equal([false], events);
        Assert.False(f.Save.GetHapticsEnabled());
        // Measured from the starting end of the slide. A value strictly between 0 and the full
        // distance shows that the knob has begun to move and has not jumped.
        float travelled = Vector2.Distance(knob.AnchoredPosition, toggle.m_selectedPosition);
        float full = Vector2.Distance(toggle.m_unselectedPosition, toggle.m_selectedPosition);
        Assert.True(travelled > 0f && travelled < full, $"after the tap's frame the knob is {travelled} of {full} along");
        // With the tap's own frame this makes 9 frames, and 9 / 60 is 0.15 s, just enough for the
        // knob to arrive.
        f.Step(8); // 0.15 s at 60 frames a second, with the game's clock stopped
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(toggle.m_unselectedPosition, knob.AnchoredPosition);
        Assert.Equal(toggle.m_colorDisabled, toggle.m_toggleBackground!.Color);
        // Counted again after the slide, so an event raised on arrival would fail the test.
        Assert.Single(events);
    }

    [Fact]
    public void Sound_off_in_the_dialog_silences_without_storing_and_the_next_opening_restores_the_stored_setting()
    {
        using var f = new MenuFixture(playerLevel: 2);
        OpenSettings(f);
        f.Tap(Switch(f, "SoundToggle"));
        // Unlike the haptics switch, which writes to the save when tapped, this one only changes
        // the sound manager. The save still says enabled.
        Assert.False(SoundManager.Instance!.m_active);
        Assert.True(f.Save.GetSoundEnabled());

        f.Settings.CloseDialog();
        Assert.True(f.StepUntil(() => !f.Settings.IsOpened, 120));
        OpenSettings(f);
        // The dialog reads the save again on each opening, and the stored value turns the sound
        // manager back on as well as the switch.
        Assert.True(Switch(f, "SoundToggle").Selected);
        Assert.True(SoundManager.Instance!.m_active);
    }

    [Fact]
    public void Esc_during_play_opens_the_settings_and_Esc_again_closes_them()
    {
        using var f = new MenuFixture(playerLevel: 2);
        f.Tap(f.PlayButton);
        f.Step(30);
        f.Game.Input.TapKey(Key.Escape);
        f.Step(1);
        Assert.True(f.Settings.IsOpened);
        Assert.Equal(0f, Time.TimeScale);
        f.WaitUntilInteractable(f.Settings);
        f.Game.Input.TapKey(Key.Escape);
        f.Step(1);
        Assert.True(f.StepUntil(() => !f.Settings.IsOpened, 120));
        Assert.Equal(1f, Time.TimeScale);
        // The dialog lies over the level without leaving it: the state is still GAME after
        // closing, so play goes on where it stopped.
        Assert.Equal(GameState.GAME, f.States.CurrentState);
    }

    [Fact]
    public void Losing_focus_pauses_a_level_behind_the_settings_but_not_the_menu()
    {
        using var f = new MenuFixture(playerLevel: 2);
        // The fixture is still in the menu here, where there is no play to pause.
        AppLifecycle.NotifyFocus(false);
        f.Step(1);
        Assert.False(f.Settings.IsOpened);

        f.Tap(f.PlayButton);
        f.Step(10);
        AppLifecycle.NotifyFocus(false);
        f.Step(1);
        Assert.True(f.Settings.IsOpened);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Esc_closes_the_top_pop_up_first()
    {
        using var f = new MenuFixture(playerLevel: 2);
        f.Unlock.Show(11);
        f.Step(2);
        f.Game.Input.TapKey(Key.Escape);
        f.Step(1);
        Assert.False(f.Unlock.IsShown);
        // Esc counts as ignoring the offer: the skin index lands in the ignored list, just as a
        // tap on the ignore button would put it there.
        Assert.Contains(11, f.Unlock.ignored);
        Assert.False(f.Settings.IsOpened);
    }

    [Fact]
    public void Esc_closes_the_privacy_dialog_before_anything_else()
    {
        // The test needs the visible overlays as the privacy presenter, so headless mode is
        // switched off. The type check below confirms that they are in place.
        using var f = new GameSceneFixture(o => o.Headless = false);
        f.Step(40);
        var overlays = Assert.IsType<ServiceOverlays>(PublisherServices.Privacy.Presenter);
        UIManager.Instance!.GetView<MainMenuView>(UIView.MAIN_MENU)!.ShowGDPR();
        Assert.True(overlays.PrivacyVisible);
        f.Input.TapKey(Key.Escape);
        f.Step(1);
        Assert.False(overlays.PrivacyVisible);
        // The dialog uses up the key press, so the same Esc does not go on to open the settings.
        Assert.False(UIManager.Instance.GetView(UIView.SETTINGS)!.IsOpened);
    }

    [Fact]
    public void The_quit_button_asks_the_host_to_close()
    {
        using var f = new MenuFixture(playerLevel: 2);
        OpenSettings(f);
        Assert.False(DesktopControls.QuitRequested);
        f.Tap(MenuFixture.Find<Button>(f.Settings, "SettingsPopUp/Content/QuitButton"));
        Assert.True(DesktopControls.QuitRequested);
        // The request is kept on the type and not in the fixture, so it is cleared here. Left set,
        // it would break the check above that it starts out false.
        DesktopControls.ResetQuitRequest();
    }
}
