using System.Numerics;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>An enumeration chosen from a drop-down list of its names, in declaration order.</summary>
public sealed class DropAgent : Agent
{
    public Dropdown drop = null!;
    /// <summary>The enumeration shown (from the loaded value).</summary>
    public PavisEnumeration? enumeration;
    /// <summary>Height of the open list's content: 100 per option.</summary>
    public float contentHeight;

    protected override void BuildBody()
    {
        var rect = compact
            ? PavisLook.Stretch(body.SceneObject, "Drop")
            : PavisLook.Rect(body.SceneObject, "Drop", new Vector2(0f, 0.2f), new Vector2(1f, 0.8f), Vector2.Zero, Vector2.Zero);
        drop = PavisLook.Drop(rect, compact ? Look.P * 1.4f : Look.H);
        drop.OnValueChanged.AddListener(Select);
    }

    public override void Load()
    {
        base.Load();
        var v = Value();
        enumeration ??= v.Enum;
        drop.Options.Clear();
        if (enumeration != null) drop.AddOptions(enumeration.Names);
        contentHeight = 100f * drop.Options.Count;
        Show(v);
    }

    /// <summary>Option <paramref name="i"/> was picked: edit to the i-th value of the enumeration.</summary>
    public void Select(int i)
    {
        if (enumeration == null || i < 0 || i >= enumeration.Values.Count) return;
        Edit(PavisValue.FromEnum(enumeration, enumeration.Values[i]));
    }

    private void Show(PavisValue v)
    {
        if (enumeration == null || drop.IsExpanded) return;
        int i = enumeration.IndexOf(v.EnumValue);
        if (i >= 0 && drop.Value != i) drop.SetValueWithoutNotify(i);
    }

    public override void Tick()
    {
        if (Valid()) Show(Value());
        base.Tick();
    }
}
