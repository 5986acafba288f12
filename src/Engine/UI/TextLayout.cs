namespace Longreach.Engine.UI;

/// <summary>
/// Lines and positioned pieces of a label, in reference units with x from the line's left edge and y downwards from
/// the top of the block. Rebuilt only when the text, style, width or measurer changes; the lists are reused, so
/// steady frames allocate nothing.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<RichTextRun> Runs = new();
    public readonly List<Item> Items = new();
    public readonly List<Line> Lines = new();

    public float Width;
    public float Height;

    public struct Item
    {
        public Sprite? Sprite;
        public int Start;
        public int Length;
        public float X;
        public float Width;
        public float TrimmedWidth;
        public float Size;
        public bool Bold;
        public bool HasColor;
        public Color Color;
    }

    public struct Line
    {
        public int First;
        public int Count;
        public float Top;
        public float Height;
        public float Width;
    }

    // The runs depend only on the string and the rich-text flag; labels whose size changes every frame (world
    // labels scaling with distance) lay out again each frame, but need not parse again.
    private string? _parsedText;
    private bool _parsedRichText;
    private bool _hasParsed;

    private int _lineFirst;
    private int _wordStart;
    private float _x;

    public void Build(string text, float baseSize, bool baseBold, bool richText, float maxWidth, ITextMeasurer measurer, float lineSpacing)
    {
        Items.Clear();
        Lines.Clear();
        Width = Height = 0f;
        if (!_hasParsed || !ReferenceEquals(text, _parsedText) || richText != _parsedRichText)
        {
            RichText.Parse(text, Runs, richText);
            _parsedText = text;
            _parsedRichText = richText;
            _hasParsed = true;
        }
        _lineFirst = 0;
        _wordStart = 0;
        _x = 0f;
        bool wrap = maxWidth > 0f && float.IsFinite(maxWidth);
        bool afterSpace = true;

        for (int r = 0; r < Runs.Count; r++)
        {
            var run = Runs[r];
            float size = run.Size > 0f ? run.Size : baseSize;
            bool bold = baseBold || run.Bold;
            if (run.Kind == RichTextRunKind.Sprite)
            {
                var sprite = SpriteRegistry.Find(run.SpriteNameOf(text));
                if (sprite != null)
                {
                    float w = size * sprite.Aspect;
                    if (wrap && _x + w > maxWidth && Items.Count > _lineFirst) EndLine(measurer, baseSize, lineSpacing);
                    _wordStart = Items.Count;
                    Add(new Item { Sprite = sprite, Start = run.Start, Length = run.Length, X = _x, Width = w, TrimmedWidth = w, Size = size, Bold = bold, HasColor = run.HasColor, Color = run.Color });
                    _x += w;
                    afterSpace = true;
                    continue;
                }
                // An unknown sprite name is shown as the tag itself, so the mistake is visible on screen.
            }

            int end = run.Start + run.Length;
            int p = run.Start;
            while (p < end)
            {
                char c = text[p];
                if (c == '\n')
                {
                    EndLine(measurer, size, lineSpacing);
                    afterSpace = true;
                    p++;
                    continue;
                }
                if (c == '\r') { p++; continue; }
                // A token is a word followed by its spaces; lines break only between tokens.
                int wordEnd = p;
                while (wordEnd < end && text[wordEnd] != ' ' && text[wordEnd] != '\n' && text[wordEnd] != '\r') wordEnd++;
                int tokenEnd = wordEnd;
                while (tokenEnd < end && text[tokenEnd] == ' ') tokenEnd++;
                var token = text.AsSpan(p, tokenEnd - p);
                float tokenWidth = measurer.MeasureWidth(token, size, bold);
                float trimmed = wordEnd > p ? measurer.MeasureWidth(text.AsSpan(p, wordEnd - p), size, bold) : 0f;

                if (afterSpace) _wordStart = Items.Count;
                if (wrap && _x + trimmed > maxWidth && _wordStart > _lineFirst) MoveWordToNewLine(measurer, baseSize, lineSpacing);

                Add(new Item { Start = p, Length = tokenEnd - p, X = _x, Width = tokenWidth, TrimmedWidth = trimmed, Size = size, Bold = bold, HasColor = run.HasColor, Color = run.Color });
                _x += tokenWidth;
                afterSpace = tokenEnd > wordEnd;
                p = tokenEnd;
            }
        }
        EndLine(measurer, baseSize, lineSpacing, final: true);
    }

    private void Add(in Item item) => Items.Add(item);

    /// <summary>Carries the word in progress (which may span several style runs) onto a fresh line.</summary>
    private void MoveWordToNewLine(ITextMeasurer measurer, float baseSize, float lineSpacing)
    {
        int moveFrom = _wordStart;
        float shift = moveFrom < Items.Count ? Items[moveFrom].X : _x;
        int keep = moveFrom - _lineFirst;
        CloseLine(_lineFirst, keep, measurer, baseSize, lineSpacing);
        _lineFirst = moveFrom;
        for (int i = moveFrom; i < Items.Count; i++)
        {
            var it = Items[i];
            it.X -= shift;
            Items[i] = it;
        }
        _x -= shift;
    }

    private void EndLine(ITextMeasurer measurer, float baseSize, float lineSpacing, bool final = false)
    {
        if (final && Items.Count == 0 && Lines.Count == 0) return;
        CloseLine(_lineFirst, Items.Count - _lineFirst, measurer, baseSize, lineSpacing);
        _lineFirst = Items.Count;
        _wordStart = Items.Count;
        _x = 0f;
    }

    private void CloseLine(int first, int count, ITextMeasurer measurer, float baseSize, float lineSpacing)
    {
        float height = 0f, width = 0f;
        for (int i = first; i < first + count; i++)
        {
            var it = Items[i];
            height = MathF.Max(height, measurer.LineHeight(it.Size) * lineSpacing);
            width = MathF.Max(width, it.X + it.TrimmedWidth);
        }
        if (count == 0) height = measurer.LineHeight(baseSize) * lineSpacing;
        Lines.Add(new Line { First = first, Count = count, Top = Height, Height = height, Width = width });
        Height += height;
        Width = MathF.Max(Width, width);
    }
}
