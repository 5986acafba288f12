using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// Fits its rectangle to the screen's safe area (<see cref="Screen.SafeArea"/>) by setting its anchors to the safe
/// area's fractions of the screen, whenever the screen or the safe area changes (checked every LateUpdate).
/// </summary>
public sealed class SafeArea : Component
{
    private Vector4 _applied = new(-1f);
    private Vector2 _appliedScreen;

    /// <summary>The rectangle to fit; its own when not set.</summary>
    public RectTransform? Panel { get; set; }

    /// <summary>The safe area in the reference units of <paramref name="canvas"/> (x, y from the bottom-left; width, height).</summary>
    public static UIRect InCanvasUnits(Canvas canvas)
    {
        var s = Screen.SafeArea;
        float k = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        return new UIRect(s.X / k, s.Y / k, s.Z / k, s.W / k);
    }

    /// <summary>Anchors (min, max) that cover the safe area of a screen of the given size.</summary>
    public static (Vector2 Min, Vector2 Max) AnchorsFor(Vector4 safeArea, Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return (Vector2.Zero, Vector2.One);
        var min = new Vector2(safeArea.X / screen.X, safeArea.Y / screen.Y);
        var max = new Vector2((safeArea.X + safeArea.Z) / screen.X, (safeArea.Y + safeArea.W) / screen.Y);
        return (Vector2.Clamp(min, Vector2.Zero, Vector2.One), Vector2.Clamp(max, Vector2.Zero, Vector2.One));
    }

    protected internal override void Awake() => Apply();

    protected internal override void LateUpdate() => Apply();

    /// <summary>Applies the current safe area now.</summary>
    public void Apply()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        var area = Screen.SafeArea;
        if (area == _applied && screen == _appliedScreen) return;
        var panel = Panel ?? GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        var (min, max) = AnchorsFor(area, screen);
        panel.AnchorMin = min;
        panel.AnchorMax = max;
        panel.OffsetMin = Vector2.Zero;
        panel.OffsetMax = Vector2.Zero;
        _applied = area;
        _appliedScreen = screen;
    }
}
