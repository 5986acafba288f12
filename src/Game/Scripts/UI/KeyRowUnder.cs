using TollabyTools.Chestroom;

/// <summary>
/// Puts the play screen's key row, a canvas of its own that shows over the win screen, under the views while a
/// modal (a pop-up, the settings) is shown, and back where it was after. Each modal keeps one; nested modals put it
/// back in turn.
/// </summary>
public sealed class KeyRowUnder
{
    private int? _before;

    /// <summary>Puts the row under the views (once until <see cref="Restore"/>).</summary>
    public void Push()
    {
        if (ChestroomManager.Instance is not { } keys) return;
        _before ??= keys.KeyCanvasSortOrder;
        keys.SetKeyCanvasSortOrder(-1);
    }

    /// <summary>Puts the row back where it was before <see cref="Push"/>.</summary>
    public void Restore()
    {
        if (_before is int before && ChestroomManager.Instance is { } keys) keys.SetKeyCanvasSortOrder(before);
        _before = null;
    }
}
