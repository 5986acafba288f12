/*
 * Tests the googly eyes in small scenes built by hand, without the game. Eye attaches a pair to a
 * turned head and hands back the first eye, and the motion tests then run frames of 1/60 s and
 * compare the pupil with the eye's centre. The remaining tests check the vector helpers and what
 * attaching and colouring do to the renderers.
 */
using System.Numerics;
using Longreach.Engine;

public sealed class GooglyTests
{
    /// <summary>
    /// The caller needs the scene as well as the eye, because the pupil moves only while frames are
    /// run. The head stands away from the origin, so mixing up local and world positions would
    /// show.
    /// </summary>
    private static (Scene scene, Googly eye) Eye(Quaternion rotation)
    {
        var scene = new Scene("googly", makeActive: false) { RethrowExceptions = true };
        Scene.Active = scene;
        var head = new SceneObject("Head", scene);
        head.Transform.Position = new Vector3(1f, 2f, 3f);
        head.Transform.Rotation = rotation;
        var eyes = head.CreateChild("Eyes");
        var g = GooglyEyes.Attach(eyes, 1f);
        return (scene, g.eyes[0]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_resting_eye_looking_level_lets_its_pupil_settle_straight_below_the_centre(float yaw)
    {
        var (scene, eye) = Eye(MathUtil.Euler(0f, yaw, 0f));
        // 240 frames are four seconds, time for the pupil to come to rest.
        for (int i = 0; i < 240; i++) scene.RunFrame(1f / 60f);

        // The pupil can travel the eye's radius less its own, scaled by the mean of the X and Y
        // scale. With size 1, ratio 0.5 and scale 1 that would be 0.5 - 0.25 = 0.25.
        float dist = (eye.size * 0.5f - eye.size * eye.ratio * 0.5f) * (eye.Transform.LocalScale.X + eye.Transform.LocalScale.Y) / 2f;
        Assert.True(dist > 0.01f);
        // Straight down in world space, whatever the yaw.
        var expected = eye.Transform.Position + new Vector3(0f, -dist, 0f);
        Assert.True(Vector3.Distance(expected, eye.pupilTransform!.Position) < 1e-4f, $"pupil at {eye.pupilTransform.Position}, expected {expected}");
        // The pupil's disc lies across the eye's gaze, like the cornea's.
        Assert.True(Vector3.Dot(eye.pupilTransform.Up, eye.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void A_moving_head_drags_the_pupil_against_the_motion_and_it_never_leaves_the_cornea()
    {
        var (scene, eye) = Eye(Quaternion.Identity);
        // Settles for two seconds first, so that what follows comes from the head's motion alone.
        for (int i = 0; i < 120; i++) scene.RunFrame(1f / 60f);
        // The eye hangs under Eyes, which hangs under Head, hence two parents up.
        var head = eye.Transform.Parent!.Parent!;
        for (int i = 0; i < 30; i++)
        {
            head.Position += new Vector3(0.05f, 0f, 0f);
            scene.RunFrame(1f / 60f);
            float off = Vector3.Distance(eye.pupilTransform!.Position, eye.Transform.Position);
            // The head moves 0.05 in each frame; the slack of 0.06 is just above one such step.
            Assert.True(off <= eye.dist + 0.06f, $"pupil {off} from the centre");
        }
        // Moving right, the pupil lags to the left of the centre (in the eye's plane).
        Assert.True(eye.wPos.X < eye.Transform.Position.X);
    }

    [Fact]
    public void Centroid_averages_and_is_zero_for_nothing()
    {
        Assert.Equal(Vector3.Zero, Googly.Centroid(Array.Empty<Vector3>()));
        Assert.Equal(Vector3.Zero, Googly.Centroid(null));
        Assert.Equal(new Vector3(1f, 2f, 0f), Googly.Centroid(new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 4f, 0f) }));
        // A vector this short gives zero instead of being stretched to length one.
        Assert.Equal(Vector3.Zero, Googly.Normalized(new Vector3(1e-6f, 0f, 0f)));
    }

    [Fact]
    public void The_painted_eyes_give_way_and_colours_go_through_property_blocks()
    {
        var scene = new Scene("painted", makeActive: false);
        Scene.Active = scene;
        var eyes = new SceneObject("Eyes", scene);
        var painted = eyes.AddComponent<Longreach.Engine.Rendering.MeshRenderer>();
        var eye = GooglyEyes.Attach(eyes, 1f).eyes[1];
        // Attaching switches off the renderer already on the object, so the painted eyes do not
        // show together with the new ones.
        Assert.False(painted.Enabled);
        Assert.True(eye.corneaRenderer!.Enabled);
        var shared = eye.corneaRenderer!.SharedMaterial!.Color;
        eye.SetCorneaColor(Color.Red);
        Assert.Equal(Color.Red, eye.corneaRenderer.EffectiveColor);
        // The shared material must keep its colour, or whatever else uses it would turn red too.
        Assert.Equal(shared, eye.corneaRenderer.SharedMaterial!.Color);
        // The pupil is a flat disc: 0.01 thick, and as wide as the eye's size times the ratio.
        Assert.Equal(new Vector3(eye.size * eye.ratio, 0.01f, eye.size * eye.ratio), eye.pupilTransform!.LocalScale);
    }
}
