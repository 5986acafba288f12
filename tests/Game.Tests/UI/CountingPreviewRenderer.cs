using Longreach.Engine;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;

/// <summary>Stands in for the window's model pictures: builds each model (so a broken template shows) and counts.</summary>
internal sealed class CountingPreviewRenderer : IModelPreviewRenderer
{
    public List<string> Rendered { get; } = new();

    public bool Fail { get; set; }

    public Sprite Render(string name, Func<SceneObject> build, int size)
    {
        if (Fail) throw new InvalidOperationException("no GPU today");
        var model = build();
        Assert.NotNull(model.GetComponentInChildren<MeshRenderer>(true));
        model.Destroy();
        Rendered.Add(name);
        return new Sprite(name, new TextureData(size, size, name));
    }
}
