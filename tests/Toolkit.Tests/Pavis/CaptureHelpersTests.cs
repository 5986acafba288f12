/*
 * Exercises the capture tools: the Aperture camera rig, the UAHand touch pointer and the Dummy
 * command target. The camera tests build a rig through Rig, call it directly or through Step with
 * a fixed time step, and compare the camera's transform with positions worked out by hand. The
 * hand test instead runs whole scene frames with scripted input, because the hand reacts to
 * touches frame by frame. Aperture.i is static, so each camera test ends with it null.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Input;
using TollabyTools.Pavis;

namespace Longreach.Toolkit.Tests.Pavis;

[Collection(GlobalStateCollection.Name)]
public class CaptureHelpersTests
{
    /// <summary>
    /// Wires the camera and presets by hand and runs no frame, so a test can call the rig before
    /// the scene has updated it. With no presets given, the params array is empty, not null.
    /// </summary>
    private static Aperture Rig(Scene scene, params ApertureSettings[] presets)
    {
        var obj = new SceneObject("Capture", scene);
        var cam = obj.AddComponent<Camera>();
        var rig = obj.AddComponent<Aperture>();
        rig.cam = cam;
        rig.presets = presets;
        return rig;
    }

    [Fact]
    public void Presets_load_by_name_and_a_missing_or_empty_name_keeps_the_one_in_force()
    {
        var scene = new Scene("aperture") { RethrowExceptions = true };
        var wide = new ApertureSettings("Wide") { distance = 12f, fieldOfView = 90f, orbit = 0.5f };
        var rig = Rig(scene, new ApertureSettings("Close") { distance = 2f }, wide);
        using var log = new LogCapture();

        rig.Load("Wide");
        Assert.Same(wide, rig.settings);
        // Loading fills both the live values and their origin copies: 12 goes to distance and
        // originDistance, 90 to both fields of view.
        Assert.Equal((12f, 12f, 90f, 90f, 0.5f), (rig.distance, rig.originDistance, rig.fieldOfView, rig.originFieldOfView, rig.orbit));
        // An unknown name logs a message and leaves the preset in force untouched.
        rig.Load("x");
        Assert.Same(wide, rig.settings);
        Assert.Contains(log.Messages, m => m.Text == "Cannot find Aperture Settings named : x");
        // Focusing with an empty name still moves the pivot to the point; the preset stays, and no
        // target object is set.
        rig.Focus(new Vector3(1f, 2f, 3f), "");
        Assert.Same(wide, rig.settings);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.position);
        Assert.Null(rig.target);

        // Reset drops the live change to 3 and returns to the 12 that came with the loaded preset.
        rig.distance = 3f;
        rig.Reset();
        Assert.Equal(12f, rig.distance);
        Aperture.i = null;
    }

    [Fact]
    public void Rotation_brings_angles_above_180_down_by_a_turn()
    {
        var scene = new Scene("aperture");
        var rig = Rig(scene);
        // 190 becomes 190 - 360 = -170 and 360 becomes 0, while -20 is not above 180 and stays.
        rig.Rotation(new Vector3(190f, -20f, 360f));
        Assert.Equal(new Vector3(-170f, -20f, 0f), rig.rotation);
        // Rotate adds its arguments to X and Y in that order: -170 + 10 = -160 and -20 + 5 = -15.
        rig.Rotate(10f, 5f);
        Assert.Equal(new Vector3(-160f, -15f, 0f), rig.rotation);
        Aperture.i = null;
    }

    [Fact]
    public void A_shake_fades_out_linearly_and_the_classic_rig_faces_its_pivot()
    {
        var scene = new Scene("aperture");
        var rig = Rig(scene, new ApertureSettings { distance = 5f });
        rig.Load(rig.presets[0]);
        // Teleport places the camera without a Step. With no rotation and the pivot at the origin,
        // distance 5 puts it at +5 on Z, looking towards -Z.
        rig.Teleport();
        Assert.Equal(new Vector3(0f, 0f, 5f), rig.cam!.Transform.Position);
        Assert.True(Vector3.Dot(rig.cam.Transform.Forward, -Vector3.UnitZ) > 0.999f);

        // The shake lasts 1 second, which the loop covers exactly: 50 steps of 0.02.
        rig.Shake(0.7f, 1f);
        float first = 0f, last = 0f;
        for (int step = 0; step < 50; step++)
        {
            rig.Step(0.02f);
            // wantedCameraPosition is where the camera would stand unshaken, so the distance
            // between the two is the shake's offset alone.
            float moved = Vector3.Distance(rig.cam.Transform.Position, rig.wantedCameraPosition);
            // The limit of 0.07 is a tenth of the strength 0.7, with a little room for float
            // rounding.
            Assert.True(moved <= 0.07f + 1e-5f, $"step {step}: moved {moved}");
            if (step == 0) first = moved;
            last = moved;
        }
        // Without this, a shake that never moved the camera would pass the other checks.
        Assert.True(first > 0f);
        Assert.Equal(0f, last, 5);
        Assert.Equal(0f, rig.timer, 4);
        Aperture.i = null;
    }

    // The orbit mode circles its pivot at the preset's distance, always facing it, turning by `orbit` degrees of
    // yaw each step; the first-person mode puts the camera on the pivot, looking along the rig's direction; the
    // idle mode leaves the game's camera where the game put it.
    [Fact]
    public void The_orbit_mode_circles_the_pivot_facing_it_at_its_distance()
    {
        var scene = new Scene("aperture");
        var rig = Rig(scene, new ApertureSettings { distance = 5f });
        rig.mode = Aperture.Mode.CLASSIC;
        rig.Load(rig.presets[0]);
        var pivot = new Vector3(1f, 0f, 2f);
        rig.Focus(pivot, rig.presets[0]);
        rig.Teleport();
        var start = rig.cam!.Transform.Position;
        // The orbit turns by 3 degrees a step whatever the time step, so 30 steps give the 90
        // degrees of yaw checked after the loop.
        rig.SetOrbit(3f);
        for (int step = 0; step < 30; step++)
        {
            rig.Step(0.02f);
            var at = rig.cam.Transform.Position;
            Assert.Equal(5f, Vector3.Distance(at, pivot), 3);
            Assert.True(Vector3.Dot(rig.cam.Transform.Forward, Vector3.Normalize(pivot - at)) > 0.999f, "step " + step + " does not face the pivot");
            // The rig has no pitch, so the circle stays level with the pivot.
            Assert.Equal(pivot.Y, at.Y, 3);
        }
        Assert.Equal(90f, rig.rotation.Y, 3);
        // A quarter turn at radius 5 ends about 7.07 from the start, far beyond the 1 asked for; a
        // camera that stood still would satisfy the distance and facing checks.
        Assert.True(Vector3.Distance(start, rig.cam.Transform.Position) > 1f, "the camera did not go round");
        Aperture.i = null;
    }

    [Fact]
    public void The_first_person_mode_sits_on_the_pivot_and_the_idle_mode_moves_nothing()
    {
        var scene = new Scene("aperture");
        var rig = Rig(scene, new ApertureSettings { distance = 5f });
        rig.mode = Aperture.Mode.FPS;
        rig.Focus(new Vector3(1f, 2f, 3f), rig.presets[0]);
        // In this mode the rotation serves as a direction, not as angles: (1, 0, 0) makes the
        // camera look along +X.
        rig.rotation = new Vector3(1f, 0f, 0f);
        rig.Step(0.02f);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.cam!.Transform.Position);
        Assert.True(Vector3.Dot(rig.cam.Transform.Forward, Vector3.UnitX) > 0.999f);

        rig.mode = Aperture.Mode.BROKE;
        // The camera is placed by hand and the pivot then sent far away, so any following during
        // the ten steps would show.
        rig.cam.Transform.Position = new Vector3(-4f, 1f, 0f);
        var facing = rig.cam.Transform.Rotation;
        rig.Focus(new Vector3(9f, 9f, 9f), rig.presets[0]);
        for (int step = 0; step < 10; step++) rig.Step(0.02f);
        Assert.Equal(new Vector3(-4f, 1f, 0f), rig.cam.Transform.Position);
        Assert.Equal(facing, rig.cam.Transform.Rotation);
        Aperture.i = null;
    }

    [Fact]
    public void The_green_screen_and_sky_colours()
    {
        var scene = new Scene("aperture");
        var rig = Rig(scene);
        rig.skybox = new Longreach.Engine.Rendering.Material("Sky");
        // True switches the camera to a solid pure green background, false returns it to drawing
        // the sky.
        rig.UASky(true);
        Assert.Equal((CameraClearMode.SolidColor, new Color(0f, 1f, 0f, 1f)), (rig.cam!.ClearMode, rig.cam.ClearColor));
        rig.UASky(false);
        Assert.Equal(CameraClearMode.Sky, rig.cam.ClearMode);
        rig.SetUpSkyColor("#FF0000");
        // Text that does not parse as a colour is ignored, so the material never receives a
        // _SkyColor2 entry.
        rig.SetDownSkyColor("not a colour");
        Assert.Equal(Color.Red, rig.skybox.GetColor("_SkyColor1"));
        Assert.False(rig.skybox.HasColor("_SkyColor2"));
        Aperture.i = null;
    }

    [Fact]
    public void A_second_capture_camera_removes_itself()
    {
        var scene = new Scene("aperture");
        var first = Rig(scene);
        var second = Rig(scene);
        // The duplicate is settled while the frame runs: the first rig keeps Aperture.i and gets
        // the main camera tag, the second is destroyed.
        scene.RunFrame(1f / 60f);
        Assert.Same(first, Aperture.i);
        Assert.False(second.IsAlive);
        Assert.Equal(Camera.MainCameraTag, first.SceneObject.Tag);
        // Destroying the rig in force clears the static by the next frame, so this test need not
        // reset it by hand.
        first.SceneObject.Destroy();
        scene.RunFrame(1f / 60f);
        Assert.Null(Aperture.i);
    }

    [Fact]
    public void The_hand_changes_looks_in_a_loop_and_a_short_touch_releases_from_the_full_duration()
    {
        var scene = new Scene("hand") { RethrowExceptions = true };
        var input = new ScriptedInput();
        scene.Input.Source = input;
        var hand = UAHand.Create(scene);
        scene.RunFrame(1f / 60f);
        Assert.False(hand.active);
        // There are two looks, so the index goes from 0 to 1 and wraps back to 0.
        hand.Change();
        Assert.Equal(1, hand.index);
        hand.Change();
        Assert.Equal(0, hand.index);

        // Inactive: touches do nothing.
        input.Press(new Vector2(100f, 200f));
        scene.RunFrame(1f / 60f);
        Assert.False(hand.pivot.SceneObject.ActiveSelf);
        input.Release();
        scene.RunFrame(1f / 60f);

        hand.Activate();
        input.Press(new Vector2(120f, 300f));
        scene.RunFrame(1f / 60f);
        Assert.True(hand.descending);
        Assert.True(hand.pivot.SceneObject.ActiveSelf);
        // The pointer takes the touch position as it is, with no offset or scaling.
        Assert.Equal(new Vector2(120f, 300f), new Vector2(hand.self.Transform.Position.X, hand.self.Transform.Position.Y));
        scene.RunFrame(1f / 60f); // a touch far shorter than the press animation
        input.Release();
        scene.RunFrame(1f / 60f);
        Assert.True(hand.ascending);
        Assert.False(hand.descending);
        // The release starts from the full duration even though the press had run for only two
        // frames, so a quick tap still shows a whole release animation.
        Assert.Equal(hand.duration, hand.timer);
        // 60 frames make one second, enough for the release to finish and hide the pointer.
        for (int i = 0; i < 60; i++) scene.RunFrame(1f / 60f);
        Assert.False(hand.ascending);
        Assert.Equal(0f, hand.circleOpacity);
        Assert.False(hand.pivot.SceneObject.ActiveSelf);

        hand.Deactivate();
        // Deactivating sets ascending again with the timer at 0, even though the last release had
        // already ended.
        Assert.Equal((false, 0f, true), (hand.active, hand.timer, hand.ascending));
    }

    /// <summary>
    /// The caps flag upper-cases the message only; the flag itself is logged as True or False in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData("hi", true, "HI True")]
    [InlineData("hi", false, "hi False")]
    public void The_test_dummy_logs_what_its_commands_say(string message, bool caps, string expected)
    {
        var scene = new Scene("dummy");
        var dummy = new SceneObject("Dummy", scene).AddComponent<Dummy>();
        using var log = new LogCapture();
        dummy.LogMessage(message, caps);
        // The Assert type logs nothing, which is why the expected list goes straight from the
        // first message to the warning.
        dummy.Log(PavisLogType.Assert);
        dummy.Log(PavisLogType.Warning);
        dummy.GoTo(4);
        dummy.LogAnimal(Dummy.Animal.HORSE);
        Assert.Equal(new[] { expected, "Warning something...", "Going to level 4", "HORSE" }, log.Messages.Select(m => m.Text));
        // LogAnimal logs its argument without storing it, so the field keeps CAT.
        Assert.Equal(Dummy.Animal.CAT, dummy.animal);
    }
}
