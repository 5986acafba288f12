using Longreach.Engine;
using Longreach.Engine.Rendering;
using Longreach.Engine.Tweening;

/// <summary>One landing platform of the multiplier strip, worth <see cref="m_coinValue"/> coins; it blinks white when the launch target rests on it.</summary>
public sealed class CoinMultiplierPlatform : Component
{
    /// <summary>The platform's value.</summary>
    public int m_coinValue;

    /// <summary>The look that blinks; found on the object or its children at start when not set.</summary>
    public MeshRenderer? m_renderer;

    private Tween? m_tween;
    private Color m_basicColor = Color.White;

    /// <summary>True while the blink runs.</summary>
    public bool IsBlinking => m_tween != null && m_tween.IsActive;

    protected override void Start()
    {
        m_renderer ??= GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        m_tween?.Kill();
        m_tween = null;
        if (m_renderer != null) m_basicColor = m_renderer.Material.Color;
    }

    /// <summary>The platform's value.</summary>
    public int GetCoinValue() => m_coinValue;

    /// <summary>Blinks to white and back every half second until stopped.</summary>
    public void SetBlink()
    {
        if (m_renderer == null) return;
        m_tween?.Kill();
        m_tween = m_renderer.Material.DOColor(Color.White, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the blink and restores the platform's colour.</summary>
    public void StopBlink()
    {
        m_tween?.Kill();
        m_tween = null;
        if (m_renderer != null) m_renderer.Material.Color = m_basicColor;
    }

    protected override void OnDestroy() => m_tween?.Kill();
}
