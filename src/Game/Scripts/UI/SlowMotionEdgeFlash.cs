using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// A soft warm glow around the screen edge while the game runs in slow motion (a head slap sets the time scale
/// to 0.2 for a moment). Polls <see cref="Time.TimeScale"/> every frame rather than listening for the slap, so any
/// slow motion shows it and a level torn down mid-slap cannot leave it lit. Fades on real time, since game time
/// crawls exactly while it shows. Put it on a stretched object with an <see cref="Image"/>; it never takes taps.
/// </summary>
public sealed class SlowMotionEdgeFlash : Component
{
    /// <summary>The glow image; found on this object in the creation step when left unset.</summary>
    public Image? m_image;

    /// <summary>Alpha of the image while the slow motion holds, 0..1 (default 0.7; the sprite itself fades inwards).</summary>
    public float m_peakAlpha = 0.7f;

    /// <summary>Real seconds to go from clear to <see cref="m_peakAlpha"/> (default 0.08: it should read as a flash).</summary>
    public float m_fadeInSeconds = 0.08f;

    /// <summary>Real seconds to go from <see cref="m_peakAlpha"/> back to clear once time runs normally (default 0.35).</summary>
    public float m_fadeOutSeconds = 0.35f;

    private float _level;

    /// <summary>Current glow strength, 0 (off) .. 1 (full); the image's alpha is this times <see cref="m_peakAlpha"/>.</summary>
    public float Level => _level;

    /// <summary>
    /// True for a slowed but running clock. A time scale of 0 is a pause, not a slap, and leaves the edge dark.
    /// </summary>
    public static bool IsSlowMotion(float timeScale) => timeScale > 0f && timeScale < 1f;

    protected override void Awake()
    {
        m_image ??= GetComponent<Image>();
        if (m_image == null)
        {
            Longreach.Engine.Diagnostics.Log.Warning($"SlowMotionEdgeFlash on '{SceneObject.Name}' has no Image; it shows nothing.");
            return;
        }
        // A decoration over the whole screen must never swallow the drag that swings the arm.
        m_image.RaycastTarget = false;
        Apply();
    }

    protected override void Update()
    {
        if (m_image == null) return;
        float dt = Time.UnscaledDeltaTime;
        // Reduced motion keeps the slow motion itself (shorter and gentler) but never flashes the screen.
        if (IsSlowMotion(Time.TimeScale) && !DesktopSettings.ReduceMotion)
            _level = m_fadeInSeconds > 0f ? MathF.Min(1f, _level + dt / m_fadeInSeconds) : 1f;
        else if (_level > 0f)
            _level = m_fadeOutSeconds > 0f ? MathF.Max(0f, _level - dt / m_fadeOutSeconds) : 0f;
        else
            return;
        Apply();
    }

    protected override void OnDisable()
    {
        // A view switched off mid-flash should not pop back in lit the next time it shows.
        _level = 0f;
        Apply();
    }

    private void Apply()
    {
        if (m_image == null) return;
        // Ease out on the way in and in on the way out: the glow jumps up and lingers faintly before it goes.
        float eased = _level * (2f - _level);
        m_image.Alpha = Math.Clamp(m_peakAlpha, 0f, 1f) * eased;
    }
}
