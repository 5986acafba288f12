/*
 * Drives the camera manager inside the real game scene of FightFixture. A test changes the game
 * state or calls the manager directly, then reads the virtual cameras and their composer,
 * transposer and noise settings. xUnit makes a new instance of the class per test case, so each
 * case has its own scene, and Dispose tears it down. Which cameras are active is checked right
 * after the call, while the brain's choice and the end of a shake need stepped frames of 1/60 s.
 */
using System.Numerics;
using Longreach.Engine.Cameras;

/// <summary>State links pick the virtual camera; the gameplay steers the game and end cameras.</summary>
public sealed class CameraManagerTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    private VirtualCamera Cam(string name) => _f.Cameras.GetVirtualCamera(name)!;

    /// <summary>
    /// Names come back in the fixed order menu, game, end, so a result can be compared with a
    /// literal array.
    /// </summary>
    private string[] ActiveCameras() =>
        new[] { CameraRigPrefab.c_menuCam, CameraRigPrefab.c_gameCam, CameraRigPrefab.c_endCam }
            .Where(n => Cam(n).SceneObject.ActiveSelf).ToArray();

    [Theory]
    [InlineData(GameState.MENU, CameraRigPrefab.c_menuCam)]
    [InlineData(GameState.GAME, CameraRigPrefab.c_gameCam)]
    [InlineData(GameState.ENDGAME, CameraRigPrefab.c_endCam)]
    public void A_linked_state_shows_exactly_its_camera(GameState state, string expected)
    {
        _f.States.ChangeState(state);
        Assert.Equal([expected], ActiveCameras());
        Assert.Equal(CameraManager.c_activePriority, Cam(expected).Priority);
        // The switch has already been checked without a frame; the brain gets two frames to take
        // up the new camera before it is read.
        _f.Step(2);
        Assert.Same(Cam(expected), _f.Cameras.GetBrain()!.ActiveVirtualCamera);
    }

    [Fact]
    public void An_unlinked_state_keeps_the_cameras_and_an_unknown_name_turns_them_all_off()
    {
        _f.States.ChangeState(GameState.GAME);
        // FAIL has no camera linked to it, so the game camera from the state before must stay on.
        _f.States.ChangeState(GameState.FAIL);
        Assert.Equal([CameraRigPrefab.c_gameCam], ActiveCameras());

        _f.Cameras.SwitchToVirtualCamera("NoSuchCamera");
        Assert.Empty(ActiveCameras());
        Assert.Null(_f.Cameras.GetVirtualCamera("NoSuchCamera"));
    }

    [Fact]
    public void A_zero_dead_zone_recentres_the_game_camera()
    {
        var composer = Cam(CameraRigPrefab.c_gameCam).Composer;
        // Moved off centre first so that the return to 0.5 is visible; the call with 0.3 must
        // already bring it back.
        composer.ScreenX = 0.2f;
        composer.ScreenY = 0.8f;
        _f.Cameras.ChangeDeadZone(0.3f);
        Assert.Equal((0.3f, 0.3f, 0.5f, 0.5f), (composer.DeadZoneWidth, composer.DeadZoneHeight, composer.ScreenX, composer.ScreenY));
        _f.Cameras.ChangeDeadZone(0f);
        Assert.Equal((0f, 0f, 0.5f, 0.5f), (composer.DeadZoneWidth, composer.DeadZoneHeight, composer.ScreenX, composer.ScreenY));
    }

    [Fact]
    public void The_first_level_end_camera_follows_the_player_but_looks_at_its_focus()
    {
        _f.States.ChangeState(GameState.GAME);
        var end = Cam(CameraRigPrefab.c_endCam);
        Assert.Same(_f.Player.m_CamFocus, end.LookAt);
        Assert.Same(_f.Player.Transform, end.Follow);
        Assert.Equal(new Vector3(0f, 0.85f, 0.35f), end.Transposer.FollowOffset);
        Assert.Equal(new Vector3(0f, 0.8f, 0f), end.Composer.TrackedObjectOffset);
        Assert.Equal(CameraBindingMode.WorldSpace, end.Transposer.BindingMode);
    }

    [Fact]
    public void A_shake_with_a_brain_runs_the_noise_for_its_duration_in_game_time()
    {
        var noise = Cam(CameraRigPrefab.c_gameCam).Noise!;
        _f.Cameras.Shake(0.5f, 3f);
        Assert.Equal((1f, 3f), (noise.AmplitudeGain, noise.FrequencyGain));
        // 20 frames are 0.33 s, inside the 0.5 s shake; the next 15 make 0.58 s, just past its
        // end.
        _f.Step(20);
        Assert.Equal(1f, noise.AmplitudeGain);
        _f.Step(15);
        Assert.Equal((0f, 0f), (noise.AmplitudeGain, noise.FrequencyGain));
        Assert.Equal(1, _f.Cameras.ShakeCount);
    }

    [Fact]
    public void Reduced_motion_keeps_the_view_still_and_counts_no_shake()
    {
        Longreach.Engine.Persistence.Preferences.SetInt(DesktopSettings.ReduceMotionSetting.Key, 1);
        var noise = Cam(CameraRigPrefab.c_gameCam).Noise!;
        // Taken before the shake, so the check also catches a change of frequency alone.
        var still = (noise.AmplitudeGain, noise.FrequencyGain);
        _f.Cameras.Shake(0.5f, 3f);
        _f.Step(5);
        Assert.Equal(still, (noise.AmplitudeGain, noise.FrequencyGain));
        Assert.Equal(0f, noise.AmplitudeGain);
        Assert.Equal(0, _f.Cameras.ShakeCount);
    }
}
