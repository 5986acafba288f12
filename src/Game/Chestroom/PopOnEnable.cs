using Longreach.Engine;

/// <summary>
/// Plays a pop each time its object is shown (the prize that jumps out of its chest), and puts the popped object
/// back to its rest size when hidden, so a model attached while hidden always meets the same scale.
/// </summary>
public sealed class PopOnEnable : Component
{
    public PopScaleAnimator? m_animator;

    protected override void OnEnable() => m_animator?.SetTrigger("show");

    protected override void OnDisable() => m_animator?.Rest();
}
