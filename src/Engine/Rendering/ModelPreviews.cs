using Longreach.Engine.Diagnostics;
using Longreach.Engine.UI;

namespace Longreach.Engine.Rendering;

/// <summary>
/// The seam through which gameplay asks for model pictures without touching the drawing library. The window host
/// installs a renderer once its window is open and removes it when the window closes; headless there is none and
/// <see cref="TryRender"/> answers null, so callers keep a flat fallback. Pictures belong to the window that made
/// them: <see cref="Generation"/> changes whenever the renderer does, so caches know to render again.
/// </summary>
public static class ModelPreviews
{
    private static IModelPreviewRenderer? _renderer;

    /// <summary>The installed renderer, or null (headless, or before the window opened).</summary>
    public static IModelPreviewRenderer? Renderer
    {
        get => _renderer;
        set
        {
            if (ReferenceEquals(value, _renderer)) return;
            _renderer = value;
            Generation++;
        }
    }

    /// <summary>Bumped on every change of <see cref="Renderer"/>; pictures made under another value are gone.</summary>
    public static int Generation { get; private set; }

    /// <summary>The model as a sprite, or null when no renderer is installed or rendering failed (logged once per call).</summary>
    public static Sprite? TryRender(string name, Func<SceneObject> build, int size)
    {
        var renderer = _renderer;
        if (renderer == null || build == null) return null;
        try
        {
            return renderer.Render(name, build, size);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("preview of " + name + " could not be rendered: " + e.Message);
            return null;
        }
    }
}
