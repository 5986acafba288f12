using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longreach.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Constraint> _parkConstraints = new();
    private readonly List<Arbiter> _parkArbiters = new();

    /// <summary>
    /// Takes a body out of the simulation but keeps it in Jitter's world, shapeless and static (no island, no contacts,
    /// no joints), so that the object switching on again gets it back with the contact and island lists it had grown,
    /// instead of a new body whose first contacts grow new ones. Jitter forgets it only with the world or the component.
    /// </summary>
    private void Park(JBody body)
    {
        _parkConstraints.Clear();
        foreach (var constraint in body.Constraints) _parkConstraints.Add(constraint);
        // The joints see their constraints gone and build them again once both bodies are back.
        for (int i = 0; i < _parkConstraints.Count; i++) if (_parkConstraints[i].IsValid) Jitter.Remove(_parkConstraints[i]);
        _parkConstraints.Clear();
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        _parkArbiters.Clear();
        foreach (var arbiter in body.Contacts) _parkArbiters.Add(arbiter);
        for (int i = 0; i < _parkArbiters.Count; i++) Jitter.Remove(_parkArbiters[i]);
        _parkArbiters.Clear();
        body.MotionType = MotionType.Static;
        body.Tag = null;
    }

    /// <summary>A parked body back in use, or a new one when there is none (or it went with an earlier world).</summary>
    private JBody Unpark(ref JBody? parked)
    {
        var body = parked;
        parked = null;
        if (body == null || !body.IsValid || body.World != Jitter) return Jitter.CreateRigidBody();
        body.SetActivationState(true);
        return body;
    }

    /// <summary>Lets Jitter drop a parked body for good (its component is destroyed).</summary>
    internal void DropParked(ref JBody? parked)
    {
        var body = parked;
        parked = null;
        if (body == null || Jitter.IsDisposed || !body.IsValid || body.World != Jitter) return;
        Jitter.Remove(body);
    }
}
