using System.Numerics;

namespace Longreach.Engine.Cameras;

/// <summary>
/// A camera rig that computes a pose without drawing: the <see cref="Transposer"/> places it relative to
/// <see cref="Follow"/>, the <see cref="Composer"/> turns it to frame <see cref="LookAt"/>, and an optional
/// <see cref="Noise"/> shakes it. Without a follow target it stays where its transform is; without a look-at
/// target it keeps its transform's rotation. The <see cref="CameraBrain"/> on the real camera updates the active
/// virtual cameras in its late step and shows the one with the highest <see cref="Priority"/> (ties: the one
/// activated last). The computed pose is written back to this object's transform.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static long _activationCounter; // only ordering matters, so one counter for all scenes is fine

    private bool _hasState;

    /// <summary>Higher wins (default 10).</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Target the camera moves with; null leaves the camera where it is.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Target the camera aims at; null keeps the transform's rotation.</summary>
    public Transform? LookAt { get; set; }

    public LensSettings Lens { get; } = new();

    public CameraComposer Composer { get; } = new();

    public CameraTransposer Transposer { get; } = new();

    /// <summary>Shake stage; null for none (the camera manager only shakes cameras that have one).</summary>
    public CameraNoise? Noise { get; set; }

    /// <summary>The pose from the last update (before noise).</summary>
    public CameraState State { get; private set; }

    /// <summary>Increases every time a virtual camera becomes active; the latest breaks priority ties.</summary>
    public long ActivationStamp { get; private set; }

    /// <summary>Forgets the previous pose so the next update snaps to its targets without damping.</summary>
    public void ResetDamping() => _hasState = false;

    /// <summary>
    /// Computes this frame's pose. <paramref name="dt"/> in seconds; damping applies only when there was a previous
    /// pose. <paramref name="aspect"/> is the view's width over height (framing depends on it).
    /// </summary>
    public void UpdateState(float dt, float aspect)
    {
        bool damp = _hasState && dt > 0f;
        var position = Transform.Position;
        var rotation = Transform.Rotation;

        if (Follow != null && Follow.SceneObject.IsAlive)
        {
            var t = Transposer;
            var offset = t.BindingMode == CameraBindingMode.LockToTarget ? Vector3.Transform(t.FollowOffset, Follow.Rotation) : t.FollowOffset;
            var desired = Follow.Position + offset;
            if (damp)
            {
                var delta = desired - position;
                position += new Vector3(delta.X * DampFraction(t.XDamping, dt), delta.Y * DampFraction(t.YDamping, dt), delta.Z * DampFraction(t.ZDamping, dt));
            }
            else
            {
                position = desired;
            }
            if (t.BindingMode == CameraBindingMode.LockToTarget && LookAt == null) rotation = Follow.Rotation;
        }

        if (LookAt != null && LookAt.SceneObject.IsAlive)
        {
            var c = Composer;
            var point = LookAt.Position + Vector3.Transform(c.TrackedObjectOffset, LookAt.Rotation);
            rotation = Compose(position, rotation, point, aspect, damp ? DampFraction(c.HorizontalDamping, dt) : 1f,
                damp ? DampFraction(c.VerticalDamping, dt) : 1f);
        }

        if (Noise != null) Noise.Advance(dt);
        Transform.SetPositionAndRotation(position, rotation);
        State = new CameraState(position, rotation, Lens.FieldOfView);
        _hasState = true;
    }

    /// <summary>
    /// Turns <paramref name="rotation"/> (yaw about world up, pitch about the camera's right, so no roll creeps in)
    /// until <paramref name="point"/> lies in the dead zone, taking the given fractions of the needed turn.
    /// </summary>
    private Quaternion Compose(Vector3 position, Quaternion rotation, Vector3 point, float aspect, float fracH, float fracV)
    {
        var toPoint = point - position;
        if (toPoint.LengthSquared() < 1e-10f) return rotation;
        var c = Composer;
        float tanV = MathF.Tan(Lens.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float tanH = tanV * MathF.Max(1e-3f, aspect);
        float centreX = c.ScreenX * 2f - 1f, centreY = c.ScreenY * 2f - 1f;

        // Several passes: yaw and pitch corrections disturb each other slightly, and this converges in a few.
        int passes = fracH >= 1f && fracV >= 1f ? 4 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            var local = Vector3.Transform(toPoint, Quaternion.Inverse(rotation));
            if (local.Z <= 1e-4f)
            {
                // Behind the camera: aim straight at it first.
                rotation = MathUtil.LookRotation(toPoint, Vector3.UnitY);
                continue;
            }
            float ndcX = local.X / (local.Z * tanH);
            float ndcY = local.Y / (local.Z * tanV);
            float goalX = Math.Clamp(ndcX, centreX - c.DeadZoneWidth, centreX + c.DeadZoneWidth);
            float goalY = Math.Clamp(ndcY, centreY - c.DeadZoneHeight, centreY + c.DeadZoneHeight);
            float yaw = (MathF.Atan(ndcX * tanH) - MathF.Atan(goalX * tanH)) * fracH;
            float lift = (MathF.Atan(ndcY * tanV) - MathF.Atan(goalY * tanV)) * fracV;
            if (MathF.Abs(yaw) < 1e-7f && MathF.Abs(lift) < 1e-7f) break;
            // Positive yaw about world up turns forward towards +X; looking up is a negative turn about local +X.
            var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lift);
            rotation = Quaternion.Concatenate(pitch, rotation);
            rotation = Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)));
        }
        return rotation;
    }

    /// <summary>Share of the remaining distance to cover this step: about 99 % after <paramref name="damping"/> seconds.</summary>
    internal static float DampFraction(float damping, float dt) =>
        damping <= 0f || !float.IsFinite(damping) ? 1f : 1f - MathF.Exp(-4.6f * dt / damping);

    protected internal override void OnEnable()
    {
        ActivationStamp = Interlocked.Increment(ref _activationCounter);
        _hasState = false;
        CameraRegistry.For(Scene)?.Add(this);
    }

    protected internal override void OnDisable() => CameraRegistry.For(Scene)?.Remove(this);
}
