/*
 * Plays haptic presets on a device that shows them by shifting the main camera, and checks that
 * the shift stays within the preset's strength, fades back to the exact rest position, and does
 * not happen while the device is off.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using TollabyTools.Core.Services;

public class CameraNudgeHapticsTests
{
    [Fact]
    public void A_preset_nudges_the_camera_briefly_and_it_returns_to_rest()
    {
        using var f = new FlowFixture();
        var camObj = new SceneObject("Main Camera", f.Scene) { Tag = Camera.MainCameraTag };
        camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0f, 5f, -10f);
        var device = f.Add<CameraNudgeHaptics>();
        f.Step();

        device.Play(HapticPreset.HeavyImpact);
        f.Step();
        var moved = camObj.Transform.Position - new Vector3(0f, 5f, -10f);
        Assert.InRange(moved.Length(), 1e-5f, CameraNudgeHaptics.Strength(HapticPreset.HeavyImpact));
        f.Step(20);
        Assert.Equal(new Vector3(0f, 5f, -10f), camObj.Transform.Position);

        // Switching off stops the movement only: this second Play still counts, so PlayedCount
        // ends at 2 while the camera stays at rest.
        device.IsOn = false;
        device.Play(HapticPreset.HeavyImpact);
        f.Step();
        Assert.Equal(new Vector3(0f, 5f, -10f), camObj.Transform.Position);
        Assert.Equal(2, device.PlayedCount);
        Assert.True(CameraNudgeHaptics.Strength(HapticPreset.LightImpact) < CameraNudgeHaptics.Strength(HapticPreset.HeavyImpact));
    }
}
