using Longreach.Engine.Physics;

namespace TollabyTools.Core.Extensions;

/// <summary>Layer masks, bit n for layer n.</summary>
public static class LayerMaskX
{
    /// <summary>True when bit (<paramref name="layer"/> mod 32) of the mask is set (layer 40 tests bit 8).</summary>
    public static bool Contains(this int layerMask, int layer) => (layerMask & (1 << (layer & 31))) != 0;

    /// <inheritdoc cref="Contains(int, int)"/>
    public static bool Contains(LayerMask layerMask, int layer) => Contains(layerMask.Value, layer);
}
