using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longreach.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Arbiter> _warmArbiters = new();
    private readonly List<JBody> _warmDynamic = new();

    /// <summary>
    /// Readies the world for the contacts its bodies are about to make, so that the first landing of thrown
    /// ragdolls allocates nothing: Jitter keeps removed arbiters in a pool and never shrinks its arbiter table,
    /// contact lists or island sets, so creating and removing the expected peak of arbiters (every moving body on
    /// the ground and against a few neighbours) leaves all of them with that capacity. Our contact pair buffers are
    /// sized from the body count at the same time. Call it once the bodies exist and before they move. It changes the
    /// order in which Jitter later solves contacts, so a run that calls it plays out differently from one that does not.
    /// </summary>
    /// <param name="contactsPerBody">Peak arbiters expected per moving body (ground plus neighbours).</param>
    public void PreWarm(int contactsPerBody = 4)
    {
        if (Jitter.IsDisposed) return;
        Sync();
        contactsPerBody = Math.Max(1, contactsPerBody);
        JBody? ground = null;
        _warmDynamic.Clear();
        foreach (var body in Jitter.RigidBodies)
        {
            if (body.Shapes.Count == 0) continue;
            if (body.MotionType == MotionType.Static) ground ??= body;
            else _warmDynamic.Add(body);
        }
        SizePairBuffers(_warmDynamic.Count * contactsPerBody);

        _warmArbiters.Clear();
        int n = _warmDynamic.Count;
        for (int i = 0; i < n; i++)
        {
            var body = _warmDynamic[i];
            ulong id = body.Shapes[0].ShapeId;
            int made = 0;
            if (ground != null)
            {
                Warm(ground.Shapes[0].ShapeId, id, ground, body);
                made++;
            }
            for (int k = 1; made < contactsPerBody && k < n; k++, made++)
            {
                var other = _warmDynamic[(i + k) % n];
                ulong otherId = other.Shapes[0].ShapeId;
                Warm(Math.Min(id, otherId), Math.Max(id, otherId), body, other);
            }
        }
        for (int i = 0; i < _warmArbiters.Count; i++) Jitter.Remove(_warmArbiters[i]);
        _warmArbiters.Clear();
        _warmDynamic.Clear();
    }

    private void Warm(ulong id0, ulong id1, JBody b0, JBody b1)
    {
        // An arbiter that already exists (a pair in real contact) is left alone.
        if (Jitter.GetArbiter(id0, id1, out _)) return;
        Jitter.GetOrCreateArbiter(id0, id1, b0, b1, out var arbiter);
        _warmArbiters.Add(arbiter);
    }

    private void SizePairBuffers(int pairs)
    {
        int size = 512;
        while (size < pairs) size *= 2;
        if (_solidNow.Length < size) Array.Resize(ref _solidNow, size);
        if (_solidPrev.Length < size) Array.Resize(ref _solidPrev, size);
        if (_points.Length < size * 4) Array.Resize(ref _points, size * 4);
    }
}
