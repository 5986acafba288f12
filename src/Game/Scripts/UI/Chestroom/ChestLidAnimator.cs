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

    public void SetTrigger(string trigger)
    {
        if (trigger != "open") return;
        IsOpen = true;
        if (m_lidHinge != null) m_lidHinge.DOLocalRotate(new Vector3(m_openAngle, 0f, 0f), 0.45f).SetEase(Ease.OutBack);
        if (m_body != null) m_body.DOPunchScale(new Vector3(0.12f, -0.12f, 0.12f), 0.35f, 6);
        m_glow?.SetActive(true);
    }
}
