/// <summary>The interface's layers, bottom up (see docs/ui-style.md); the layout check reads them from <see cref="UILayerTag"/>s.</summary>
public enum UILayer
{
    /// <summary>Labels pinned to the world: behind every view, hidden while a screen covers the world.</summary>
    World,

    /// <summary>The screen views and what belongs to them (their promotion card, the key row).</summary>
    Screen,

    /// <summary>A modal view or pop-up: owns the input and the top of the order while shown.</summary>
    Modal,

    /// <summary>Coins flying to a counter: over everything, for a moment.</summary>
    Flight,

    /// <summary>The advert banner strip along the bottom edge, which every screen keeps clear.</summary>
    Band,

    /// <summary>Developer tools (the debug console, the capture panel, the touch hand).</summary>
    Tool,
}
