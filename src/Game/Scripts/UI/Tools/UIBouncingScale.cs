using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Idle bounce of a control while it can be used: rest for <see cref="m_idleTime"/>, grow to
/// <see cref="m_bounceAmplitude"/> times the start scale and back, each half over half of
/// <see cref="m_bounceTime"/>, linearly, in game time. Enabling the component starts it; disabling it stops it and
/// puts the scale back. A button that is not interactable rests through the cycle instead of bouncing.
/// </summary>
public sealed class UIBouncingScale : Component
{
    /// <summary>Peak scale factor. Default 1.1.</summary>
    public float m_bounceAmplitude = 1.1f;

    /// <summary>Seconds of one grow-and-shrink. Default 0.5.</summary>
    public float m_bounceTime = 0.5f;

    /// <summary>Seconds of rest between bounces. Default 0.5.</summary>
    public float m_idleTime = 0.5f;

    /// <summary>The scale at creation, the rest pose.</summary>
    public Vector3 m_startScale = Vector3.One;

    private Routine m_routine;
    private bool m_started;

    protected override void Awake()
    {
        m_startScale = Transform.LocalScale;
        m_started = true;
    }

    protected override void OnEnable()
    {
        if (!m_started) return;
        m_routine = StartRoutine(Bounce());
    }

    protected override void OnDisable()
    {
        if (m_routine.IsValid) StopRoutine(m_routine);
        m_routine = Routine.None;
        Transform.LocalScale = m_startScale;
    }

    private IEnumerator<object?> Bounce()
    {
        float half = m_bounceTime / 2f;
        var idle = Wait.Seconds(m_idleTime);
        while (true)
        {
            var button = GetComponent<Button>();
            bool skip = button != null && !button.Interactable;
            Transform.LocalScale = m_startScale;
            yield return idle;
            if (skip) continue;
            var peak = m_startScale * m_bounceAmplitude;
            // Stepped by hand rather than with tweens, so an endless idle bounce allocates nothing.
            for (float t = 0f; t < half; t += Time.DeltaTime)
            {
                Transform.LocalScale = Vector3.Lerp(m_startScale, peak, half > 0f ? t / half : 1f);
                yield return null;
            }
            for (float t = 0f; t < half; t += Time.DeltaTime)
            {
                Transform.LocalScale = Vector3.Lerp(peak, m_startScale, half > 0f ? t / half : 1f);
                yield return null;
            }
        }
    }
}
