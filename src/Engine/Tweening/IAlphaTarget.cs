namespace Longreach.Engine.Tweening;

/// <summary>Something with an opacity (0 transparent .. 1 opaque) that <see cref="TargetTweenExtensions.DOFade"/> can animate.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
