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
    // this world's own islands are trimmed (the pool is shared by every world in the process); an island back in
    // the pool was trimmed while it was in use.
    private static readonly FieldInfo? IslandBodiesField =
        typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic);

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
