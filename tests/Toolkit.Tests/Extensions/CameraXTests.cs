/*
 * Exercises the camera extensions that show, hide and test layers in a culling mask, given either
 * as bits or as a layer name. NewCamera supplies a camera with a known starting mask, and the
 * tests then compare the resulting mask or the answer. Unknown names leave the mask alone and log
 * a warning.
 */
using Longreach.Engine;
using Longreach.Engine.Cameras;
using TollabyTools.Core.Extensions;

namespace Longreach.Toolkit.Tests.Extensions;

public class CameraXTests
{
    private static Camera NewCamera(int mask)
    {
        // Created for its side effect only: the SceneObject below is not given a scene, so one is
        // set up beforehand.
        _ = new Scene("camera-x");
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.CullingMask = mask;
        return camera;
    }

    /// <summary>
    /// In the second row the bit is already on and stays on, which adding or toggling would not
    /// ensure. The third row covers the sign bit, layer 31.
    /// </summary>
    [Theory]
    [InlineData(0b0001, 0b0110, 0b0111)]
    [InlineData(0b0111, 0b0010, 0b0111)]
    [InlineData(0, int.MinValue, int.MinValue)]
    public void Show_ors_the_mask_in(int start, int mask, int expected)
    {
        var cam = NewCamera(start);
        cam.LayerCullingShow(mask);
        Assert.Equal(expected, cam.CullingMask);
    }

    /// <summary>
    /// Starting from -1, every bit is set; clearing bit 0 gives -2.
    /// </summary>
    [Theory]
    [InlineData(0b0111, 0b0010, 0b0101)]
    [InlineData(-1, 1, -2)]
    public void Hide_clears_the_mask_bits(int start, int mask, int expected)
    {
        var cam = NewCamera(start);
        cam.LayerCullingHide(mask);
        Assert.Equal(expected, cam.CullingMask);
    }

    /// <summary>
    /// One common bit is enough: 0100 and 0110 share 0100, which is above 0. In the last row bit 0
    /// is shared as well, but the sign bit makes the whole result negative, so the answer is still
    /// false.
    /// </summary>
    [Theory]
    [InlineData(0b0100, 0b0110, true)]
    [InlineData(0b0001, 0b0110, false)]
    [InlineData(-1, int.MinValue, false)] // only the sign bit in common: negative, so not "greater than 0"
    [InlineData(-1, int.MinValue | 1, false)]
    public void Includes_is_a_signed_test_of_the_common_bits(int start, int mask, bool expected)
    {
        Assert.Equal(expected, NewCamera(start).LayerCullingIncludes(mask));
    }

    [Fact]
    public void Layer_names_stand_for_their_single_bit()
    {
        var cam = NewCamera(0);
        cam.LayerCullingShow("UI");
        // "UI" is layer 5, so its mask is 32; the name stands for a bit position and not for the
        // mask value 5.
        Assert.Equal(1 << 5, cam.CullingMask);
        Assert.True(cam.LayerCullingIncludes("UI"));
        cam.LayerCullingHide("UI");
        Assert.False(cam.LayerCullingIncludes("UI"));
    }

    [Fact]
    public void An_unknown_layer_name_changes_nothing_and_says_so()
    {
        var cam = NewCamera(0b0101);
        using var log = new LogCapture();
        cam.LayerCullingShow("NoSuchLayer");
        cam.LayerCullingHide("NoSuchLayer");
        Assert.Equal(0b0101, cam.CullingMask);
        Assert.False(cam.LayerCullingIncludes("NoSuchLayer"));
        Assert.Contains(log.Warnings, w => w.Contains("NoSuchLayer"));
    }
}
