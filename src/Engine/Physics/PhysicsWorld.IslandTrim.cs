using System.Reflection;
using Jitter2.Collision;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longreach.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Room an island's body set keeps after a trim: enough for a figure and what it touches.</summary>
    internal const int IslandSetRoom = 32;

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
    /// Gives every island, in use or in Jitter's pool, room for <see cref="IslandSetRoom"/> bodies: islands split
    /// and merge all through a fight (a figure falls apart from the one it lay on, the dead are taken away), and each
    /// one taken from the pool otherwise grows its set again, step by step, the first time it holds a figure.
    /// Returns how many sets grew.
    /// </summary>
    internal int GrowIslandSets()
    {
        if (IslandBodiesField == null || Jitter.IsDisposed) return 0;
        int grown = 0;
        foreach (var island in Jitter.Islands) grown += GrowIslandSet(island);
        if (IslandPoolField?.GetValue(Jitter) is Stack<Island> pool)
        {
            foreach (var island in pool) grown += GrowIslandSet(island);
        }
        return grown;
    }

    private static int GrowIslandSet(Island island)
    {
        if (IslandBodiesField!.GetValue(island) is not HashSet<JBody> bodies) return 0;
        int capacity = bodies.EnsureCapacity(0);
        if (capacity >= IslandSetRoom) return 0;
        bodies.EnsureCapacity(IslandSetRoom);
        return 1;
    }

    /// <summary>
    /// Shrinks the body sets of this world's islands to their bodies plus <see cref="IslandSetRoom"/>; called as a
    /// level is built, when an allocation costs no frame. Returns how many sets were shrunk.
    /// </summary>
    internal int TrimIslandSets()
    {
        if (IslandBodiesField == null || Jitter.IsDisposed) return 0;
        int trimmed = 0;
        foreach (var island in Jitter.Islands)
        {
            if (IslandBodiesField.GetValue(island) is not HashSet<JBody> bodies) continue;
            int keep = bodies.Count + IslandSetRoom;
            if (bodies.EnsureCapacity(0) <= keep * 2) continue;
            bodies.TrimExcess(keep);
            trimmed++;
        }
        return trimmed;
    }
}
