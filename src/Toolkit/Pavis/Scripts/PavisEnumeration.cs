namespace TollabyTools.Pavis;

/// <summary>An enumeration as the console shows it: its names and values in declaration order (written at compile time).</summary>
public sealed class PavisEnumeration
{
    public PavisEnumeration(Type type, string[] names, long[] values)
    {
        Type = type;
        Names = names;
        Values = values;
    }

    public Type Type { get; }

    public IReadOnlyList<string> Names { get; }

    public IReadOnlyList<long> Values { get; }

    /// <summary>Position of <paramref name="value"/> among the values, or -1.</summary>
    public int IndexOf(long value)
    {
        for (int i = 0; i < Values.Count; i++) if (Values[i] == value) return i;
        return -1;
    }

    /// <summary>The name of <paramref name="value"/>, or its number when it has none.</summary>
    public string NameOf(long value)
    {
        int i = IndexOf(value);
        return i >= 0 ? Names[i] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
