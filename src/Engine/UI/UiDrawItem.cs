namespace Longreach.Engine.UI;

/// <summary>A graphic in drawing order with the combined state of the canvas groups above it.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiGroupState State);
