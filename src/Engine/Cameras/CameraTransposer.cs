using System.Numerics;

namespace Longreach.Engine.Cameras;

/// <summary>Keeps a virtual camera at <see cref="FollowOffset"/> from its follow target.</summary>
public sealed class CameraTransposer
{
    /// <summary>Offset from the follow target, in world or target axes per <see cref="BindingMode"/> (default (0, 0, -10): behind).</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 0f, -10f);

    public CameraBindingMode BindingMode { get; set; } = CameraBindingMode.WorldSpace;

    /// <summary>Seconds to cover most of a move along world X (default 1; 0 = rigid).</summary>
    public float XDamping { get; set; } = 1f;

    public float YDamping { get; set; } = 1f;

    public float ZDamping { get; set; } = 1f;
}
