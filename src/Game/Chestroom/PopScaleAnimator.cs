using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Tweening;
using TollabyTools.Chestroom;

/// <summary>Grows its target from nothing to full size with a little overshoot on any trigger (a prize pop-up, the close button).</summary>
public sealed class PopScaleAnimator : Component, ITriggerAnimator
{
    /// <summary>What grows; this object when not set.</summary>
    public Transform? m_target;

    /// <summary>Seconds of the pop. Default 0.3.</summary>
    public float m_duration = 0.3f;

    /// <summary>Size the pop ends at. Default 1.</summary>
    public float m_endScale = 1f;

    /// <summary>Last trigger received.</summary>
    public string LastTrigger { get; private set; } = "";

    /// <summary>Stops a pop under way and leaves the target at scale one.</summary>
    public void Rest()
    {
        var target = m_target ?? Transform;
        Tweens.Kill(target);
        target.LocalScale = Vector3.One;
    }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        var target = m_target ?? Transform;
        Tweens.Kill(target);
        target.LocalScale = Vector3.Zero;
        target.DOScale(m_endScale, m_duration).SetEase(Ease.OutBack).SetRecyclable();
    }
}
