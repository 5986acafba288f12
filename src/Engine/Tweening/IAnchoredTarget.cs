using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>A UI rectangle whose anchored position (UI pixels from its anchor point) <see cref="TargetTweenExtensions.DOAnchorPos"/> can animate.</summary>
public interface IAnchoredTarget
{
    Vector2 AnchoredPosition { get; set; }
}
