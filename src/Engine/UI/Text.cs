using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// A label: text in a font size given in reference units, wrapped to its rectangle's width and aligned inside it,
/// with optional bold, outline and drop shadow. With <see cref="RichText"/> on, <c>&lt;b&gt;</c>, <c>&lt;size=N&gt;</c>,
/// <c>&lt;color=#RRGGBB[AA]&gt;</c> and <c>&lt;sprite name=NAME&gt;</c> style parts of the text (see <see cref="UI.RichText"/>).
/// The layout is cached and rebuilt only when something that affects it changes.
/// </summary>
public sealed class Text : Graphic
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private readonly TextLayout _layout = new();
    private readonly TextLayout _preferred = new();
    private string _text = string.Empty;
    private bool _dirty = true;
    private float _builtWidth = float.NaN;
    private int _builtMeasurerVersion = -1;
    private bool _preferredDirty = true;
    private float _fontSize = 40f;
    private bool _bold;
    private bool _richText = true;
    private TextOverflow _overflow = TextOverflow.Wrap;
    private float _lineSpacing = 1f;

    /// <summary>The text, tags included; null becomes empty.</summary>
    public string Value
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, _text) || value == _text) return;
            _text = value;
            Invalidate();
        }
    }

    /// <summary>Font size (em height) in reference units (default 40).</summary>
    public float FontSize
    {
        get => _fontSize;
        set { value = float.IsFinite(value) ? Math.Max(0f, value) : 0f; if (value != _fontSize) { _fontSize = value; Invalidate(); } }
    }

    /// <summary>Draw the whole label bold (default false).</summary>
    public bool Bold
    {
        get => _bold;
        set { if (value != _bold) { _bold = value; Invalidate(); } }
    }

    /// <summary>Interpret tags (default true); when off, tags show as typed.</summary>
    public bool RichText
    {
        get => _richText;
        set { if (value != _richText) { _richText = value; Invalidate(); } }
    }

    /// <summary>Wrapping and clipping (default <see cref="TextOverflow.Wrap"/>).</summary>
    public TextOverflow Overflow
    {
        get => _overflow;
        set { if (value != _overflow) { _overflow = value; Invalidate(); } }
    }

    /// <summary>Multiplies the font's line height (default 1).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (value != _lineSpacing) { _lineSpacing = value; Invalidate(); } }
    }

    /// <summary>Placement of the text block inside the rectangle (default middle centre).</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draw a dark outline around the glyphs (default false).</summary>
    public bool Outline { get; set; }

    /// <summary>Outline colour (default a dark navy, mostly opaque); its alpha multiplies with the label's.</summary>
    public Color OutlineColor { get; set; } = new(0.08f, 0.09f, 0.16f, 0.9f);

    /// <summary>Outline thickness in reference units (default 3).</summary>
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>Draw a drop shadow under the glyphs (default false).</summary>
    public bool Shadow { get; set; }

    /// <summary>Shadow colour (default translucent black-blue).</summary>
    public Color ShadowColor { get; set; } = new(0.05f, 0.05f, 0.12f, 0.6f);

    /// <summary>Shadow offset in reference units (default 0, -4: down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    /// <summary>Size of the text block as laid out in the current rectangle (reference units).</summary>
    public Vector2 TextSize
    {
        get { EnsureLayout(); return new Vector2(_layout.Width, _layout.Height); }
    }

    /// <summary>Number of lines after wrapping.</summary>
    public int LineCount
    {
        get { EnsureLayout(); return _layout.Lines.Count; }
    }

    /// <summary>Size the text wants on one line per newline, for layout groups and content fitting.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            if (_preferredDirty || _builtMeasurerVersion != TextMeasurer.Version)
            {
                _preferred.Build(_text, _fontSize, _bold, _richText, float.PositiveInfinity, TextMeasurer.Current, _lineSpacing);
                _preferredDirty = false;
            }
            return new Vector2(_preferred.Width, _preferred.Height);
        }
    }

    /// <summary>Laid-out pieces of the current text, for tests and tools: (first char, length, line, local x, sprite or null).</summary>
    public int GetPieces(List<(int Start, int Length, int Line, float X, Sprite? Sprite)> result)
    {
        EnsureLayout();
        result.Clear();
        for (int l = 0; l < _layout.Lines.Count; l++)
        {
            var line = _layout.Lines[l];
            for (int i = line.First; i < line.First + line.Count; i++)
            {
                var it = _layout.Items[i];
                result.Add((it.Start, it.Length, l, it.X, it.Sprite));
            }
        }
        return result.Count;
    }

    /// <summary>Local x of the caret placed before source character <paramref name="index"/> on a single-line label.</summary>
    public float CaretX(int index)
    {
        var rect = RectTransform.Rect;
        index = Math.Clamp(index, 0, _text.Length);
        float width = TextMeasurer.Current.MeasureWidth(_text.AsSpan(0, index), _fontSize, _bold);
        float full = TextMeasurer.Current.MeasureWidth(_text.AsSpan(), _fontSize, _bold);
        return LineX(rect, full) + width;
    }

    public override void Populate(IUiPainter painter, float groupAlpha)
    {
        if (_text.Length == 0) return;
        var baseColor = FinalColor(groupAlpha);
        if (baseColor.A <= 0f) return;
        EnsureLayout();
        var rect = RectTransform.Rect;
        var m = RectTransform.LocalToScreenMatrix;
        float scale = new Vector2(m.M11, m.M12).Length();
        if (scale <= 0f) return;

        if (TextBacking.For(Scene) is { Color: { } backing } solid) DrawBacking(painter, rect, m, backing.WithAlpha(backing.A * baseColor.A), solid.Padding);
        if (Shadow) DrawPass(painter, rect, m, scale, ShadowOffset, ShadowColor, baseColor.A, spritesToo: false);
        if (Outline && OutlineWidth > 0f)
        {
            for (int d = 0; d < OutlineDirections.Length; d++)
                DrawPass(painter, rect, m, scale, OutlineDirections[d] * OutlineWidth, OutlineColor, baseColor.A, spritesToo: false);
        }
        DrawPass(painter, rect, m, scale, Vector2.Zero, null, baseColor.A, spritesToo: true, baseColor);
    }

    private void DrawPass(IUiPainter painter, UIRect rect, in Matrix4x4 m, float scale, Vector2 offset, Color? overrideColor,
        float alpha, bool spritesToo, Color baseColor = default)
    {
        float blockTop = BlockTop(rect);
        bool truncate = _overflow == TextOverflow.WrapAndTruncate;
        for (int l = 0; l < _layout.Lines.Count; l++)
        {
            var line = _layout.Lines[l];
            if (truncate && line.Top + line.Height > rect.Height + 0.01f) break;
            float x0 = LineX(rect, line.Width) + offset.X;
            float lineTop = blockTop - line.Top + offset.Y;
            for (int i = line.First; i < line.First + line.Count; i++)
            {
                var it = _layout.Items[i];
                float itemLine = TextMeasurer.Current.LineHeight(it.Size) * _lineSpacing;
                // Smaller pieces sit on the line's bottom so mixed sizes share a baseline.
                float top = lineTop - (line.Height - itemLine) - (itemLine - it.Size) * 0.5f;
                var tl = Vector3.Transform(new Vector3(x0 + it.X, top, 0f), m);
                Color color;
                if (overrideColor.HasValue) color = overrideColor.Value.WithAlpha(overrideColor.Value.A * alpha);
                else if (it.HasColor) color = (it.Color * TransitionTint).WithAlpha(Math.Clamp(it.Color.A, 0f, 1f) * alpha);
                else color = baseColor;
                if (color.A <= 0f) continue;

                if (it.Sprite != null)
                {
                    if (!spritesToo) continue;
                    DrawInlineSprite(painter, it.Sprite, m, x0 + it.X, top, it.Width, it.Size, Color.White.WithAlpha(alpha));
                    continue;
                }
                var span = _text.AsSpan(it.Start, it.Length);
                painter.DrawGlyphs(span, new Vector2(tl.X, tl.Y), it.Size * scale, it.Bold, color);
            }
        }
    }

    // One solid rectangle behind each laid-out line, where the glyphs sit.
    private void DrawBacking(IUiPainter painter, UIRect rect, in Matrix4x4 m, Color color, float pad)
    {
        if (color.A <= 0f) return;
        float blockTop = BlockTop(rect);
        bool truncate = _overflow == TextOverflow.WrapAndTruncate;
        for (int l = 0; l < _layout.Lines.Count; l++)
        {
            var line = _layout.Lines[l];
            if (truncate && line.Top + line.Height > rect.Height + 0.01f) break;
            if (line.Width <= 0f) continue;
            float x0 = LineX(rect, line.Width) - pad, x1 = x0 + line.Width + 2f * pad;
            float top = blockTop - line.Top + pad, bottom = blockTop - line.Top - line.Height - pad;
            painter.DrawQuad(null,
                new UiVertex(P(m, x0, bottom), Vector2.Zero, color),
                new UiVertex(P(m, x0, top), Vector2.Zero, color),
                new UiVertex(P(m, x1, top), Vector2.Zero, color),
                new UiVertex(P(m, x1, bottom), Vector2.Zero, color));
        }
    }

    private static void DrawInlineSprite(IUiPainter painter, Sprite sprite, in Matrix4x4 m, float x, float top, float w, float h, Color tint)
    {
        var uv = sprite.UvRect;
        painter.DrawQuad(sprite,
            new UiVertex(P(m, x, top - h), new Vector2(uv.XMin, uv.YMin), tint),
            new UiVertex(P(m, x, top), new Vector2(uv.XMin, uv.YMax), tint),
            new UiVertex(P(m, x + w, top), new Vector2(uv.XMax, uv.YMax), tint),
            new UiVertex(P(m, x + w, top - h), new Vector2(uv.XMax, uv.YMin), tint));
    }

    private static Vector2 P(in Matrix4x4 m, float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    private float BlockTop(UIRect rect) => Alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.YMin + _layout.Height,
        _ => rect.Center.Y + _layout.Height * 0.5f,
    };

    private float LineX(UIRect rect, float lineWidth) => Alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.XMin,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - lineWidth,
        _ => rect.Center.X - lineWidth * 0.5f,
    };

    private void Invalidate()
    {
        _dirty = true;
        _preferredDirty = true;
    }

    private void EnsureLayout()
    {
        float width = _overflow == TextOverflow.Overflow ? float.PositiveInfinity : RectTransform.Rect.Width;
        if (!_dirty && _builtMeasurerVersion == TextMeasurer.Version && (width == _builtWidth || (float.IsInfinity(width) && float.IsInfinity(_builtWidth)))) return;
        _layout.Build(_text, _fontSize, _bold, _richText, width, TextMeasurer.Current, _lineSpacing);
        _builtWidth = width;
        if (_builtMeasurerVersion != TextMeasurer.Version) _preferredDirty = true;
        _builtMeasurerVersion = TextMeasurer.Version;
        _dirty = false;
    }
}
