/*
 * Checks how virtual cameras steer the one real camera through CameraBrain: which one wins, how a
 * switch blends, and how aiming, following and noise shape the pose. xUnit builds a new instance
 * of the class for each test, so the constructor supplies a fresh scene, camera and brain. A test
 * adds virtual cameras with MakeVcam, changes their settings, calls Frames to let the brain apply
 * them, and then reads the pose or pixels from _camera. Nothing set on a virtual camera is
 * expected on the real one until a frame has run.
 */
using System.Numerics;
using Longreach.Engine.Cameras;

namespace Longreach.Engine.Tests.Cameras;

[Collection(ScreenCollection.Name)]
public class VirtualCameraTests
{
    /// <summary>
    /// Rethrowing makes an exception inside a component callback fail the test instead of letting
    /// the frame carry on.
    /// </summary>
    private readonly Scene _scene = new("vcams") { RethrowExceptions = true };
    private readonly Camera _camera;
    private readonly CameraBrain _brain;

    public VirtualCameraTests()
    {
        // The pixel numbers below rest on this size: the centre is (270, 480), and the view is
        // narrower than it is high.
        Screen.SetSize(540, 960);
        var obj = new SceneObject("Main Camera", _scene) { Tag = Camera.MainCameraTag };
        _camera = obj.AddComponent<Camera>();
        _brain = obj.AddComponent<CameraBrain>();
    }

    private VirtualCamera MakeVcam(string name, Vector3 position, int priority, float fov = 60f)
    {
        var obj = new SceneObject(name, _scene);
        obj.Transform.Position = position;
        var v = obj.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.Lens.FieldOfView = fov;
        return v;
    }

    /// <summary>
    /// With the default step, n frames advance the scene by n times 0.02 s, which is how the blend
    /// and damping times below are counted.
    /// </summary>
    private void Frames(int n, float dt = 0.02f)
    {
        for (int i = 0; i < n; i++) _scene.RunFrame(dt);
    }

    [Fact]
    public void HighestPriorityWinsTiesGoToTheLatestAndDeactivationFallsBack()
    {
        // A zero blend makes each switch a cut, so the pose can be compared exactly after one
        // frame.
        _brain.DefaultBlend = 0f;
        var a = MakeVcam("A", new Vector3(1, 0, 0), 10, 40f);
        var b = MakeVcam("B", new Vector3(2, 0, 0), 20, 50f);
        Frames(1);
        Assert.Same(b, _brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2, 0, 0), _camera.Transform.Position);
        Assert.Equal(50f, _camera.FieldOfView, 3);

        a.Priority = 20; // tie: b was activated later
        Frames(1);
        Assert.Same(b, _brain.ActiveVirtualCamera);

