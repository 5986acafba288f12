/*
 * Lets a value be edited as text. Load remembers the value's kind in link, Submit parses typed
 * text as that kind and calls Edit only for a real change, and Tick copies the live value back
 * into the field while nobody is typing.
 */
using System.Globalization;
using System.Numerics;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>An integer, float or string typed into a text field; text that does not parse changes nothing.</summary>
public sealed class InputFieldAgent : Agent
{
    public InputField input = null!;
    /// <summary>The value at load: its type decides how typed text is read.</summary>
    public PavisValue link;

    protected override void BuildBody()
    {
        var rect = compact
            ? PavisLook.Stretch(body.SceneObject, "Input")
            : PavisLook.Rect(body.SceneObject, "Input", new Vector2(0f, 0.2f), new Vector2(1f, 0.8f), Vector2.Zero, Vector2.Zero);
        input = PavisLook.Input(rect, compact ? Look.P * 1.4f : Look.H);
        // Both events lead to Submit; when one entry raises both, the comparison with Value()
        // there stops the second from repeating an edit already made.
        input.OnSubmit.AddListener(Submit);
        input.OnEndEdit.AddListener(Submit);
    }

    public override void Load()
    {
        base.Load();
        link = Value();
        input.Value = link.ToText();
    }

    /// <summary>Reads <paramref name="text"/> as the loaded value's type and edits to it when it parses.</summary>
    public void Submit(string text)
    {
        // Rejected text is not cleared here; Tick puts the live value back once the field loses
        // focus.
        if (TryParse(link.Kind, text, out var v) && v != Value()) Edit(v);
    }

    /// <summary>
    /// Numbers are trimmed and read with invariant culture: "1e3" is 1000 as a float but fails as
    /// an int, as does "1.5". NaN and infinities are refused. Strings keep their spaces, and an
    /// Empty kind takes the text as a string.
    /// </summary>
    public static bool TryParse(PavisValueKind kind, string text, out PavisValue value)
    {
        value = default;
        switch (kind)
        {
            case PavisValueKind.Int:
                if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return false;
                value = PavisValue.FromInt(i);
                return true;
            case PavisValueKind.Float:
                if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f)) return false;
                value = PavisValue.FromFloat(f);
                return true;
            case PavisValueKind.String:
            case PavisValueKind.Empty:
                value = PavisValue.FromString(text);
                return true;
            default:
                return false;
        }
    }

    public override void Tick()
    {
        // Writing while the field has focus would overwrite what the user is typing.
        if (Valid() && !input.IsFocused)
        {
            string s = Value().ToText();
            if (input.Value != s) input.Value = s;
        }
        base.Tick();
    }

    public override void ApplySizes()
    {
        base.ApplySizes();
        if (input.TextComponent != null) input.TextComponent.FontSize = compact ? Look.P * 1.4f : Look.H;
    }
}
