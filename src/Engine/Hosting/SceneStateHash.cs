using System.Numerics;

namespace Longreach.Engine.Hosting;

/// <summary>
/// A fingerprint of a scene's state: every object's name, activity and world pose (exact float bits), depth first
/// over the roots, with the frame count and game time. Two runs that end the same hash the same, in any process
/// (FNV-1a, no per-process seed); a replay is checked against its recording with it.
/// </summary>
public static class SceneStateHash
{
    public static string Compute(Scene scene)
    {
        ulong h = 14695981039346656037UL;
        Add(ref h, scene.Clock.FrameCount);
        Add(ref h, BitConverter.DoubleToInt64Bits(scene.Clock.GameTime));
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) AddObject(ref h, roots[i]);
        return h.ToString("x16");
    }

    private static void AddObject(ref ulong h, SceneObject obj)
    {
        if (!obj.IsAlive) return;
        foreach (char c in obj.Name) Add(ref h, c);
        Add(ref h, obj.ActiveSelf ? 1 : 0);
        var t = obj.Transform;
        Add(ref h, t.Position);
        var q = t.Rotation;
        Add(ref h, new Vector3(q.X, q.Y, q.Z));
        Add(ref h, BitConverter.SingleToInt32Bits(q.W));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) AddObject(ref h, children[i].SceneObject);
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, BitConverter.SingleToInt32Bits(v.X));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Y));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Z));
    }

    private static void Add(ref ulong h, long value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= 1099511628211UL;
        }
    }
}
