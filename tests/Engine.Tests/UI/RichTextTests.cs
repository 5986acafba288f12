/*
 * Checks how markup is parsed and how labels lay out and draw the result. The parser tests go
 * through Describe, which turns the runs into one comparable string, or look at the raw run
 * ranges. The label tests build a Text in a UiFixture, change its properties and read
 * PreferredSize, LineCount or GetPieces, or let Populate draw into a RecordingPainter and inspect
 * the recorded quads and glyphs. The expected sizes and positions follow from the approximate
 * measurer and the 1080 x 1920 screen that the fixture installs, so changing either one moves the
 * numbers here.
 */
using System.Numerics;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;

namespace Longreach.Engine.Tests.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel; without this, another fixture could swap
/// the static screen size or measurer in the middle of a layout.
/// </summary>
[Collection(Cameras.ScreenCollection.Name)]
public class RichTextTests
{
    /// <summary>Runs as compact text: 'text' then flags b (bold), s=N (size), c=#RRGGBBAA; sprites as [name].</summary>
    private static string Describe(string source)
    {
        var runs = new List<RichTextRun>();
        // A run holds a start and length into the source, not its own text, so TextOf and
        // SpriteNameOf below must get the same string that was parsed.
        RichText.Parse(source, runs);
        var parts = new List<string>();
        foreach (var r in runs)
        {
            // A sprite run is reduced to its name, so a style around a sprite does not show up in
            // the expected strings.
            if (r.Kind == RichTextRunKind.Sprite)
            {
                parts.Add($"[{r.SpriteNameOf(source)}]");
                continue;
            }
            var s = $"'{r.TextOf(source)}'";
            if (r.Bold) s += " b";
            // Size 0 means that no size tag applies to the run, whereas colour has its own
            // HasColor flag.
            if (r.Size > 0) s += $" s={r.Size}";
            if (r.HasColor) s += $" c={r.Color.ToHex()}";
            parts.Add(s);
        }
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// Nested tags restore the outer value when they close: size 60, then 30, then 60 again. Tag
    /// names ignore case, quotes around a value are optional, and a six-digit colour gets alpha FF,
    /// so #00ff00 reads back as #00FF00FF.
    /// </summary>
    [Theory]
    [InlineData("plain text", "'plain text'")]
    [InlineData("a <b>bold</b> word", "'a ' | 'bold' b | ' word'")]
    [InlineData("<size=60>big <size=30>small</size> big</size>", "'big ' s=60 | 'small' s=30 | ' big' s=60")]
    [InlineData("<color=#FF000080>red</color>!", "'red' c=#FF000080 | '!'")]
    [InlineData("<COLOR=#00ff00>g</COLOR>", "'g' c=#00FF00FF")]
    [InlineData("<color=\"#0000FF\">q</color>", "'q' c=#0000FFFF")]
    [InlineData("<b><color=#FFFFFF>both</color></b>", "'both' b c=#FFFFFFFF")]
    [InlineData("+10 <sprite name=coin_nice>", "'+10 ' | [coin_nice]")]
    [InlineData("<sprite name=\"video_icon\"> x2", "[video_icon] | ' x2'")]
    [InlineData("<sprite=\"key\">", "[key]")]
    [InlineData("<size=48px>px</size>", "'px' s=48")]
    public void Known_tags_style_the_text(string source, string expected) => Assert.Equal(expected, Describe(source));

    /// <summary>
    /// A rejected tag joins the text around it in one run, and so does the closing tag of a
    /// rejected opening one, as with size=abc. A lone '&lt;' does not swallow a valid tag after it.
    /// A valid tag left open styles the text to the end. Empty input gives no runs, since even one
    /// empty run would print as ''.
    /// </summary>
    [Theory]
    [InlineData("<foo>bar</foo>", "'<foo>bar</foo>'")]
    [InlineData("</b>closing first", "'</b>closing first'")]
    [InlineData("<b unclosed", "'<b unclosed'")]
    [InlineData("1 < 2 and <b>3</b>", "'1 < 2 and ' | '3' b")]
    [InlineData("<<b>x</b>", "'<' | 'x' b")]
    [InlineData("<size=abc>t</size>", "'<size=abc>t</size>'")]
    [InlineData("<size=-5>t", "'<size=-5>t'")]
    [InlineData("<size=0>t", "'<size=0>t'")]
    [InlineData("<size=NaN>t", "'<size=NaN>t'")]
    [InlineData("<color=#12>t", "'<color=#12>t'")]
    [InlineData("<color=#GGGGGG>t", "'<color=#GGGGGG>t'")]
    [InlineData("<color=purple>t", "'<color=purple>t'")]
    [InlineData("<sprite name=>", "'<sprite name=>'")]
    [InlineData("<sprite name=a b>", "'<sprite name=a b>'")]
    [InlineData("<spritename=coin>", "'<spritename=coin>'")]
    [InlineData("<>", "'<>'")]
    [InlineData("<b>never closed", "'never closed' b")]
    [InlineData("", "")]
    public void Unknown_or_malformed_tags_stay_as_text(string source, string expected) => Assert.Equal(expected, Describe(source));

    [Fact]
    public void Deep_nesting_and_random_markup_never_throw()
    {
        // 40 opening tags against 45 closing ones try both deep nesting and five closings with
        // nothing left to close; only the run for x is checked.
        var deep = string.Concat(Enumerable.Repeat("<size=10>", 40)) + "x" + string.Concat(Enumerable.Repeat("</size>", 45));
        Assert.Contains("'x' s=10", Describe(deep));
        // The fixed seed repeats the same strings on each run, so a failure can be reproduced.
        var random = new System.Random(7);
        // Only characters that occur in tags and their values, so that random strings often come
        // close to real markup.
        const string alphabet = "<>/=#\"bsizecolrpt name0123456789ABCDEF ";
        var runs = new List<RichTextRun>();
        for (int i = 0; i < 500; i++)
        {
            // The upper bound is exclusive: lengths run from 0 to 39, which includes the empty
            // string.
            var chars = new char[random.Next(0, 40)];
            for (int k = 0; k < chars.Length; k++) chars[k] = alphabet[random.Next(alphabet.Length)];
            var s = new string(chars);
            // The list is reused, so Parse has to clear it first; ranges left over from a longer
            // string would fall outside a shorter one.
            RichText.Parse(s, runs);
            foreach (var r in runs)
            {
                Assert.InRange(r.Start, 0, s.Length);
                // The end is exclusive and may equal the string's length, when a run reaches the
                // last character.
                Assert.InRange(r.Start + r.Length, 0, s.Length);
            }
        }
    }

    [Fact]
    public void Rich_text_off_shows_tags_as_typed()
    {
        var runs = new List<RichTextRun>();
        RichText.Parse("<b>x</b>", runs, richText: false);
        Assert.Single(runs);
        // The whole source is one run: 3 characters for the opening tag, 1 for x and 4 for the
        // closing tag.
        Assert.Equal(8, runs[0].Length);
        // StripTags keeps the styled text but leaves nothing in place of a sprite.
        Assert.Equal("x and y", RichText.StripTags("<b>x</b> and <color=#FFFFFF>y</color><sprite name=coin_nice>"));
    }

    [Fact]
    public void A_label_laid_out_again_at_a_new_size_keeps_its_styles_and_follows_changes_of_text_and_rich_flag()
    {
        var ui = new UiFixture();
        var label = ui.Rect("label", Vector2.Zero, new Vector2(800, 200)).SceneObject.AddComponent<Text>();
        label.Value = "<b>ab</b>cd";
        label.FontSize = 40;
        // Measured at size 40 with two bold letters; the later checks compare against this value.
        var first = label.PreferredSize;
        // Only the size changes (a world label scaling with distance): the bold run still counts as bold.
        label.FontSize = 80;
        Assert.Equal(first * 2f, label.PreferredSize);

        label.RichText = false; // the tags are now text
        // With the flag off, all 11 characters take up width instead of 4. The extra unit keeps
        // rounding from passing the check.
        Assert.True(label.PreferredSize.X > first.X * 2f + 1f);
        label.RichText = true;
        Assert.Equal(first * 2f, label.PreferredSize);
        label.Value = "abcd"; // same letters, nothing bold
        // Bold letters are wider, so the same four letters must now measure less; a width kept
        // from the old runs would fail here.
        Assert.True(label.PreferredSize.X < first.X * 2f);
    }

    [Fact]
    public void Label_wraps_at_spaces_and_keeps_a_word_split_by_tags_together()
    {
        var ui = new UiFixture();
        var label = ui.Rect("label", Vector2.Zero, new Vector2(250, 400)).SceneObject.AddComponent<Text>();
        // Approximate metrics: 'a' is 0.55 em, a space 0.275 em; at size 40 "aaaa" is 88 wide, "aaaa " 99.
        // "aa" fits at 198 (ends at 242) but its bold continuation would end past 250.
        label.FontSize = 40;
        label.Value = "aaaa aaaa aa<b>aa</b>a";
        var pieces = new List<(int Start, int Length, int Line, float X, Sprite? Sprite)>();
        label.GetPieces(pieces);

        Assert.Equal(2, label.LineCount);
        Assert.Equal(new[] { 0, 0, 1, 1, 1 }, pieces.Select(p => p.Line));
        // The last word "aaaaa" (partly bold) moved to the second line as a whole.
        Assert.Equal(0f, pieces[2].X, 3);
        // The bold piece starts right after two plain letters: 2 x 0.55 x 40 = 44.
        Assert.Equal(44f, pieces[3].X, 3);

        label.Overflow = TextOverflow.Overflow;
        Assert.Equal(1, label.LineCount);
        label.Value = "one\ntwo\n\nfour";
        // Typed line breaks still count when wrapping is off, and the empty line between the two
        // breaks counts too: one, two, empty, four.
        Assert.Equal(4, label.LineCount);
    }

    [Fact]
    public void Inline_sprites_take_the_font_size_and_unknown_ones_show_their_tag()
    {
        // Registered before the label is laid out, because a name that is not found falls back to
        // showing its tag. The 2:1 shape lets the test tell width from height.
        SpriteRegistry.Register(new Sprite("test_wide_icon", new TextureData(64, 32)));
        var ui = new UiFixture();
        var label = ui.Rect("label", Vector2.Zero, new Vector2(800, 200)).SceneObject.AddComponent<Text>();
        label.FontSize = 50;
        label.Value = "x<sprite name=test_wide_icon>y<sprite name=no_such_icon>";
        var pieces = new List<(int Start, int Length, int Line, float X, Sprite? Sprite)>();
        label.GetPieces(pieces);

        var icon = pieces.Single(p => p.Sprite != null);
        Assert.Equal("test_wide_icon", icon.Sprite!.Name);
        var painter = new RecordingPainter();
        label.Populate(painter, 1f);
        var quad = Assert.Single(painter.Quads);
        var size = Vector2.Abs(quad.C.Position - quad.A.Position);
        // The height is the font size and the width keeps the texture's shape: 50 x 64 / 32 = 100.
        Assert.Equal(new Vector2(100, 50), size);
        // The glyph texts are joined first, since the tag contains a space and may be drawn in
        // several pieces.
        Assert.Contains("<sprite name=no_such_icon>", string.Concat(painter.Glyphs.Select(g => g.Text)));
    }

    [Fact]
    public void A_scene_asking_for_solid_backing_gets_one_panel_under_each_line_before_its_glyphs()
    {
        var ui = new UiFixture();
        var label = ui.Rect("label", Vector2.Zero, new Vector2(300, 200)).SceneObject.AddComponent<Text>();
        label.FontSize = 40;
        label.Value = "ab\ncd";
        var plain = new RecordingPainter();
        label.Populate(plain, 1f);
        Assert.Empty(plain.Quads);

        // Having this service in the scene is what turns the panels on; the label itself is not
        // changed. Its alpha of 0.8 times the 0.5 given to Populate makes the 0.4 expected below.
        ui.Scene.Services.GetOrAdd<TextBacking>().Color = new Color(0f, 0f, 0.2f, 0.8f);
        var backed = new RecordingPainter();
        label.Populate(backed, 0.5f);
        Assert.Equal(2, backed.Quads.Count);
        Assert.All(backed.Quads, q => Assert.Equal(0.4f, q.A.Color.A, 4)); // faded with the text
        // Each panel covers its line's glyphs.
        var first = backed.Quads[0];
        var glyph = backed.Glyphs[0].TopLeft;
        // Taking the minimum and maximum of opposite corners avoids relying on the order in which
        // a quad lists them.
        float left = MathF.Min(first.A.Position.X, first.C.Position.X), right = MathF.Max(first.A.Position.X, first.C.Position.X);
        Assert.InRange(glyph.X, left, right);
        Assert.Equal(plain.Glyphs.Count, backed.Glyphs.Count);
    }

    /// <summary>
    /// The rectangle spans x 390 to 690 and y 860 to 1060, with y growing upwards. Centred, the
    /// block starts at 540 - 22 = 518 with its top at 960 + 24 = 984; at the lower right it starts
    /// at 690 - 44 = 646 with its top at 860 + 48 = 908.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 390, 1060)]
    [InlineData(TextAnchor.MiddleCenter, 518, 984)]
    [InlineData(TextAnchor.LowerRight, 646, 908)]
    public void Alignment_places_the_block_inside_the_rectangle(TextAnchor alignment, float x, float top)
    {
        var ui = new UiFixture();
        var label = ui.Rect("label", Vector2.Zero, new Vector2(300, 200)).SceneObject.AddComponent<Text>();
        label.FontSize = 40;
        label.Value = "ab"; // 44 wide, one 48-high line
        label.Alignment = alignment;
        var painter = new RecordingPainter();
        label.Populate(painter, 1f);
        var glyphs = Assert.Single(painter.Glyphs);
        Assert.Equal(x, glyphs.TopLeft.X, 1);
        // The glyph box is centred in its 48-unit line box, so its top is 4 below the line's top.
        Assert.Equal(top - 4, glyphs.TopLeft.Y, 1);
    }

    [Fact]
    public void Outline_and_shadow_draw_under_the_text_in_their_colours()
    {
        var ui = new UiFixture();
        var label = ui.Rect("label", Vector2.Zero, new Vector2(300, 100)).SceneObject.AddComponent<Text>();
        label.Value = "<color=#FF0000>hi</color>";
        label.Outline = true;
        label.Shadow = true;
        var painter = new RecordingPainter();
        label.Populate(painter, 0.5f);
        // The painter records in drawing order, so the first entry lies at the bottom and the last
        // one is the text itself.
        Assert.Equal(10, painter.Glyphs.Count);
        Assert.Equal(label.ShadowColor.R, painter.Glyphs[0].Color.R);
        var main = painter.Glyphs[^1];
        Assert.Equal(1f, main.Color.R);
        // The six-digit colour tag is opaque, so the alpha is just the 0.5 passed to Populate.
        Assert.Equal(0.5f, main.Color.A, 3);
    }
}
