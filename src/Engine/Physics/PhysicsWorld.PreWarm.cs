using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longreach.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Arbiter> _warmArbiters = new();
    private readonly List<JBody> _warmDynamic = new();
    private readonly List<JBody> _warmStatic = new();

    /// <summary>
    /// Readies the world for the contacts its bodies are about to make, so that the first landing of thrown
    /// ragdolls allocates nothing: Jitter keeps removed arbiters in a pool and never shrinks its arbiter table,
    /// contact lists or island sets, so creating and removing the expected peak of arbiters (every moving body on
    /// the ground and against a few neighbours) leaves all of them with that capacity. Our contact pair buffers are
    /// sized from the body count at the same time. Call it once the bodies exist and before they move. It changes the
    /// order in which Jitter later solves contacts, so a run that calls it plays out differently from one that does not.
    /// </summary>
    /// <param name="contactsPerBody">Peak arbiters expected per moving body (ground plus neighbours).</param>
    /// <param name="contactsPerStaticBody">
    /// Peak arbiters expected on each static body (a platform under a heap of fallen ragdolls); 0 warms only the
    /// first static body, as the ground of every moving one.
    /// </param>
    public void PreWarm(int contactsPerBody = 4, int contactsPerStaticBody = 0)
    {
        if (Jitter.IsDisposed) return;
        Sync();
        contactsPerBody = Math.Max(1, contactsPerBody);
        JBody? ground = null;
        _warmDynamic.Clear();
        _warmStatic.Clear();
        foreach (var body in Jitter.RigidBodies)
        {
            // Bodies without shapes yet (a standing figure's bones, whose colliders switch on when it falls) are
            // warmed too: their contact lists and islands grow the same way once they collide.
            if (body.MotionType == MotionType.Static) { if (body.Shapes.Count > 0) { ground ??= body; _warmStatic.Add(body); } }
            else _warmDynamic.Add(body);
        }
        SizePairBuffers(_warmDynamic.Count * contactsPerBody);

        _warmArbiters.Clear();
        int n = _warmDynamic.Count;
        for (int i = 0; i < n; i++)
        {
            var body = _warmDynamic[i];
            ulong id = WarmId(body, i);
            int made = 0;
            if (ground != null)
            {
                Warm(ground.Shapes[0].ShapeId, id, ground, body);
                made++;
            }
            for (int k = 1; made < contactsPerBody && k < n; k++, made++)
            {
                int j = (i + k) % n;
                var other = _warmDynamic[j];
                ulong otherId = WarmId(other, j);
                Warm(Math.Min(id, otherId), Math.Max(id, otherId), body, other);
            }
        }
        if (contactsPerStaticBody > 0 && n > 0)
        {
            for (int s = 0; s < _warmStatic.Count; s++)
            {
                var body = _warmStatic[s];
                ulong id = body.Shapes[0].ShapeId;
                int count = Math.Min(contactsPerStaticBody, n);
                // Each static body starts at another place in the list, so the moving bodies share the extra contacts.
                for (int k = 0; k < count; k++)
                {
                    int j = (s + k) % n;
                    var other = _warmDynamic[j];
                    ulong otherId = WarmId(other, j);
                    Warm(Math.Min(id, otherId), Math.Max(id, otherId), body, other);
                }
            }
        }
        RegisterDeferredArbiters();
        for (int i = 0; i < _warmArbiters.Count; i++) Jitter.Remove(_warmArbiters[i]);
        _warmArbiters.Clear();
        _warmDynamic.Clear();
        _warmStatic.Clear();
        GrowIslandSets();
        // Every body of the world (summons' parked ones too) moving on its own island, and jointed to another by the
        // four constraints a joint makes at most.
        int bodies = Jitter.RigidBodies.Count;
        GrowSolveOrderLists(bodies, bodies * 4);
    }

    // Jitter links a new arbiter into its bodies' contact sets and islands only at the start of its next step;
    // removed before that, the warm-up arbiters would grow the arbiter pool and nothing else. No public call does
    // that linking alone (a step would also move the bodies), so its own method is called once per warm-up. Should
    // it ever be missing, the warm-up still fills the pool and the landing allocates as before.
    private static readonly System.Reflection.MethodInfo? HandleDeferredArbiters = typeof(Jitter2.World).GetMethod(
        "HandleDeferredArbiters", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance, Type.EmptyTypes);

    private void RegisterDeferredArbiters() => HandleDeferredArbiters?.Invoke(Jitter, null);

    // A shapeless body has no shape id; arbiters are only keyed by ids, so one outside the range Jitter hands out does.
    private static ulong WarmId(JBody body, int index) => body.Shapes.Count > 0 ? body.Shapes[0].ShapeId : ulong.MaxValue - (ulong)index;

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
        if (_solidGathered.Length < size) Array.Resize(ref _solidGathered, size);
        if (_sortKeys.Length < size)
        {
            _sortKeys = new ulong[size];
            _sortOrder = new int[size];
        }
        if (_points.Length < size * 4) Array.Resize(ref _points, size * 4);
    }
}
