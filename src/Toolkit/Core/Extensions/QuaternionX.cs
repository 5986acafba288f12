using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Randomness;

namespace TollabyTools.Core.Extensions;

/// <summary>Rotation helpers.</summary>
public static class QuaternionX
{
    /// <summary>True when the angle between the two rotations is at most |<paramref name="tolerance"/>| degrees.</summary>
    public static bool IsEqualTo(this Quaternion _quaternion, Quaternion _other, float tolerance)
    {
        float dot = MathF.Abs(Quaternion.Dot(_quaternion, _other));
        float angle = dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * MathUtil.Rad2Deg;
        return angle <= MathF.Abs(tolerance);
    }

    /// <summary>A rotation from Euler angles (x, y, z), each 180 × a uniform value in [−1, 1], drawn in that order.</summary>
    public static Quaternion RandomQuaternion()
    {
        float x = 180f * GameRandom.Range(-1f, 1f);
        float y = 180f * GameRandom.Range(-1f, 1f);
        float z = 180f * GameRandom.Range(-1f, 1f);
        return MathUtil.Euler(x, y, z);
    }
}
