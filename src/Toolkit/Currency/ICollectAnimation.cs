using System.Numerics;

namespace TollabyTools.Currency;

/// <summary>What the currency manager needs of a spawned collect animation (the fly animation itself lives with the game).</summary>
public interface ICollectAnimation
{
    /// <summary>True when the animation flies on the canvas (its start is a screen point) rather than in the world.</summary>
    bool uiAnimation { get; }

    /// <summary>Screen point (pixels, origin bottom-left) where a canvas animation starts.</summary>
    Vector2 startAnchoredPosition { get; set; }
}
