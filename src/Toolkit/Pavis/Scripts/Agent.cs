using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>
/// One on-screen editor bound to one member of a component (or, <see cref="linked"/>, to one parameter of a
/// command). Values are read from the target every frame, so the editor follows what the game does; an editor
/// whose target is gone asks the console to remove it.
/// </summary>
public abstract class Agent : Component
{
    public RectTransform self = null!;
    public Button? watchButton;
    public Image? watchButtonBack;
    public Image? watchButtonIcon;
    /// <summary>The label showing the member's name.</summary>
    public Text? noon;
    /// <summary>The card this editor belongs to.</summary>
    public Minion? manager;
    public Component? target;
    /// <summary>Edits a command's parameter: has no target of its own and never removes itself.</summary>
    public bool linked;
    public string field = "";
    public PavisValue value;
    public readonly List<Action<PavisValue>> onEdit = new();

    // The layout of self while watched, restored on unwatch.
    public Vector2 savedOffsetMin, savedOffsetMax, savedAnchorMin, savedAnchorMax, savedPivot, savedSize;

    /// <summary>The console that made this editor.</summary>
    public PavisGUI? console;

    /// <summary>Where the kind's own controls go (below or beside the label).</summary>
    protected RectTransform body = null!;

    /// <summary>Built for a command parameter row (label left, control right) rather than a grid cell.</summary>
    protected bool compact;

    protected Settings Look => console?.settings ?? PavisGUI.DefaultSettings;

    /// <summary>Builds the shared frame: background, name label, watch button and the body rectangle.</summary>
    public void Build(PavisGUI? owner, bool compactRow)
    {
        console = owner;
        compact = compactRow;
        self = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        var s = Look;
        if (!compact)
        {
            var back = PavisLook.Image(SceneObject, "rounded_panel", PavisLook.Cell, raycast: false);
            back.PixelsPerUnitMultiplier = 3f;
            noon = PavisLook.Label(SceneObject, "Name", field, s.H, new Vector2(0f, 0.7f), new Vector2(1f, 1f), bold: true);
            noon.Inset(10f, 0f, -44f, -4f);
            var watch = PavisLook.Rect(SceneObject, "Watch", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(-6f, -6f));
            watchButton = PavisLook.Button(watch, "", s.forward, s.P, out var wb);
            watchButtonBack = wb;
            var icon = PavisLook.Stretch(watch.SceneObject, "Icon", 7f);
            watchButtonIcon = PavisLook.Image(icon.SceneObject, s.focus, PavisLook.Text, raycast: false);
            watchButton.OnClick.AddListener(Watch);
            body = PavisLook.Rect(SceneObject, "Body", new Vector2(0f, 0f), new Vector2(1f, 0.7f), new Vector2(10f, 8f), new Vector2(-10f, -2f));
        }
        else
        {
            noon = PavisLook.Label(SceneObject, "Name", field, s.P * 1.25f, new Vector2(0f, 0f), new Vector2(0.34f, 1f));
            noon.Color = PavisLook.Muted;
            body = PavisLook.Rect(SceneObject, "Body", new Vector2(0.34f, 0f), new Vector2(1f, 1f), new Vector2(4f, 3f), new Vector2(0f, -3f));
        }
        BuildBody();
    }

    /// <summary>Adds the kind's controls under <see cref="body"/>.</summary>
    protected abstract void BuildBody();

    /// <summary>The marked field of the target called <see cref="field"/>, or null.</summary>
    public PavisField? Field() => target == null ? null : Pavis.FindField(target, field);

    /// <summary>The target still exists.</summary>
    public bool Valid() => target != null && Component.Exists(target);

    public virtual void Load()
    {
        if (watchButton != null)
        {
            watchButton.SceneObject.SetActive(target != null);
            watchButton.OnClick.RemoveAllListeners();
            watchButton.OnClick.AddListener(Watch);
        }
        if (noon != null) noon.Value = field;
    }

    /// <summary>Pins this editor to the bottom of the screen and hides the console.</summary>
    public virtual void Watch()
    {
        if (console == null || console.Focusing()) return;
        console.Focus(self);
        if (watchButton != null)
        {
            watchButton.OnClick.RemoveAllListeners();
            watchButton.OnClick.AddListener(UnWatch);
        }
        if (watchButtonBack != null) watchButtonBack.Color = Look.back;
        if (watchButtonIcon != null) watchButtonIcon.Sprite = SpriteRegistry.Find(Look.close);
        savedOffsetMin = self.OffsetMin;
        savedOffsetMax = self.OffsetMax;
        savedAnchorMin = self.AnchorMin;
        savedAnchorMax = self.AnchorMax;
        savedPivot = self.Pivot;
        savedSize = self.SizeDelta;
        // A strip along the bottom edge with 25-unit margins, 200 units high (scaled with the console).
        self.Pivot = new Vector2(0.5f, 0f);
        self.AnchorMin = new Vector2(0f, 0f);
        self.AnchorMax = new Vector2(1f, 0f);
        self.OffsetMin = new Vector2(25f, 25f);
        self.OffsetMax = new Vector2(-25f, 25f + 200f * Look.size);
    }

    /// <summary>Puts the editor back in its card and shows the console again.</summary>
    public virtual void UnWatch()
    {
        if (console == null) return;
        console.UnFocus();
        if (watchButton != null)
        {
            watchButton.OnClick.RemoveAllListeners();
            watchButton.OnClick.AddListener(Watch);
        }
        if (watchButtonBack != null) watchButtonBack.Color = Look.forward;
        if (watchButtonIcon != null) watchButtonIcon.Sprite = SpriteRegistry.Find(Look.focus);
        self.Pivot = savedPivot;
        self.AnchorMin = savedAnchorMin;
        self.AnchorMax = savedAnchorMax;
        self.OffsetMin = savedOffsetMin;
        self.OffsetMax = savedOffsetMax;
        self.SizeDelta = savedSize;
        savedOffsetMin = savedOffsetMax = savedAnchorMin = savedAnchorMax = savedPivot = savedSize = Vector2.Zero;
    }

    /// <summary>
    /// Stores <paramref name="v"/> into the member when the target exists (a float into an integer field is rounded
    /// half to even first) and caches it either way.
    /// </summary>
    public virtual void Write(PavisValue v)
    {
        if (Valid())
        {
            var f = Field();
            if (f != null)
            {
                if (f.DeclaredKind == PavisValueKind.Int && v.Kind == PavisValueKind.Float) v = PavisValue.FromInt(PavisValue.RoundToInt(v.ToSingle()));
                f.Write(target!, v);
            }
        }
        value = v;
    }

    /// <summary>A user edit: cache, write, then tell the listeners.</summary>
    public virtual void Edit(PavisValue v)
    {
        value = v;
        Write(v);
        for (int i = 0; i < onEdit.Count; i++) onEdit[i](v);
    }

    /// <summary>The member's current value, or the cached one when there is no live target.</summary>
    public virtual PavisValue Value()
    {
        if (Valid())
        {
            var f = Field();
            if (f != null) return f.Read(target!);
        }
        return value;
    }

    public virtual void Tick()
    {
        if (Valid())
        {
            if (noon != null && noon.Value != field) noon.Value = field;
        }
        else if (!linked)
        {
            console?.Destroy(this);
        }
    }

    /// <summary>Applies the console's text sizes again (after a resize).</summary>
    public virtual void ApplySizes()
    {
        var s = Look;
        if (noon != null) noon.FontSize = compact ? s.P * 1.25f : s.H;
    }

    protected override void Update() => Tick();
}
