using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.Persistence;

/// <summary>
/// The pad's and the keyboard's own controls in a level: a pad pulled out pauses with a message, Start pauses and
/// resumes, the fury button answers the pad and its key, and the keys the player moved are the ones that work.
/// </summary>
public sealed class DeviceControlsTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SettingsView Settings => UIManager.Instance!.GetView<SettingsView>(UIView.SETTINGS)!;

    private DeviceControls Devices => DeviceControls.For(_f.Scene)!;

    private void Press(GamepadButtons button, int slot = 0)
    {
        _f.Input.HoldPadButton(button, true, slot);
        _f.Step(1);
        _f.Input.HoldPadButton(button, false, slot);
        _f.Step(1);
    }

    [Fact]
    public void Pulling_out_the_pad_in_use_pauses_the_level_with_a_message_but_a_spare_pad_or_the_menu_do_not()
    {
        _f.Input.SetPadConnected(0, true);
        _f.Input.SetPadConnected(1, true);
        _f.Step(2);
        _f.Input.SetPadConnected(1, false); // on the menu: nothing to pause
        _f.Step(2);
        Assert.False(Settings.IsOpened);

        _f.Input.SetPadConnected(1, true);
        _f.StartAndLand();
        Press(GamepadButtons.West, slot: 1); // the pad in use
        _f.Input.SetPadConnected(0, false);
        _f.Step(2);
        Assert.False(Settings.IsOpened);

        _f.Input.SetPadConnected(1, false);
        _f.Step(1);
        Assert.True(Settings.IsOpened);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(DeviceControls.c_disconnectedTitle, Settings.m_popup!.m_title!.Value);
        Assert.Equal(1, Devices.DisconnectPauses);
        _f.Step(60);
        Assert.Equal(GameState.GAME, _f.States.CurrentState);
        Assert.True(Settings.IsOpened);
    }

    [Fact]
    public void Start_pauses_and_resumes()
    {
        _f.Input.SetPadConnected(0, true);
        _f.StartAndLand();
        Press(GamepadButtons.Start);
        Assert.True(Settings.IsOpened);
        Assert.True(_f.StepUntil(() => Settings.Group is { Interactable: true }, 120));
        Press(GamepadButtons.Start);
        // A trigger pulled while the dialog closes holds the finger as soon as play is back, with no second pull.
        _f.Input.PadTrigger(1f);
        Assert.True(_f.StepUntil(() => !Settings.IsOpened, 120), "Start did not resume");
        Assert.Equal(1f, Time.TimeScale);
        _f.Step(2);
        Assert.True(_f.Player.IsTouching, "the trigger held through the resume did not hold the finger");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_north_button_and_the_fury_key_start_fury_once_it_is_ready(bool key)
    {
        _f.Input.SetPadConnected(0, true);
        _f.StartAndLand();
        var player = _f.Player;
        void Fury()
        {
            if (key) { _f.Input.TapKey(Devices.Bindings.Fury); _f.Step(2); }
            else Press(GamepadButtons.North);
        }
        Fury();
        Assert.False(player.furyMod); // not earned yet
        for (int i = 0; i < player.m_EnemyDefeatedToFury; i++) player.EnemyKilled();
        _f.Step(2);
        Fury();
        Assert.True(player.furyMod);
    }

    [Fact]
    public void A_moved_pause_key_pauses_and_is_kept_and_the_old_key_no_longer_does()
    {
        _f.StartAndLand();
        Assert.True(Devices.Rebind(KeyAction.Pause, Key.P));
        _f.Input.TapKey(Key.Escape);
        _f.Step(2);
        Assert.False(Settings.IsOpened);
        _f.Input.TapKey(Key.P);
        _f.Step(2);
        Assert.True(Settings.IsOpened);
        Assert.Equal("P", Preferences.For(_f.Scene).GetString(KeyBindings.PrefKey(KeyAction.Pause)));
    }
}
