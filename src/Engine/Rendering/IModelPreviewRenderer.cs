using Longreach.Engine.UI;

namespace Longreach.Engine.Rendering;

/// <summary>Turns a 3D model into a UI picture (the drawing layer implements it; see <see cref="ModelPreviews"/>).</summary>
public interface IModelPreviewRenderer
{
    /// <summary>
    /// Builds the model with <paramref name="build"/> in a private scene, frames and lights it, and returns it as a
    /// square sprite of <paramref name="size"/> pixels with a transparent background.
    /// </summary>
    Sprite Render(string name, Func<SceneObject> build, int size);
}
