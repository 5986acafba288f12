using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;

/// <summary>
/// The game's one interface style: palette, type sizes and builders for the pieces every screen shares (labels
/// with a dark outline, rounded buttons with a darker lip, panels, filled bars). Views are built in code with
/// these so later screens look the same; docs/ui-style.md describes the rules. Sizes are canvas reference units
/// (1080 × 1920 portrait).
/// </summary>
public static class UIStyle
{
    /// <summary>Calls to action (play, next, claim).</summary>
    public static readonly Color Action = Color.FromHex("#3CC46A");

    /// <summary>Rewards and coins (end gauge, coin counters).</summary>
    public static readonly Color Reward = Color.FromHex("#FFC533");

    /// <summary>Danger and failure (retry, fury armed).</summary>
    public static readonly Color Danger = Color.FromHex("#E5533D");

    /// <summary>Fury: the hot orange of the fury gauge and button.</summary>
    public static readonly Color Fury = Color.FromHex("#FF7A1F");

    /// <summary>Ink for outlines, shadows and dark text.</summary>
    public static readonly Color Ink = Color.FromHex("#1B1F3B");

    /// <summary>Track behind every bar: ink at 55 % opacity.</summary>
    public static readonly Color Track = new(0.106f, 0.122f, 0.231f, 0.55f);

    /// <summary>Panels and cards.</summary>
    public static readonly Color Paper = new(1f, 1f, 1f, 0.95f);

    /// <summary>Disabled controls.</summary>
    public static readonly Color Muted = Color.FromHex("#9AA0B8");

    /// <summary>Text sizes: titles, headings, body, small.</summary>
    public const float TitleSize = 110f, HeadingSize = 78f, BodySize = 56f, SmallSize = 40f;

    /// <summary>Outline width of every label, in reference units.</summary>
    public const float OutlineWidth = 5f;

    /// <summary>Name of the fury button face while fury charges.</summary>
    public const string c_furyChargingSprite = "fury_charging";

    /// <summary>Name of the fury button face while fury is available.</summary>
    public const string c_furyReadySprite = "fury_ready";

    /// <summary>Registers the engine's sprite set and the game's own faces (idempotent).</summary>
    public static void RegisterSprites()
    {
        UiSprites.RegisterDefaults();
        if (!SpriteRegistry.Contains(c_furyChargingSprite))
            SpriteRegistry.Register(new Sprite(c_furyChargingSprite, FuryFace(c_furyChargingSprite, Muted, new Color(1f, 1f, 1f, 0.8f))));
        if (!SpriteRegistry.Contains(c_furyReadySprite))
            SpriteRegistry.Register(new Sprite(c_furyReadySprite, FuryFace(c_furyReadySprite, Fury, Color.White)));
    }

    /// <summary>A root canvas stretched over the screen, with the given draw order.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortingOrder)
    {
        var obj = new SceneObject(name, scene);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<RectTransform>().StretchToParent();
        return canvas;
    }

    /// <summary>A child rectangle anchored at <paramref name="anchor"/> (fractions of the parent), pivot centred.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A full-size child rectangle (stretched over its parent).</summary>
    /// <summary>A view's room (<see cref="ViewRoot"/>): the fewest canvas units, across and up, its layout needs.</summary>
    public static Vector2 Room(float width, float height) => new(width, height);

    /// <summary>
    /// A view's root, stretched over the canvas, with at least <paramref name="room"/> units to lay out in: it grows
    /// with the interface scale while it fits and is scaled down as a whole beyond (<see cref="UIMinimumRoom"/>).
    /// </summary>
    public static RectTransform ViewRoot(SceneObject canvas, string name, Vector2 room)
    {
        var rect = Stretch(canvas, name);
        UIMinimumRoom.Add(rect, room);
        return rect;
    }

