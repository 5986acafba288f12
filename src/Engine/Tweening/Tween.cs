using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Tweening;

/// <summary>
/// A value animated over time. Created by <see cref="Tweens"/> or the <c>DO…</c> extension methods, configured with
/// the fluent settings of <see cref="TweenSettings"/>, and driven once per frame by the scene's
/// <see cref="TweenRunner"/> (after the routines waiting on the frame, before <c>LateUpdate</c>), or by the
/// <see cref="Sequence"/> it was added to.
/// <para>
/// The rendered value is a pure function of the start value (read when the tween starts, after its delay), the end
/// value, the duration, the ease, the loop settings and the elapsed time, so <see cref="Goto"/> can jump to any time.
/// The last update of a finite tween lands exactly on its final value, however large the frame delta.
/// </para>
/// A tween is a routine instruction: <c>yield return tween;</c> resumes once it has completed or was killed.
/// By default a tween removes itself (is killed) right after completing; see <see cref="TweenSettings.SetAutoKill{T}"/>.
/// </summary>
public abstract class Tween : IAwaitable
{
    // Frame deltas arrive as floats; a tween of 1 s stepped by 60 frames of 1/60 s must end on the 60th frame.
    private const double TimeEpsilon = 1e-6;

    private double _elapsed;
    private double _delayElapsed;
    private bool _delayDone;
    private bool _started;
    private bool _complete;
    private bool _killed;
    private bool _playing = true;

    /// <param name="runner">Runner that ticks the tween; null (no scene) gives a dead tween and a warning.</param>
    /// <param name="duration">Seconds of one loop; negative or NaN counts as 0 (the tween completes on its first update).</param>
    protected Tween(TweenRunner? runner, float duration)
    {
        Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        Runner = runner;
        if (runner == null)
        {
            Log.Warning($"{GetType().Name} created without an active scene; it will not run.");
            _killed = true;
            _playing = false;
            return;
        }
        runner.Add(this);
    }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds since the tween started, after its delay, summed over loops.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Ease applied to each loop's progress (default <see cref="Tweening.Ease.OutQuad"/>; sequences default to Linear).</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Curve used instead of <see cref="Ease"/> when set; evaluated on progress 0..1.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    /// <summary>Number of loops; -1 repeats forever. Default 1.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    /// <summary>Seconds waited before the tween starts (and reads its start value). Default 0.</summary>
    public float Delay { get; internal set; }

    /// <summary>True when the tween advances with the unscaled (real) frame delta, so it runs while the time scale is 0.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>Object the tween belongs to, for <see cref="Tweens.Kill"/>. When it is a destroyed scene object, component or transform, the tween stops silently.</summary>
    public object? Target { get; internal set; }

    /// <summary>When true (default) the tween is killed right after completing; otherwise it stays, complete, until killed or restarted.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>False once killed (explicitly, by its target's destruction, or by completing with <see cref="AutoKill"/>).</summary>
    public bool IsActive => !_killed;

    public bool IsComplete => _complete;

    /// <summary>True once the delay has passed and the start value was read.</summary>
    public bool IsStarted => _started;

    /// <summary>True unless paused (and not killed).</summary>
    public bool IsPlaying => _playing && !_killed;

    /// <summary>For routines: true once completed or killed.</summary>
    public bool IsDone => _complete || _killed;

    /// <summary>Delay plus all loops, in seconds; infinite for endless loops.</summary>
    public float FullDuration => Delay + (float)TotalDuration;

    internal TweenRunner? Runner { get; }

    /// <summary>The sequence that drives this tween, when it is nested.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>
    /// Set on tweens the runner takes back once they end (the fire-and-forget punches and shakes), to hand out
    /// again instead of building new ones.
    /// </summary>
    internal bool Recyclable;

