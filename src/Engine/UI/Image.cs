using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// Draws a sprite, or a plain colour when <see cref="Sprite"/> is null, over its rectangle: stretched, 9-sliced or
/// partly filled (horizontal, vertical or radial), tinted by <see cref="Graphic.Color"/>.
/// </summary>
public sealed class Image : Graphic, Tweening.IFillTarget
{
    private const float TwoPi = MathF.PI * 2f;

    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple (default), Sliced or Filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Direction of a <see cref="ImageType.Filled"/> image (default horizontal).</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Edge or side the fill starts from; see <see cref="UI.FillMethod"/> for the values (default 0).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise (default true).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part of a filled image, 0..1 (default 1); clamped on write.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle, aligned by the pivot (simple and filled types).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Divides the 9-slice border size: 2 draws corners half as large (default 1).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override Vector2 PreferredSize => Sprite?.UnitSize ?? Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's own size in reference units.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SizeDelta = Sprite.UnitSize;
    }

    public override void Populate(IUiPainter painter, float groupAlpha)
    {
        var color = FinalColor(groupAlpha);
        if (color.A <= 0f) return;
        var rect = RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var m = RectTransform.LocalToScreenMatrix;
        var uv = Sprite?.UvRect ?? new UIRect(0, 0, 1, 1);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                DrawSliced(painter, m, rect, uv, color);
                break;
            case ImageType.Filled:
                DrawFilled(painter, m, Fit(rect), uv, color);
                break;
            default:
                Quad(painter, m, Fit(rect), uv, color);
                break;
        }
    }

    private UIRect Fit(UIRect rect)
    {
        if (!PreserveAspect || Sprite == null || Type == ImageType.Sliced) return rect;
        float aspect = Sprite.Aspect;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new UIRect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new UIRect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    private void DrawFilled(IUiPainter painter, in Matrix4x4 m, UIRect rect, UIRect uv, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = FillOrigin == 1;
                float w = rect.Width * f, uw = uv.Width * f;
                var r = fromRight ? new UIRect(rect.XMax - w, rect.Y, w, rect.Height) : new UIRect(rect.X, rect.Y, w, rect.Height);
                // A 9-sliced sprite (a rounded bar) keeps both of its ends on the filled part; cut, its far end
                // would be square and its near one stretched to a point.
                if (Sprite is { HasBorder: true }) DrawSliced(painter, m, r, uv, color);
                else Quad(painter, m, r, fromRight ? new UIRect(uv.XMax - uw, uv.Y, uw, uv.Height) : new UIRect(uv.X, uv.Y, uw, uv.Height), color);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = FillOrigin == 1;
                float h = rect.Height * f, uh = uv.Height * f;
                var r = fromTop ? new UIRect(rect.X, rect.YMax - h, rect.Width, h) : new UIRect(rect.X, rect.Y, rect.Width, h);
                if (Sprite is { HasBorder: true }) DrawSliced(painter, m, r, uv, color);
                else Quad(painter, m, r, fromTop ? new UIRect(uv.X, uv.YMax - uh, uv.Width, uh) : new UIRect(uv.X, uv.Y, uv.Width, uh), color);
                break;
            }
            default:
                DrawRadial(painter, m, rect, uv, color, f);
                break;
        }
    }

    /// <summary>
    /// A pie slice clipped to the rectangle: a fan from the centre through the rectangle's edge at the start angle,
    /// every corner the sweep passes, and the end angle.
    /// </summary>
    private void DrawRadial(IUiPainter painter, in Matrix4x4 m, UIRect rect, UIRect uv, Color color, float fill)
    {
        float start = (FillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI * 0.5f, 3 => MathF.PI, _ => -MathF.PI * 0.5f };
        float sign = FillClockwise ? -1f : 1f;
        float sweep = fill * TwoPi;
        var centre = rect.Center;
        float hx = rect.Width * 0.5f, hy = rect.Height * 0.5f;

        Span<float> stops = stackalloc float[6];
        int count = 0;
        stops[count++] = 0f;
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 3 ? hx : -hx;
            float cy = corner < 2 ? hy : -hy;
            float s = sign * (MathF.Atan2(cy, cx) - start);
            s %= TwoPi;
            if (s < 0f) s += TwoPi;
            if (s > 1e-5f && s < sweep - 1e-5f) stops[count++] = s;
        }
        stops[count++] = sweep;
        stops[..count].Sort();

        var cv = Vertex(m, rect, uv, centre, color);
        var prev = Vertex(m, rect, uv, EdgePoint(centre, hx, hy, start + sign * stops[0]), color);
        for (int i = 1; i < count; i++)
        {
            var next = Vertex(m, rect, uv, EdgePoint(centre, hx, hy, start + sign * stops[i]), color);
            painter.DrawTriangle(Sprite, cv, prev, next);
            prev = next;
        }
    }

    private static Vector2 EdgePoint(Vector2 centre, float hx, float hy, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float sx = MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.MaxValue;
        float sy = MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.MaxValue;
        float s = MathF.Min(sx, sy);
        return centre + new Vector2(dx, dy) * s;
    }

    private void DrawSliced(IUiPainter painter, in Matrix4x4 m, UIRect rect, UIRect uv, Color color)
    {
        var sprite = Sprite!;
        float unit = 100f / sprite.PixelsPerUnit / (PixelsPerUnitMultiplier > 0f ? PixelsPerUnitMultiplier : 1f);
        var b = sprite.Border;
        float l = b.X * unit, bo = b.Y * unit, r = b.Z * unit, t = b.W * unit;
        // A rectangle smaller than its borders shrinks the borders proportionally instead of folding over.
        if (l + r > rect.Width && l + r > 0f) { float k = rect.Width / (l + r); l *= k; r *= k; }
        if (bo + t > rect.Height && bo + t > 0f) { float k = rect.Height / (bo + t); bo *= k; t *= k; }

        Span<float> xs = [rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bo, rect.YMax - t, rect.YMax];
        float tw = sprite.TextureWidth, th = sprite.TextureHeight;
        Span<float> us = [uv.XMin, uv.XMin + b.X / tw, uv.XMax - b.Z / tw, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + b.Y / th, uv.YMax - b.W / th, uv.YMax];
        for (int iy = 0; iy < 3; iy++)
        {
            if (ys[iy + 1] - ys[iy] <= 0f) continue;
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0f) continue;
                Quad(painter, m,
                    new UIRect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]),
                    new UIRect(us[ix], vs[iy], us[ix + 1] - us[ix], vs[iy + 1] - vs[iy]), color);
            }
        }
    }

    private void Quad(IUiPainter painter, in Matrix4x4 m, UIRect r, UIRect uv, Color color)
    {
        painter.DrawQuad(Sprite,
            new UiVertex(ToScreen(m, r.XMin, r.YMin), new Vector2(uv.XMin, uv.YMin), color),
            new UiVertex(ToScreen(m, r.XMin, r.YMax), new Vector2(uv.XMin, uv.YMax), color),
            new UiVertex(ToScreen(m, r.XMax, r.YMax), new Vector2(uv.XMax, uv.YMax), color),
            new UiVertex(ToScreen(m, r.XMax, r.YMin), new Vector2(uv.XMax, uv.YMin), color));
    }

    private static UiVertex Vertex(in Matrix4x4 m, UIRect rect, UIRect uv, Vector2 local, Color color)
    {
        float fx = (local.X - rect.X) / rect.Width, fy = (local.Y - rect.Y) / rect.Height;
        return new UiVertex(ToScreen(m, local.X, local.Y), new Vector2(uv.X + fx * uv.Width, uv.Y + fy * uv.Height), color);
    }

    private static Vector2 ToScreen(in Matrix4x4 m, float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
