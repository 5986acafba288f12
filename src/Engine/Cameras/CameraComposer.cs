using System.Numerics;

namespace Longreach.Engine.Cameras;

/// <summary>
/// Aims a virtual camera at its look-at target. The target point (the target plus
/// <see cref="TrackedObjectOffset"/> in the target's axes) is kept inside a dead zone centred on
/// (<see cref="ScreenX"/>, <see cref="ScreenY"/>); while it stays inside, the camera does not turn. Screen
/// fractions run 0..1 from the left and from the <b>bottom</b> (the game's screen convention).
/// </summary>
public sealed class CameraComposer
{
    private float _screenX = 0.5f, _screenY = 0.5f, _deadZoneWidth, _deadZoneHeight;

    /// <summary>Horizontal screen position of the target, 0 left .. 1 right (default 0.5).</summary>
    public float ScreenX { get => _screenX; set => _screenX = Clamp01(value, 0.5f); }

    /// <summary>Vertical screen position of the target, 0 bottom .. 1 top (default 0.5).</summary>
    public float ScreenY { get => _screenY; set => _screenY = Clamp01(value, 0.5f); }

    /// <summary>Width of the dead zone as a fraction of the screen width, 0..2 (default 0: always re-centre).</summary>
    public float DeadZoneWidth { get => _deadZoneWidth; set => _deadZoneWidth = float.IsFinite(value) ? Math.Clamp(value, 0f, 2f) : 0f; }

    /// <summary>Height of the dead zone as a fraction of the screen height, 0..2 (default 0).</summary>
    public float DeadZoneHeight { get => _deadZoneHeight; set => _deadZoneHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 2f) : 0f; }

    /// <summary>Offset from the look-at target's origin to the point framed, in the target's axes (default zero).</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>Seconds to take most of a horizontal correction (default 0.5; 0 = at once).</summary>
    public float HorizontalDamping { get; set; } = 0.5f;

    /// <summary>Seconds to take most of a vertical correction (default 0.5; 0 = at once).</summary>
    public float VerticalDamping { get; set; } = 0.5f;

    private static float Clamp01(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
}
