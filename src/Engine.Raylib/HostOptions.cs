namespace Longreach.Engine.Raylib;

/// <summary>How <see cref="RaylibHost.Run"/> opens and runs the window.</summary>
public sealed class HostOptions
{
    /// <summary>Initial window width in pixels (default 540).</summary>
    public int Width { get; set; } = 540;

    /// <summary>Initial window height in pixels (default 960: a phone's portrait shape).</summary>
    public int Height { get; set; } = 960;

    public string Title { get; set; } = "Longreach";

    /// <summary>The window's icon as a PNG file's bytes, or null for the desktop's default.</summary>
    public byte[]? IconPng { get; set; }

    /// <summary>
    /// Where the window was last time (restored when it fits a monitor that is there now, and fullscreen again if it
    /// was); null opens at <see cref="Width"/> × <see cref="Height"/> where the system puts it (default).
    /// </summary>
    public WindowPlacement? Placement { get; set; }

    /// <summary>Smallest share of the window's pixels the 3D view is drawn at.</summary>
    public const float MinRenderScale = 0.5f;

    /// <summary>
    /// Share of the window's resolution the 3D view is drawn at, from 0.5 to 1 (default 1): below 1 the world is
    /// drawn smaller and stretched over the window, for machines that cannot fill it every frame; the interface
    /// is always drawn at the window's own resolution.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    private float _renderScale = 1f;

    /// <summary>The window can be resized; the game view follows it (default true).</summary>
    public bool Resizable { get; set; } = true;

    /// <summary>Wait for the display's refresh (default true). Benchmarks turn it off.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frame-rate cap; 0 for none (default 60).</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>Write a PNG of the window here after <see cref="ScreenshotFrames"/> frames; null for none.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Frames to run before the screenshot (default 60).</summary>
    public int ScreenshotFrames { get; set; } = 60;

    /// <summary>Close once the screenshot is written (default true).</summary>
    public bool ExitAfterScreenshot { get; set; } = true;

    /// <summary>Stop after this many frames; 0 runs until the window closes (default 0).</summary>
    public int FrameLimit { get; set; }

    /// <summary>
    /// Seconds fed to each frame instead of the measured frame time; 0 uses real time (default). Screenshots and
    /// tests use a fixed value so what they capture does not depend on the machine's speed.
    /// </summary>
    public float FixedFrameSeconds { get; set; }

    /// <summary>When set, the seconds of each frame by its number (a replayed recording's own frame times); wins over
    /// <see cref="FixedFrameSeconds"/>.</summary>
    public Func<int, float>? FrameTimeOf { get; set; }

    /// <summary>Open the audio device (default true). Without one, sound is silent with a single warning.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>Write the final mix as the device receives it to this WAV file (32-bit float stereo); null for none.</summary>
    public string? CaptureAudioPath { get; set; }

    /// <summary>Multisampled edges: by the device (default), always or never. Fixed when the window first opens.</summary>
    public Antialiasing Antialiasing { get; set; } = Antialiasing.Auto;

    /// <summary>Colour of the bars around a view kept to <see cref="LogicalWidth"/> × <see cref="LogicalHeight"/>, and of the
    /// window under the view before it is drawn (default a dark blue-grey).</summary>
    public Color LetterboxColor { get; set; } = new(0.08f, 0.09f, 0.13f);

    /// <summary>Write every <see cref="FrameEvery"/>-th frame as a numbered PNG (frame_000001.png, ...) here; null for none.</summary>
    public string? FrameFolder { get; set; }

    /// <summary>With <see cref="FrameFolder"/>: keep one frame in this many (default 1, every frame).</summary>
    public int FrameEvery { get; set; } = 1;

    /// <summary>
    /// When above 0 with <see cref="LogicalHeight"/>: the game lays out and reads pointer positions at this size
    /// whatever the window's, and the view keeps its shape inside the window. A replay needs it: recorded positions
    /// and drags are pixels of the view they were made in. Otherwise the view is the whole window.
    /// </summary>
    public int LogicalWidth { get; set; }

    /// <summary>See <see cref="LogicalWidth"/>.</summary>
    public int LogicalHeight { get; set; }
}
