/*
 * Drives the in-game view through a fake player whose Kill and SpendSlap raise the fury events,
 * then reads the widgets. xUnit makes a new instance per test, so each one starts with its own
 * scene, player and views, already 30 frames into the GAME state. Gauge fills move over time and
 * are read after running frames, while several button and panel changes are checked straight after
 * the call that causes them.
 */
using System.Numerics;
using Longreach.Engine;

/// <summary>The in-game view's fury gauge and button, the end gauge and the level progress bar, with a fake player.</summary>
public sealed class InGameViewTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly FakeFuryPlayer _player;
    private readonly GameViewsRefs _views;

    public InGameViewTests()
    {
        // The player joins the scene before the views are created and GAME is entered, so it is
        // there whenever they look for it.
        _player = new SceneObject("Player", _ui.Scene).AddComponent<FakeFuryPlayer>();
        using (_ui.Scene.BeginConstruction()) _views = GameViews.Create(_ui.Scene);
        _ui.States.ChangeState(GameState.GAME);
        _ui.Run(30);
    }

    public void Dispose() => _ui.Dispose();

    private InGameView View => _views.InGame;

    [Fact]
    public void Kills_fill_the_fury_gauge_over_half_a_second_and_arming_lights_the_button()
    {
        Assert.Same(View, _views.Manager.CurrentView);
        Assert.False(View.m_FuryButton!.Interactable);
        Assert.Same(View.m_FuryLoadImg, View.m_FuryButtonBackground!.Sprite);

        _player.Kill(); // 1 of 4
        _ui.Run(15);
        // Midway the fill must have left 0 without reaching 0.25, which rules out a jump; the next
        // 20 frames finish the move.
        Assert.InRange(View.m_FuryJaugeFillAmount!.FillAmount, 0.05f, 0.245f);
        _ui.Run(20);
        Assert.Equal(0.25f, View.m_FuryJaugeFillAmount.FillAmount, 4);

        // Three more kills reach the fake's threshold of 4, so the target is 4/4 and FuryAvailable
        // is raised on the last one.
        for (int i = 0; i < 3; i++) _player.Kill();
        _ui.Run(40);
        Assert.Equal(1f, View.m_FuryJaugeFillAmount.FillAmount, 4);
        Assert.True(View.m_FuryButton.Interactable);
        Assert.True(View.BouncingEffect!.Enabled);
        Assert.Same(View.m_FuryLoadedImg, View.m_FuryButtonBackground.Sprite);
    }

    [Fact]
    public void Fury_shows_the_full_slap_count_then_empties_slap_by_slap_and_the_panel_goes_at_the_end()
    {
        for (int i = 0; i < 4; i++) _player.Kill();
        _ui.Run(40);
        View.ActivateFury();
        Assert.True(_player.FuryOn);
        Assert.False(View.m_FuryButton!.Interactable);
        Assert.False(View.BouncingEffect!.Enabled);
        Assert.Same(View.m_FuryLoadedImg, View.m_FuryButtonBackground!.Sprite); // lit while fury lasts
        Assert.True(View.m_FuryLeftPanel!.ActiveSelf);
        // The fake grants its 3 slaps on the fourth kill, before fury is activated, and no slap
        // has been spent yet. The text must therefore come from the count already held.
        Assert.Equal("3", View.m_SlapLeft!.Value);
        _ui.Run(40);
        Assert.Equal(1f, View.m_FuryJaugeFillAmount!.FillAmount, 4);

        _player.SpendSlap();
        _ui.Run(40);
        Assert.Equal("2", View.m_SlapLeft.Value);
        // Two of the three granted slaps are left, hence 2/3.
        Assert.Equal(2f / 3f, View.m_FuryJaugeFillAmount.FillAmount, 4);
        _player.SpendSlap();
        // This last slap brings the count to 0 and the fake raises FuryDisabled within the call,
        // so the panel and sprite are checked without running a frame.
        _player.SpendSlap();
        Assert.False(View.m_FuryLeftPanel.ActiveSelf);
        Assert.Same(View.m_FuryLoadImg, View.m_FuryButtonBackground.Sprite); // charging again
    }

    [Fact]
    public void The_end_gauge_and_the_fury_panel_stand_clear_of_the_banner_strip()
    {
        // The advert banner covers the bottom 150 reference units of the 1080 x 1920 canvas.
        const float bannerTop = 150f;
        // Turns screen pixels into canvas units: on a screen 960 pixels high this is 0.5, and a
        // bottom edge at 80 pixels lies at 160 units, above the 150 limit.
        float pixelsPerUnit = Screen.Height / 1920f;
        // False shows the fury panel and true the end gauge, so both are measured, each after a
        // frame has run.
        foreach (bool end in new[] { false, true })
        {
            View.ShowEndjauge(end);
            _ui.Run(1);
            var shown = end ? View.m_EndJauge! : View.m_FuryPanel!;
            foreach (var rect in shown.GetComponentsInChildren<Longreach.Engine.UI.RectTransform>())
            {
                float bottom = rect.GetWorldRect().Y / pixelsPerUnit;
                Assert.True(bottom >= bannerTop - 0.5f, rect.SceneObject.Name + " reaches down to " + bottom);
            }
        }
    }

    [Fact]
    public void Each_slap_on_the_end_target_adds_power_and_the_fill_is_the_curve_at_that_power()
    {
        Assert.True(View.m_FuryPanel!.ActiveSelf);
        Assert.False(View.m_EndJauge!.ActiveSelf);
        View.ShowEndjauge(true);
        Assert.False(View.m_FuryPanel.ActiveSelf);
        Assert.True(View.m_EndJauge.ActiveSelf);

        for (int i = 1; i <= 5; i++)
        {
            View.AddSlapJauge();
            // Each slap adds 0.05, so the third gives 0.15 and the fill must equal the curve's
            // value at 0.15.
            Assert.Equal(0.05f * i, View.powerValue, 5);
            Assert.Equal(View.m_jaugeCurve.Evaluate(0.05f * i), View.EndGaugeFill, 5);
        }
        // At a power of 0.25 the curve must differ from the straight line, otherwise the
        // comparisons in the loop could not tell the two apart.
        Assert.NotEqual(View.powerValue, View.EndGaugeFill, 3); // the curve, not the raw power

        View.OpponentLaunched();
        Assert.False(View.m_EndJauge.ActiveSelf);

        // A new level opens the view again with an empty end gauge and the fury panel back.
        _ui.States.ChangeState(GameState.SUCCESS);
        // Leaving GAME and returning to it is what resets the gauge; each change gets 40 frames
        // before anything is read.
        _ui.Run(40);
        _ui.States.ChangeState(GameState.GAME);
        _ui.Run(40);
        Assert.Equal(0f, View.powerValue);
        Assert.Equal(0f, View.EndGaugeFill);
        Assert.True(View.m_FuryPanel.ActiveSelf);
    }

    [Fact]
    public void The_progress_bar_follows_the_player_depth_and_shows_the_stored_level_index()
    {
        var panel = _views.LevelPanel;
        _ui.States.ChangeState(GameState.MENU);
        _ui.Run(2);
        Assert.False(panel.m_UI!.ActiveSelf);
        Assert.Equal("1", panel.m_CurrentLevelText!.Value);
        Assert.Equal("2", panel.m_NextLevelText!.Value);

        // The path end is set before GAME is entered. A depth of 10 out of 40 then gives 0.25,
        // where the fake's default end of 30 would give a third; the height of 1 plays no part.
        _player.LastPathPos = new Vector3(0f, 0f, 40f);
        _ui.States.ChangeState(GameState.GAME);
        Assert.True(panel.m_UI.ActiveSelf);
        _player.Transform.Position = new Vector3(0f, 1f, 10f);
        _ui.Run(1);
        Assert.Equal(0.25f, panel.m_LevelFill!.FillAmount, 4);

        _ui.States.ChangeState(GameState.FAIL);
        Assert.False(panel.m_UI.ActiveSelf);
    }
}
