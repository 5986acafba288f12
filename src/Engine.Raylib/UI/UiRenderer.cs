using Longreach.Engine.UI;
using Raylib_cs;

namespace Longreach.Engine.Raylib.UI;

/// <summary>
/// Draws the scene's canvases over the 3D view, bottom first by sorting order, each canvas's graphics in hierarchy
/// order with the canvas groups' opacity applied. Call between BeginDrawing and EndDrawing, after the 3D pass, on the
/// window thread. Allocates nothing per frame once sprite textures are uploaded.
/// </summary>
public static class UiRenderer
{
    private static readonly RaylibUiPainter Painter = new();
    private static readonly List<Canvas> Canvases = new();
    private static readonly List<UiDrawItem> Items = new();
    private static bool _fontReady;

    /// <summary>
    /// Installs the font labels use and the matching measurer for layout (see <see cref="TextMeasurer"/>). Without it,
    /// Raylib's built-in font is used.
    /// </summary>
    public static void SetFonts(Font regular, Font? bold = null)
    {
        var measurer = new RaylibTextMeasurer(regular, bold);
        Painter.Measurer = measurer;
        Painter.DefaultFont = regular;
        TextMeasurer.Current = measurer;
        _fontReady = true;
    }

    /// <summary>
    /// Draws every active canvas of <paramref name="scene"/> into the viewport (window pixels, origin top-left) that
    /// shows the game view; the layout itself uses <see cref="Screen"/>'s size.
    /// </summary>
    public static void Draw(Scene scene, int viewportX, int viewportY, int width, int height)
    {
        if (!_fontReady) SetFonts(Raylib_cs.Raylib.GetFontDefault());
        Canvas.GetDrawOrder(scene, Canvases);
        if (Canvases.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.BeginScissorMode(viewportX, viewportY, width, height);
        Painter.SetViewport(viewportX, viewportY, width, height, Screen.Width, Screen.Height);
        bool clipping = false;
        UIRect clip = default;
        for (int c = 0; c < Canvases.Count; c++)
        {
            Items.Clear();
            UiTraversal.Collect(Canvases[c], Items);
            for (int i = 0; i < Items.Count; i++)
            {
                var item = Items[i];
                if (item.State.Alpha <= 0f) continue;
                if (item.HasClip != clipping || (item.HasClip && item.Clip != clip))
                {
                    // Scissor changes flush the batch, so masks cost a draw call each, not one per graphic.
                    clipping = item.HasClip;
                    clip = item.Clip;
                    if (clipping)
                    {
                        var (sx, sy, sw, sh) = Painter.ToWindowRect(clip);
                        int x0 = Math.Max(sx, viewportX), y0 = Math.Max(sy, viewportY);
                        int x1 = Math.Min(sx + sw, viewportX + width), y1 = Math.Min(sy + sh, viewportY + height);
                        Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                    }
                    else Raylib_cs.Raylib.BeginScissorMode(viewportX, viewportY, width, height);
                }
                try
                {
                    item.Graphic.Populate(Painter, item.State.Alpha);
                }
                catch (Exception e)
                {
                    // One broken graphic must not take the rest of the interface down with it.
                    Diagnostics.Log.Error($"UI: drawing '{item.Graphic.Name}' failed: {e.Message}");
                    item.Graphic.Enabled = false;
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees GPU copies of sprite textures (before closing the window).</summary>
    public static void Unload()
    {
        SpriteTextureCache.Clear();
        _fontReady = false;
        // The fonts go with the window; layout must not keep measuring with them.
        Painter.Measurer = null;
        TextMeasurer.Current = ApproximateTextMeasurer.Instance;
    }
}
