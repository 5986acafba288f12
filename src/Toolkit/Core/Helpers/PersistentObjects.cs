using Longreach.Engine;

namespace TollabyTools.Core.Helpers;

/// <summary>
/// Objects marked to survive scene loads. The engine runs one scene at a time; a host that rebuilds the scene
/// carries these objects over (or at least knows which ones were meant to live for the whole run). The marks are
/// kept per scene.
/// </summary>
public static class PersistentObjects
{
    private static List<SceneObject> Marked => SceneServices.Get<MarkList>().Objects;

    private sealed class MarkList
    {
        public readonly List<SceneObject> Objects = new();
    }

    /// <summary>The marked objects that are still alive.</summary>
    public static IReadOnlyList<SceneObject> All
    {
        get
        {
            Marked.RemoveAll(static o => !o.IsAlive);
            return Marked;
        }
    }

    /// <summary>Marks <paramref name="obj"/> (a root object) to survive scene loads; marking twice is harmless.</summary>
    public static void Mark(SceneObject obj)
    {
        if (obj == null) return;
        // Marked on the object's own scene, which is not always the active one while a scene is being built.
        var marked = obj.Scene?.Services.GetOrAdd<MarkList>().Objects ?? Marked;
        if (!marked.Contains(obj)) marked.Add(obj);
    }

    /// <summary>True when <paramref name="obj"/> was marked and is alive.</summary>
    public static bool IsMarked(SceneObject? obj) =>
        obj != null && obj.IsAlive && (obj.Scene?.Services.Get<MarkList>()?.Objects ?? Marked).Contains(obj);

    /// <summary>Forgets every mark (tests).</summary>
    public static void Clear() => Marked.Clear();
}
