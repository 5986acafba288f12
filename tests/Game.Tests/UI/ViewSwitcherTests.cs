/*
 * Drives UIManager through state changes and direct calls, with TestView counters telling requests
 * from finished transitions. Views are added before the manager, then frames of 1/60 s are run and
 * alpha, interactability and the current and queued views are read. With the default 0.5 s fade a
 * transition takes about 30 frames, and the frame counts in these tests follow from that.
 */
using Longreach.Engine;

/// <summary>The view switcher: state links, queueing during a switch, real-time fades and the additive calls.</summary>
public sealed class ViewSwitcherTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void Fade_in_takes_its_length_in_real_time_at_any_time_scale_and_taps_come_on_only_at_the_end(float timeScale)
    {
        var menu = _ui.AddView(UIView.MAIN_MENU);
        var manager = _ui.AddManager();
        _ui.Scene.Clock.TimeScale = timeScale;

        // The state change selects and activates the view at once, before a frame runs; only the
        // fade needs frames.
        _ui.States.ChangeState(GameState.MENU);
        Assert.Same(menu, manager.CurrentView);
        Assert.True(menu.IsOpened);
        Assert.True(menu.SceneObject.ActiveSelf);

        Assert.Equal(0f, menu.Group!.Alpha);
        Assert.False(menu.Group.Interactable);
        _ui.Run(1); // the fade starts on the next frame, one real-time step of 1/60 s out of 0.5 s
        Assert.Equal(1f / 30f, menu.Group.Alpha, 4);
        // The added 1 is the frame already run above, so the total covers the whole fade.
        int frames = 1 + _ui.RunUntil(() => menu.Opened == 1);
        // 0.5 s at 60 frames per second, within a frame of rounding.
        Assert.InRange(frames, 29, 31);
        Assert.Equal(1f, menu.Group.Alpha);
        Assert.True(menu.Group.Interactable);
        Assert.True(menu.Group.BlocksRaycasts);
    }

    [Fact]
    public void Views_hide_themselves_at_creation_and_opening_one_halfway_is_not_yet_interactable()
    {
        var menu = _ui.AddView(UIView.MAIN_MENU);
        _ui.AddManager();
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.False(menu.IsOpened);

        _ui.States.ChangeState(GameState.MENU);
        // 15 frames are 0.25 s, half of the fade, so alpha should be near 0.5.
        _ui.Run(15);
        Assert.InRange(menu.Group!.Alpha, 0.4f, 0.6f);
        Assert.False(menu.Group.Interactable);
        Assert.False(menu.Group.BlocksRaycasts);
    }

    [Fact]
    public void A_state_change_during_a_switch_replaces_the_queued_view_and_only_the_latest_opens()
    {
        var menu = _ui.AddView(UIView.MAIN_MENU);
        var game = _ui.AddView(UIView.IN_GAME);
        // The wait after disappearance belongs to closing FAIL, so it does not delay its opening
        // here.
        var fail = _ui.AddView(UIView.FAIL, after: 0.2f);
        var manager = _ui.AddManager();
        _ui.States.ChangeState(GameState.MENU);
        _ui.RunUntil(() => menu.Opened == 1);

        _ui.States.ChangeState(GameState.GAME);
        Assert.Same(menu, manager.CurrentView); // still current while it fades out
        Assert.Equal(UIView.IN_GAME, manager.NextViewId);
        Assert.False(menu.Group!.Interactable);
        // Five of about 30 frames leave the menu still fading out, so the next state change lands
        // in the middle of the switch.
        _ui.Run(5);
        _ui.States.ChangeState(GameState.FAIL);
        Assert.Equal(UIView.FAIL, manager.NextViewId);

        _ui.RunUntil(() => fail.Opened == 1);
        Assert.Equal(1, menu.Closed);
        // The replaced view must never have been asked to open, not merely be hidden again
        // afterwards; OpenCalls would reveal a brief opening.
        Assert.Equal(0, game.OpenCalls);
        Assert.False(game.SceneObject.ActiveSelf);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Same(fail, manager.CurrentView);
        Assert.Null(manager.NextViewId);
    }

    [Fact]
    public void Asking_for_the_current_view_even_while_it_fades_out_does_nothing()
    {
        var menu = _ui.AddView(UIView.MAIN_MENU);
        var game = _ui.AddView(UIView.IN_GAME);
        var manager = _ui.AddManager();
        manager.OpenView(UIView.MAIN_MENU);
        _ui.RunUntil(() => menu.Opened == 1);
        manager.OpenView(UIView.MAIN_MENU);
        // The counter shows that the repeated request did not restart the view.
        Assert.Equal(1, menu.OpenCalls);

        manager.OpenView(UIView.IN_GAME);
        _ui.Run(3);
        manager.OpenView(UIView.MAIN_MENU); // the closing view is still current: ignored, the queue keeps IN_GAME
        Assert.Equal(UIView.IN_GAME, manager.NextViewId);
        _ui.RunUntil(() => game.Opened == 1);
        Assert.Equal(1, menu.OpenCalls);
        Assert.Same(game, manager.CurrentView);
    }

    [Fact]
    public void Closing_waits_after_the_fade_and_the_closed_view_ends_inactive_and_not_open()
    {
        var menu = _ui.AddView(UIView.MAIN_MENU, fade: 0.25f, after: 0.5f);
        var manager = _ui.AddManager();
        manager.OpenView(UIView.MAIN_MENU);
        _ui.RunUntil(() => menu.Opened == 1);

        manager.CloseCurrentView();
        int frames = _ui.RunUntil(() => menu.Closed == 1);
        // The fade takes 15 frames and the wait 30, about 45 together; the range leaves room for
        // rounding.
        Assert.InRange(frames, 44, 47); // 0.25 s of fade plus 0.5 s of wait
        Assert.Equal(0f, menu.Group!.Alpha);
        Assert.False(menu.IsOpened);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Null(manager.CurrentView);
    }

    [Fact]
    public void A_delay_before_appearance_holds_the_view_invisible_first()
    {
        var menu = _ui.AddView(UIView.MAIN_MENU, fade: 0.5f, before: 1f);
        var manager = _ui.AddManager();
        manager.OpenView(UIView.MAIN_MENU);
        // 55 frames are about 0.92 s, just short of the 1 s delay, so the fade cannot have begun.
        _ui.Run(55);
        Assert.Equal(0f, menu.Group!.Alpha);
        int frames = _ui.RunUntil(() => menu.Opened == 1);
        // About 5 frames of delay remain, then 30 of fade, so 35 are expected.
        Assert.InRange(frames, 33, 37);
    }

    [Fact]
    public void Additive_views_open_over_the_current_one_and_are_not_restarted()
    {
        var menu = _ui.AddView(UIView.MAIN_MENU);
        var settings = _ui.AddView(UIView.SETTINGS);
        var manager = _ui.AddManager();
        manager.OpenView(UIView.MAIN_MENU);
        // An additive view opens beside the switcher's current one and does not become
        // CurrentView, so both fades run together.
        manager.OpenViewAdditive(UIView.SETTINGS);
        _ui.Run(10);
        // The settings view is a third of the way through its fade, and a repeated request must
        // not start it over.
        manager.OpenViewAdditive(UIView.SETTINGS);
        Assert.Equal(1, settings.OpenCalls);
        _ui.RunUntil(() => settings.Opened == 1 && menu.Opened == 1);
        Assert.Same(menu, manager.CurrentView);

        manager.CloseView(UIView.SETTINGS);
        _ui.RunUntil(() => settings.Closed == 1);
        manager.CloseView(UIView.SETTINGS); // closed already: nothing happens
        // 40 frames outlast a 30-frame fade, so a second closing, had one started, would have been
        // counted by now.
        _ui.Run(40);
        Assert.Equal(1, settings.Closed);
        Assert.Same(menu, manager.CurrentView);
        Assert.True(menu.IsOpened);
        Assert.Equal(1f, menu.Group!.Alpha);
    }

    [Fact]
    public void Unknown_views_and_unlinked_states_change_nothing_but_the_log()
    {
        var menu = _ui.AddView(UIView.MAIN_MENU);
        var manager = _ui.AddManager();
        // No view with this id was added: the request logs a warning and leaves the current view
        // as it was, here null.
        manager.OpenView(UIView.SKINS);
        Assert.Null(manager.CurrentView);
        Assert.Contains("Unknown view : SKINS", _ui.Warnings);

        _ui.States.ChangeState(GameState.MENU);
        _ui.RunUntil(() => menu.Opened == 1);
        _ui.States.ChangeState(GameState.ENDGAME); // no link
        // Long enough for a fade-out to finish, so an unwanted close would show in the counter.
        _ui.Run(40);
        Assert.Same(menu, manager.CurrentView);
        Assert.Equal(0, menu.Closed);

        manager.OpenViewAdditive(UIView.MESSAGE);
        manager.CloseView(UIView.MESSAGE);
        // The additive open and the close each log one warning, whereas GetView returns null for
        // an id it does not know.
        Assert.Equal(2, _ui.Warnings.FindAll(w => w == "Unknown view : MESSAGE").Count);
        Assert.Same(manager.GetView(UIView.MAIN_MENU), menu);
        Assert.Null(manager.GetView(UIView.SUCCESS));
    }

    [Fact]
    public void Without_a_canvas_the_switcher_warns_and_finds_no_views()
    {
        // The fixture's scene already has a canvas, so this case needs a scene of its own.
        var scene = new Scene("bare") { RethrowExceptions = true };
        var warnings = new List<string>();
        void OnLog(string m, Longreach.Engine.Diagnostics.LogLevel l) => warnings.Add(m);
        Longreach.Engine.Diagnostics.Log.MessageLogged += OnLog;
        try
        {
            Scene.Active = scene;
            // The warning is logged while the component is being added, so the log handler must be
            // attached first.
            var manager = new SceneObject("UIManager", scene).AddComponent<UIManager>();
            Assert.Contains("Target Canvas not Specified for UIManager and no canvas found in scene", warnings);
            manager.OpenView(UIView.MAIN_MENU);
            Assert.Null(manager.CurrentView);
            Assert.Empty(manager.Views);
        }
        finally
        {
            // The log event and the active scene are static. Both are restored even on failure,
            // and the fixture's Dispose clears the active scene only if it is its own.
            Longreach.Engine.Diagnostics.Log.MessageLogged -= OnLog;
            Scene.Active = _ui.Scene;
        }
    }
}
