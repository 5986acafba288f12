namespace Longreach.Engine.Tweening;

/// <summary>
/// Drives the tweens of one scene: a frame system updated after the routines waiting on the frame and before
/// <c>LateUpdate</c>. Each top-level tween advances by the scaled frame delta, or the unscaled one when it runs on
/// real time. Tweens created during an update start advancing on the next one. Ticking allocates nothing.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly Stack<Tween> _recycled = new();
    // Gauges' fills apart from the transform tweens, so that neither kind takes (and drops) the other's.
    private readonly Stack<FillTween> _recycledFills = new();
    private int _seedCounter;

    private TweenRunner(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Tweens the runner still holds (not killed, not inside a sequence), including paused and kept complete ones.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsActive && _tweens[i].Parent == null) n++;
            }
            return n;
        }
    }

    /// <summary>The runner of <paramref name="scene"/>, created and registered as a frame system on first use.</summary>
    public static TweenRunner For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var runner = scene.GetSystem<TweenRunner>();
        if (runner == null)
        {
            runner = new TweenRunner(scene);
            scene.AddFrameSystem(runner);
        }
        return runner;
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    /// <summary>A recyclable tween that has ended, to be reset by its type; null when none is waiting.</summary>
    internal Tween? TakeRecycled() => _recycled.Count > 0 ? _recycled.Pop() : null;

    /// <summary>A recyclable fill that has ended; null when none is waiting.</summary>
    internal FillTween? TakeRecycledFill() => _recycledFills.Count > 0 ? _recycledFills.Pop() : null;

    /// <summary>Recyclable transform tweens waiting to be handed out again.</summary>
    public int RecycledCount => _recycled.Count;

    /// <summary>Recyclable gauge fills waiting to be handed out again.</summary>
    public int RecycledFillCount => _recycledFills.Count;

    /// <summary>Seeds for shakes: a counter, so a replayed scene shakes the same way.</summary>
    internal int NextSeed() => ++_seedCounter;

    /// <summary>Advances every playing tween; called by the scene once per frame.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent != null || !tween.IsActive) continue;
            try
            {
                tween.Tick(tween.IsRealTime ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e) when (!Scene.RethrowExceptions)
            {
                // A tween whose setter throws would throw every frame: report it once and drop it.
                Scene.ReportException(e, null, "tween");
                tween.KillInternal();
            }
        }
        Compact();
    }

    /// <summary>
    /// Kills the top-level tweens whose target is <paramref name="target"/> (a scene object also matches tweens on its
    /// transform). With <paramref name="complete"/> they first jump to their end. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent != null || !tween.IsActive || !Matches(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every top-level tween of the scene; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent != null || !tween.IsActive) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True when a playing, unfinished top-level tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        if (target == null) return false;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent == null && tween.IsPlaying && !tween.IsComplete && Matches(tween.Target, target)) return true;
        }
        return false;
    }

    private static bool Matches(object? tweenTarget, object target) =>
        tweenTarget != null &&
        (ReferenceEquals(tweenTarget, target) || (target is SceneObject obj && ReferenceEquals(tweenTarget, obj.Transform)));

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (!tween.IsActive || tween.Parent != null)
            {
                // A tween inside a sequence lives on there; only a top-level one that ended is free again.
                if (tween.Recyclable && !tween.IsActive && tween.Parent == null)
                {
                    if (tween is FillTween fill) _recycledFills.Push(fill);
                    else _recycled.Push(tween);
                }
                continue;
            }
            _tweens[write++] = tween;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
