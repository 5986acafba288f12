/*
 * Plays the full settings screen through scripted taps and key presses in a headless game,
 * checking both the stored values and what the controls show. Every test builds its own
 * MenuFixture and reaches the screen through OpenScreen, since it sits behind the settings dialog.
 * Rows beyond the first page need their tab tapped first, because MenuFixture.Tap fails when the
 * hit test finds something other than the button. Rows are tapped by scene path but read through
 * their components, so path numbers and component order must both match the built page.
 */
using Longreach.Engine.Input;
using Longreach.Engine.Persistence;
using Longreach.Engine.UI;

/// <summary>The full settings behind the dialog's SETTINGS button, played through taps: tabs, rows, BACK and Esc.</summary>
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Returns with the screen open and the dialog hidden behind it, which the tests rely on. The
    /// wait matters: until the view is interactable, the tap on SettingsButton cannot be counted on
    /// to land.
    /// </summary>
    private static SettingsScreen OpenScreen(MenuFixture f)
    {
        UIManager.Instance!.OpenViewAdditive(UIView.SETTINGS);
        f.WaitUntilInteractable(f.Settings);
        f.Tap(MenuFixture.Find<Button>(f.Settings, "SettingsPopUp/Content/SettingsButton"));
        var screen = f.Settings.SceneObject.GetComponentInChildren<SettingsScreen>(true)!;
        Assert.True(screen.IsOpen);
        Assert.False(screen.m_dialog!.ActiveSelf);
        return screen;
    }

    /// <summary>
    /// Paths are relative to the SettingsScreen object, for example "PageSOUND/Row0/Minus"; the
    /// search climbs to the owning SettingsView and starts again from there.
    /// </summary>
    private static Button Find(SettingsScreen screen, string path) => MenuFixture.Find<Button>(screen.SceneObject.GetComponentInParent<SettingsView>()!, "SettingsScreen/" + path);

    [Fact]
    public void Opening_every_tab_stores_nothing_and_shows_the_stored_values()
    {
        using var f = new MenuFixture(playerLevel: 2);
        // Written before the screen opens, so one switch has a stored value to show while the
        // other desktop settings have no key at all.
        Preferences.SetInt(DesktopSettings.HighContrastSetting.Key, 1);
        var screen = OpenScreen(f);
        for (int tab = 0; tab < screen.m_tabs.Length; tab++)
        {
            f.Tap(screen.m_tabs[tab]);
            Assert.Equal(tab, screen.Tab);
            Assert.True(screen.m_pages[tab].ActiveSelf);
        }
        // Only the one the player set: a switch or a bar shown is not a switch or a bar changed.
        Assert.Equal([DesktopSettings.HighContrastSetting.Key], DesktopSettings.All.Where(d => Preferences.HasKey(d.Key)).Select(d => d.Key));
        Assert.True(f.Save.GetVibrationEnabled());
        Assert.True(f.Save.GetSoundEnabled());
        f.Tap(screen.m_tabs[SettingsScreen.c_access]);
        var contrast = screen.m_pages[SettingsScreen.c_access].GetComponentsInChildren<SettingSwitch>()[0].m_toggle!;
        Assert.True(contrast.Selected);
        // The neighbouring switch has nothing stored and must stay off, which shows that the
        // contrast switch is on because of its own key.
        Assert.False(screen.m_pages[SettingsScreen.c_access].GetComponentsInChildren<SettingSwitch>()[1].m_toggle!.Selected);
    }

    [Fact]
    public void Rows_store_their_changes_at_once_within_their_ranges()
    {
        using var f = new MenuFixture(playerLevel: 2);
        var screen = OpenScreen(f);
        // At 10 a tap, two taps take the volume from 100 to 80, and the four taps up further on
        // would reach 120 without the upper limit. No tab is tapped first because the sound page
        // is the one shown on opening.
        f.Tap(Find(screen, "PageSOUND/Row0/Minus"));
        f.Tap(Find(screen, "PageSOUND/Row0/Minus"));
        Assert.Equal(80, DesktopSettings.Read(DesktopSettings.MasterVolume));
        Assert.Equal("80 %", screen.m_pages[0].GetComponentsInChildren<SettingStepper>()[0].m_value!.Value);
        for (int i = 0; i < 4; i++) f.Tap(Find(screen, "PageSOUND/Row0/Plus"));
        Assert.Equal(100, DesktopSettings.Read(DesktopSettings.MasterVolume)); // clamped at the top

        f.Tap(screen.m_tabs[SettingsScreen.c_access]);
        // One step forward gives Protanopia. Of the two steps back, the first returns to the
        // starting value and the second passes the front of the list to its last value,
        // Tritanopia.
        f.Tap(Find(screen, "PageACCESS/Row2/Next"));
        Assert.Equal(ColourBlindMode.Protanopia, DesktopSettings.ColourBlindMode);
        f.Tap(Find(screen, "PageACCESS/Row2/Previous"));
        f.Tap(Find(screen, "PageACCESS/Row2/Previous"));
        Assert.Equal(ColourBlindMode.Tritanopia, DesktopSettings.ColourBlindMode); // wraps

        f.Tap(screen.m_tabs[SettingsScreen.c_motion]);
        var reduce = screen.m_pages[SettingsScreen.c_motion].GetComponentsInChildren<SettingSwitch>()[0].m_toggle!;
        f.Tap(reduce);
        Assert.True(DesktopSettings.ReduceMotion);
    }

    [Fact]
    public void The_interface_scale_row_resizes_the_interface_while_the_screen_is_shown()
    {
        using var f = new MenuFixture(playerLevel: 2);
        var screen = OpenScreen(f);
        var canvas = screen.SceneObject.GetComponentInParent<Canvas>()!;
        // Taken while the setting is still at 100, so the checks below compare ratios and do not
        // depend on the canvas's own base scale.
        float before = canvas.ScaleFactor;
        f.Tap(screen.m_tabs[SettingsScreen.c_access]);
        // The interface grows between taps and the button moves with it. Tap works out the centre
        // anew on each call, so a position kept from before the loop would not do.
        for (int i = 0; i < 6; i++) f.Tap(Find(screen, "PageACCESS/Row0/Plus"));
        f.Step(1);

        Assert.Equal(150, DesktopSettings.Read(DesktopSettings.InterfaceScaleSetting)); // 100 + 6 steps of 10, kept at 150
        Assert.Equal(before * 1.5f, canvas.ScaleFactor, 4);
        Assert.Equal("150 %", screen.m_pages[SettingsScreen.c_access].GetComponentsInChildren<SettingStepper>()[0].m_value!.Value);
        // The minus button is still where a tap finds it on the grown screen.
        f.Tap(Find(screen, "PageACCESS/Row0/Minus"));
        f.Step(1);
        Assert.Equal(140, DesktopSettings.Read(DesktopSettings.InterfaceScaleSetting));
        Assert.Equal(before * 1.4f, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Esc_goes_back_to_the_dialog_first_and_then_closes_it()
    {
        using var f = new MenuFixture(playerLevel: 2);
        var screen = OpenScreen(f);
        f.Game.Input.TapKey(Key.Escape);
        f.Step(2);
        Assert.False(screen.IsOpen);
        Assert.True(screen.m_dialog!.ActiveSelf);
        Assert.True(f.Settings.IsOpened);
        f.Game.Input.TapKey(Key.Escape);
        // The dialog takes time to close, so the test allows up to 120 frames, two seconds at the
        // default step.
        Assert.True(f.StepUntil(() => !f.Settings.IsOpened, 120), "the settings never closed");
    }

    [Fact]
    public void The_keys_reach_every_row_and_Enter_on_a_switch_flips_it_once()
    {
        using var f = new MenuFixture(playerLevel: 2);
        var screen = OpenScreen(f);
        f.Tap(screen.m_tabs[SettingsScreen.c_motion]);
        var nav = FocusNavigator.For(f.Game.Scene)!;
        var reduce = screen.m_pages[SettingsScreen.c_motion].GetComponentsInChildren<SettingSwitch>()[0].m_toggle!;
        // The limit of 20 presses makes an unreachable switch fail at the check below instead of
        // looping for ever. Each press gets a frame of its own so the focus can move before it is
        // read again.
        for (int i = 0; i < 20 && nav.Focused?.SceneObject != reduce.SceneObject; i++)
        {
            f.Game.Input.TapKey(Key.Tab);
            f.Step(1);
        }
        Assert.Same(reduce.SceneObject, nav.Focused?.SceneObject);
        f.Game.Input.TapKey(Key.Enter);
        f.Step(1);
        // Reduce motion starts off, so a press handled twice would flip it on and off again and
        // fail here.
        Assert.True(DesktopSettings.ReduceMotion);
        Assert.True(reduce.Selected);
    }

    [Fact]
    public void A_key_row_takes_the_next_key_swaps_with_the_action_that_had_it_and_Esc_keeps_the_key()
    {
        using var f = new MenuFixture(playerLevel: 2);
        var screen = OpenScreen(f);
        f.Tap(screen.m_tabs[SettingsScreen.c_controls]);
        var rows = screen.m_pages[SettingsScreen.c_controls].GetComponentsInChildren<KeyBindingRow>();
        var fury = rows.Single(r => r.m_action == KeyAction.Fury);
        var console = rows.Single(r => r.m_action == KeyAction.Console);
        var bindings = DeviceControls.For(f.Game.Scene)!.Bindings;
        // Read before the swap, because the same bindings object gives another key for Console
        // afterwards.
        var consoleKey = bindings[KeyAction.Console];

        f.Tap(Find(screen, "PageCONTROLS/Row2/Key"));
        // Also ties the two lookups together: the row tapped by path as Row2 must be the one found
        // by its Fury action.
        Assert.Equal(KeyBindingRow.c_waiting, fury.m_key!.Value);
        f.Game.Input.TapKey(consoleKey);
        f.Step(2);
        Assert.Equal(consoleKey, bindings[KeyAction.Fury]);
        // A swap leaves neither action without a key: Fury takes Console's key, and Console
        // receives the one Fury had, still its default at that point.
        Assert.Equal(KeyBindings.DefaultFor(KeyAction.Fury), bindings[KeyAction.Console]);
        Assert.Equal(DevicePrompt.KeyName(consoleKey), fury.m_key.Value);
        Assert.Equal(DevicePrompt.KeyName(KeyBindings.DefaultFor(KeyAction.Fury)), console.m_key!.Value);
        // The binding is stored as the key's enum name, under a preference key made from the
        // action.
        Assert.Equal(consoleKey.ToString(), Preferences.GetString(KeyBindings.PrefKey(KeyAction.Fury)));

        // Esc while waiting keeps the key and leaves the screen open.
        f.Tap(Find(screen, "PageCONTROLS/Row2/Key"));
        f.Game.Input.TapKey(Key.Escape);
        f.Step(2);
        Assert.False(fury.IsListening);
        Assert.Equal(consoleKey, bindings[KeyAction.Fury]);
        Assert.True(screen.IsOpen);
    }
}
