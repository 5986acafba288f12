using System.Globalization;
using Longreach.Engine;

namespace TollabyTools.Core.Helpers;

/// <summary>
/// A frame-rate counter that creates itself on first use: counts frames over <see cref="Period"/> seconds of real
/// time and publishes the rounded rate. Restarts its count when the window's focus changes.
/// </summary>
public sealed class FPS : Component
{
    public const string FPS_NAME = "[FPS]";

    /// <summary>"0" … "298", then "299+": the texts of every displayable rate, built once.</summary>
    public static readonly string[] FpsStringMap = BuildStringMap();

    // Each scene counts its own frames.
    private static Counter State => SceneServices.Get<Counter>();

    private static FPS? _instance
    {
        get => State.instance;
        set => State.instance = value;
    }

    private static int _framesPerSecond
    {
        get => State.framesPerSecond;
        set => State.framesPerSecond = value;
    }

    /// <summary>Seconds of real time per measurement. Default 1.</summary>
    public static float Period
    {
        get => State.period;
        set => State.period = value;
    }

    /// <summary>Raised with the new rate after each period.</summary>
    public static event Action<int>? Updated
    {
        add => State.updated += value;
        remove => State.updated -= value;
    }

    private sealed class Counter
    {
        public FPS? instance;
        public int framesPerSecond;
        public float period = 1f;
        public Action<int>? updated;
    }

    private Routine _counter = Routine.None;

    /// <summary>The last measured rate; the first call creates the counter (starting at 60).</summary>
    public static int GetFPS
    {
        get
        {
            if (_instance == null || !_instance.IsAlive || _instance.Scene != Scene.Active)
            {
                var obj = new SceneObject(FPS_NAME);
                _instance = obj.AddComponent<FPS>();
                PersistentObjects.Mark(obj);
                _framesPerSecond = 60;
            }
            return _framesPerSecond;
        }
    }

    /// <summary>The rate as text, clamped to 0 … 299 (shown "299+"); never builds a string.</summary>
    public static string GetFPSToTstring => ToText(_framesPerSecond);

    /// <summary>The text for <paramref name="rate"/>: "0" for 0 or less, "299+" from 299 up.</summary>
    public static string ToText(int rate) => FpsStringMap[Math.Clamp(rate, 0, FpsStringMap.Length - 1)];

    protected override void Start()
    {
        AppLifecycle.FocusChanged += OnFocusChanged;
        Restart();
    }

    protected override void OnDestroy() => AppLifecycle.FocusChanged -= OnFocusChanged;

    // Frames counted while the window is in the background would report a meaningless rate: stop on focus loss,
    // start a fresh count when focus comes back.
    private void OnFocusChanged(bool focused)
    {
        if (!IsAlive || !SceneObject.ActiveInHierarchy) return;
        StopRoutine(_counter);
        _counter = Routine.None;
        if (focused) Restart();
    }

    private void Restart()
    {
        StopRoutine(_counter);
        _counter = StartRoutine(Count());
    }

    private IEnumerator<object?> Count()
    {
        _framesPerSecond = 60;
        int frames = 0;
        float elapsed = 0f;
        while (Enabled)
        {
            yield return null;
            frames++;
            elapsed += Time.UnscaledDeltaTime;
            if (elapsed < Period) continue;
            elapsed -= Period;
            _framesPerSecond = (int)MathF.Round(frames / Period, MidpointRounding.ToEven);
            frames = 0;
            State.updated?.Invoke(_framesPerSecond);
        }
    }

    private static string[] BuildStringMap()
    {
        var map = new string[300];
        for (int i = 0; i < 299; i++) map[i] = i.ToString(CultureInfo.InvariantCulture);
        map[299] = "299+";
        return map;
    }
}
