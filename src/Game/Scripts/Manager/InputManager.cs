using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Input;

/// <summary>
/// Turns a quick press-drag-release of the primary pointer into one of four swipe directions. A drag counts when it
/// is at least <see cref="m_minSwipeAmplitude"/> pixels along its dominant axis (ties go horizontal) and the press
/// lasted at most <see cref="m_maxSwipeTime"/> seconds of game time.
/// </summary>
public sealed class InputManager : SingletonMB<InputManager>
{
    /// <summary>Shortest drag that counts, pixels of the 540 × 960 reference view (scaled with the window's shorter side). Default 100.</summary>
    public float m_minSwipeAmplitude = 100f;

    /// <summary>Longest press that still counts, seconds. Default 2.</summary>
    public float m_maxSwipeTime = 2f;

    private Vector3 m_touchStartPosition;
    private bool m_tapDown;
    private float m_tapTime;

    /// <summary>Raised once per recognised swipe.</summary>
    public event OnSwipeEvent? OnSwipe;

    protected override void Update()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            m_tapDown = true;
            m_touchStartPosition = new Vector3(touch.Position, 0f);
            m_tapTime = Time.GameTime;
        }
        else if ((touch.Phase == TouchPhase.Ended || touch.Phase == TouchPhase.Canceled) && m_tapDown)
        {
            ResolveSwipe(new Vector3(touch.Position, 0f) - m_touchStartPosition, Time.GameTime - m_tapTime);
            m_tapDown = false;
        }
    }

    /// <summary>Raises <see cref="OnSwipe"/> when <paramref name="delta"/> after <paramref name="heldSeconds"/> is a swipe; returns the direction or null.</summary>
    public SwipeDirection? ResolveSwipe(Vector3 delta, float heldSeconds)
    {
        float amplitude = m_minSwipeAmplitude * Screen.ShortSideScale; // reference pixels, like the arm's drag
        float min2 = amplitude * amplitude;
        if (delta.LengthSquared() < min2) return null;
        if (heldSeconds > m_maxSwipeTime) return null;
        SwipeDirection? direction = null;
        if (MathF.Abs(delta.X) < MathF.Abs(delta.Y))
        {
            if (delta.Y * delta.Y + delta.Z * delta.Z >= min2) direction = delta.Y < 0f ? SwipeDirection.DOWN : SwipeDirection.UP;
        }
        else if (delta.X * delta.X >= min2)
        {
            direction = delta.X < 0f ? SwipeDirection.LEFT : SwipeDirection.RIGHT;
        }
        if (direction is SwipeDirection d) OnSwipe?.Invoke(d);
        return direction;
    }
}
