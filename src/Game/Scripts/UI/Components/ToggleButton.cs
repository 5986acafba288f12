using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;

/// <summary>
/// A sliding on/off switch: a track ("Background") whose colour shows the state and a knob ("Background/Cursor")
/// that slides between two positions. A click flips it with a 0.15 s animation on real time, so it moves while the
/// game is paused; every change raises <see cref="OnToggleChanged"/> once with the new state.
/// </summary>
public sealed class ToggleButton : Component, IPointerClickHandler
{
    /// <summary>Seconds of the flip animation.</summary>
    public const float c_animationTime = 0.15f;

    /// <summary>Raised with the new state on every change.</summary>
    public event Action<bool>? OnToggleChanged;

    /// <summary>Track colour when on.</summary>
    public Color m_colorEnabled = UIStyle.Action;

    /// <summary>Track colour when off.</summary>
    public Color m_colorDisabled = UIStyle.Muted;

    /// <summary>The sliding knob ("Background/Cursor").</summary>
    public RectTransform? m_toggleButton;

    /// <summary>The track ("Background").</summary>
    public Image? m_toggleBackground;

    /// <summary>Knob position when on. Default (0, 0).</summary>
    public Vector2 m_selectedPosition = Vector2.Zero;

    /// <summary>Knob position when off. Default (−122, 0).</summary>
    public Vector2 m_unselectedPosition = new(-122f, 0f);

    /// <summary>Current state.</summary>
    public bool Selected { get; private set; }

    protected override void Awake()
    {
        m_toggleBackground ??= Transform.Find("Background")?.SceneObject.GetComponent<Image>();
        m_toggleButton ??= Transform.Find("Background/Cursor")?.SceneObject.GetComponent<RectTransform>();
        SetSelected(true);
    }

    /// <summary>Sets the state at once, without animation, and raises <see cref="OnToggleChanged"/>.</summary>
    public void SetSelected(bool selected)
    {
        Selected = selected;
        KillTweens();
        if (m_toggleBackground != null) m_toggleBackground.Color = selected ? m_colorEnabled : m_colorDisabled;
        if (m_toggleButton != null) m_toggleButton.AnchoredPosition = selected ? m_selectedPosition : m_unselectedPosition;
        OnToggleChanged?.Invoke(selected);
    }

    /// <summary>Flips the state with the slide animation and raises <see cref="OnToggleChanged"/>.</summary>
    public void Toggle()
    {
        Selected = !Selected;
        KillTweens();
        if (m_toggleBackground != null)
            m_toggleBackground.DOColor(Selected ? m_colorEnabled : m_colorDisabled, c_animationTime).SetEase(Ease.OutCubic).SetRealTime();
        if (m_toggleButton != null)
            m_toggleButton.DOAnchorPos(Selected ? m_selectedPosition : m_unselectedPosition, c_animationTime).SetEase(Ease.OutCubic).SetRealTime();
        OnToggleChanged?.Invoke(Selected);
    }

    public void OnPointerClick(PointerEventData eventData) => Toggle();

    private void KillTweens()
    {
        if (m_toggleBackground != null) Tweens.Kill(m_toggleBackground);
        if (m_toggleButton != null) Tweens.Kill(m_toggleButton);
    }
}
