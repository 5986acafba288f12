using System.Globalization;

namespace Longreach.Engine.UI;

/// <summary>
/// Splits label text into styled runs. Understands <c>&lt;b&gt;</c>, <c>&lt;size=N&gt;</c>,
/// <c>&lt;color=#RRGGBB[AA]&gt;</c> (or a few colour names) with their closing tags, and
/// <c>&lt;sprite name=NAME&gt;</c> (the name may be quoted). Anything else that looks like a tag — unknown names,
/// bad values, closing tags without an opening one, a '&lt;' without '&gt;' — stays in the text as written.
/// </summary>
public static class RichText
{
    private const int MaxDepth = 16;

    /// <summary>Parses <paramref name="source"/> into <paramref name="runs"/> (cleared first). Never throws on any input.</summary>
    /// <param name="richText">When false the whole text is one plain run.</param>
    public static void Parse(string? source, List<RichTextRun> runs, bool richText = true)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source)) return;
        if (!richText)
        {
            runs.Add(new RichTextRun(RichTextRunKind.Text, 0, source.Length, 0f, false, false, default));
            return;
        }

        Span<float> sizes = stackalloc float[MaxDepth];
        Span<Color> colors = stackalloc Color[MaxDepth];
        int sizeDepth = 0, colorDepth = 0, boldDepth = 0;
        // Tags nested deeper than the stacks are still consumed; they just keep the innermost style.
        int sizeOverflow = 0, colorOverflow = 0;
        int textStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] != '<')
            {
                i++;
                continue;
            }
            int close = source.IndexOf('>', i + 1);
            if (close < 0) break;
            // A '<' inside the candidate means the first '<' was literal ("a < b <b>x</b>").
            int inner = source.IndexOf('<', i + 1, close - i - 1);
            if (inner >= 0)
            {
                i = inner;
                continue;
            }

            var tag = source.AsSpan(i + 1, close - i - 1).Trim();
            float size = sizeDepth > 0 ? sizes[sizeDepth - 1] : 0f;
            bool bold = boldDepth > 0;
            bool hasColor = colorDepth > 0;
            var color = hasColor ? colors[colorDepth - 1] : default;

            bool handled = true;
            RichTextRun? sprite = null;
            if (Is(tag, "b")) boldDepth++;
            else if (Is(tag, "/b") && boldDepth > 0) boldDepth--;
            else if (Is(tag, "/size") && sizeOverflow > 0) sizeOverflow--;
            else if (Is(tag, "/size") && sizeDepth > 0) sizeDepth--;
            else if (Is(tag, "/color") && colorOverflow > 0) colorOverflow--;
            else if (Is(tag, "/color") && colorDepth > 0) colorDepth--;
            else if (TryValue(tag, "size", out var sizeText) && TryParseSize(sizeText, out var newSize))
            {
                if (sizeDepth < MaxDepth) sizes[sizeDepth++] = newSize; else sizeOverflow++;
            }
            else if (TryValue(tag, "color", out var colorText) && TryParseColor(colorText, out var newColor))
            {
                if (colorDepth < MaxDepth) colors[colorDepth++] = newColor; else colorOverflow++;
            }
            else if (TrySpriteName(source, i + 1, close, out int nameStart, out int nameLength))
                sprite = new RichTextRun(RichTextRunKind.Sprite, i, close - i + 1, size, bold, hasColor, color, nameStart, nameLength);
            else handled = false;

            if (!handled)
            {
                i++;
                continue;
            }
            // Text before the tag keeps the style that was in force before it.
            AddText(runs, textStart, i - textStart, size, bold, hasColor, color);
            if (sprite.HasValue) runs.Add(sprite.Value);
            i = close + 1;
            textStart = i;
        }
        {
            float size = sizeDepth > 0 ? sizes[sizeDepth - 1] : 0f;
            bool hasColor = colorDepth > 0;
            AddText(runs, textStart, source.Length - textStart, size, boldDepth > 0, hasColor, hasColor ? colors[colorDepth - 1] : default);
        }
    }

    /// <summary>The visible text with every recognised tag removed (sprites become nothing); for logs and tests.</summary>
    public static string StripTags(string? source)
    {
        if (string.IsNullOrEmpty(source)) return string.Empty;
        var runs = new List<RichTextRun>();
        Parse(source, runs);
        var sb = new System.Text.StringBuilder(source.Length);
        foreach (var run in runs)
        {
            if (run.Kind == RichTextRunKind.Text) sb.Append(source, run.Start, run.Length);
        }
        return sb.ToString();
    }

    private static void AddText(List<RichTextRun> runs, int start, int length, float size, bool bold, bool hasColor, Color color)
    {
        if (length <= 0) return;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Kind == RichTextRunKind.Text && last.Start + last.Length == start && last.Size == size && last.Bold == bold
                && last.HasColor == hasColor && last.Color == color)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        runs.Add(new RichTextRun(RichTextRunKind.Text, start, length, size, bold, hasColor, color));
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        value = Unquote(rest[1..].Trim());
        return value.Length > 0;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool TryParseSize(ReadOnlySpan<char> text, out float size)
    {
        if (text.EndsWith("px", StringComparison.OrdinalIgnoreCase)) text = text[..^2];
        bool ok = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out size);
        // Sizes must be drawable: zero, negative, NaN or absurd values are treated as a malformed tag.
        return ok && size > 0f && size <= 10000f && float.IsFinite(size);
    }

    private static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            return TryParseHex(text[1..], out color);
        }
        if (text.Equals("white", StringComparison.OrdinalIgnoreCase)) color = Color.White;
        else if (text.Equals("black", StringComparison.OrdinalIgnoreCase)) color = Color.Black;
        else if (text.Equals("red", StringComparison.OrdinalIgnoreCase)) color = Color.Red;
        else if (text.Equals("green", StringComparison.OrdinalIgnoreCase)) color = Color.Green;
        else if (text.Equals("blue", StringComparison.OrdinalIgnoreCase)) color = Color.Blue;
        else if (text.Equals("yellow", StringComparison.OrdinalIgnoreCase)) color = Color.Yellow;
        else return false;
        return true;
    }

    /// <summary>RRGGBB or RRGGBBAA without allocating (labels re-lay out when their width changes).</summary>
    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>Matches <c>sprite name=NAME</c>, <c>sprite name="NAME"</c> or <c>sprite="NAME"</c> in source[from..to).</summary>
    private static bool TrySpriteName(string source, int from, int to, out int nameStart, out int nameLength)
    {
        nameStart = nameLength = 0;
        int p = from;
        while (p < to && char.IsWhiteSpace(source[p])) p++;
        if (to - p < 6 || !source.AsSpan(p, 6).Equals("sprite", StringComparison.OrdinalIgnoreCase)) return false;
        p += 6;
        int afterKeyword = p;
        while (p < to && char.IsWhiteSpace(source[p])) p++;
        if (p < to && source[p] != '=')
        {
            if (p == afterKeyword) return false; // "spritex=..." is another tag
            if (to - p < 4 || !source.AsSpan(p, 4).Equals("name", StringComparison.OrdinalIgnoreCase)) return false;
            p += 4;
            while (p < to && char.IsWhiteSpace(source[p])) p++;
        }
        if (p >= to || source[p] != '=') return false;
        p++;
        while (p < to && char.IsWhiteSpace(source[p])) p++;
        int end = to;
        while (end > p && char.IsWhiteSpace(source[end - 1])) end--;
        if (end - p >= 2 && (source[p] == '"' || source[p] == '\'') && source[end - 1] == source[p])
        {
            p++;
            end--;
        }
        if (end <= p) return false;
        for (int k = p; k < end; k++)
        {
            char c = source[k];
            if (char.IsWhiteSpace(c) || c == '"' || c == '\'' || c == '=') return false;
        }
        nameStart = p;
        nameLength = end - p;
        return true;
    }
}
