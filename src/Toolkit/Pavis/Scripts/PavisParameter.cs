namespace TollabyTools.Pavis;

/// <summary>One parameter of a marked operation: name, type, kind and optional default value.</summary>
public sealed class PavisParameter
{
    public PavisParameter(string name, string typeName, PavisValueKind kind, PavisEnumeration? enumeration, bool hasDefault, PavisValue defaultValue)
    {
        Name = name;
        TypeName = typeName;
        Kind = kind;
        Enum = enumeration;
        HasDefault = hasDefault;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public string TypeName { get; }

    public PavisValueKind Kind { get; }

    /// <summary>The enumeration of an Enum parameter, else null.</summary>
    public PavisEnumeration? Enum { get; }

    public bool HasDefault { get; }

    public PavisValue DefaultValue { get; }

    /// <summary>
    /// The value an editor starts with: the default when there is one, otherwise false, 0, the text "string", the
    /// zero vector or the first value of the enumeration.
    /// </summary>
    public PavisValue InitialValue()
    {
        if (HasDefault && !DefaultValue.IsEmpty) return DefaultValue;
        return Kind switch
        {
            PavisValueKind.Bool => PavisValue.FromBool(false),
            PavisValueKind.Int => PavisValue.FromInt(0),
            PavisValueKind.Float => PavisValue.FromFloat(0f),
            PavisValueKind.String => PavisValue.FromString("string"),
            PavisValueKind.Vector2 => PavisValue.FromVector2(default),
            PavisValueKind.Vector3 => PavisValue.FromVector3(default),
            PavisValueKind.Enum when Enum is { Values.Count: > 0 } => PavisValue.FromEnum(Enum, Enum.Values[0]),
            _ => PavisValue.Empty,
        };
    }
}
