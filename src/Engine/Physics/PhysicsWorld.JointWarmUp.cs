using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longreach.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<ConfigurableJoint> _scratchJoints = new();
    private readonly List<(JBody, JBody)> _warmPairs = new();
    private readonly List<Constraint> _warmConstraints = new();

    /// <summary>
    /// For the joints under <paramref name="root"/> whose bodies are parked (objects still switched off, made ahead
    /// by <see cref="PrepareShapes"/>): makes and removes the constraints each joint will make when it switches
    /// on, so Jitter grows the two bodies' constraint and connection sets now rather than when a summoned figure
    /// first wakes. Jitter links only bodies that move, so each parked pair is dynamic for the moment it takes.
    /// Leaves the bodies parked as they were. Returns the number of joints warmed.
    /// </summary>
    public int WarmParkedJoints(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (Jitter.IsDisposed) return 0;
        _scratchJoints.Clear();
        root.GetComponentsInChildren(_scratchJoints, includeInactive: true);
        _warmPairs.Clear();
        for (int i = 0; i < _scratchJoints.Count; i++)
        {
            var joint = _scratchJoints[i];
            var own = joint.GetComponent<RigidBody>();
            if (own == null || own.Body != null || !IsOurs(own.ParkedBody)) continue;
            var connected = joint.ConnectedBody;
            if (connected == null) _warmPairs.Add((Jitter.NullBody, own.ParkedBody!));
            else if (connected.Body == null && IsOurs(connected.ParkedBody)) _warmPairs.Add((connected.ParkedBody!, own.ParkedBody!));
        }
        _scratchJoints.Clear();

        // All at once, then all removed: Jitter's constraint storage grows to hold every one of them together, as it
        // must once the summons are up, besides each body's own sets.
        for (int i = 0; i < _warmPairs.Count; i++)
        {
            var (body1, body2) = _warmPairs[i];
            if (body1 != Jitter.NullBody) body1.MotionType = MotionType.Dynamic;
            body2.MotionType = MotionType.Dynamic;
        }
        _warmConstraints.Clear();
        for (int i = 0; i < _warmPairs.Count; i++)
        {
            var (body1, body2) = _warmPairs[i];
            _warmConstraints.Add(Jitter.CreateConstraint<BallSocket>(body1, body2));
            _warmConstraints.Add(Jitter.CreateConstraint<TwistAngle>(body1, body2));
            _warmConstraints.Add(Jitter.CreateConstraint<EllipticalConeLimit>(body1, body2));
        }
        for (int i = _warmConstraints.Count - 1; i >= 0; i--) Jitter.Remove(_warmConstraints[i]);
        _warmConstraints.Clear();
        // Parked bodies are static.
        for (int i = 0; i < _warmPairs.Count; i++)
        {
            var (body1, body2) = _warmPairs[i];
            if (body1 != Jitter.NullBody) body1.MotionType = MotionType.Static;
            body2.MotionType = MotionType.Static;
        }
        int warmed = _warmPairs.Count;
        _warmPairs.Clear();
        return warmed;
    }

    private bool IsOurs(JBody? body) => body != null && body.IsValid && body.World == Jitter;
}