        // Switching the object off and on renews its activation while its priority stays at 20, so
        // only the tie rule can change the winner.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true); // now a is the latest
        Frames(1);
        Assert.Same(a, _brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 0, 0), _camera.Transform.Position);

        a.SceneObject.SetActive(false);
        Frames(1);
        Assert.Same(b, _brain.ActiveVirtualCamera);

        // Priority 100 on one, 0 and inactive on the other: what the camera manager's switch does.
        b.Priority = 0;
        b.SceneObject.SetActive(false);
        a.Priority = 100;
        a.SceneObject.SetActive(true);
        Frames(1);
        Assert.Same(a, _brain.ActiveVirtualCamera);

        a.SceneObject.SetActive(false);
        var before = _camera.Transform.Position;
        Frames(2);
        Assert.Null(_brain.ActiveVirtualCamera); // nothing active: the camera stays put
        Assert.Equal(before, _camera.Transform.Position);
    }

    [Fact]
    public void SwitchingBlendsWithAnEaseAndEndsExactlyOnTheNewCamera()
    {
        _brain.DefaultBlend = 0.5f;
        var a = MakeVcam("A", new Vector3(0, 0, 0), 10, 40f);
        // A must be live for a frame before B exists, so that the switch has a pose to blend from.
        Frames(1);
        var b = MakeVcam("B", new Vector3(10, 0, 0), 20, 80f);
        Frames(1); // the switch frame shows the old pose
        Assert.True(_brain.IsBlending);
        Assert.Equal(0f, _camera.Transform.Position.X, 3);

        // The weight is 3·0.48² - 2·0.48³, about 0.47. That gives X near 4.7 on the way from 0 to
        // 10, and a field of view near 58.8 on the way from 40 to 80.
        Frames(12); // 0.24 s of 0.5: smoothstep(0.48) ≈ 0.47
        Assert.InRange(_camera.Transform.Position.X, 4.2f, 5.2f);
        Assert.InRange(_camera.FieldOfView, 55f, 60f);

        Frames(1); // 0.26 s: eased, so the middle moves faster than linear would
        float mid = _camera.Transform.Position.X;
        // Going from 0.26 s to 0.30 s takes the eased weight from about 0.53 to 0.65, a move of
        // about 1.2 units.
        Frames(2);
        Assert.True(_camera.Transform.Position.X - mid > 0.5f);

        // This brings the blend time to about 0.70 s, past the 0.5 s length, so the pose must
        // equal B's with no remainder.
        Frames(20);
        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), _camera.Transform.Position);
        Assert.Equal(80f, _camera.FieldOfView, 3);
        Assert.NotNull(a);
    }

    /// <summary>
    /// Sets up a virtual camera at the origin that aims at a target. Blending and both dampings are
    /// zero, so a single frame gives the final framing; the caller runs that frame itself, after
    /// any further changes to the composer.
    /// </summary>
    private (VirtualCamera Cam, SceneObject Target) Framing(Vector3 targetPosition, float deadZone)
    {
        _brain.DefaultBlend = 0f;
        var cam = MakeVcam("Game", Vector3.Zero, 10);
        var target = new SceneObject("target", _scene);
        target.Transform.Position = targetPosition;
        cam.LookAt = target.Transform;
        cam.Composer.DeadZoneWidth = deadZone;
        cam.Composer.DeadZoneHeight = deadZone;
        cam.Composer.HorizontalDamping = 0f;
        cam.Composer.VerticalDamping = 0f;
        return (cam, target);
    }

    [Fact]
    public void WithoutDeadZoneTheTargetIsCentredAndInsideOneTheCameraHolds()
    {
        var (cam, target) = Framing(new Vector3(0, 0, 10), 0.3f);
        Frames(1);
        // Target straight ahead: already inside the zone, so no turn.
        Assert.Equal(Quaternion.Identity, _camera.Transform.Rotation);

        // At depth 10 half the view is about 5.77 high and 3.25 wide. The offsets are therefore
        // 0.8/3.25 and 0.5/5.77 of a half screen, which is the unit the dead zone is measured in.
        target.Transform.Position = new Vector3(0.8f, 0.5f, 10); // still inside ±0.3 of the screen (about 0.25, 0.09)
        Frames(1);
        Assert.Equal(Quaternion.Identity, _camera.Transform.Rotation);

        // Dropping the dead zone and centring, as the manager's ChangeDeadZone(0) does, re-centres at once.
        cam.Composer.DeadZoneWidth = 0f;
        cam.Composer.DeadZoneHeight = 0f;
        cam.Composer.ScreenX = 0.5f;
        cam.Composer.ScreenY = 0.5f;
        Frames(1);
        var onScreen = _camera.WorldToScreenPoint(target.Transform.Position);
        Assert.Equal(270f, onScreen.X, 1);
        Assert.Equal(480f, onScreen.Y, 1);
        // Yaw and pitch only: the horizon stays level.
        Assert.Equal(0f, Vector3.Dot(_camera.Transform.Right, Vector3.UnitY), 4);
    }

    [Theory]
    // target x, dead zone, expected screen x of the target after framing (540 wide)
    [InlineData(6f, 0.2f, 270f + 0.2f * 270f)] // pushed back to the zone's right edge
    [InlineData(-6f, 0.2f, 270f - 0.2f * 270f)]
    [InlineData(6f, 0f, 270f)]
    public void TargetsOutsideTheZoneAreBroughtToItsEdge(float targetX, float deadZone, float expectedX)
    {
        // At depth 10 an X of 6 is about 1.85 half widths from the axis, so the target starts
        // outside the screen. With a zone of 0.2 the camera turns just until the target reaches
        // 270 + 54 = 324, or 216 on the left side.
        var (_, target) = Framing(new Vector3(targetX, 0, 10), deadZone);
        Frames(1);
        Assert.Equal(expectedX, _camera.WorldToScreenPoint(target.Transform.Position).X, 0);
    }

    [Fact]
    public void ScreenPositionAndTrackedOffsetMoveWhereTheTargetSits()
    {
        var (cam, target) = Framing(new Vector3(0, 0, 10), 0f);
        cam.Composer.ScreenY = 0.25f; // target in the lower quarter (0 is the bottom)
        cam.Composer.TrackedObjectOffset = new Vector3(0, 0.8f, 0);
        Frames(1);
        // The composer aims at the target plus the offset, so that raised point is measured, not
        // the target's own position. A ScreenY of 0.25 puts it at 0.25·960 = 240.
        var framed = _camera.WorldToScreenPoint(target.Transform.Position + new Vector3(0, 0.8f, 0));
        Assert.Equal(240f, framed.Y, 1);
    }

    [Fact]
    public void DampedFramingApproachesGradually()
    {
        var (cam, target) = Framing(new Vector3(8, 0, 10), 0f);
        Frames(1); // the first update snaps
        // The target's bearing swings from about 39 degrees right to 39 degrees left. That is
        // under 90 degrees in all, so the target stays in front of the camera and its pixel X
        // still tells left from right.
        target.Transform.Position = new Vector3(-8, 0, 10);
        // Damping is raised only after the first framing, so the lag measured next comes from the
        // target's move alone.
        cam.Composer.HorizontalDamping = 0.5f;
        Frames(1);
        float x1 = _camera.WorldToScreenPoint(target.Transform.Position).X;
        Assert.True(x1 < 200f); // still well off-centre to the left
        // 80 frames are 1.6 s, a little over three times the damping value, which must be enough
        // to close the gap to half a pixel.
        Frames(80);
        Assert.InRange(_camera.WorldToScreenPoint(target.Transform.Position).X, 269.5f, 270.5f);
    }

    [Theory]
    [InlineData(CameraBindingMode.WorldSpace, 2f, 2.2f, 0f)]
    [InlineData(CameraBindingMode.LockToTarget, 0f, 2.2f, -2f)] // the target faces +X, so its right (+X) is world -Z
    public void TransposerKeepsTheOffsetInWorldOrTargetAxes(CameraBindingMode mode, float ex, float ey, float ez)
    {
        _brain.DefaultBlend = 0f;
        var cam = MakeVcam("End", Vector3.Zero, 10);
        var target = new SceneObject("body", _scene);
        target.Transform.SetPositionAndRotation(new Vector3(0, 0, 0), MathUtil.Euler(0, 90, 0));
        cam.Follow = target.Transform;
        cam.Transposer.BindingMode = mode;
        cam.Transposer.FollowOffset = new Vector3(2, 2.2f, 0);
        // Damping is left at its default here, yet the offset must be exact after one frame: the
        // first update places the camera without lag.
        Frames(1);
        var p = _camera.Transform.Position;
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
        Assert.Equal(ez, p.Z, 3);

        // Damped following lags, then arrives.
        target.Transform.Position = new Vector3(0, 0, 5);
        Frames(1);
        // The target moved 5 units along Z, and after one frame the camera must still be more than
        // 0.5 short of its new place. For the locked case that place is Z = 3, so Z must be below
        // 2.5.
        Assert.True(_camera.Transform.Position.Z < ez + 5f - 0.5f);
        Frames(100);
        Assert.Equal(ez + 5f, _camera.Transform.Position.Z, 2);
    }

    [Fact]
    public void NoiseShakesOnlyWhileItsAmplitudeIsOnAndIsRepeatable()
    {
        _brain.DefaultBlend = 0f;
        var cam = MakeVcam("Game", new Vector3(0, 1, 0), 10);
        cam.Noise = new CameraNoise();
        // A new CameraNoise must leave the pose untouched until its amplitude is raised.
        Frames(3);
        Assert.Equal(new Vector3(0, 1, 0), _camera.Transform.Position);

        cam.Noise.AmplitudeGain = 1f;
        cam.Noise.FrequencyGain = 2f;
        var seen = new List<Vector3>();
        for (int i = 0; i < 10; i++)
        {
            Frames(1);
            seen.Add(_camera.Transform.Position);
        }
        // Some repeated positions are tolerated, but a shake that is stuck on a few values fails.
        Assert.True(seen.Distinct().Count() > 5);
        Assert.All(seen, p => Assert.True(Vector3.Distance(p, new Vector3(0, 1, 0)) < 0.2f));

        cam.Noise.AmplitudeGain = 0f;
        Frames(1);
        // The exact return shows that the shake is laid over the pose each frame and does not
        // build up in it.
        Assert.Equal(new Vector3(0, 1, 0), _camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, _camera.Transform.Rotation);

        // Same gains and steps give the same shake.
        var n1 = new CameraNoise { AmplitudeGain = 1f };
        var n2 = new CameraNoise { AmplitudeGain = 1f };
        // Advance moves the noise through time and Sample reads it, so equal steps on two separate
        // instances must lead to equal offsets.
        for (int i = 0; i < 7; i++) { n1.Advance(0.016f); n2.Advance(0.016f); }
        n1.Sample(out var p1, out var r1);
        n2.Sample(out var p2, out var r2);
        Assert.Equal(p1, p2);
        Assert.Equal(r1, r2);
    }
}
