using Longreach.Engine;
using Longreach.Engine.Diagnostics;

namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// Remembers the builder that made its scene object, so that the object can serve as a template and be copied:
/// templates in this engine are builders, and a copy runs the builder again (it starts from the built state, not
/// from changes made to the template afterwards). Objects made with <see cref="Build"/> or <see cref="Copy"/> carry
/// one; the pools and prototypes of the toolkit copy objects through it.
/// </summary>
public sealed class SceneTemplate : Component
{
    public SceneTemplate(Func<SceneObject> builder) => Builder = builder;

    /// <summary>The builder that made this object.</summary>
    public Func<SceneObject> Builder { get; }

    /// <summary>
    /// Runs <paramref name="builder"/> inside a construction batch of <paramref name="scene"/> (the active scene by
    /// default) and marks the result as copyable. With <paramref name="active"/> false the object is deactivated before
    /// any creation step runs, which suits a hidden template. Throws when there is no scene.
    /// </summary>
    public static SceneObject Build(Func<SceneObject> builder, bool active = true, Transform? parent = null, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var target = scene ?? Scene.Active ?? throw new InvalidOperationException("No active scene to build the template in.");
        return target.Instantiate(() =>
        {
            var obj = builder();
            obj.AddComponent(new SceneTemplate(builder));
            if (!active) obj.SetActive(false);
            return obj;
        }, parent);
    }

    /// <summary>
    /// A new, active copy of <paramref name="original"/> under <paramref name="parent"/> (local placement as built),
    /// or null with a logged error when the original was not made through <see cref="Build"/> or is destroyed.
    /// </summary>
    public static SceneObject? Copy(SceneObject? original, Transform? parent = null)
    {
        if (original == null || !original.IsAlive)
        {
            Log.Error("SceneTemplate.Copy: the template object is missing or destroyed");
            return null;
        }
        var template = original.GetComponent<SceneTemplate>();
        if (template == null)
        {
            Log.Error($"'{original.Name}' cannot be copied: build it with SceneTemplate.Build so its builder is known");
            return null;
        }
        return Build(template.Builder, true, parent, original.Scene);
    }

    /// <summary>True when <paramref name="obj"/> can be copied with <see cref="Copy"/>.</summary>
    public static bool CanCopy(SceneObject? obj) => obj != null && obj.IsAlive && obj.GetComponent<SceneTemplate>() != null;
}
