using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.UI;

/// <summary>
/// The keyboard's and the pad's focus on every screen of the real game: it starts on the screen's main action,
/// Tab walks every control a finger could tap in reading order and comes back round, nothing hidden or disabled
/// takes it, and a pop-up keeps it inside. The pad's east button goes back like Esc.
/// </summary>
public sealed class FocusNavigationTests
{
    private static FocusNavigator Nav(Scene scene) => FocusNavigator.For(scene)!;

    /// <summary>Checks the screen under <paramref name="root"/> as a keyboard player finds it.</summary>
    private static void CheckScreen(GameSceneFixture game, SceneObject root, string? start)
    {
        var nav = Nav(game.Scene);
        game.Scene.Input.LastDevice = InputDevice.Keyboard;
        game.Step(1);
        Assert.True(nav.Visible, "no focus on " + root.Name);
        var order = nav.Candidates.ToList();
        if (start != null) Assert.Equal(start, nav.Focused!.SceneObject.Name);
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            Assert.True(c.Transform.IsChildOf(root.Transform), c.SceneObject.Name + " lies outside " + root.Name);
            Assert.True(c.IsInteractable() && c.SceneObject.ActiveInHierarchy, c.SceneObject.Name + " is hidden or disabled");
            if (i > 0)
            {
                var a = order[i - 1].RectTransform.GetWorldRect().Center;
                var b = c.RectTransform.GetWorldRect().Center;
                // Reading order: a later control is lower, or on the same row and further right.
                Assert.True(b.Y < a.Y || (MathF.Abs(b.Y - a.Y) <= 24f && b.X >= a.X), $"{c.SceneObject.Name} comes after {order[i - 1].SceneObject.Name}");
            }
        }
        int at = order.IndexOf(nav.Focused!);
        for (int i = 1; i <= order.Count; i++)
        {
            game.Input.TapKey(Key.Tab);
            game.Step(1);
            Assert.Same(order[(at + i) % order.Count], nav.Focused);
        }
    }

    [Fact]
    public void The_main_menu_its_settings_and_its_pop_ups_each_start_on_their_main_action_and_keep_the_focus()
    {
        using var f = new MenuFixture(playerLevel: 3, coins: 500);
        CheckScreen(f.Game, f.Menu.SceneObject, "PlayButton");

        f.Game.Input.TapKey(Key.Escape);
        f.WaitUntilInteractable(f.Settings);
        f.Step(40);
        CheckScreen(f.Game, f.Settings.SceneObject, "CloseButton");
        // Esc closes the dialog, as its own RESUME button does.
        f.Game.Input.TapKey(Key.Escape);
        Assert.True(f.StepUntil(() => !f.Settings.IsOpened, 120));

        f.Unlock.Show((int)PlayerSkin.FIST);
        f.Step(40);
        CheckScreen(f.Game, f.Unlock.SceneObject, "ClaimButton");
        f.Game.Input.TapKey(Key.Escape);
        Assert.True(f.StepUntil(() => !f.Unlock.IsShown, 120));

        var rate = f.Game.Scene.FindFirst<RatePopup>()!;
        rate.Show();
        f.Step(40);
        CheckScreen(f.Game, rate.SceneObject, "RateButton");
        // Enter on LATER (one step on from RATE US) is LATER's tap: the pop-up goes, unrated.
        f.Game.Input.TapKey(Key.Down);
        f.Step(1);
        Assert.Equal("LaterButton", Nav(f.Game.Scene).Focused!.SceneObject.Name);
        f.Game.Input.TapKey(Key.Enter);
        f.Step(1);
        Assert.False(rate.IsShown);
        Assert.False(f.Save.GetBool(RatePopup.c_ratedKey, false));
        // Back on the menu, the focus is on PLAY again.
        f.Step(2);
        Assert.Equal("PlayButton", Nav(f.Game.Scene).Focused!.SceneObject.Name);
    }

    [Fact]
    public void The_shop_keeps_the_focus_and_the_pads_east_button_goes_back_to_the_menu()
    {
        using var f = new MenuFixture(playerLevel: 3, coins: 5000);
        f.States.ChangeState(GameState.SKIN);
        var shop = UIManager.Instance!.GetView<SkinView>(UIView.SKINS)!;
        f.WaitUntilInteractable(shop);
        f.Step(40);
        CheckScreen(f.Game, shop.SceneObject, null);

        f.Game.Input.SetPadConnected(0, true);
        f.Game.Input.HoldPadButton(GamepadButtons.East, true);
        f.Step(1);
        f.Game.Input.HoldPadButton(GamepadButtons.East, false);
        Assert.True(f.StepUntil(() => f.States.CurrentState == GameState.MENU, 200), "east did not leave the shop");
    }

    [Theory]
    [InlineData(GameState.SUCCESS, "NextLevelButton")]
    [InlineData(GameState.FAIL, "SkipButton")]
    public void The_end_screens_start_on_their_main_action(GameState state, string start)
    {
        using var f = new ResultScreenFixture(playerLevel: 3);
        AbstractView view = state == GameState.SUCCESS ? f.Success : f.Fail;
        f.Game.States.ChangeState(GameState.GAME);
        f.Step(2);
        f.Enter(state, view);
        var nav = Nav(f.Scene);
        // The end screens bring their buttons in one after another.
        Assert.True(f.StepUntil(() => { nav.Refresh(); return nav.Candidates.Any(c => c.SceneObject.Name == start); }, 600),
            start + " never showed; focusable: " + string.Join(", ", nav.Candidates.Select(c => c.SceneObject.Name)));
        f.Step(30);
        CheckScreen(f.GameScene, view.SceneObject, start);
    }
}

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
