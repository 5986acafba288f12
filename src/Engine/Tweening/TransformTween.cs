/*
 * Animates the position, scale or rotation of a transform, with the kind set at creation deciding
 * which property is read and written. The static factories go through Make, which refills a
 * recycled tween or builds a new one, and Set fills the fields in both cases. The base class then
 * calls CaptureStart once, when the tween starts, and Apply for each point in time it renders. The
 * animated value is computed from the captured start, the end and the progress, not added to the
 * last frame's, so jumping in time does not accumulate drift.
 */
using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>
/// The tweens of <see cref="TransformTweenExtensions"/>: one class for all transform animations, so creating one
/// allocates a single object and no delegates.
/// </summary>
internal sealed class TransformTween : Tween
{
    private Transform _transform;
    private TransformTweenKind _kind;
    /// <summary>
    /// Meaning depends on the kind: a target position or scale, the world point to face for LookAt,
    /// the push of a punch, or the strength per axis of a shake. PositionAxis uses only the
    /// component picked by _axis.
    /// </summary>
    private Vector3 _end;
    private Quaternion _endRotation;
    private int _axis;
    private float _power;
    /// <summary>
    /// Hops of a jump, half swings of a punch or direction changes of a shake; at least 1, because
    /// PunchWave divides by it.
    /// </summary>
    private int _count;
    private float _elasticity;
    private int _seed;
    /// <summary>
    /// Start values stay unset until CaptureStart; they are kept afterwards, so later loops and
    /// Restart work from the same start.
    /// </summary>
    private Vector3 _start;
    private Quaternion _startRotation;
    private Quaternion _lookRotation;

    private TransformTween(Transform transform, TransformTweenKind kind, float duration, Vector3 end, Quaternion endRotation,
        int axis = 0, float power = 0f, int count = 1, float elasticity = 1f, int seed = 0)
        : base(Tweens.RunnerFor(transform), duration)
    {
        Set(transform, kind, end, endRotation, axis, power, count, elasticity, seed);
    }

    /// <summary>
    /// Must assign every setting, since a recycled tween still holds those of its last use. The
    /// captured start fields can stay stale here: CaptureStart overwrites the ones its kind needs
    /// before Apply reads them.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_transform))]
    private void Set(Transform transform, TransformTweenKind kind, Vector3 end, Quaternion endRotation,
        int axis, float power, int count, float elasticity, int seed)
    {
        _transform = transform;
        _kind = kind;
        _end = end;
        // Callers can pass any quaternion through DORotateQuaternion, while the slerp and the
        // per-loop turn expect unit length.
        _endRotation = Quaternion.Normalize(endRotation);
        _axis = axis;
        _power = power;
        _count = Math.Max(1, count);
        // Math.Clamp lets NaN through, which would end up in the transform, so non-finite values
        // become 1 first.
        _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        _seed = seed;
        Target = transform;
        if (kind is TransformTweenKind.PunchScale or TransformTweenKind.PunchPosition or TransformTweenKind.ShakePosition)
        {
            // The oscillation already shapes these; easing time would only bunch up the wobbles.
            Ease = Ease.Linear;
        }
    }

    public static TransformTween Vector(Transform transform, TransformTweenKind kind, Vector3 end, float duration, int axis = 0) =>
        Make(transform, kind, duration, end, Quaternion.Identity, axis: axis);

    public static TransformTween Rotation(Transform transform, TransformTweenKind kind, Quaternion end, float duration) =>
        Make(transform, kind, duration, Vector3.Zero, end);

