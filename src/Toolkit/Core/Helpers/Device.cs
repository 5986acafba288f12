using Longreach.Engine;

namespace TollabyTools.Core.Helpers;

/// <summary>
/// Screen geometry facts, created by the toolkit before the first scene. Watches the window's aspect ratio every
/// frame and raises <see cref="OnRatioChanged"/> in the frame it changes.
/// </summary>
public sealed class Device : TollabyTools.Core.DesignPatterns.SingletonAutoInitialize<Device>
{
    public const float minTabletDiagonal = 6.5f;
    public const float inchToCm = 2.54f;
    public const float fallbackDpi = 160f;

    // Each scene watches the ratio for its own listeners.
    private static float ratio
    {
        get => Watch.ratio;
        set => Watch.ratio = value;
    }

    private static RatioWatch Watch => SceneServices.Get<RatioWatch>();

    private sealed class RatioWatch
    {
        public float ratio;
        public Action? changed;
    }

    /// <summary>Raised once in each frame in which the width ÷ height ratio changed.</summary>
    public static event Action? OnRatioChanged
    {
        add => Watch.changed += value;
        remove => Watch.changed -= value;
    }

    /// <summary>Width ÷ height of the screen as last seen.</summary>
    public static float Ratio => ratio;

    /// <summary>Dots per inch reported by the screen, or 160 when it reports none.</summary>
    public static float Dpi => Screen.Dpi > 0f ? Screen.Dpi : fallbackDpi;

    /// <summary>Screen width ÷ the display's native width, both in pixels (1 headless, where the view is the display).</summary>
    public static float ResolutionDownScale => Screen.Width / (float)Math.Max(1, Screen.NativeWidth);

    public static float ResolutionDpi => ResolutionDownScale * Dpi;

    public static float PxPerCm => ResolutionDownScale * Dpi / inchToCm;

    /// <summary>The engine has no fixed-DPI scaling, so its factor is 1.</summary>
    public static float FixedTargetDpi => ResolutionDownScale * Dpi / 1f;

    /// <summary>Screen diagonal in pixels.</summary>
    public static float DeviceDiagonal => MathF.Sqrt((float)Screen.Width * Screen.Width + (float)Screen.Height * Screen.Height);

    /// <summary>Diagonal of at least 6.5 inches.</summary>
    public static bool IsTablet => DeviceDiagonal / Dpi >= minTabletDiagonal;

    public static bool IsPhone => !IsTablet;

    protected override void Awake()
    {
        base.Awake();
        ratio = CurrentRatio();
    }

    protected override void Update()
    {
        float now = CurrentRatio();
        if (now == ratio) return;
        ratio = now;
        Watch.changed?.Invoke();
    }

    private static float CurrentRatio() => Screen.Width / (float)Math.Max(1, Screen.Height);
}
