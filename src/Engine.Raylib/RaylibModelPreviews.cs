using Longreach.Engine.Rendering;
using Longreach.Engine.UI;

namespace Longreach.Engine.Raylib;

/// <summary>The window's model-picture renderer: <see cref="PreviewRenderer"/> straight into a GPU-backed sprite.</summary>
public sealed class RaylibModelPreviews : IModelPreviewRenderer
{
    public Sprite Render(string name, Func<SceneObject> build, int size) => PreviewRenderer.RenderSprite(name, build, size);
}
