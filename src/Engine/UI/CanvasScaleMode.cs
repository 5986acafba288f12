namespace Longreach.Engine.UI;

/// <summary>How a root <see cref="Canvas"/> turns the screen's size into its scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The reference shape fits whole inside the screen: a portrait window scales by its width, a landscape one by
    /// its height, so every layout authored for the reference keeps its room on both axes and the extra room goes
    /// to the longer side, where edge-anchored content spreads out.
    /// </summary>
    Fit,

    /// <summary>Blend the width's and the height's scale by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}
