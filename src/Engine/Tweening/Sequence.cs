using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens added to it stop being driven by the runner: the
/// sequence renders them from its own time (their own real-time setting is ignored). Loops and the ease apply to
/// the whole timeline (sequences default to <see cref="Ease.Linear"/>). Build the sequence before it starts (before
/// the next frame); additions after that are refused with a warning. Nested tweens with endless loops play one loop.
/// <para>
/// Callbacks, and the start and completion of nested tweens, fire when the sequence time passes them going forward;
/// the way back of a yoyo only renders values. Each loop of a restarting sequence first puts every nested tween back
/// to its start.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly struct Item
    {
        public Item(double time, Tween? tween, Action? callback)
        {
            Time = time;
            Tween = tween;
            Callback = callback;
        }

        public double Time { get; }
        public Tween? Tween { get; }
        public Action? Callback { get; }
    }

    // Loops crossed in one frame beyond this are skipped without firing their callbacks (a frame never legitimately crosses this many).
    private const int MaxLoopsPerFrame = 16;

    private readonly List<Item> _items = new();
    private double _lastAppendTime;
    private double _playhead = -1;
    private int _loop = -1;

    internal Sequence(TweenRunner? runner) : base(runner, 0f) => Ease = Ease.Linear;

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (!CanAdd(tween, nameof(Append))) return this;
        _lastAppendTime = Duration;
        AddTween(Duration, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the last appended (or prepended) tween, so they run together.</summary>
    public Sequence Join(Tween tween)
    {
        if (!CanAdd(tween, nameof(Join))) return this;
        AddTween(_lastAppendTime, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline (negative counts as 0).</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (!CanAdd(tween, nameof(Insert))) return this;
        AddTween(SafeTime(time), tween);
        return this;
    }

    /// <summary>Moves everything later by the tween's length and puts <paramref name="tween"/> at the start.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween, nameof(Prepend))) return this;
        double span = tween.SpanInSequence;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            _items[i] = new Item(item.Time + span, item.Tween, item.Callback);
        }
        Duration += (float)span;
        _lastAppendTime = 0;
        tween.Parent = this;
        ClampNestedLoops(tween);
        _items.Insert(0, new Item(0, tween, null));
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanModify(nameof(AppendInterval))) return this;
        Duration += SafeTime(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanModify(nameof(AppendCallback))) return this;
        _items.Add(new Item(Duration, null, callback));
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="time"/> seconds (the timeline grows to reach it).</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanModify(nameof(InsertCallback))) return this;
        float at = SafeTime(time);
        _items.Add(new Item(at, null, callback));
        if (at > Duration) Duration = at;
        return this;
    }

    protected override void CaptureStart() { }

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex)
    {
        double target = (double)easedProgress * Duration;
        if (loopIndex != _loop)
        {
            if (_loop >= 0 && loopIndex > _loop)
            {
                MovePlayhead(IsBackward(_loop) ? 0 : Duration);
                // Whole loops passed within one frame still fire their callbacks, up to a bound.
                int passes = Math.Min(loopIndex - _loop - 1, MaxLoopsPerFrame);
                for (int i = 1; i <= passes; i++)
                {
                    BeginLoop(_loop + i);
                    MovePlayhead(IsBackward(_loop + i) ? 0 : Duration);
                }
            }
            BeginLoop(loopIndex);
            _loop = loopIndex;
        }
        MovePlayhead(target);
    }

    private protected override void Rewind()
    {
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.NestedRewind();
        _playhead = -1;
        _loop = -1;
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.KillInternal();
    }

    private bool IsBackward(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private void BeginLoop(int loop)
    {
        if (LoopType != LoopType.Yoyo)
        {
            for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.NestedRewind();
            _playhead = -1;
        }
        else if (!IsBackward(loop))
        {
            // Coming back from a reversed loop the playhead sits at 0; below 0 lets callbacks at time 0 fire again.
            _playhead = -1;
        }
    }

    private void MovePlayhead(double time)
    {
        double old = _playhead;
        _playhead = time;
        if (time >= old)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Tween == null)
                {
                    if (item.Time > old && item.Time <= time) InvokeCallback(item.Callback, "sequence");
                    continue;
                }
                if (time < item.Time) continue;
                var tween = item.Tween;
                double span = tween.SpanInSequence;
                // Already rendered at its end in this pass: nothing changes.
                if (old - item.Time >= span && tween.IsComplete) continue;
                tween.NestedGoto(Math.Min(time - item.Time, span), forward: true);
            }
        }
        else
        {
            // Backwards, later tweens render first so that an earlier tween on the same value wins.
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var tween = _items[i].Tween;
                if (tween == null || !tween.IsStarted) continue;
                double span = tween.SpanInSequence;
                double from = Math.Clamp(old - _items[i].Time, 0, span);
                double to = Math.Clamp(time - _items[i].Time, 0, span);
                if (from != to) tween.NestedGoto(to, forward: false);
            }
        }
    }

    private void AddTween(double time, Tween tween)
    {
        tween.Parent = this;
        ClampNestedLoops(tween);
        _items.Add(new Item(time, tween, null));
        double end = time + tween.SpanInSequence;
        if (end > Duration) Duration = (float)end;
    }

    private static void ClampNestedLoops(Tween tween)
    {
        if (tween.Loops >= 0) return;
        Log.Warning($"{tween.GetType().Name} with endless loops added to a sequence; it plays one loop there.");
        tween.Loops = 1;
    }

    private bool CanAdd(Tween tween, string operation)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanModify(operation)) return false;
        string? problem =
            tween == this ? "a sequence cannot contain itself" :
            tween.Parent != null ? "the tween already belongs to a sequence" :
            !tween.IsActive ? "the tween was killed" :
            tween.IsStarted ? "the tween has already started" :
            null;
        if (problem == null) return true;
        Log.Warning($"Sequence.{operation}: {problem}; the tween was not added.");
        return false;
    }

    private bool CanModify(string operation)
    {
        if (!IsActive || IsStarted)
        {
            Log.Warning($"Sequence.{operation}: the sequence has already started or was killed; build it before it plays.");
            return false;
        }
        return true;
    }

    private static float SafeTime(float seconds) => seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
}
