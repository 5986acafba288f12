namespace Longreach.Engine.UI;

/// <summary>The combined effect of the canvas groups over an element: opacity and input flags.</summary>
public readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static UiGroupState Default => new(1f, true, true);

    /// <summary>This state with <paramref name="group"/> folded in (alpha multiplies, flags combine with AND).</summary>
    public UiGroupState Apply(CanvasGroup group) => new(
        Alpha * Math.Clamp(group.Alpha, 0f, 1f),
        Interactable && group.Interactable,
        BlocksRaycasts && group.BlocksRaycasts);
}
