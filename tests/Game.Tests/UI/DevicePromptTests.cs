using Longreach.Engine.Input;
using Longreach.Engine.UI;

/// <summary>
/// What the player sees of the focus and of the device: the ring around the focused control with what presses it
/// at its corner, the fury button's hint following the device, and nothing of either before a key or a pad is used.
/// </summary>
public sealed class DevicePromptTests
{
    [Fact]
    public void The_ring_outlines_the_focused_control_and_its_hint_and_the_fury_hint_follow_the_device()
    {
        using var f = new FightFixture();
        var scene = f.Scene;
        var ring = scene.FindFirst<FocusRingView>()!;
        var fury = UIManager.Instance!.GetView<InGameView>(UIView.IN_GAME)!.m_FuryButton!.GetComponent<DevicePrompt>()!;
        f.Step(40);
        // Mouse only so far: neither was built (the scene is what it was before keys and pads).
        Assert.False(ring.IsBuilt);
        Assert.False(fury.IsBuilt);

        f.Input.TapKey(Key.Down);
        f.Step(2);
        var focused = FocusNavigator.For(scene)!.Focused!;
        Assert.Equal("PlayButton", focused.SceneObject.Name);
        var outline = ring.Outline!.Value;
        var rect = focused.RectTransform.GetWorldRect();
        Assert.True(outline.XMin < rect.XMin && outline.XMax > rect.XMax && outline.YMin < rect.YMin && outline.YMax > rect.YMax,
            $"ring {outline} does not surround {rect}");
        Assert.True(outline.Width - rect.Width < 40f && outline.Height - rect.Height < 40f, $"ring {outline} is far from {rect}");
        var corner = ring.Hint!;
        Assert.Equal("ENTER", corner.Label);

        f.Input.SetPadConnected(0, true);
        f.Input.HoldPadButton(GamepadButtons.DpadDown, true);
        f.Step(2);
        f.Input.HoldPadButton(GamepadButtons.DpadDown, false);
        Assert.Equal(MenuSprites.c_promptPadSouth, corner.GlyphName);

        f.StartAndLand();
        f.Step(30);
        Assert.Null(ring.Outline); // the fight: no ring
        Assert.Equal(MenuSprites.c_promptPadNorth, fury.GlyphName);
        f.Input.TapKey(Key.Z);
        f.Step(2);
        Assert.Equal("F", fury.Label);
        f.Input.MoveTo(new System.Numerics.Vector2(100f, 100f));
        f.Step(2);
        Assert.Equal(MenuSprites.c_promptMouse, fury.GlyphName);
        Assert.Equal("", fury.Label);
    }

    [Fact]
    public void The_console_moves_a_key_and_the_fury_hint_shows_the_new_one()
    {
        using var f = new FightFixture();
        var devices = DeviceControls.For(f.Scene)!;
        TollabyTools.Pavis.Pavis.Scan(f.Scene);
        var card = TollabyTools.Pavis.Pavis.minions.Single(m => m.host == devices);
        var bind = card.methods.Single(m => m.info.Name == "BindKey").info;
        var args = bind.Parameters.Select(p => p.InitialValue()).ToArray();
        args[0] = TollabyTools.Pavis.PavisValue.FromEnum(bind.Parameters[0].Enum!, (long)KeyAction.Fury);
        args[1] = TollabyTools.Pavis.PavisValue.FromEnum(bind.Parameters[1].Enum!, (long)Key.G);
        bind.Invoke(devices, args);
        Assert.Equal(Key.G, devices.Bindings.Fury);

        var fury = UIManager.Instance!.GetView<InGameView>(UIView.IN_GAME)!.m_FuryButton!.GetComponent<DevicePrompt>()!;
        f.StartAndLand();
        f.Input.TapKey(Key.Z);
        f.Step(2);
        Assert.Equal("G", fury.Label);
    }
}
