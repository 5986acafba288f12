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

    // The bounce's routine objects: kept, so switching the control on again allocates nothing. A second one only
    // while the first, just stopped, has not been handed back yet.
    private readonly RoutinePool<BounceRoutine> m_bounces = new(reserve: 1);

    protected override void Awake()
    {
        m_startScale = Transform.LocalScale;
        m_started = true;
    }

    protected override void OnEnable()
    {
        if (!m_started) return;
        var bounce = m_bounces.Take();
        bounce.Owner = this;
        m_routine = StartRoutine(bounce);
    }

    protected override void OnDisable()
    {
        if (m_routine.IsValid) StopRoutine(m_routine);
        m_routine = Routine.None;
        Transform.LocalScale = m_startScale;
    }

    /// <summary>The endless cycle, as steps: rest, grow, shrink (a frame at a time while growing and shrinking).</summary>
    private sealed class BounceRoutine : ReusableRoutine
    {
        public UIBouncingScale Owner = null!;
        private int m_step;
        private float m_t;
        private bool m_skip;

        public override bool MoveNext()
        {
            var owner = Owner;
            var transform = owner.Transform;
            float half = owner.m_bounceTime / 2f;
            var peak = owner.m_startScale * owner.m_bounceAmplitude;
            while (true)
            {
                switch (m_step)
                {
                    case 0: // rest
                    {
                        var button = owner.GetComponent<Button>();
                        m_skip = button != null && !button.Interactable;
                        transform.LocalScale = owner.m_startScale;
                        m_step = 1;
                        Current = Wait.Seconds(owner.m_idleTime);
                        return true;
                    }
                    case 1: // rested: bounce unless skipped
                        if (m_skip) { m_step = 0; continue; }
                        m_t = 0f;
                        m_step = 2;
                        continue;
                    case 2: // grow
                        if (m_t < half)
                        {
                            transform.LocalScale = Vector3.Lerp(owner.m_startScale, peak, half > 0f ? m_t / half : 1f);
                            m_step = 3;
                            Current = null;
                            return true;
                        }
                        m_t = 0f;
                        m_step = 4;
                        continue;
                    case 3: // a frame of growing done
                        m_t += Time.DeltaTime;
                        m_step = 2;
                        continue;
                    case 4: // shrink
                        if (m_t < half)
                        {
                            transform.LocalScale = Vector3.Lerp(peak, owner.m_startScale, half > 0f ? m_t / half : 1f);
                            m_step = 5;
                            Current = null;
                            return true;
                        }
                        m_step = 0;
                        continue;
                    default: // a frame of shrinking done
                        m_t += Time.DeltaTime;
                        m_step = 4;
                        continue;
                }
            }
        }

        protected override void Clear()
        {
            Owner = null!;
            m_step = 0;
            m_t = 0f;
            m_skip = false;
        }
    }
}
