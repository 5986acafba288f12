/*
 * Checks how a Camera maps world points to screen pixels and back, how FitToAspect frames a fixed
 * portrait view, and which camera Camera.Main returns. Each test sets up a scene with a camera
 * from MakeCamera, then compares projected points with values worked out by hand or with the
 * camera's own matrices. The projection depends on the process-wide Screen size, so the projection
 * tests set it before they project anything, and the class joins a collection that does not run in
 * parallel.
 */
using System.Numerics;
using Longreach.Engine.Cameras;

namespace Longreach.Engine.Tests.Cameras;

[Collection(ScreenCollection.Name)]
public class CameraProjectionTests
{
    /// <summary>
    /// The object carries the main camera tag from the start, because the Camera.Main test relies
    /// on it; the projection tests ignore the tag. The field of view is the full vertical angle in
    /// degrees, so the default of 60 puts the top edge 30 degrees above the axis.
    /// </summary>
    private static Camera MakeCamera(Scene scene, Vector3 position, Quaternion rotation, float fov = 60f)
    {
        var obj = new SceneObject("cam", scene) { Tag = Camera.MainCameraTag };
        obj.Transform.SetPositionAndRotation(position, rotation);
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void LeftHandedAxesLandOnTheExpectedSidesOfTheScreen()
    {
        Screen.SetSize(540, 960);
        var scene = new Scene("proj");
        var cam = MakeCamera(scene, Vector3.Zero, Quaternion.Identity);
        // A point on the view axis lands at half of 540 x 960, and the returned Z is the distance
        // ahead of the camera in world units, not a 0 to 1 depth.
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(5f, centre.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 270f); // +X is right
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 5)).Y > 480f); // +Y is up (origin bottom-left)
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f); // behind

        // The top edge of the view at distance d is d·tan(fov/2) above the axis.
        float top = 5f * MathF.Tan(30f * MathUtil.Deg2Rad);
        // At distance 5 the top edge is 5·tan 30° ≈ 2.887 units up and must land on pixel 960. The
        // right edge is that height times the aspect, 2.887 · 540/960 ≈ 1.624, and must land on
        // pixel 540.
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0, top, 5)).Y, 2);
        Assert.Equal(540f, cam.WorldToScreenPoint(new Vector3(top * 540f / 960f, 0, 5)).X, 2);
    }

    [Theory]
    [InlineData(540, 960)] // the reference portrait view
    [InlineData(768, 1024)] // 3:4
    [InlineData(480, 480)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)] // 21:9
    [InlineData(1080, 1920)]
    [InlineData(450, 1050)] // narrower than the phone
    public void A_fitted_camera_keeps_all_of_the_portrait_view_in_any_window(int width, int height)
    {
        var scene = new Scene("fit");
        var cam = MakeCamera(scene, Vector3.Zero, Quaternion.Identity);
        cam.FitToAspect = true;
        // The corners of what the 540 x 960 view shows 10 units ahead.
        float tan = MathF.Tan(30f * MathUtil.Deg2Rad);
        var corners = new[] { new Vector3(-tan * 0.5625f, -tan, 1f), new Vector3(tan * 0.5625f, tan, 1f) };
        Screen.SetSize(width, height);
        try
        {
            foreach (var c in corners)
            {
                var p = cam.WorldToScreenPoint(c * 10f);
                Assert.InRange(p.X, -0.01f, width + 0.01f);
                Assert.InRange(p.Y, -0.01f, height + 0.01f);
            }
            // The view is no taller than it has to be: one of the portrait view's sides touches the window's edge.
            var corner = cam.WorldToScreenPoint(corners[1] * 10f);
            // At 768 x 1024 the window is wider than 9:16, so height decides: the corner lands at
            // about (672, 1024). At 450 x 1050 it is narrower, so the view grows taller until the
            // width fits, and the corner lands at about (450, 925).
            Assert.True(MathF.Abs(corner.X - width) < 0.05f || MathF.Abs(corner.Y - height) < 0.05f, $"corner at {corner}");
            // Rays must use the same fitted view as projection: a point 7 units along the ray
            // through the window's corner has to project back to that corner's X.
            var ray = cam.ScreenPointToRay(new Vector2(width, height));
            Assert.Equal(cam.WorldToScreenPoint(ray.Origin + ray.Direction * 7f).X, width, 1);
        }
        finally
        {
            // In a finally block so that a failed assertion does not leave this window's size
            // behind for the next test.
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { new Vector3(0, 2, -10), new Vector3(10, 0, 0) },
        { new Vector3(3, 1, 4), new Vector3(-20, 135, 0) },
        { new Vector3(-5, 8, 2), new Vector3(60, -45, 10) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenAndWorldPointsRoundTripAndAgreeWithTheMatrices(Vector3 position, Vector3 euler)
    {
        Screen.SetSize(800, 600);
        var scene = new Scene("roundtrip");
        var cam = MakeCamera(scene, position, MathUtil.Euler(euler), 50f);
        var screenPoints = new[] { new Vector3(0, 0, 1), new Vector3(400, 300, 7.5f), new Vector3(800, 120, 30), new Vector3(13, 599, 2) };
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first;
        // swapping the two would project before moving into camera space.
        var viewProj = cam.ViewMatrix * cam.GetProjectionMatrix(800, 600);
        foreach (var sp in screenPoints)
        {
            var world = cam.ScreenToWorldPoint(sp);
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(sp.X, back.X, 2);
            Assert.Equal(sp.Y, back.Y, 2);
            Assert.Equal(sp.Z, back.Z, 3);

            // The ray through the pixel passes through that world point.
            var ray = cam.ScreenPointToRay(sp);
            // The dot product is used as a distance without dividing by the direction's squared
            // length, so this step also requires the ray direction to be of unit length.
            var along = ray.Origin + ray.Direction * Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(along, world) < 1e-3f);

            // The drawing matrices put the point at the same pixel, with depth inside the clip range.
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProj);
            Assert.Equal(sp.X, (clip.X / clip.W + 1f) * 0.5f * 800f, 1);
            Assert.Equal(sp.Y, (clip.Y / clip.W + 1f) * 0.5f * 600f, 1);
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
        Screen.SetSize(540, 960);
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        var scene = new Scene("main");
        Scene.Active = scene;
        // Enabled but untagged, so Camera.Main stays null until the tagged camera exists, and is
        // null again once that one is disabled rather than falling back to this one.
        var other = new SceneObject("other", scene).AddComponent<Camera>();
        Assert.Null(Camera.Main);
        var main = MakeCamera(scene, Vector3.Zero, Quaternion.Identity);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
    }
}