    public static TransformTween Jump(Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Make(transform, TransformTweenKind.Jump, duration, end, Quaternion.Identity, power: power, count: jumps);

    // Punches and shakes are fired on every hit and never kept, so they are recycled without being asked.
    public static TransformTween Punch(Transform transform, TransformTweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Make(transform, kind, duration, punch, Quaternion.Identity, count: vibrato, elasticity: elasticity, recyclable: true);

    public static TransformTween Shake(Transform transform, Vector3 strength, float duration, int vibrato, int seed) =>
        Make(transform, TransformTweenKind.ShakePosition, duration, strength, Quaternion.Identity, count: vibrato, seed: seed, recyclable: true);

    /// <summary>A tween from the runner's recycled ones when one is waiting, else a new one.</summary>
    private static TransformTween Make(Transform transform, TransformTweenKind kind, float duration, Vector3 end, Quaternion endRotation,
        int axis = 0, float power = 0f, int count = 1, float elasticity = 1f, int seed = 0, bool recyclable = false)
    {
        // Without a scene the runner is null; the constructor path then yields a dead tween and
        // logs the warning.
        var runner = Tweens.RunnerFor(transform);
        if (runner?.TakeRecycled() is TransformTween tween)
        {
            // Reuse has to come before Set: it clears Target and puts the ease back to OutQuad,
            // which would undo the target and the linear ease that Set gives.
            tween.Reuse(duration);
            tween.Set(transform, kind, end, endRotation, axis, power, count, elasticity, seed);
        }
        else
        {
            tween = new TransformTween(transform, kind, duration, end, endRotation, axis, power, count, elasticity, seed);
        }
        // Set on both paths because Reuse leaves the flag as it was; a recycled punch handed out
        // as a plain move must not be taken back while its caller still holds it.
        tween.Recyclable = recyclable;
        return tween;
    }

    protected override void CaptureStart()
    {
        // Each kind reads the same property, world or local, that its case in Apply writes. A new
        // kind needs a case in both switches.
        switch (_kind)
        {
            case TransformTweenKind.Position:
            case TransformTweenKind.PositionAxis:
            case TransformTweenKind.Jump:
                _start = _transform.Position;
                break;
            case TransformTweenKind.LocalPosition:
            case TransformTweenKind.PunchPosition:
            case TransformTweenKind.ShakePosition:
                _start = _transform.LocalPosition;
                break;
            case TransformTweenKind.Scale:
            case TransformTweenKind.PunchScale:
                _start = _transform.LocalScale;
                break;
            case TransformTweenKind.Rotation:
                _startRotation = _transform.Rotation;
                break;
            case TransformTweenKind.LocalRotation:
                _startRotation = _transform.LocalRotation;
                break;
            case TransformTweenKind.LookAt:
                _startRotation = _transform.Rotation;
                // The facing is fixed from where the transform stands when the turn starts.
                var forward = _end - _transform.Position;
                // Within about a millionth of a unit of the point there is no usable direction, so
                // the transform keeps its rotation.
                _lookRotation = forward.LengthSquared() < 1e-12f ? _startRotation : MathUtil.LookRotation(forward, Vector3.UnitY);
                break;
        }
    }

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex)
    {
        // Tick checks the target, but Complete and Goto do not, and a start callback may destroy
        // the object just before this call.
        if (!_transform.SceneObject.IsAlive) return;
        // Whole loops already travelled, nonzero only for incremental looping. LookAt, punches and
        // shakes ignore it and repeat from the same start.
        int n = IncrementsFor(loopIndex);
        switch (_kind)
        {
            case TransformTweenKind.Position:
                _transform.Position = Move(_start, _end, easedProgress, n);
                break;
            case TransformTweenKind.LocalPosition:
                _transform.LocalPosition = Move(_start, _end, easedProgress, n);
                break;
            case TransformTweenKind.PositionAxis:
            {
                float from = Component(_start, _axis);
                float to = Component(_end, _axis);
                // From 2 to 5 at half progress in the second incremental loop: 3.5 + 3 = 6.5.
                float value = TweenMath.Lerp(from, to, easedProgress) + (to - from) * n;
                // The other two coordinates come from the current position, not from _start, so
                // changes made elsewhere during the tween survive.
                _transform.Position = WithComponent(_transform.Position, _axis, value);
                break;
            }
            case TransformTweenKind.Scale:
                _transform.LocalScale = Move(_start, _end, easedProgress, n);
                break;
            case TransformTweenKind.Rotation:
                _transform.Rotation = Turn(_startRotation, _endRotation, easedProgress, n);
                break;
            case TransformTweenKind.LocalRotation:
                _transform.LocalRotation = Turn(_startRotation, _endRotation, easedProgress, n);
                break;
            case TransformTweenKind.LookAt:
                _transform.Rotation = TweenMath.Slerp(_startRotation, _lookRotation, easedProgress);
                break;
            case TransformTweenKind.Jump:
                _transform.Position = Move(_start, _end, easedProgress, n) + Vector3.UnitY * HopHeight(linearProgress);
                break;
            case TransformTweenKind.PunchScale:
                _transform.LocalScale = _start + _end * PunchWave(easedProgress);
                break;
            case TransformTweenKind.PunchPosition:
                _transform.LocalPosition = _start + _end * PunchWave(easedProgress);
                break;
            case TransformTweenKind.ShakePosition:
                _transform.LocalPosition = _start + ShakeOffset(easedProgress);
                break;
        }
    }

    private static Vector3 Move(Vector3 start, Vector3 end, float t, int increments) =>
        TweenMath.Lerp(start, end, t) + (end - start) * increments;

    private static Quaternion Turn(Quaternion start, Quaternion end, float t, int increments)
    {
        var value = TweenMath.Slerp(start, end, t);
        // The end times the inverse start is the turn of one full loop, so a 90 degree turn
        // halfway through its third incremental loop stands at 45 + 180 degrees.
        return increments == 0 ? value : TweenMath.AddTurns(value, end * Quaternion.Inverse(start), increments);
    }

    /// <summary>
    /// Height above the straight line for linear progress <paramref name="t"/>: one parabola per hop, on linear time so
    /// every hop takes the same time, peaking at exactly the jump power in the middle of each hop and 0 at its ends.
    /// </summary>
    private float HopHeight(float t)
    {
        float hops = t * _count;
        float s = hops - MathF.Floor(hops);
        if (t >= 1f) s = 0f;
        // With 2 hops at t = 0.25, s is 0.5 and the height is 4 * power * 0.25, the full jump
        // power.
        return 4f * _power * s * (1f - s);
    }

    /// <summary>
    /// Punch shape over progress 0..1: <see cref="_count"/> half swings of a sine, the first reaching the full punch,
    /// fading linearly to exactly 0 at the end. Swings past the start are scaled by the elasticity.
    /// </summary>
    private float PunchWave(float t)
    {
        // Eases that overshoot can leave 0..1; the wave is 0 there. The negated test also catches
        // NaN.
        if (!(t > 0f) || t >= 1f) return 0f;
        float firstPeak = 0.5f / _count;
        // Held at 1 up to the first peak so that it reaches the full punch. With 10 half swings
        // that peak is at 0.05; the next, at 0.15, is scaled by 0.85 / 0.95, about 0.89, and by
        // the elasticity as it is negative.
        float envelope = MathF.Min(1f, (1f - t) / (1f - firstPeak));
        float wave = MathF.Sin(MathF.PI * _count * t);
        if (wave < 0f) wave *= _elasticity;
        return wave * envelope;
    }

    /// <summary>Smoothly wandering random offset (fixed by the seed), <see cref="_count"/> direction changes, fading out linearly.</summary>
    private Vector3 ShakeOffset(float t)
    {
        if (!(t > 0f) || t >= 1f) return Vector3.Zero;
        float position = t * _count;
        int index = (int)position;
        float f = position - index;
        // Smoothstep makes the speed zero at each key, so direction changes have no sharp corners.
        f = f * f * (3f - 2f * f);
        var a = ShakeKey(index);
        var b = ShakeKey(index + 1);
        // Keys are at most unit length, so no axis exceeds its strength. With 10 changes at t =
        // 0.25 the offset is midway between keys 2 and 3, scaled by 0.75.
        return TweenMath.Lerp(a, b, f) * _end * (1f - t);
    }

    private Vector3 ShakeKey(int index)
    {
        // A zero first key lets the shake leave the start position without a jump.
        if (index == 0) return Vector3.Zero;
        // Three consecutive noise indices per key, so neighbouring keys share none: key 1 uses 3
        // to 5, key 2 uses 6 to 8.
        var v = new Vector3(TweenMath.Noise(_seed, index * 3), TweenMath.Noise(_seed, index * 3 + 1), TweenMath.Noise(_seed, index * 3 + 2));
        float length = v.Length();
        return length < 1e-6f ? Vector3.UnitX : v / length;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };
}
