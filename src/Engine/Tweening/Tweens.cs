using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>
/// Entry points for tweens of the active scene (<see cref="Scene.Active"/>): generic value tweens, sequences, delayed
/// calls and killing by target. Without an active scene the tweens created here are dead on arrival (a warning is
/// logged) and the queries answer 0 / false. Durations are in seconds on the scaled game clock unless set to real time.
/// </summary>
public static class Tweens
{
    /// <summary>Tweens a float from <paramref name="get"/>'s value at the start to <paramref name="end"/>, writing through <paramref name="set"/>.</summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        new FloatTween(ActiveRunner(), get, set, end, duration);

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        new Vector2Tween(ActiveRunner(), get, set, end, duration);

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        new Vector3Tween(ActiveRunner(), get, set, end, duration);

    /// <summary>Rotations slerp along the shortest arc.</summary>
    public static Tween To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        new QuaternionTween(ActiveRunner(), get, set, end, duration);

    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        new ColorTween(ActiveRunner(), get, set, end, duration);

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks before the next frame.</summary>
    public static Sequence Sequence() => new(ActiveRunner());

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="seconds"/> of game time (or real time). Kill the returned tween to cancel.</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new IntervalTween(ActiveRunner(), seconds).SetRealTime(realTime).OnComplete(callback);
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/> (see <see cref="TweenRunner.Kill"/>); returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        target == null ? 0 : RunnerFor(target)?.Kill(target, complete) ?? 0;

    /// <summary>Kills every tween of the active scene; returns how many.</summary>
    public static int KillAll(bool complete = false) => ActiveRunner()?.KillAll(complete) ?? 0;

    /// <summary>True while an unfinished, playing tween has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object target) => target != null && (RunnerFor(target)?.IsTweening(target) ?? false);

    private static TweenRunner? ActiveRunner()
    {
        var scene = Scene.Active;
        return scene == null ? null : TweenRunner.For(scene);
    }

    /// <summary>The runner of the scene <paramref name="target"/> lives in, else of the active scene.</summary>
    internal static TweenRunner? RunnerFor(object? target)
    {
        var scene = target switch
        {
            Transform t => t.SceneObject.Scene,
            SceneObject o => o.Scene,
            Component c => c.Scene,
            _ => null,
        } ?? Scene.Active;
        return scene == null ? null : TweenRunner.For(scene);
    }
}
