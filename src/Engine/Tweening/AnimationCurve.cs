using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Tweening;

/// <summary>
/// A curve through keys sorted by time, each segment a cubic Hermite spline defined by the two keys' values and
/// tangents. Before the first key the curve holds the first value and after the last key the last value. An empty
/// curve evaluates to 0. Used as a tween ease (evaluated on 0..1) and by gameplay and UI code that maps one value to
/// another.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private int _count;

    public AnimationCurve() => _keys = Array.Empty<Keyframe>();

    /// <summary>A curve through <paramref name="keys"/> in any order; keys with a time already taken, or NaN, are dropped with a warning.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        keys ??= Array.Empty<Keyframe>();
        _keys = new Keyframe[Math.Max(keys.Length, 2)];
        foreach (var key in keys) AddKey(key);
    }

    /// <summary>Number of keys.</summary>
    public int Length => _count;

    /// <summary>A copy of the keys in time order; assigning replaces them all (sorted, duplicates dropped).</summary>
    public Keyframe[] Keys
    {
        get => _keys.AsSpan(0, _count).ToArray();
        set
        {
            value ??= Array.Empty<Keyframe>();
            _count = 0;
            if (_keys.Length < value.Length) _keys = new Keyframe[value.Length];
            foreach (var key in value) AddKey(key);
        }
    }

    public Keyframe this[int index] =>
        (uint)index < (uint)_count ? _keys[index] : throw new ArgumentOutOfRangeException(nameof(index), $"Curve has {_count} keys.");

    /// <summary>Straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float span = timeEnd - timeStart;
        float slope = MathF.Abs(span) < 1e-12f ? 0f : (valueEnd - valueStart) / span;
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>S-shaped curve from (t0, v0) to (t1, v1) with flat tangents at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Flat curve of <paramref name="value"/> between the two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a flat-tangent key; returns its index, or -1 when a key already has that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key in time order; returns its index, or -1 (with a warning) for a NaN time or a time already used.</summary>
    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.Time) || float.IsInfinity(key.Time))
        {
            Log.Warning($"AnimationCurve.AddKey: key time {key.Time} is not a finite number; key ignored.");
            return -1;
        }
        int index = FindInsertIndex(key.Time);
        if (index < _count && _keys[index].Time == key.Time)
        {
            Log.Warning($"AnimationCurve.AddKey: a key at time {key.Time} already exists; key ignored.");
            return -1;
        }
        if (_count == _keys.Length) Array.Resize(ref _keys, Math.Max(4, _keys.Length * 2));
        Array.Copy(_keys, index, _keys, index + 1, _count - index);
        _keys[index] = key;
        _count++;
        return index;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_count) return;
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
    }

    /// <summary>Value of the curve at <paramref name="time"/> (clamped to the key range; NaN reads the first key). No allocation.</summary>
    public float Evaluate(float time)
    {
        if (_count == 0) return 0f;
        var first = _keys[0];
        if (_count == 1 || !(time > first.Time)) return first.Value;
        var last = _keys[_count - 1];
        if (time >= last.Time) return last.Value;

        // Last key at or before time; the range check above keeps it below the final key.
        int i = FindInsertIndex(time) - 1;
        if (i < 0) i = 0;
        var k0 = _keys[i];
        var k1 = _keys[i + 1];
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent)) return k0.Value;

        float dt = k1.Time - k0.Time;
        float s = (time - k0.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * k0.Value + h10 * dt * k0.OutTangent + h01 * k1.Value + h11 * dt * k1.InTangent;
    }

    /// <summary>Index of the first key whose time is greater than or equal to <paramref name="time"/>.</summary>
    private int FindInsertIndex(float time)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
