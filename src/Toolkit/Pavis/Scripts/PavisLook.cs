/*
 * Builds the console's interface pieces from engine components. Most builders go through Rect to
 * make a child object with its anchors and offsets, then Image or Label to put a graphic on it,
 * and the control builders add the interactive component and hand it those graphics.
 * RegisterSprites must run before the builders, because Image looks a sprite up by name once, when
 * the piece is built. The only lasting state is the fixed colours here and the shared sprite
 * registry, where the two icons drawn pixel by pixel are stored.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>
/// Builders for the console's own pieces (panels, labels, buttons, inputs). The console lives in the toolkit and
/// draws on its own canvas, so it carries its own small look: dark ink panels, white text, green for actions.
/// </summary>
public static class PavisLook
{
    /// <summary>
    /// Each name is the registry key and also the name of the drawn texture, so callers must pass
    /// these constants to Image to find the icons.
    /// </summary>
    public const string c_focusSprite = "pavis_focus";
    public const string c_closeSprite = "pavis_close";

    /// <summary>
    /// Slightly transparent, so a panel in this colour lets a little of the game show through.
    /// </summary>
    public static readonly Color Panel = new(0.106f, 0.122f, 0.231f, 0.94f);
    public static readonly Color Card = Color.FromHex("#262B47");
    public static readonly Color Cell = Color.FromHex("#323858");
    public static readonly Color Field = Color.FromHex("#161A30");
    public static readonly Color Accent = Color.FromHex("#3CC46A");
    public static readonly Color Muted = Color.FromHex("#9AA0B8");
    public static readonly Color Text = Color.White;

    /// <summary>Registers the engine's sprites and the watch icons (idempotent).</summary>
    public static void RegisterSprites()
    {
        UiSprites.RegisterDefaults();
        // The check also avoids drawing the 64 by 64 texture again when a second console is
        // created.
        if (!SpriteRegistry.Contains(c_focusSprite)) SpriteRegistry.Register(new Sprite(c_focusSprite, Icon(c_focusSprite, cross: false)));
        if (!SpriteRegistry.Contains(c_closeSprite)) SpriteRegistry.Register(new Sprite(c_closeSprite, Icon(c_closeSprite, cross: true)));
    }

    /// <summary>
    /// Offsets are distances from the anchors: with both anchors at the parent's top edge, a
    /// minimum offset of -48 and a maximum of 0 give a strip 48 units high.
    /// </summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>
    /// The inset is added at the minimum corner and subtracted at the maximum one, so a positive
    /// value shrinks all four sides equally.
    /// </summary>
    public static RectTransform Stretch(SceneObject parent, string name, float inset = 0f) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(inset), new Vector2(-inset));

    public static Image Image(SceneObject obj, string? sprite, Color color, bool raycast)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = SpriteRegistry.Find(sprite);
        // A sprite with a border is sliced so its corners keep their shape when stretched; a null
        // sprite fails the pattern and is drawn as Simple.
        image.Type = image.Sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(SceneObject obj, string value, float size, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var text = obj.AddComponent<Longreach.Engine.UI.Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Alignment = alignment;
        // Text here is the colour field of this class, not the component type.
        text.Color = Text;
        text.RaycastTarget = false;
        text.Overflow = TextOverflow.WrapAndTruncate;
        return text;
    }

    /// <summary>
    /// Makes a child for the text, filling the area between the anchors, whereas the other overload
    /// adds the text to an object that already exists.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string value, float size, Vector2 anchorMin, Vector2 anchorMax, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var rect = Rect(parent, name, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        return Label(rect.SceneObject, value, size, alignment, bold);
    }

    /// <summary>A rounded button filling <paramref name="rect"/>, with an optional centred label.</summary>
    public static Button Button(RectTransform rect, string label, Color color, float fontSize, out Image image)
    {
        image = Image(rect.SceneObject, "rounded_button", color, raycast: true);
        image.PixelsPerUnitMultiplier = 3f;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.94f;
        // An empty label creates no child, which leaves the button free for an icon, as on the
        // console's close button.
        if (label.Length > 0)
        {
            var t = Label(Stretch(rect.SceneObject, "Label").SceneObject, label, fontSize, TextAnchor.MiddleCenter, bold: true);
            t.Overflow = TextOverflow.Overflow;
        }
        return button;
    }

    /// <summary>A dark text field filling <paramref name="rect"/>.</summary>
    public static InputField Input(RectTransform rect, float fontSize)
    {
        var back = Image(rect.SceneObject, "rounded_panel", Field, raycast: true);
        back.PixelsPerUnitMultiplier = 3f;
        var field = rect.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        var textRect = Stretch(rect.SceneObject, "Text");
        textRect.OffsetMin = new Vector2(8f, 0f);
        textRect.OffsetMax = new Vector2(-8f, 0f);
        var text = Label(textRect.SceneObject, "", fontSize);
        // Typed markup must appear as plain characters, not change the look of the text.
        text.RichText = false;
        text.Overflow = TextOverflow.Overflow;
        field.TextComponent = text;
        return field;
    }

    /// <summary>A drop-down list filling <paramref name="rect"/>.</summary>
    public static Dropdown Drop(RectTransform rect, float fontSize)
    {
        var back = Image(rect.SceneObject, "rounded_panel", Field, raycast: true);
        back.PixelsPerUnitMultiplier = 3f;
        var drop = rect.SceneObject.AddComponent<Dropdown>();
        drop.TargetGraphic = back;
        var captionRect = Stretch(rect.SceneObject, "Caption");
        captionRect.OffsetMin = new Vector2(8f, 0f);
        // The caption stops 24 units from the right edge, clear of the arrow, which spans from 22
        // to 8 units from it.
        captionRect.OffsetMax = new Vector2(-24f, 0f);
        drop.CaptionText = Label(captionRect.SceneObject, "", fontSize);
        var arrow = Rect(rect.SceneObject, "Arrow", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-22f, -7f), new Vector2(-8f, 7f));
        var arrowImage = Image(arrow.SceneObject, "arrow_right", Muted, raycast: false);
        // A quarter turn clockwise makes the right-pointing arrow point down.
        arrowImage.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        drop.ItemFontSize = fontSize;
        drop.ItemHeight = fontSize * 2.2f;
        return drop;
    }

    /// <summary>A two-state switch filling <paramref name="rect"/>: a rounded track and a knob that slides across.</summary>
    public static Toggle Switch(RectTransform rect, out Image track, out RectTransform knob)
    {
        track = Image(rect.SceneObject, "rounded_button", Muted, raycast: true);
        track.PixelsPerUnitMultiplier = 3f;
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        // The knob starts in the left half, 3 units in from its edges. No listener is added here,
        // so the caller receives the track and knob to update them.
        knob = Rect(rect.SceneObject, "Knob", new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(3f, 3f), new Vector2(-3f, -3f));
        Image(knob.SceneObject, "circle", Color.White, raycast: false).PreserveAspect = true;
        return toggle;
    }

    // 64 px white icons: a ring with a dot (watch this) and a cross (stop watching).
    private static TextureData Icon(string name, bool cross)
    {
        const int n = 64;
        var tex = new TextureData(n, n, name);
        var c = new Vector2(n * 0.5f);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Measured from the pixel's centre, so each coordinate runs from -31.5 to 31.5.
                var p = new Vector2(x + 0.5f, y + 0.5f) - c;
                float cover;
                if (cross)
                {
                    // Distances to the two diagonals. At (10.5, 3.5) the nearer is about 4.95
                    // away, so cover is 0.55 and alpha 140; up to 4.5 is solid, and from 5.5 on is
                    // clear.
                    float d1 = MathF.Abs(p.X - p.Y) / MathF.Sqrt(2f), d2 = MathF.Abs(p.X + p.Y) / MathF.Sqrt(2f);
                    float inside = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) < 22f ? 1f : 0f;
                    cover = inside * Math.Clamp(5.5f - MathF.Min(d1, d2), 0f, 1f);
                }
                else
                {
                    float r = p.Length();
                    // Solid for radii 18.5 to 25.5, fading out over one more pixel on each side;
                    // the dot ends at 9.5, leaving a clear gap between them.
                    float ring = Math.Clamp(4.5f - MathF.Abs(r - 22f), 0f, 1f);
                    float dot = Math.Clamp(9.5f - r, 0f, 1f);
                    cover = MathF.Max(ring, dot);
                }
                // Only alpha carries the shape; the colour stays white even at the soft edges, so
                // they show no dark fringe.
                tex.SetPixel(x, y, 255, 255, 255, (byte)Math.Clamp((int)MathF.Round(cover * 255f), 0, 255));
            }
        }
        return tex;
    }
}
