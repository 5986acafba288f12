using System.Numerics;
using Longreach.Engine.Randomness;

namespace TollabyTools.Core.Extensions;

/// <summary>Component replacement and swizzles for vectors, plus ranges held in a <see cref="Vector2"/> (x = start, y = end).</summary>
public static class VectorX
{
    public static Vector3 WithX(this Vector3 v, float _x) => new(_x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float _y) => new(v.X, _y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float _z) => new(v.X, v.Y, _z);

    public static Vector2 ToVector2XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToVector2XZ(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 ToVector2YZ(this Vector3 v) => new(v.Y, v.Z);

    public static Vector2 WithX(this Vector2 w, float _x) => new(_x, w.Y);

    public static Vector2 WithY(this Vector2 w, float _y) => new(w.X, _y);

    // In each ToVector3 name, w.x goes to the first axis named and w.y to the second; the third axis is 0.
    public static Vector3 ToVector3XY(this Vector2 w) => new(w.X, w.Y, 0f);

    public static Vector3 ToVector3YX(this Vector2 w) => new(w.Y, w.X, 0f);

    public static Vector3 ToVector3XZ(this Vector2 w) => new(w.X, 0f, w.Y);

    public static Vector3 ToVector3ZX(this Vector2 w) => new(w.Y, 0f, w.X);

    public static Vector3 ToVector3YZ(this Vector2 w) => new(0f, w.X, w.Y);

    public static Vector3 ToVector3ZY(this Vector2 w) => new(0f, w.Y, w.X);

    /// <summary>interval.x + (interval.y − interval.x) × clamp(value, 0, 1).</summary>
    public static float Lerp(this Vector2 interval, float value) =>
        interval.X + (interval.Y - interval.X) * Math.Clamp(value, 0f, 1f);

    /// <summary>A uniform float in [p_range.x, p_range.y], both ends included, from the global random stream.</summary>
    public static float RandomRange(this Vector2 p_range) => GameRandom.Range(p_range.X, p_range.Y);
}
