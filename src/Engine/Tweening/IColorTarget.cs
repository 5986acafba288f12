namespace Longreach.Engine.Tweening;

/// <summary>Something with a colour that <see cref="TargetTweenExtensions.DOColor"/> can animate (materials, renderers, UI graphics).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
