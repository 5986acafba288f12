namespace Longreach.Engine.UI;

/// <summary>
/// A scene's interface scale: every root canvas multiplies the scale its window gives it (<see cref="Canvas.ScaleMode"/>)
/// by <see cref="Factor"/>, so a player who wants bigger or smaller controls and text gets them on every screen. The
/// canvas then has fewer (or more) reference units to lay out in; views that cannot take fewer reflow or fit
/// themselves. A canvas with <see cref="Canvas.IgnoreInterfaceScale"/> keeps the window's scale (developer tools).
/// </summary>
public sealed class InterfaceScale
{
    /// <summary>The smallest and largest factor taken; anything outside is clamped.</summary>
    public const float Min = 0.5f, Max = 2f;

    private float _factor = 1f;

    /// <summary>Multiplier on the window's canvas scale (default 1: as the window alone gives).</summary>
    public float Factor
    {
        get => _factor;
        set => _factor = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : 1f;
    }

    /// <summary>The scene's factor: 1 when the scene never set one.</summary>
    public static float For(Scene? scene) => scene?.Services.Get<InterfaceScale>()?.Factor ?? 1f;
}
