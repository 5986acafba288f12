using Longreach.Engine;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;

/// <summary>A hint panel that fades in (OutCubic) on <see cref="Show"/> and out (InCubic) on <see cref="Hide"/>, then goes inactive.</summary>
public sealed class InstructionSign : Component
{
    /// <summary>The group faded; its own when not set.</summary>
    public CanvasGroup? m_group;

    /// <summary>Seconds of each fade. Default 0.25.</summary>
    public float m_fadeTime = 0.25f;

    protected override void Awake()
    {
        m_group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        m_group.Alpha = 0f;
    }

    /// <summary>Activates the panel and fades it to fully visible.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        if (m_group == null) return;
        Tweens.Kill(m_group);
        m_group.DOFade(1f, m_fadeTime).SetEase(Ease.OutCubic);
    }

    /// <summary>Fades the panel out, then deactivates it.</summary>
    public void Hide()
    {
        if (m_group == null) return;
        Tweens.Kill(m_group);
        m_group.DOFade(0f, m_fadeTime).SetEase(Ease.InCubic).OnComplete(() => SceneObject.SetActive(false));
    }
}
