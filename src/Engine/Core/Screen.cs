using System.Numerics;

namespace Longreach.Engine;

/// <summary>
/// Size of the game view in pixels (the window's drawing area, any shape). The host sets it
/// with <see cref="SetSize"/> whenever the window changes; headless it stays at the 540 × 960 portrait default.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Game view width in pixels (default 540).</summary>
    public static int Width { get; private set; } = DefaultWidth;

    /// <summary>Game view height in pixels (default 960).</summary>
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch of the display (default 96; used to size touch slop).</summary>
    public static float Dpi { get; private set; } = 96f;

    /// <summary>
    /// The part of the view free of notches and rounded corners, in pixels with the origin at the bottom-left:
    /// (x, y, width, height). A desktop window has none, so it is the whole view unless the host says otherwise.
    /// </summary>
    public static Vector4 SafeArea { get; private set; } = new(0, 0, DefaultWidth, DefaultHeight);

    private static int _nativeWidth;

    /// <summary>
    /// Width in pixels of the display the view is shown on, at its native resolution; the view's own width until a
    /// host reports one (headless there is no display, so the view is taken as native).
    /// </summary>
    public static int NativeWidth => _nativeWidth > 0 ? _nativeWidth : Width;

    /// <summary>
    /// The view's shorter side over the reference view's (540 pixels): 1 at the default size, 2 in a 1920 × 1080
    /// window. Pointer distances that mean a gesture (drags, swipes) are divided by it, so a flick moves the same at
    /// every window size and shape.
    /// </summary>
    public static float ShortSideScale => Math.Min(Width, Height) / (float)DefaultWidth;

    /// <summary>Raised after the size changed (on the main thread, from <see cref="SetSize"/>).</summary>
    public static event Action? Resized;

    /// <summary>Sets the view size; sizes below 1 pixel become 1. The safe area becomes the whole view unless given.</summary>
    public static void SetSize(int width, int height, Vector4? safeArea = null, float? dpi = null, int? nativeWidth = null)
    {
        if (nativeWidth.HasValue) _nativeWidth = Math.Max(0, nativeWidth.Value);
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        bool changed = width != Width || height != Height;
        Width = width;
        Height = height;
        SafeArea = safeArea ?? new Vector4(0, 0, width, height);
        if (dpi is > 0f) Dpi = dpi.Value;
        if (changed) Resized?.Invoke();
    }
}
