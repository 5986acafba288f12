namespace TollabyTools.Pavis;

/// <summary>The kinds of editor the console can give a member.</summary>
public enum EditorKind
{
    None,
    Slider,
    Counter,
    InputField,
    Toggle,
    Drop,
    Vector,
}
