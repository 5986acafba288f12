using System.Numerics;

namespace Longreach.Engine.Cameras;

/// <summary>A camera pose and lens: what virtual cameras produce and the brain blends.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Eased blends pass t already shaped; this is the plain interpolation (slerp for the rotation).</summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CameraState(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
            MathUtil.LerpUnclamped(a.FieldOfView, b.FieldOfView, t));
    }
}
