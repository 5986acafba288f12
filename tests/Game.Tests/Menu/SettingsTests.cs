/*
 * Tests the settings dialog over the running game: how it pauses, how its switches agree with the
 * saved values, and what Esc, focus loss and its buttons do. Most tests boot a MenuFixture, open
 * the dialog through OpenSettings, Esc or a focus notice, then step frames of 1/60 s. The time
 * scale is 0 while the dialog is open, so its own animations have to run on real time, and the
 * tests count frames to check that. Two tests build a GameSceneFixture directly, because they need
 * seeded preferences or options that MenuFixture does not offer.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.UI;
using TollabyTools.Core.Helpers;

/// <summary>The settings screen over the game: the pause, its switches on real time, Esc and focus loss.</summary>
public sealed class SettingsTests
{
    private static ToggleButton Switch(MenuFixture f, string row) =>
        MenuFixture.Find<ToggleButton>(f.Settings, "SettingsPopUp/Content/" + row + "/Toggle");

    /// <summary>
    /// Opening the view is not enough for a tap to work, so this also waits until the dialog is
    /// interactable. Events raised by the opening itself have therefore passed when it returns.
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
        // Turning off vibration alone gives the two switches different stored values, so a switch
        // that read the other's value would show.
        f.Save.SetVibrationEnabled(false);
        var events = new List<(string Switch, bool On)>();
        // Subscribed before opening, because the opening itself raises one event per switch as the
        // stored value is applied.
        Switch(f, "SoundToggle").OnToggleChanged += on => events.Add(("sound", on));
        Switch(f, "VibrationToggle").OnToggleChanged += on => events.Add(("vibration", on));

        OpenSettings(f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal([("vibration", false), ("sound", true)], events);
        Assert.False(Switch(f, "VibrationToggle").Selected);
        Assert.Contains(UIView.SETTINGS, UIManager.Instance!.ViewsVisited);

        f.Tap(MenuFixture.Find<Button>(f.Settings, "SettingsPopUp/Content/CloseButton"));
        // The dialog closes over 0.5 s of real time, the game still paused meanwhile.
        f.Step(20);
        // The tap used 2 frames and the wait 20, so at most 22/60 s, about 0.37 s, of the 0.5 s
        // closing time has passed.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.StepUntil(() => !f.Settings.IsOpened, 120), "the settings never closed");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Building_and_opening_the_dialog_leaves_the_stored_settings_alone()
    {
        // The values are seeded before the scene is built, so a switch that stored its default
        // while being built would be caught as well as one that did so on opening.
        using var f = new GameSceneFixture(seedPrefs: () =>
        {
            Longreach.Engine.Persistence.Preferences.SetString("v", "1.0");
            Longreach.Engine.Persistence.Preferences.SetInt(SaveManager.c_VibrationKey, 0);
            Longreach.Engine.Persistence.Preferences.SetInt(SaveManager.c_SoundKey, 0);
        });
        f.Step(60);
        UIManager.Instance!.OpenViewAdditive(UIView.SETTINGS);
        f.Step(60);
        Assert.False(f.Game.Save.GetVibrationEnabled());
        Assert.False(f.Game.Save.GetSoundEnabled());
    }

    [Fact]
    public void A_switch_tap_slides_in_0_15_s_of_real_time_while_paused_and_raises_one_event()
    {
        using var f = new MenuFixture(playerLevel: 2);
        OpenSettings(f);
        var toggle = Switch(f, "VibrationToggle");
        var knob = toggle.m_toggleButton!;
        var events = new List<bool>();
        // Added after the opening, so the event raised then is not counted with the tap's.
        toggle.OnToggleChanged += events.Add;
        Assert.Equal(toggle.m_selectedPosition, knob.AnchoredPosition);

        f.Tap(toggle);
        Assert.Equal([false], events);
        Assert.False(f.Save.GetVibrationEnabled());
        float travelled = Vector2.Distance(knob.AnchoredPosition, toggle.m_selectedPosition);
        float full = Vector2.Distance(toggle.m_unselectedPosition, toggle.m_selectedPosition);
        // Strictly between the two ends: the knob has started on real time but has not jumped to
        // its place.
        Assert.True(travelled > 0f && travelled < full, $"after the tap's frame the knob is {travelled} of {full} along");
        // The tap's last frame already moved the knob, so 8 more make 9 frames, or 9/60 = 0.15 s.
        f.Step(8); // 0.15 s at 60 frames a second, with the game's clock stopped
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(toggle.m_unselectedPosition, knob.AnchoredPosition);
        Assert.Equal(toggle.m_colorDisabled, toggle.m_toggleBackground!.Color);
        Assert.Single(events);
    }

    [Fact]
    public void The_dialog_and_the_menu_drawer_show_and_change_the_same_stored_settings()
    {
        using var f = new MenuFixture(playerLevel: 2);
        var drawerSound = MenuFixture.Find<Image>(f.Menu, "SafeArea/SettingsPanel/SoundButton/Icon");
        var drawerVibration = MenuFixture.Find<Image>(f.Menu, "SafeArea/SettingsPanel/VibrationButton/Icon");
        OpenSettings(f);
        f.Tap(Switch(f, "SoundToggle"));
        f.Tap(Switch(f, "VibrationToggle"));
        // The live sound manager is checked as well as the save, since a stored value alone would
        // not silence the game.
        Assert.False(SoundManager.Instance!.m_active);
        Assert.False(f.Save.GetSoundEnabled());
        Assert.False(f.Save.GetVibrationEnabled());
        // The vibration switch is the one the haptics read.
        Assert.Empty(HapticsPlayedOnRequest(f));

        f.Settings.CloseDialog();
        Assert.True(f.StepUntil(() => !f.Settings.IsOpened, 120));
        // The drawer's icons must follow a change made in the dialog by the time the dialog has
        // closed.
        Assert.Equal(f.Menu.m_SoundImgOff, drawerSound.Sprite);
        Assert.Equal(f.Menu.m_VibrationImgOff, drawerVibration.Sprite);
        OpenSettings(f);
        Assert.False(Switch(f, "SoundToggle").Selected);
        Assert.False(Switch(f, "VibrationToggle").Selected);
        // Opening applies the stored values to the switches again, and that must not turn the
        // sound back on.
        Assert.False(SoundManager.Instance!.m_active);
        f.Settings.CloseDialog();
        Assert.True(f.StepUntil(() => !f.Settings.IsOpened, 120));

        // One tap in the drawer brings the sound back, and the dialog shows it on.
        f.Menu.ToggleSound();
        // If the drawer kept its own idea of the sound still being on, its first toggle would turn
        // it off again and fail here.
        Assert.True(SoundManager.Instance!.m_active);
        Assert.Equal(f.Menu.m_SoundImgOn, drawerSound.Sprite);
        OpenSettings(f);
        Assert.True(Switch(f, "SoundToggle").Selected);
    }

    // What the haptics device plays when the game asks for a buzz now.
    private static List<TollabyTools.Core.Services.HapticPreset> HapticsPlayedOnRequest(MenuFixture f)
    {
        // Drops buzzes recorded earlier, so the returned list holds just what this request played.
        f.Game.Haptics.Clear();
        GameManager.Instance!.SetHaptic(TollabyTools.Core.Services.HapticPreset.LightImpact);
        return [.. f.Game.Haptics.Played];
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
        // Closing the settings returns to the same level; Esc has not left it for the menu.
        Assert.Equal(GameState.GAME, f.States.CurrentState);
    }

    /// <summary>
    /// The frames are counted after the two that the tap on the button takes, and each case meets
    /// the closing at another stage.
    /// </summary>
    [Theory]
    [InlineData(5)]   // while the dialog is closing
    [InlineData(30)]  // 0.5 s after RESUME: the dialog is gone, the view still fading
    [InlineData(50)]  // the view has gone
    public void Esc_at_any_moment_after_resume_pauses_again(int framesAfterResume)
    {
        using var f = new MenuFixture(playerLevel: 2);
        f.Tap(f.PlayButton);
        f.Step(30);
        f.Game.Input.TapKey(Key.Escape);
        f.Step(1);
        f.WaitUntilInteractable(f.Settings);
        f.Tap(MenuFixture.Find<Button>(f.Settings, "SettingsPopUp/Content/CloseButton"));
        f.Step(framesAfterResume);
        f.Game.Input.TapKey(Key.Escape);
        f.Step(1);
        // A full second lets a closing that was still running reach its end. If Esc had not
        // cancelled it, the view would be closed by now.
        f.Step(60);
        Assert.True(f.Settings.IsOpened && !f.Settings.IsClosing, "Esc " + framesAfterResume + " frames after RESUME did not pause");
        Assert.Equal(0f, Time.TimeScale);
        f.WaitUntilInteractable(f.Settings);
        // An open view could still have its popup hidden by the earlier closing, so the popup is
        // checked too.
        Assert.True(f.Settings.m_popup!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Losing_focus_pauses_a_level_behind_the_settings_but_not_the_menu()
    {
        using var f = new MenuFixture(playerLevel: 2);
        AppLifecycle.NotifyFocus(false);
        f.Step(1);
        Assert.False(f.Settings.IsOpened);

        f.Tap(f.PlayButton);
        f.Step(10);
        // Focus is not given back after the first notice, so this one has to take effect without a
        // regain in between.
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
        // Closing the unlock pop-up with Esc counts as turning the skin down, and the same press
        // must not go on to open the settings.
        Assert.Contains(11, f.Unlock.ignored);
        Assert.False(f.Settings.IsOpened);
    }

    [Fact]
    public void Esc_closes_the_privacy_dialog_before_anything_else()
    {
        // With Headless off, the privacy presenter is the ServiceOverlays that the type check
        // below requires.
        using var f = new GameSceneFixture(o => o.Headless = false);
        f.Step(40);
        var overlays = Assert.IsType<ServiceOverlays>(PublisherServices.Privacy.Presenter);
        UIManager.Instance!.GetView<MainMenuView>(UIView.MAIN_MENU)!.ShowGDPR();
        Assert.True(overlays.PrivacyVisible);
        f.Input.TapKey(Key.Escape);
        f.Step(1);
        Assert.False(overlays.PrivacyVisible);
        Assert.False(UIManager.Instance.GetView(UIView.SETTINGS)!.IsOpened);
    }

    [Fact]
    public void The_close_button_resumes_a_level_and_only_closes_elsewhere()
    {
        using var f = new MenuFixture(playerLevel: 2);
        // Looked up once and read twice: the label's text is set according to the game state,
        // CLOSE over the menu and RESUME over a level.
        var label = MenuFixture.Find<Text>(f.Settings, "SettingsPopUp/Content/CloseButton/Label");
        OpenSettings(f);
        Assert.Equal("CLOSE", label.Value);
        f.Settings.CloseDialog();
        Assert.True(f.StepUntil(() => !f.Settings.IsOpened, 120));

        f.Tap(f.PlayButton);
        f.Step(30);
        OpenSettings(f);
        Assert.Equal("RESUME", label.Value);
    }

    [Fact]
    public void Contact_support_without_anything_to_open_it_shows_the_address()
    {
        using var f = new MenuFixture(playerLevel: 2);
        // A launcher that returns false acts as a machine where nothing can open the link, which
        // leads to the message view.
        Longreach.Engine.Platform.UrlOpener.Launcher = _ => false;
        OpenSettings(f);
        f.Tap(MenuFixture.Find<Button>(f.Settings, "SettingsPopUp/Content/SupportButton"));
        var message = UIManager.Instance!.GetView<MessageView>(UIView.MESSAGE)!;
        Assert.True(message.IsOpened, "nothing told the player where to write");
        Assert.Contains("support@longreach.example", message.m_popup!.m_content!.Value);
        // The player should see a plain address to copy, not the link form handed to the launcher.
        Assert.DoesNotContain("mailto:", message.m_popup.m_content.Value);
        // Over the dialog it came from, where the player can read it.
        Assert.True(message.Transform.GetSiblingIndex() > f.Settings.Transform.GetSiblingIndex());
    }

    [Fact]
    public void The_quit_button_asks_the_host_to_close()
    {
        using var f = new MenuFixture(playerLevel: 2);
        OpenSettings(f);
        Assert.False(DesktopControls.QuitRequested);
        f.Tap(MenuFixture.Find<Button>(f.Settings, "SettingsPopUp/Content/QuitButton"));
        Assert.True(DesktopControls.QuitRequested);
        // The request is static and outlasts the fixture, so it is cleared for tests that expect
        // it to start unset, as this one does.
        DesktopControls.ResetQuitRequest();
    }
}
