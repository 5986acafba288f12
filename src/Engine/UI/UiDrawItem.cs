namespace Longreach.Engine.UI;

/// <summary>
/// A graphic in drawing order with the combined state of the canvas groups above it and, under a
/// <see cref="RectMask2D"/>, the screen rectangle it is clipped to.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiGroupState State, UIRect Clip = default, bool HasClip = false);
