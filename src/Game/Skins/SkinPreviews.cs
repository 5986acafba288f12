using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>
/// Renders each skin's hand or weapon model into its <see cref="SkinData.preview"/> once, through the drawing
/// layer's model pictures, every model stood upright and leaning the same way so the tiles read as a set.
/// Headless nothing is rendered and the shop shows its flat fallback picture.
/// </summary>
public static class SkinPreviews
{
    /// <summary>Pixel size of a preview (a tile shows it at about 250 reference units).</summary>
    public const int c_size = 256;

    /// <summary>Lean of every model to the right, degrees, so long weapons fit the square diagonally.</summary>
    public const float c_lean = -28f;

    private static readonly HashSet<SkinData> Rendered = new();
    private static int _generation = -1;

    /// <summary>Renders the previews still missing in <paramref name="skins"/>; cheap once they all exist.</summary>
    public static void Ensure(List<SkinData>? skins)
    {
        if (skins == null || ModelPreviews.Renderer == null) return;
        // The pictures live in the one window's textures, shared by every scene of the process.
        lock (Rendered)
        {
            ForgetOldWindow();
            for (int i = 0; i < skins.Count; i++) RenderMissing(skins[i]);
        }
    }

    /// <summary>Renders <paramref name="skin"/>'s preview if it has none yet (the unlock offer can come before the shop ever opened).</summary>
    public static void Ensure(SkinData? skin)
    {
        if (skin == null || ModelPreviews.Renderer == null) return;
        lock (Rendered)
        {
            ForgetOldWindow();
            RenderMissing(skin);
        }
    }

    private static void ForgetOldWindow()
    {
        if (_generation == ModelPreviews.Generation) return;
        // The window that drew the old pictures is gone, and their textures with it.
        foreach (var skin in Rendered) skin.preview = null;
        Rendered.Clear();
        _generation = ModelPreviews.Generation;
    }

    private static void RenderMissing(SkinData skin)
    {
        if (Rendered.Contains(skin)) return;
        var model = skin.PreviewPrefab ?? skin.weaponPrefab ?? skin.handPrefab;
        if (model == null) return;
        var sprite = ModelPreviews.TryRender("preview_" + skin.name, () => Framed(model), c_size);
        if (sprite == null) return;
        skin.preview = sprite;
        Rendered.Add(skin);
    }

    // The model's length (+Z: fingers or the business end) turned to point up, then leaned, on a neutral parent.
    private static SceneObject Framed(Func<SceneObject> build)
    {
        var root = new SceneObject("PreviewRoot");
        root.Transform.LocalRotation = MathUtil.Euler(0f, 0f, c_lean);
        var model = build();
        model.Transform.SetParent(root.Transform, keepWorld: false);
        model.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        model.Transform.LocalPosition = Vector3.Zero;
        return root;
    }
}
