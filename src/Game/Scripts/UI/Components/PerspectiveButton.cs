using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// A raised button that sinks while pressed: its body sits <see cref="height"/> units above a darker shadow of
/// the same shape and eases down to it on press and back up on release (released outside too). The press and
/// release callbacks are one-shot: each runs once and is cleared.
/// </summary>
public sealed class PerspectiveButton : Component
{
    public RectTransform? self;
    public RectTransform? body;
    public RectTransform? outlineRT;
    public Image? background;
    public Image? shadowFill;
    public Image? iconImage;
    public Image? outlineImage;

    /// <summary>The shadow under the body; its anchored position is the shadow offset.</summary>
    public Image? shadow;

    public HorizontalLayoutGroup? layout;
    public Text? text;
    public Button? button;

    /// <summary>Face colour. Default white.</summary>
    public Color color = Color.White;

    /// <summary>Shadow brightness relative to the face. Default 0.5.</summary>
    public float darkenRatio = 0.5f;

    /// <summary>Raised height of the body, reference units. Default 10.</summary>
    public float height = 10f;

    /// <summary>Corner scale of the face. Default 10.</summary>
    public float roundness = 10f;

    /// <summary>Easing speed of the body towards its target, per second. Default 1.</summary>
    public float speed = 1f;

    /// <summary>Current raise, 0 (sunk) – 1 (raised).</summary>
    public float ratio = 1f;

    public Color outlineColor = Color.White;
    public float outlineWidth = 10f;
    public string content = "...";
    public Sprite? icon;
    public float padding = 10f;
    public float spacing = 10f;

    /// <summary>One-shot callback run on the next press.</summary>
    public Action? down;

    /// <summary>One-shot callback run on the next release.</summary>
    public Action? up;

    public bool isDown;
    public float target = 1f;
    public ButtonEventTrigger? trigger;

    protected override void Awake()
    {
        if (body == null || background == null || shadow == null)
        {
            // Half-built buttons would throw every frame; they just stay flat.
            DestroySelf();
            return;
        }
        self ??= GetComponent<RectTransform>();
        trigger = GetComponent<ButtonEventTrigger>() ?? SceneObject.AddComponent<ButtonEventTrigger>();
        trigger.down += Down;
        trigger.released += Released;
    }

    protected override void Start()
    {
        if (shadow == null) return;
        if (shadowFill != null)
        {
            shadowFill.Color = shadow.Color;
            var rect = shadowFill.RectTransform;
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, MathF.Abs(height));
            shadowFill.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        }
        target = 1f;
        Refresh();
    }

    protected override void Update()
    {
        ratio += (target - ratio) * Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
        Set(ratio);
    }

    /// <summary>Sinks the button (pressed look) and runs the one-shot press callback.</summary>
    public void Down()
    {
        if (isDown) return;
        target = 0f;
        isDown = true;
        var callback = down;
        down = null;
        callback?.Invoke();
    }

    /// <summary>Raises the button again and runs the one-shot release callback.</summary>
    public void Released()
    {
        if (!isDown) return;
        target = 1f;
        isDown = false;
        var callback = up;
        up = null;
        callback?.Invoke();
    }

    /// <summary>Same as a release (kept for bindings that speak of "up").</summary>
    public void Up() => Released();

    /// <summary>A full press and release from code.</summary>
    public void Press()
    {
        Down();
        Released();
    }

    /// <summary>Places body, shadow and outline for a raise of <paramref name="r"/> (0–1).</summary>
    public void Set(float r)
    {
        r = Math.Clamp(r, 0f, 1f);
        ratio = r;
        if (shadow != null) shadow.RectTransform.AnchoredPosition = new Vector2(0f, -r * height);
        if (body != null) body.Transform.LocalPosition = new Vector3(body.Transform.LocalPosition.X, r * height, 0f);
        if (outlineRT != null && body != null)
        {
            float w = outlineWidth;
            outlineRT.OffsetMin = new Vector2(-w, -w);
            outlineRT.OffsetMax = new Vector2(w, w + r * height);
            outlineRT.Transform.LocalPosition = new Vector3(body.Transform.LocalPosition.X, 1f - outlineRT.Pivot.Y + r * height * 0.5f, 0f);
        }
    }

    /// <summary>Face colour; the shadow takes the same hue darkened by <see cref="darkenRatio"/>, opaque.</summary>
    public void SetColor(Color c)
    {
        color = c;
        if (background != null) background.Color = c;
        var dark = new Color(c.R * darkenRatio, c.G * darkenRatio, c.B * darkenRatio, 1f);
        if (shadowFill != null) shadowFill.Color = dark;
        if (shadow != null) shadow.Color = dark;
    }

    /// <summary>Label text; an empty text hides the label.</summary>
    public void SetText(string t)
    {
        content = t ?? "";
        if (text == null) return;
        text.SceneObject.SetActive(content.Length > 0);
        text.Value = content;
    }

    /// <summary>Icon sprite; none hides the icon.</summary>
    public void SetIcon(Sprite? s)
    {
        icon = s;
        if (iconImage == null) return;
        iconImage.SceneObject.SetActive(s != null);
        iconImage.Sprite = s;
    }

    /// <summary>Applies every setting to the look.</summary>
    public void Refresh()
    {
        if (layout != null)
        {
            layout.Padding = RectOffset.All(padding);
            layout.Spacing = spacing;
        }
        if (background != null) background.PixelsPerUnitMultiplier = 10f / Math.Max(0.01f, roundness);
        if (shadow != null) shadow.RectTransform.AnchoredPosition = new Vector2(shadow.RectTransform.AnchoredPosition.X, -height);
        if (outlineImage != null)
        {
            bool show = outlineWidth > 0f;
            outlineImage.SceneObject.SetActive(show);
            if (show)
            {
                outlineImage.Color = outlineColor;
                outlineImage.PixelsPerUnitMultiplier = 10f / Math.Max(0.01f, roundness * 0.9f);
            }
        }
        SetColor(color);
        SetText(content);
        SetIcon(icon);
        Set(ratio);
    }
}
