using System.Reflection;
using Jitter2.Collision;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longreach.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Room an island's body set keeps after a trim: enough for a figure and what it touches.</summary>
    internal const int IslandSetRoom = 32;

    /// <summary>
    /// Room the sets of the islands in use at a warm-up get: a pile-up merges into the larger island of the two, so
    /// the figures' islands are where a heap of fallen bodies collects.
    /// </summary>
    internal const int IslandPileRoom = 128;

    // Jitter pools its islands, and an island's body set keeps the largest size it ever had: every pile-up of a
    // level grows a few of them for good, so a session of a thousand levels carried megabytes of empty sets. Only
    // the islands in use are trimmed; an island back in the pool was trimmed while it was in use. The other way,
    // sets smaller than the room grow to it at a level's warm-up (GrowIslandSets), so that a trimmed set, once
    // more than a figure's, is the only one that grows in play.
    private static readonly FieldInfo? IslandBodiesField =
        typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? IslandPoolField =
        typeof(Jitter2.World).GetField("islandPool", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>
    /// Gives every island in use room for <see cref="IslandPileRoom"/> bodies and every island in Jitter's pool room
    /// for <see cref="IslandSetRoom"/>: islands split
    /// and merge all through a fight (a figure falls apart from the one it lay on, the dead are taken away), and each
    /// one taken from the pool otherwise grows its set again, step by step, the first time it holds a figure.
    /// Returns how many sets grew.
    /// </summary>
    internal int GrowIslandSets()
    {
        if (IslandBodiesField == null || Jitter.IsDisposed) return 0;
        int grown = 0;
        foreach (var island in Jitter.Islands) grown += GrowIslandSet(island, IslandPileRoom);
        if (IslandPoolField?.GetValue(Jitter) is Stack<Island> pool)
        {
            foreach (var island in pool) grown += GrowIslandSet(island, IslandSetRoom);
        }
        return grown;
    }

    // Jitter's deterministic solve maps, each step, every moving body to its island and lists the islands' ranges and
    // the constraints in island order; these keep their size, but a crowd's first steps with more islands or joints
    // than before grew them mid-fight.
    private static readonly FieldInfo? IslandLookupField =
        typeof(Jitter2.World).GetField("handleToIsland", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo?[] SolveOrderLists =
    [
        typeof(Jitter2.World).GetField("islandRanges", BindingFlags.Instance | BindingFlags.NonPublic),
        typeof(Jitter2.World).GetField("sortedConstraints", BindingFlags.Instance | BindingFlags.NonPublic),
        typeof(Jitter2.World).GetField("sortedSmallConstraints", BindingFlags.Instance | BindingFlags.NonPublic),
    ];

    /// <summary>
    /// Gives Jitter's solve-order lists room for <paramref name="bodies"/> moving bodies (each an island at most) and
    /// <paramref name="constraints"/> constraints of each size. Returns how many grew.
    /// </summary>
    internal int GrowSolveOrderLists(int bodies, int constraints)
    {
        if (Jitter.IsDisposed) return 0;
        int grown = 0;
        if (IslandLookupField?.GetValue(Jitter) is Dictionary<int, int> lookup && lookup.EnsureCapacity(0) < bodies)
        {
            lookup.EnsureCapacity(bodies);
            grown++;
        }
        for (int i = 0; i < SolveOrderLists.Length; i++)
        {
            var list = SolveOrderLists[i]?.GetValue(Jitter) as System.Collections.IList;
            if (list == null) continue;
            var capacity = list.GetType().GetProperty("Capacity");
            if (capacity == null) continue;
            int wanted = i == 0 ? bodies : constraints;
            if ((int)capacity.GetValue(list)! >= wanted) continue;
            capacity.SetValue(list, wanted);
            grown++;
        }
        return grown;
    }

    private static int GrowIslandSet(Island island, int room)
    {
        if (IslandBodiesField!.GetValue(island) is not HashSet<JBody> bodies) return 0;
        int capacity = bodies.EnsureCapacity(0);
        if (capacity >= room) return 0;
        bodies.EnsureCapacity(room);
        return 1;
    }

    /// <summary>
    /// Shrinks the body sets of this world's islands to their bodies plus <see cref="IslandSetRoom"/>, but never
    /// below <see cref="IslandPileRoom"/>, which the warm-up would give them again; called as a level is built, when
    /// an allocation costs no frame. Returns how many sets were shrunk.
    /// </summary>
    internal int TrimIslandSets()
    {
        if (IslandBodiesField == null || Jitter.IsDisposed) return 0;
        int trimmed = 0;
        foreach (var island in Jitter.Islands)
        {
            if (IslandBodiesField.GetValue(island) is not HashSet<JBody> bodies) continue;
            int keep = Math.Max(bodies.Count + IslandSetRoom, IslandPileRoom);
            if (bodies.EnsureCapacity(0) <= keep * 2) continue;
            bodies.TrimExcess(keep);
            trimmed++;
        }
        return trimmed;
    }
}
