/*
 * Edits a vector through up to three linked number inputs, one per component. BuildBody creates
 * all three, and Load decides from the value's kind how many to show and lays them out side by
 * side. An edit in any input calls Recompile, which assembles the whole vector and passes it to
 * Edit; in the other direction, Tick copies changed components of the member into the inputs.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>A 2D or 3D vector: one number input per component.</summary>
public sealed class VectorAgent : Agent
{
    public readonly InputFieldAgent[] inputs = new InputFieldAgent[3];
    public float x, y, z;
    /// <summary>Components shown: 2 or 3.</summary>
    public int count = 3;
    private static readonly string[] Names = { "x", "y", "z" };

    protected override void BuildBody()
    {
        // All three inputs are built even for a 2D vector, because count is settled only in Load.
        for (int i = 0; i < 3; i++)
        {
            var obj = body.SceneObject.CreateChild(Names[i]);
            var rect = obj.AddComponent<RectTransform>();
            var agent = obj.AddComponent<InputFieldAgent>();
            agent.field = Names[i];
            agent.linked = true;
            agent.Build(console, compactRow: true);
            agent.onEdit.Add(_ => Recompile());
            inputs[i] = agent;
        }
    }

    public override void Load()
    {
        for (int i = 0; i < 3; i++) inputs[i].SceneObject.SetActive(false);
        x = y = z = 0f;
        base.Load();
        var v = Value();
        // Any kind but Vector2 gets three inputs; a value that is no vector reads as zero in
        // ToVector3.
        count = v.Kind == PavisValueKind.Vector2 ? 2 : 3;
        var p = v.ToVector3();
        x = p.X; y = p.Y; z = p.Z;
        float w = 1f / count;
        for (int i = 0; i < count; i++)
        {
            var a = inputs[i];
            a.SceneObject.SetActive(true);
            // Each input takes an equal share of the width: with three, input 1 spans 1/3 to 2/3.
            // The 3-unit offsets on inner sides leave a gap of 6 between neighbours.
            a.self.AnchorMin = new Vector2(i * w, compact ? 0f : 0.2f);
            a.self.AnchorMax = new Vector2((i + 1) * w, compact ? 1f : 0.8f);
            a.self.OffsetMin = new Vector2(i == 0 ? 0f : 3f, 0f);
            a.self.OffsetMax = new Vector2(i == count - 1 ? 0f : -3f, 0f);
            a.value = PavisValue.FromFloat(i == 0 ? x : i == 1 ? y : z);
            a.link = a.value;
            a.Load();
            a.input.Value = a.value.ToText();
        }
    }

    /// <summary>Rebuilds the vector from the inputs (x and y, and z when shown) and edits to it.</summary>
    public void Recompile()
    {
        // Reads the inputs' values, not their text, which shows at most three decimals (0.12345
        // appears as 0.123).
        x = inputs[0].value.ToSingle();
        y = inputs[1].value.ToSingle();
        if (count == 3) z = inputs[2].value.ToSingle();
        var v = count == 2 ? PavisValue.FromVector2(new Vector2(x, y)) : PavisValue.FromVector3(new Vector3(x, y, z));
        // An input event that leaves the vector as it was causes no edit.
        if (v != Value()) Edit(v);
    }

    public override void Tick()
    {
        if (Valid())
        {
            var p = Value().ToVector3();
            Follow(0, p.X);
            Follow(1, p.Y);
            if (count == 3) Follow(2, p.Z);
        }
        base.Tick();
    }

    private void Follow(int i, float component)
    {
        var a = inputs[i];
        // A focused input keeps what the user is typing, and an unchanged component does not have
        // its text rewritten.
        if (a.input.IsFocused || a.value.ToSingle() == component) return;
        a.value = PavisValue.FromFloat(component);
        a.input.Value = a.value.ToText();
    }
}
