namespace TollabyTools.Pavis;

/// <summary>The marked members of one component type, in declaration order (written at compile time).</summary>
public sealed class PavisTypeTable
{
    public PavisTypeTable(Type type, PavisOperation[] methods, PavisField[] fields)
    {
        Type = type;
        Methods = methods;
        Fields = fields;
    }

    public Type Type { get; }

    public IReadOnlyList<PavisOperation> Methods { get; }

    public IReadOnlyList<PavisField> Fields { get; }

    public PavisField? FindField(string name)
    {
        for (int i = 0; i < Fields.Count; i++) if (Fields[i].Name == name) return Fields[i];
        return null;
    }
}
