using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Base of every screen: a full-screen panel under the game's canvas, hidden and inactive until opened, faded in
/// on <see cref="Open"/> and out on <see cref="Close"/>. All of its timing runs on real (unscaled) time so views
/// keep animating while the game is paused (time scale 0). The view's own <see cref="CanvasGroup"/> carries its
/// opacity and whether it takes taps.
/// </summary>
public abstract class AbstractView : Component
{
    /// <summary>Raised when the fade-in has finished (the view is interactable from then on).</summary>
    public event OnViewEvent? OnViewOpened;

    /// <summary>Raised when the fade-out and the closing wait are over, just before the view's object is deactivated.</summary>
    public event OnViewEvent? OnViewClosed;

    /// <summary>Identity of this view (the switcher looks views up by it).</summary>
    public UIView m_viewId;

    /// <summary>Length of the fade-in and of the fade-out, real seconds. Default 0.5.</summary>
    public float m_fadingTime = 0.5f;

    /// <summary>Real seconds between <see cref="Open"/> and the start of the fade-in. Default 0.</summary>
    public float m_timeBeforeAppearance;

    /// <summary>Real seconds between the end of the fade-out and <see cref="CloseComplete"/>. Default 0.</summary>
    public float m_timeAfterDisappearance;

    /// <summary>Parameters given to the last <see cref="Open"/>.</summary>
    protected object? m_parameters;

    /// <summary>The view's opacity, interactable and hit-test flags; found or added at creation.</summary>
    protected CanvasGroup? m_Group;

    private bool m_bOpened;

    /// <summary>Identity of this view.</summary>
    public UIView Id => m_viewId;

    /// <summary>True from <see cref="Open"/> until <see cref="CloseComplete"/> (so also while fading out).</summary>
    public bool IsOpened => m_bOpened;

    /// <summary>Parameters of the last opening.</summary>
    public object? Parameters => m_parameters;

    /// <summary>The view's group (opacity and flags).</summary>
    public CanvasGroup? Group => m_Group;

    /// <summary>
    /// A screen laid over the world: while it is open the world layer's labels stay hidden, since under its shade
    /// they would still read through it. Only the play screen leaves the world in view. Default true.
    /// </summary>
    public virtual bool CoversWorld => true;

    /// <summary>
    /// A modal view (settings, messages): while open it owns the input and the top of the order, and nothing of a
    /// view below (their promotion card included) draws over it. Default false.
    /// </summary>
    public virtual bool IsModal => false;

    protected override void Awake()
    {
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
        m_Group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        Initialize();
        Enable(false);
        SceneObject.SetActive(false);
    }

    /// <summary>One-time set-up of a concrete view; runs in the creation step, before the view hides itself.</summary>
    public virtual void Initialize() { }

    /// <summary>Shows the view: activates it, keeps <paramref name="parameters"/> and starts the fade-in.</summary>
    public virtual void Open(object? parameters)
    {
        SceneObject.SetActive(true);
        m_parameters = parameters;
        m_bOpened = true;
        StartRoutine(Appear(true));
    }

    /// <summary>Starts the fade-out; the view counts as open until <see cref="CloseComplete"/>.</summary>
    public virtual void Close() => StartRoutine(Appear(false));

    /// <summary>End of the fade-in.</summary>
    public virtual void OpenComplete() => OnViewOpened?.Invoke();

    /// <summary>End of the closing: the view is no longer open, listeners hear it, then the object goes inactive.</summary>
    public virtual void CloseComplete()
    {
        m_bOpened = false;
        OnViewClosed?.Invoke();
        SceneObject.SetActive(false);
    }

    /// <summary>Full opacity and taps on, or invisible and taps off.</summary>
    public virtual void Enable(bool enable)
    {
        if (m_Group == null) return;
        m_Group.Alpha = enable ? 1f : 0f;
        m_Group.Interactable = enable;
        m_Group.BlocksRaycasts = enable;
    }

    /// <summary>
    /// The fade, one step per frame on real time. The view takes no taps from the first frame of either fade; it
    /// becomes interactable only once fully shown. The loop test comes after the frame's wait, so the last frame
    /// lands exactly on 1 or 0.
    /// </summary>
    protected virtual IEnumerator<object?> Appear(bool appear)
    {
        Enable(false);
        // Always at least one frame: a view opened with no delay starts fading on the next frame.
        if (appear) yield return Wait.RealSeconds(Math.Max(0f, m_timeBeforeAppearance));
        float t = 0f;
        do
        {
            t += Time.UnscaledDeltaTime / m_fadingTime;
            float k = Math.Clamp(t, 0f, 1f);
            if (float.IsNaN(k)) k = 1f;
            if (m_Group != null) m_Group.Alpha = appear ? k : 1f - k;
            yield return null;
        }
        while (t < 1f);

        if (appear)
        {
            Enable(true);
            OpenComplete();
        }
        else
        {
            if (m_timeAfterDisappearance > 0f) yield return Wait.RealSeconds(m_timeAfterDisappearance);
            CloseComplete();
        }
    }
}
