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