    /// <summary>
    /// Stretches <paramref name="rect"/> across its parent, <paramref name="left"/> and <paramref name="right"/> units in
    /// from its sides, keeping its height and where it sits up and down.
    /// </summary>
    public static void Across(RectTransform rect, float left, float right)
    {
        float bottom = rect.AnchoredPosition.Y - rect.SizeDelta.Y * rect.Pivot.Y, top = bottom + rect.SizeDelta.Y;
        float anchorY = rect.AnchorMin.Y;
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, top);
    }

    public static RectTransform Stretch(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.StretchToParent();
        return rect;
    }

    /// <summary>
    /// The sliding switch of a settings row, at the row's right end ("Toggle", with its "Background" track and
    /// "Cursor" knob). It carries a button with nothing to do, which makes it a stop of the keys' and the pad's focus;
    /// a press there reaches the switch as a tap would.
    /// </summary>
    public static ToggleButton Switch(SceneObject row)
    {
        var toggle = Rect(row, "Toggle", new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(244f, 122f)).SceneObject;
        var track = Rect(toggle, "Background", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(244f, 122f)).SceneObject;
        Image(track, "rounded_panel", Action, raycast: true);
        var knob = Rect(track, "Cursor", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(106f, 106f));
        knob.Pivot = new Vector2(1f, 0.5f);
        Image(knob.SceneObject, "circle", Color.White);
        var button = toggle.AddComponent(new ToggleButton
        {
            m_colorEnabled = Action,
            m_colorDisabled = Muted,
            // The knob hangs from the track's right end: on it sits 8 units in, off it slides to the left end.
            m_selectedPosition = new Vector2(-8f, 0f),
            m_unselectedPosition = new Vector2(-130f, 0f),
        });
        toggle.AddComponent<Button>();
        return button;
    }

    /// <summary>A bold white label with the ink outline; not a tap target.</summary>
    public static Text Label(SceneObject parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rect = Rect(parent, name, anchor, position, box);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Ink;
        text.OutlineWidth = OutlineWidth;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A sprite image (9-sliced when the sprite has borders), tinted <paramref name="color"/>.</summary>
    public static Image Image(SceneObject obj, string? sprite, Color color, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = SpriteRegistry.Find(sprite);
        image.Type = image.Sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A rounded button of <paramref name="color"/> with a bold label; presses shrink it a little.</summary>
    public static Button Button(SceneObject parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = Image(rect.SceneObject, "rounded_button", color, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.94f;
        if (label.Length > 0)
            Label(rect.SceneObject, "Label", label, size.Y * 0.42f, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), size);
        return button;
    }

    /// <summary>
    /// A horizontal bar: a rounded ink track and a fill image of <paramref name="fill"/> colour inset by 10 units,
    /// filled from the left. Returns the fill image (its fill amount is the bar's value).
    /// </summary>
    public static Image Bar(SceneObject parent, string name, Color fill, Vector2 anchor, Vector2 position, Vector2 size, out Image track)
    {
        var rect = Rect(parent, name, anchor, position, size);
        track = Image(rect.SceneObject, "gauge_bar", Track);
        var fillRect = Stretch(rect.SceneObject, "Fill");
        fillRect.OffsetMin = new Vector2(10f, 10f);
        fillRect.OffsetMax = new Vector2(-10f, -10f);
        var image = Image(fillRect.SceneObject, "gauge_bar", fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = 0f;
        return image;
    }

    // A round face with a lightning bolt, 160 px: the fury button's two looks differ only in colours.
    private static TextureData FuryFace(string name, Color disc, Color bolt)
    {
        const int n = 160;
        var tex = new TextureData(n, n, name);
        var c = new Vector2(n * 0.5f);
        Span<Vector2> boltPoints =
        [
            new(92, 140), new(48, 76), new(78, 76), new(62, 20), new(114, 92), new(84, 92),
        ];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float dDisc = Vector2.Distance(p, c) - 76f;
                float rim = Math.Clamp(0.5f - (MathF.Abs(Vector2.Distance(p, c) - 72f) - 4f), 0f, 1f);
                float discCover = Math.Clamp(0.5f - dDisc, 0f, 1f);
                float boltCover = InsidePolygon(p, boltPoints) ? 1f : 0f;
                var col = Color.Lerp(disc, disc * 0.7f, rim);
                col = Color.Lerp(col, bolt, boltCover * bolt.A);
                // Texture rows run from the top.
                tex.SetPixel(x, n - 1 - y, B(col.R), B(col.G), B(col.B), B(discCover));
            }
        }
        return tex;
    }

    private static bool InsidePolygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