    /// <summary>Back to a fresh tween of <paramref name="duration"/> on its runner, as the constructor leaves one.</summary>
    private protected void Reuse(float duration)
    {
        _elapsed = 0;
        _delayElapsed = 0;
        _delayDone = false;
        _started = false;
        _complete = false;
        _killed = false;
        _playing = true;
        Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        Ease = Ease.OutQuad;
        EaseCurve = null;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = 0f;
        IsRealTime = false;
        Target = null;
        AutoKill = true;
        Parent = null;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        Runner!.Add(this);
    }

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    private double TotalDuration => Duration <= 0f ? 0.0 : Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Reads the start value(s) from the target. Runs once, when the tween starts.</summary>
    protected abstract void CaptureStart();

    /// <summary>
    /// Writes the value for one point in time. <paramref name="easedProgress"/> is the eased progress of the current
    /// loop (0 = start value, 1 = end value; already reversed on the way back of a yoyo), <paramref name="linearProgress"/>
    /// the same before easing, <paramref name="loopIndex"/> the zero-based loop.
    /// </summary>
    protected abstract void Apply(float easedProgress, float linearProgress, int loopIndex);

    /// <summary>Loops to add on top of the end value for <see cref="LoopType.Incremental"/> (0 otherwise).</summary>
    protected int IncrementsFor(int loopIndex) => LoopType == LoopType.Incremental ? loopIndex : 0;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && !_complete) Complete();
        if (!_killed) KillInternal();
    }

    /// <summary>Jumps to the end value and completes (endless loops end on the end value of a forward loop). Nested tweens are completed by their sequence.</summary>
    public void Complete()
    {
        if (_killed || _complete || Parent != null) return;
        if (!_started) StartNow();
        if (_killed) return;
        if (double.IsPositiveInfinity(TotalDuration))
        {
            int loop = LoopAt(_elapsed);
            if (LoopType == LoopType.Yoyo && (loop & 1) == 1) loop++;
            RenderLoop(loop, 1f);
            InvokeCallback(UpdateCallback, "update");
            Finish();
        }
        else
        {
            SetElapsed(TotalDuration);
        }
    }

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause() => _playing = false;

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (!_killed) _playing = true;
    }

    /// <summary>
    /// Goes back to the start value (kept from the first start), waits the delay again and plays. Does nothing once
    /// killed, which a completed tween is unless <see cref="TweenSettings.SetAutoKill{T}"/> kept it.
    /// </summary>
    public void Restart()
    {
        if (_killed || Parent != null) return;
        _complete = false;
        _elapsed = 0;
        _delayElapsed = 0;
        _delayDone = Delay <= 0f;
        _playing = true;
        if (_started) Rewind();
    }

    /// <summary>
    /// Jumps to <paramref name="time"/> seconds after the start (delay excluded), starting the tween first if needed.
    /// Reaching the end completes it. Callbacks run as if the tween had played there.
    /// </summary>
    public void Goto(float time)
    {
        if (_killed || Parent != null) return;
        if (!_started)
        {
            _delayDone = true;
            StartNow();
            if (_killed) return;
        }
        _complete = false;
        SetElapsed(float.IsNaN(time) ? 0.0 : Math.Max(0.0, time));
    }

    /// <summary>Advances by one frame's delta; called by the runner.</summary>
    internal void Tick(double delta)
    {
        if (_killed || _complete || !_playing) return;
        if (!TargetAlive(Target))
        {
            KillInternal();
            return;
        }
        if (!(delta > 0)) delta = 0;
        if (!_delayDone)
        {
            _delayElapsed += delta;
            if (_delayElapsed + TimeEpsilon < Delay) return;
            _delayDone = true;
            delta = Math.Max(0.0, _delayElapsed - Delay);
        }
        if (!_started)
        {
            StartNow();
            if (_killed || _complete) return;
        }
        SetElapsed(_elapsed + delta);
    }

    /// <summary>Seconds this tween occupies in a sequence: delay plus its loops (endless loops count once).</summary>
    internal double SpanInSequence => Delay + (Duration <= 0f ? 0.0 : (double)Duration * Math.Max(1, Loops));

    /// <summary>
    /// Renders the nested tween at <paramref name="localTime"/> seconds of its own timeline (delay included).
    /// Moving forward starts it and, on reaching its end, completes it; moving back only renders.
    /// </summary>
    internal void NestedGoto(double localTime, bool forward)
    {
        if (_killed || !TargetAlive(Target)) return;
        double t = localTime - Delay;
        if (t < 0)
        {
            if (_started)
            {
                _complete = false;
                _elapsed = 0;
                Render(0);
            }
            return;
        }
        if (!_started)
        {
            if (!forward) return;
            _delayDone = true;
            StartNow();
            if (_killed) return;
        }
        double total = Duration <= 0f ? 0.0 : (double)Duration * Math.Max(1, Loops);
        if (t >= total - TimeEpsilon)
        {
            _elapsed = total;
            Render(total);
            InvokeCallback(UpdateCallback, "update");
            if (forward && !_complete)
            {
                _complete = true;
                InvokeCallback(CompleteCallback, "complete");
            }
        }
        else
        {
            _complete = false;
            _elapsed = t;
            Render(t);
            InvokeCallback(UpdateCallback, "update");
        }
    }

    /// <summary>Puts a nested tween back to its start for the next loop of its sequence.</summary>
    internal void NestedRewind()
    {
        _complete = false;
        _elapsed = 0;
        if (_started && !_killed) Rewind();
    }

    /// <summary>Kills without completing: used for sequence children and failing tweens.</summary>
    internal void KillInternal()
    {
        if (_killed) return;
        _killed = true;
        _playing = false;
        OnKilled();
        InvokeCallback(KillCallback, "kill");
    }

    /// <summary>Called once when the tween is killed, before its kill callback.</summary>
    private protected virtual void OnKilled() { }

    /// <summary>Renders the start of the first loop again (value tweens write their start value).</summary>
    private protected virtual void Rewind() => Render(0);

    private void StartNow()
    {
        _started = true;
        CaptureStart();
        InvokeCallback(StartCallback, "start");
    }

    private void SetElapsed(double time)
    {
        double total = TotalDuration;
        if (time >= total - TimeEpsilon)
        {
            _elapsed = total;
            Render(total);
            InvokeCallback(UpdateCallback, "update");
            Finish();
        }
        else
        {
            _elapsed = time;
            Render(time);
            InvokeCallback(UpdateCallback, "update");
        }
    }

    private void Finish()
    {
        if (_killed || _complete) return;
        _complete = true;
        InvokeCallback(CompleteCallback, "complete");
        if (AutoKill && Parent == null) KillInternal();
    }

    private int LoopAt(double time)
    {
        if (Duration <= 0f) return 0;
        double loop = Math.Floor(time / Duration);
        return loop >= int.MaxValue ? int.MaxValue - 1 : (int)loop;
    }

    private void Render(double time)
    {
        double total = TotalDuration;
        if (time >= total)
        {
            // The final state: the last loop at its end (for a yoyo with an even count that is the start value).
            RenderLoop(Loops < 0 ? 0 : Math.Max(0, Loops - 1), 1f);
            return;
        }
        int loop = LoopAt(time);
        float progress = (float)((time - (double)loop * Duration) / Duration);
        RenderLoop(loop, Math.Clamp(progress, 0f, 1f));
    }

    private void RenderLoop(int loop, float progress)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        float eased = EaseCurve != null ? EaseCurve.Evaluate(progress) : EaseFunctions.Evaluate(Ease, progress);
        Apply(eased, progress, loop);
    }

    private protected void InvokeCallback(Action? callback, string what)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e) when (Runner != null && !Runner.Scene.RethrowExceptions)
        {
            Runner.Scene.ReportException(e, null, $"tween {what} callback");
        }
    }

    /// <summary>False for a destroyed transform, scene object or component; anything else counts as alive.</summary>
    internal static bool TargetAlive(object? target) => target switch
    {
        null => true,
        Transform t => t.SceneObject.IsAlive,
        SceneObject o => o.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };
}
