using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>Interpolations that land exactly on the end value at t = 1 (a + (b − a)·t does not in floats).</summary>
internal static class TweenMath
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        if (t == 0f) return a;
        if (t == 1f) return b;
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    }

    /// <summary><paramref name="rotation"/> followed by <paramref name="delta"/> applied <paramref name="times"/> more times (incremental loops).</summary>
    public static Quaternion AddTurns(Quaternion rotation, Quaternion delta, int times)
    {
        if (times == 0) return rotation;
        delta = Quaternion.Normalize(delta);
        if (delta.W < 0f) delta = -delta;
        float w = Math.Clamp(delta.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        if (axis.LengthSquared() < 1e-12f) return rotation;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * times);
        return Quaternion.Normalize(turn * rotation);
    }

    /// <summary>Deterministic value in [-1, 1] for an integer pair (shake offsets).</summary>
    public static float Noise(int seed, int index)
    {
        uint h = (uint)seed * 0x9E3779B9u ^ (uint)index * 0x85EBCA6Bu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (2f / 16777216f) - 1f;
    }
}
