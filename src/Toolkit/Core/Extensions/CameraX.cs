using Longreach.Engine.Cameras;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Physics;

namespace TollabyTools.Core.Extensions;

/// <summary>Showing and hiding layers on a camera's culling mask.</summary>
public static class CameraX
{
    /// <summary>Adds the mask's layers to what the camera draws.</summary>
    public static void LayerCullingShow(this Camera cam, int layerMask) => cam.CullingMask |= layerMask;

    public static void LayerCullingShow(this Camera cam, string layer) => cam.LayerCullingShow(LayerBit(layer));

    /// <summary>Removes the mask's layers from what the camera draws.</summary>
    public static void LayerCullingHide(this Camera cam, int layerMask) => cam.CullingMask &= ~layerMask;

    public static void LayerCullingHide(this Camera cam, string layer) => cam.LayerCullingHide(LayerBit(layer));

    /// <summary>True when the camera draws any of the mask's layers (the AND read as a signed 32-bit value above 0).</summary>
    public static bool LayerCullingIncludes(this Camera cam, int layerMask) => (cam.CullingMask & layerMask) > 0;

    public static bool LayerCullingIncludes(this Camera cam, string layer) => cam.LayerCullingIncludes(LayerBit(layer));

    // An unknown name is no layer at all: shifting by its -1 would silently stand for layer 31.
    private static int LayerBit(string layer)
    {
        int number = Layers.NameToLayer(layer);
        if (number >= 0) return 1 << number;
        Log.Warning("camera: no layer is named '" + layer + "'; the culling mask is left as it is");
        return 0;
    }
}
