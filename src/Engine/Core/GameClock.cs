namespace Longreach.Engine;

/// <summary>
/// The scene's clock. Frame deltas are clamped to <see cref="MaxFrameDelta"/>; the scaled delta is the unscaled one
/// times <see cref="TimeScale"/>. Physics steps are fixed (<see cref="FixedDeltaTime"/>, 0.02 s by default) and counted
/// by an accumulator over scaled time, so time scale 0 runs no steps. All values are in seconds.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Longest frame the clock accepts; longer frames are treated as this long (avoids a physics death spiral).</summary>
    public float MaxFrameDelta { get; set; } = 1f / 3f;

    /// <summary>Most physics steps one frame may run.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled frame delta; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled delta of the current frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Fixed physics step in seconds (default 0.02). Must be positive.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Multiplier of game time; 1 is normal, 0 pauses physics and game-time waits. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the scene started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real (unscaled) seconds since the scene started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled time at the last physics step.</summary>
    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Number of physics steps run since the start.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the physics steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Fraction of a physics step left in the accumulator, in [0, 1): for interpolating drawn poses.</summary>
    public float FixedAlpha => (float)Math.Clamp(_accumulator / _fixedDeltaTime, 0.0, 1.0);

    private double _accumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaxFrameDelta);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        FrameCount++;
        GameTime += FrameDeltaTime;
        RealTime += UnscaledDeltaTime;
        _accumulator += FrameDeltaTime;
    }

    /// <summary>Takes one step from the accumulator if a full step is there; returns false when none is due.</summary>
    internal bool TryTakeFixedStep(int stepsTakenThisFrame)
    {
        if (_accumulator + 1e-9 < _fixedDeltaTime) return false;
        if (stepsTakenThisFrame >= MaxStepsPerFrame)
        {
            _accumulator %= _fixedDeltaTime;
            return false;
        }
        _accumulator -= _fixedDeltaTime;
        if (_accumulator < 0) _accumulator = 0;
        FixedTime += _fixedDeltaTime;
        FixedStepCount++;
        return true;
    }
}
