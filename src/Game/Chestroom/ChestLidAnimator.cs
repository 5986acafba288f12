using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Tweening;
using TollabyTools.Chestroom;

/// <summary>A 3D chest's "open": the lid swings back on its hinge with a bounce, the body squashes a little and the gold inside lights.</summary>
public sealed class ChestLidAnimator : Component, ITriggerAnimator
{
    /// <summary>The lid's hinge (turned about its X axis).</summary>
    public Transform? m_lidHinge;

    /// <summary>The body, punched on opening.</summary>
    public Transform? m_body;

    /// <summary>The glow inside, shown once open.</summary>
    public SceneObject? m_glow;

    /// <summary>Angle the lid opens to, degrees about the hinge's X.</summary>
    public float m_openAngle = 110f;

    /// <summary>True once "open" has been received.</summary>
    public bool IsOpen { get; private set; }

    private Quaternion m_restLid = Quaternion.Identity;
    private Vector3 m_restBody = Vector3.One;
    private bool m_restGlow;

    protected override void Awake()
    {
        if (m_lidHinge != null) m_restLid = m_lidHinge.LocalRotation;
        if (m_body != null) m_restBody = m_body.LocalScale;
        m_restGlow = m_glow?.ActiveSelf ?? false;
    }

    /// <summary>Closed again, as built: the chest is shown in a later visit.</summary>
    public void Rest()
    {
        IsOpen = false;
        if (m_lidHinge != null)
        {
            Tweens.Kill(m_lidHinge);
            m_lidHinge.LocalRotation = m_restLid;
        }
        if (m_body != null)
        {
            Tweens.Kill(m_body);
            m_body.LocalScale = m_restBody;
        }
        m_glow?.SetActive(m_restGlow);
    }

    public void SetTrigger(string trigger)
    {
        if (trigger != "open") return;
        IsOpen = true;
        if (m_lidHinge != null) m_lidHinge.DOLocalRotate(new Vector3(m_openAngle, 0f, 0f), 0.45f).SetEase(Ease.OutBack).SetRecyclable();
        if (m_body != null) m_body.DOPunchScale(new Vector3(0.12f, -0.12f, 0.12f), 0.35f, 6);
        m_glow?.SetActive(true);
    }
}
