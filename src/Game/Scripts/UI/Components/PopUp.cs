using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;

/// <summary>
/// A dialog panel with an optional title ("Title" child) and text ("Text" child). <see cref="Open"/> plays the
/// "appearPopUp" animation and reports <see cref="OnOpenComplete"/> 0.5 s of real time later; <see cref="Close"/>
/// plays "disappearPopUp" and reports <see cref="OnCloseComplete"/> the same way. A new open or close replaces the
/// notification still pending. Everything runs on real time, so a pop-up works while the game is paused.
/// </summary>
public class PopUp : Component
{
    /// <summary>Real seconds from <see cref="Open"/> or <see cref="Close"/> to its notification.</summary>
    public const float c_notifyDelay = 0.5f;

    /// <summary>Name of the opening animation.</summary>
    public const string c_appearState = "appearPopUp";

    /// <summary>Name of the closing animation.</summary>
    public const string c_disappearState = "disappearPopUp";

    /// <summary>Raised 0.5 s of real time after <see cref="Open"/>.</summary>
    public event Action? OnOpenComplete;

    /// <summary>Raised 0.5 s of real time after <see cref="Close"/>.</summary>
    public event Action? OnCloseComplete;

    /// <summary>Plays the appear and disappear animations (the panel's animator); false: the pop-up only notifies. Default true.</summary>
    public bool m_animator = true;

    /// <summary>The "Title" child's label, when there is one.</summary>
    public Text? m_title;

    /// <summary>The "Text" child's label, when there is one.</summary>
    public Text? m_content;

    private CanvasGroup? m_group;
    private Routine m_pending;

    /// <summary>Name of the last animation played (empty before the first).</summary>
    public string LastAnimation { get; private set; } = "";

    protected override void Awake() => OnCreated();

    /// <summary>Creation hook: finds the title and text labels.</summary>
    protected virtual void OnCreated()
    {
        m_group = GetComponent<CanvasGroup>();
        m_title = Transform.Find("Title")?.SceneObject.GetComponent<Text>();
        m_content = Transform.Find("Text")?.SceneObject.GetComponent<Text>();
    }

    /// <summary>Sets the title's text, when there is a title.</summary>
    public virtual void SetTitle(string title)
    {
        if (m_title != null) m_title.Value = title ?? "";
    }

    /// <summary>Sets the body's text, when there is a body.</summary>
    public virtual void SetMessage(string message)
    {
        if (m_content != null) m_content.Value = message ?? "";
    }

    /// <summary>Plays the opening animation; <see cref="OnOpenComplete"/> follows after 0.5 s of real time.</summary>
    public virtual void Open()
    {
        Play(c_appearState);
        Notify(true);
    }

    /// <summary>Plays the closing animation; <see cref="OnCloseComplete"/> follows after 0.5 s of real time.</summary>
    public virtual void Close()
    {
        Play(c_disappearState);
        Notify(false);
    }

    /// <summary>For a close button.</summary>
    public void OnCloseButtonCliked() => Close();

    private void Notify(bool opened)
    {
        if (m_pending.IsValid) StopRoutine(m_pending);
        m_pending = StartRoutine(NotifyAfterDelay(opened));
    }

    private IEnumerator<object?> NotifyAfterDelay(bool opened)
    {
        yield return Wait.RealSeconds(c_notifyDelay);
        m_pending = Routine.None;
        if (opened) OnOpenComplete?.Invoke();
        else OnCloseComplete?.Invoke();
    }

    // The two animation states: a springy grow-in, and a quick shrink-and-fade out, both on real time.
    private void Play(string state)
    {
        if (!m_animator) return;
        LastAnimation = state;
        Tweens.Kill(Transform);
        if (m_group != null) Tweens.Kill(m_group);
        bool appear = state == c_appearState;
        if (appear)
        {
            Transform.LocalScale = new Vector3(0.7f);
            Transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack).SetRealTime().SetRecyclable();
            if (m_group != null)
            {
                m_group.Alpha = 0f;
                m_group.DOFade(1f, 0.2f).SetEase(Ease.OutCubic).SetRealTime();
            }
        }
        else
        {
            Transform.DOScale(0.85f, 0.25f).SetEase(Ease.InCubic).SetRealTime().SetRecyclable();
            m_group?.DOFade(0f, 0.25f).SetEase(Ease.InCubic).SetRealTime();
        }
    }
}
