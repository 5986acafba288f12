namespace TollabyTools.Pavis;

/// <summary>The tag of a <see cref="PavisValue"/>: the value types an editor can carry, plus empty and anything else.</summary>
public enum PavisValueKind
{
    Empty,
    Bool,
    Int,
    Float,
    String,
    Enum,
    Vector2,
    Vector3,
    Other,
}
