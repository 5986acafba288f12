namespace Longreach.Engine.Tweening;

/// <summary>A gauge whose filled fraction (0 empty .. 1 full) <see cref="TargetTweenExtensions.DOFillAmount"/> can animate.</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
