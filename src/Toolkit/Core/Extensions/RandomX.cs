using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Randomness;

namespace TollabyTools.Core.Extensions;

/// <summary>
/// Random draws from the global random stream (<see cref="GameRandom"/>): float ranges include both ends, integer
/// ranges exclude their maximum. Angles are in degrees.
/// </summary>
public static class RandomX
{
    /// <summary>
    /// <paramref name="count"/> integers in [min, max). With <paramref name="noDuplicate"/> each value of the range is
    /// used at most once; once the range is used up the remaining entries stay 0.
    /// </summary>
    public static int[] GetRandomNumbers(int min, int max, int count, bool noDuplicate)
    {
        if (count <= 0) return [];
        var result = new int[count];
        if (!noDuplicate)
        {
            for (int i = 0; i < count; i++) result[i] = GameRandom.Range(min, max);
            return result;
        }
        var candidates = new List<int>(Math.Max(0, max - min));
        for (int v = min; v < max; v++) candidates.Add(v);
        for (int i = 0; i < count && candidates.Count > 0; i++)
        {
            int index = GameRandom.Range(0, candidates.Count);
            result[i] = candidates[index];
            candidates.RemoveAt(index);
        }
        return result;
    }

    /// <summary>
    /// An index drawn with probability proportional to its weight: r uniform in [0, total], the first index whose
    /// running sum reaches r (the last index when none does). An empty or missing array logs an error and gives −1.
    /// </summary>
    public static int PickRandomFromWeightedProbabilityArray(float[] prob)
    {
        if (prob == null || prob.Length == 0)
        {
            Log.Error("RandomX.PickRandomFromWeightedProbabilityArray: no weights given");
            return -1;
        }
        float total = 0f;
        for (int i = 0; i < prob.Length; i++) total += prob[i];
        return PickWeighted(prob, GameRandom.Range(0f, total));
    }

    /// <summary>The index for a given draw <paramref name="r"/> in [0, total] (the draw-independent part of the pick).</summary>
    internal static int PickWeighted(float[] prob, float r)
    {
        float running = 0f;
        for (int i = 0; i < prob.Length; i++)
        {
            running += prob[i];
            if (r <= running) return i;
        }
        return prob.Length - 1;
    }

    /// <summary>
    /// A ray from <paramref name="origin"/> turned away from <paramref name="direction"/> by two angles drawn in
    /// <paramref name="angleRange"/> (x = min, y = max degrees) about two axes perpendicular to it.
    /// </summary>
    public static Ray RandomRay(Vector3 origin, Vector3 direction, Vector2 angleRange, float length)
    {
        Vector3 u = Vector3.Cross(direction, new Vector3(1f, 2f, 3f));
        Vector3 p = Vector3.Cross(direction, u);
        float a = GameRandom.Range(angleRange.X, angleRange.Y) * MathUtil.Deg2Rad;
        float b = GameRandom.Range(angleRange.X, angleRange.Y) * MathUtil.Deg2Rad;
        Vector3 turned = (direction + u * MathF.Sin(a) + p * MathF.Sin(b)) * length;
        return new Ray(origin, turned);
    }

    /// <summary>Each component uniform in [−min component, max component].</summary>
    public static Vector2 RandomVector2(Vector2 min, Vector2 max) =>
        new(GameRandom.Range(-min.X, max.X), GameRandom.Range(-min.Y, max.Y));

    /// <summary>Each component uniform in [−min component, max component].</summary>
    public static Vector3 RandomVector3(Vector3 min, Vector3 max) =>
        new(GameRandom.Range(-min.X, max.X), GameRandom.Range(-min.Y, max.Y), GameRandom.Range(-min.Z, max.Z));

    /// <summary>Each component uniform in [−min, max].</summary>
    public static Vector3 RandomVector3(float min, float max) =>
        new(GameRandom.Range(-min, max), GameRandom.Range(-min, max), GameRandom.Range(-min, max));

    /// <summary>
    /// <paramref name="dir"/> pushed sideways by sin(angle) in a random direction around it, angle being
    /// <paramref name="angleRange"/> degrees (or uniform in [0, angleRange] when <paramref name="allowInferiorValues"/>).
    /// The result is not normalised.
    /// </summary>
    public static Vector3 RandomVector3(Vector3 dir, float angleRange, bool allowInferiorValues)
    {
        float angle = allowInferiorValues ? GameRandom.Range(0f, angleRange) : angleRange;
        Vector3 perpendicular = Vector3.Cross(dir, new Vector3(1.1f, 1.12f, 1.8f));
        int spin = GameRandom.Range(0, 360);
        Vector3 axis = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitZ;
        Vector3 side = Vector3.Transform(perpendicular, Quaternion.CreateFromAxisAngle(axis, spin * MathUtil.Deg2Rad));
        return dir + side * MathF.Sin(angle * MathUtil.Deg2Rad);
    }

    /// <inheritdoc cref="QuaternionX.RandomQuaternion"/>
    public static Quaternion RandomQuaternion() => QuaternionX.RandomQuaternion();
}
