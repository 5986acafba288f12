/*
 * Shows one operation as a block with a title, parameter editors and a run button. Build must come
 * first, since it creates the title, button and layout element that Load uses. Load then makes the
 * editors, whose onEdit handlers copy each new value into parameters, and Execute passes a copy of
 * that array to the operation. Rows are placed by hand in LayoutRows, which reports the total
 * height through the layout element.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>
/// A command: its name and description, one editor per parameter (holding the value to pass) and an execute
/// button that runs the operation on the component with those values.
/// </summary>
public sealed class MethodAgent : Agent
{
    public PavisOperation? operation;
    public string description = "";
    /// <summary>The values the next execution passes, one per parameter.</summary>
    public PavisValue[] parameters = Array.Empty<PavisValue>();
    /// <summary>
    /// Can be shorter than parameters, because a parameter whose kind has no editor is skipped; an
    /// index here is therefore not a parameter index.
    /// </summary>
    public readonly List<Agent> parameterAgents = new();
    public Button execute = null!;
    private Text _title = null!;
    private LayoutElement _layout = null!;

    protected override void BuildBody() { }

    /// <summary>Builds the empty block under <paramref name="owner"/>; <see cref="Load(PavisOperation, Component, Pavis.Command)"/> fills it for one operation.</summary>
    public void Build(PavisGUI? owner)
    {
        console = owner;
        self = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        var back = PavisLook.Image(SceneObject, "rounded_panel", PavisLook.Cell, raycast: false);
        back.PixelsPerUnitMultiplier = 3f;
        _layout = SceneObject.AddComponent<LayoutElement>();
        _title = PavisLook.Label(SceneObject, "Title", "", Look.H, new Vector2(0f, 1f), new Vector2(1f, 1f), TextAnchor.UpperLeft);
        noon = null;
        var execRect = PavisLook.Rect(SceneObject, "Execute", new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero);
        execute = PavisLook.Button(execRect, "Run", PavisLook.Accent, Look.H, out _);
        execute.OnClick.AddListener(Execute);
    }

    /// <summary>
    /// Reloads the operation already held, so operation and target must be set. The editors are
    /// rebuilt and the parameters return to their initial values.
    /// </summary>
    public override void Load() => Load(operation!, target!, new Pavis.Command(description));

    public void Load(PavisOperation info, Component component, Pavis.Command descriptor)
    {
        operation = info;
        target = component;
        field = info.Name;
        description = descriptor.description;
        // Editors from an earlier load go first, or they would remain in the block beside the new
        // ones.
        foreach (var a in parameterAgents) a.SceneObject.Destroy();
        parameterAgents.Clear();
        parameters = new PavisValue[info.Parameters.Count];
        for (int i = 0; i < info.Parameters.Count; i++)
        {
            var p = info.Parameters[i];
            // Filled before the editor is created, so a parameter without an editor still passes
            // its initial value.
            parameters[i] = p.InitialValue();
            var editor = CreateEditor(p);
            if (editor == null) continue;
            // The handler below runs after the loop has ended, when i equals the parameter count;
            // the copy keeps this editor's own slot.
            int index = i;
            // The value, and the enumeration for a drop-down, must be in place before editor.Load,
            // which reads them to fill the control.
            editor.value = parameters[i];
            editor.linked = true;
            editor.field = p.Name;
            if (editor is DropAgent drop) drop.enumeration = p.Enum;
            editor.onEdit.Add(v => parameters[index] = v);
            editor.Load();
            parameterAgents.Add(editor);
        }
        base.Load();
        // The editors were added as children after the button, so it is moved behind them again.
        execute.Transform.SetAsLastSibling();
        LayoutRows();
        RefreshTitle();
    }

    /// <summary>
    /// Picks the editor by kind alone: integers and floats are typed in, with no slider or counter.
    /// Returns null for other kinds, after removing the child object made for the editor.
    /// </summary>
    private Agent? CreateEditor(PavisParameter p)
    {
        var obj = SceneObject.CreateChild(p.Name);
        obj.AddComponent<RectTransform>();
        Agent? a = p.Kind switch
        {
            PavisValueKind.Bool => obj.AddComponent<ToggleAgent>(),
            PavisValueKind.Int or PavisValueKind.Float or PavisValueKind.String => obj.AddComponent<InputFieldAgent>(),
            PavisValueKind.Enum => obj.AddComponent<DropAgent>(),
            PavisValueKind.Vector2 or PavisValueKind.Vector3 => obj.AddComponent<VectorAgent>(),
            _ => null,
        };
        if (a == null)
        {
            obj.Destroy();
            return null;
        }
        a.field = p.Name;
        a.linked = true;
        a.Build(console, compactRow: true);
        return a;
    }

    /// <summary>Row height of a parameter or the execute button.</summary>
    private float Row => MathF.Max(30f, Look.P * 3.6f);

    /// <summary>
    /// With H = 20 and P = 14 this is 26 + 12 = 38, or 57.6 when a description adds its 19.6.
    /// </summary>
    private float TitleHeight => Look.H * 1.3f + (description.Length > 0 ? Look.P * 1.4f : 0f) + 12f;

    /// <summary>
    /// Stacks title, editors and button downwards; y is the distance from the top edge, hence the
    /// negative offsets. With a title height of 57.6 and rows of 50.4, the first editor spans 57.6
    /// to 108, the button starts at 112, and the block ends at 172.4.
    /// </summary>
    private void LayoutRows()
    {
        float y = TitleHeight;
        var titleRect = _title.GetComponent<RectTransform>()!;
        titleRect.OffsetMin = new Vector2(10f, -TitleHeight);
        titleRect.OffsetMax = new Vector2(-10f, -6f);
        foreach (var a in parameterAgents)
        {
            a.self.AnchorMin = new Vector2(0f, 1f);
            a.self.AnchorMax = new Vector2(1f, 1f);
            a.self.OffsetMin = new Vector2(10f, -(y + Row));
            a.self.OffsetMax = new Vector2(-10f, -y);
            y += Row + 4f;
        }
        float execW = MathF.Max(80f, Look.H * 5f);
        var er = execute.RectTransform;
        er.AnchorMin = er.AnchorMax = new Vector2(1f, 1f);
        er.OffsetMin = new Vector2(-10f - execW, -(y + Row));
        er.OffsetMax = new Vector2(-10f, -y);
        y += Row + 10f;
        // The card's vertical layout controls child heights and takes this one from here, so it
        // must follow any change in the number or size of rows.
        _layout.PreferredHeight = y;
        self.SizeDelta = new Vector2(self.SizeDelta.X, y);
    }

    /// <summary>
    /// The font sizes are written into the markup, so the string has to be rebuilt when they
    /// change, not only when the name or description does.
    /// </summary>
    private void RefreshTitle()
    {
        var s = Look;
        string title = "<size=" + Settings.Number(s.H) + "><b>" + field + "</b></size>";
        if (description.Length > 0) title += "\n<size=" + Settings.Number(s.P) + "><color=#9AA0B8>" + description + "</color></size>";
        _title.Value = title;
    }

    /// <summary>Runs the operation on the component with the current parameter values.</summary>
    public void Execute()
    {
        if (operation == null || !Valid()) return;
        // The operation gets its own array, so nothing it does to the array's slots reaches the
        // values kept for the next run.
        operation.Invoke(target!, (PavisValue[])parameters.Clone());
    }

    /// <summary>
    /// Row and title heights derive from the font sizes, so the rows are laid out again after the
    /// editors and labels are resized.
    /// </summary>
    public override void ApplySizes()
    {
        foreach (var a in parameterAgents) a.ApplySizes();
        var label = execute.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.FontSize = Look.H;
        _title.FontSize = Look.H;
        LayoutRows();
        RefreshTitle();
    }

    // A command block leaves with its component (so the card can go); it has no value of its own to follow.
    public override void Tick()
    {
        if (!Valid() && !linked) console?.Destroy(this);
    }
}
