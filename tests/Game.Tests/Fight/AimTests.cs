/*
 * Drives the player with a simulated finger and reads back where the aim point and the hand end
 * up. Most tests first call StartAndLand, since touches count only in the game state, then drag
 * over a number of frames and compare the aim point's local position. The rest measure the hand's
 * peak speed, which depends on how many frames a drag takes, and the bytes allocated while the arm
 * swings.
 */
using Longreach.Engine;
using System.Numerics;
using Longreach.Testing;

// Measures zero allocation per frame: only in a quiet process, since other threads' allocations and collections
// can charge bytes to this thread's allocation context.
/// <summary>The finger's drag moves the aim point; the hand follows it physically.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class AimTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Vector3 AimLocal => _f.Player.m_PointToTarget!.LocalPosition;

    [Fact]
    public void A_drag_past_the_clamp_holds_the_aim_and_returning_to_the_touch_point_recentres_it()
    {
        _f.StartAndLand();
        var down = new Vector2(270f, 400f);
        // The drag covers 930 pixels across and 1300 down, far beyond the clamp on both axes, so
        // the exact limits can be expected below.
        _f.Drag(down, new Vector2(1200f, -900f), 10);
        Assert.Equal(_f.Player.m_maxXAngle, AimLocal.X, 4);
        Assert.Equal(-_f.Player.m_maxYAngle, AimLocal.Y, 4);
        Assert.Equal(Player.c_pointDist, AimLocal.Z, 4);
        // The camera focus follows the aim at a fraction of its offset.
        Assert.Equal(_f.Player.m_maxXAngle / _f.Player.m_CamPosDivider, _f.Player.m_CamFocus!.LocalPosition.X, 4);

        // The finger stays down: the aim must recentre from the pointer's position alone, without
        // a release.
        _f.Input.MoveTo(down);
        _f.Step(3);
        Assert.Equal(new Vector3(0f, 0f, Player.c_pointDist), AimLocal);
    }

    [Theory]
    [InlineData(50, 0.5f)]
    [InlineData(200, 2f)]
    public void The_pointer_sensitivity_scales_the_aim_for_the_same_drag(int percent, float factor)
    {
        _f.StartAndLand();
        var down = new Vector2(270f, 400f);
        // Only 30 pixels across and 10 up, because the doubled aim at 200 percent must still lie
        // inside the clamp or the ratio would not hold.
        _f.Drag(down, new Vector2(300f, 410f), 5);
        var asDesigned = AimLocal;
        // Lifting the finger puts the aim back to rest, so the second drag starts from the same
        // state as the first.
        _f.Release();

        Longreach.Engine.Persistence.Preferences.SetInt(DesktopSettings.PointerSensitivity.Key, percent);
        _f.Drag(down, new Vector2(300f, 410f), 5);
        Assert.Equal(asDesigned.X * factor, AimLocal.X, 4);
        Assert.Equal(asDesigned.Y * factor, AimLocal.Y, 4);
    }

    [Fact]
    public void The_same_drag_aims_the_same_in_every_window_shape()
    {
        // A drag measured in the shorter side's share: twice the pixels in a window with twice the shorter side.
        Vector3 AimAfterDrag(int width, int height)
        {
            // The screen size is shared by the whole process, so it is set before the fixture is
            // built and restored in the finally block even when a step throws.
            Screen.SetSize(width, height);
            try
            {
                using var f = new FightFixture();
                f.StartAndLand();
                // The offset grows with the shorter side: 1080x1920 has twice the shorter side of
                // 540x960, so its drag is twice as many pixels and should give the same aim.
                float k = Screen.ShortSideScale;
                var down = new Vector2(width * 0.5f, height * 0.4f);
                f.Drag(down, down + new Vector2(90f, 50f) * k, 8);
                return f.Player.m_PointToTarget!.LocalPosition;
            }
            finally
            {
                Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
            }
        }

        var portrait = AimAfterDrag(540, 960);
        // Guards the comparison below, which would also pass if no drag moved the aim at all.
        Assert.True(portrait.X > 0.05f && portrait.Y > 0.02f, "the drag moved the aim: " + portrait);
        foreach (var (w, h) in new[] { (1920, 1080), (2560, 1080), (480, 480), (1080, 1920) })
        {
            var aim = AimAfterDrag(w, h);
            Assert.True(Vector3.Distance(portrait, aim) < 1e-3f, $"{w}x{h} aims at {aim}, the portrait view at {portrait}");
        }
    }

    [Fact]
    public void Touching_arms_the_hand_and_lifting_the_finger_returns_the_arm_to_rest()
    {
        _f.StartAndLand();
        Assert.False(_f.Hand.m_collider!.Enabled);
        _f.Drag(new Vector2(270f, 400f), new Vector2(400f, 450f), 5);
        Assert.True(_f.Player.IsTouching);
        Assert.True(_f.Hand.m_collider.Enabled);
        Assert.NotEqual(_f.Player.originPos, AimLocal);

        _f.Release();
        Assert.False(_f.Player.IsTouching);
        Assert.False(_f.Hand.m_collider.Enabled);
        Assert.Equal(_f.Player.originPos, AimLocal);
        Assert.Equal(_f.Player.originPos, _f.Player.m_CamFocus!.LocalPosition);
    }

    [Fact]
    public void Touches_are_ignored_outside_the_game_state()
    {
        // StartAndLand is left out on purpose, so the fixture is still in the menu when the finger
        // goes down.
        Assert.Equal(GameState.MENU, _f.States.CurrentState);
        _f.Drag(new Vector2(270f, 400f), new Vector2(500f, 500f), 5);
        Assert.False(_f.Player.IsTouching);
        Assert.False(_f.Hand.m_collider!.Enabled);
        Assert.Equal(_f.Player.originPos, AimLocal);
    }

    [Fact]
    public void A_flick_moves_the_hand_several_times_faster_than_a_lazy_drift()
    {
        _f.StartAndLand();
        // The arm alone: an enemy walking into the hand would shove it and spoil the measure.
        foreach (var enemy in _f.Player.EnemyList) enemy.SceneObject.Destroy();
        // One step lets the removals take effect before the hand's speed is measured.
        _f.Step(1);
        // Drag returns the hand's peak speed. Both drags follow the same 200 by 60 pixel path, but
        // this one takes 6 frames and the later one 120, so the finger moves twenty times slower
        // there.
        float flick = _f.Drag(new Vector2(270f, 400f), new Vector2(470f, 460f), 6);
        _f.Release();
        // The arm gets a second to come to rest, so speed left over from the flick does not count
        // in the drift's peak.
        _f.Step(60);
        float drift = _f.Drag(new Vector2(270f, 400f), new Vector2(470f, 460f), 120);
        // Measured against what an enemy needs to feel a slap.
        float slap = EnemyTuning.Basic.minForceRequired;
        Assert.True(flick > 2f * slap, "flick peak " + flick);
        Assert.True(drift < slap, "drift peak " + drift);
    }

    [Fact]
    public void Swinging_the_arm_allocates_nothing_per_frame()
    {
        _f.StartAndLand();
        foreach (var enemy in _f.Player.EnemyList) enemy.SceneObject.Destroy();
        var down = new Vector2(270f, 400f);
        _f.Input.Press(down);
        // Warm up first: buffers and pools settle during the first swings.
        for (int i = 0; i < 120; i++) Sway(down, i);
        // Kept outside the lambda so that each run carries on where the last one stopped;
        // restarting the count would make the finger jump.
        int frame = 120;
        Assert.Equal(0, AllocationWindows.Quietest(() =>
        {
            for (int i = 0; i < 60; i++) Sway(down, frame++);
        }));
    }

    /// <summary>
    /// Moves the held finger for one frame along a smooth path, up to 200 pixels sideways and 80 up
    /// or down from the touch point. The two rates differ, so the swing does not retrace one line.
    /// </summary>
    private void Sway(Vector2 down, int frame)
    {
        _f.Input.MoveTo(down + new Vector2(MathF.Sin(frame * 0.1f) * 200f, MathF.Cos(frame * 0.07f) * 80f));
        _f.Step(1);
    }
}
