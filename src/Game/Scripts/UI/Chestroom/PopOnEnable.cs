using Longreach.Engine;

/// <summary>Plays a pop each time its object is shown (the prize that jumps out of its chest).</summary>
public sealed class PopOnEnable : Component
{
    public PopScaleAnimator? m_animator;

    protected override void OnEnable() => m_animator?.SetTrigger("show");
}
