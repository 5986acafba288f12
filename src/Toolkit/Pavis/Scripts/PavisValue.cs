using System.Globalization;
using System.Numerics;

namespace TollabyTools.Pavis;

/// <summary>
/// A value moving between a component member and an editor: a type tag and its payload. A struct, so reading a
/// live field every frame allocates nothing.
/// </summary>
public readonly struct PavisValue : IEquatable<PavisValue>
{
    private readonly float _float;
    private readonly long _long;
    private readonly Vector3 _vector;
    private readonly object? _ref;

    private PavisValue(PavisValueKind kind, float f = 0f, long l = 0, Vector3 v = default, object? r = null)
    {
        Kind = kind;
        _float = f;
        _long = l;
        _vector = v;
        _ref = r;
    }

    public PavisValueKind Kind { get; }

    public bool IsEmpty => Kind == PavisValueKind.Empty;

    /// <summary>The enumeration of an Enum value (names and values), else null.</summary>
    public PavisEnumeration? Enum => _ref as PavisEnumeration;

    /// <summary>The numeric value of an Enum value.</summary>
    public long EnumValue => _long;

    /// <summary>For Other: the value's type name (the unsupported message names it).</summary>
    public string TypeName => Kind switch
    {
        PavisValueKind.Other => _ref as string ?? "object",
        PavisValueKind.Enum => Enum?.Type.Name ?? "enum",
        _ => Kind.ToString(),
    };

    public static PavisValue Empty => default;

    public static PavisValue FromBool(bool b) => new(PavisValueKind.Bool, l: b ? 1 : 0);

    public static PavisValue FromInt(int i) => new(PavisValueKind.Int, l: i);

    public static PavisValue FromFloat(float f) => new(PavisValueKind.Float, f: f);

    public static PavisValue FromString(string? s) => s == null ? Empty : new(PavisValueKind.String, r: s);

    public static PavisValue FromEnum(PavisEnumeration type, long value) => new(PavisValueKind.Enum, l: value, r: type);

    public static PavisValue FromVector2(Vector2 v) => new(PavisValueKind.Vector2, v: new Vector3(v, 0f));

    public static PavisValue FromVector3(Vector3 v) => new(PavisValueKind.Vector3, v: v);

    /// <summary>A value the console has no editor for; only its type name is kept. Null gives the empty value.</summary>
    public static PavisValue FromOther(object? o) => o == null ? Empty : new(PavisValueKind.Other, r: o.GetType().Name);

    public bool ToBool() => Kind switch
    {
        PavisValueKind.Bool or PavisValueKind.Int or PavisValueKind.Enum => _long != 0,
        PavisValueKind.Float => _float != 0f,
        _ => false,
    };

    /// <summary>The value as an integer; a float is rounded to the nearest integer, ties to the even one (2.5 → 2, 3.5 → 4).</summary>
    public int ToInt32() => Kind switch
    {
        PavisValueKind.Float => RoundToInt(_float),
        PavisValueKind.Bool or PavisValueKind.Int or PavisValueKind.Enum => (int)_long,
        _ => 0,
    };

    public float ToSingle() => Kind switch
    {
        PavisValueKind.Float => _float,
        PavisValueKind.Bool or PavisValueKind.Int or PavisValueKind.Enum => _long,
        _ => 0f,
    };

    public string ToText() => Kind switch
    {
        PavisValueKind.String => (string)_ref!,
        PavisValueKind.Empty => "",
        _ => ToString(),
    };

    public Vector2 ToVector2() => Kind is PavisValueKind.Vector2 or PavisValueKind.Vector3 ? new Vector2(_vector.X, _vector.Y) : Vector2.Zero;

    public Vector3 ToVector3() => Kind is PavisValueKind.Vector2 or PavisValueKind.Vector3 ? _vector : Vector3.Zero;

    /// <summary>Nearest integer, ties to even, clamped into the integer range.</summary>
    public static int RoundToInt(float f)
    {
        double r = Math.Round((double)f, MidpointRounding.ToEven);
        if (double.IsNaN(r)) return 0;
        return (int)Math.Clamp(r, int.MinValue, int.MaxValue);
    }

    /// <summary>How a label shows the value (invariant culture).</summary>
    public override string ToString() => Kind switch
    {
        PavisValueKind.Empty => "",
        PavisValueKind.Bool => _long != 0 ? "True" : "False",
        PavisValueKind.Int => _long.ToString(CultureInfo.InvariantCulture),
        PavisValueKind.Float => _float.ToString("0.###", CultureInfo.InvariantCulture),
        PavisValueKind.String => (string)_ref!,
        PavisValueKind.Enum => Enum!.NameOf(_long),
        PavisValueKind.Vector2 => "(" + F(_vector.X) + ", " + F(_vector.Y) + ")",
        PavisValueKind.Vector3 => "(" + F(_vector.X) + ", " + F(_vector.Y) + ", " + F(_vector.Z) + ")",
        _ => TypeName,
    };

    private static string F(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);

    public bool Equals(PavisValue other) =>
        Kind == other.Kind && _long == other._long && _float.Equals(other._float) && _vector == other._vector && Equals(_ref, other._ref);

    public override bool Equals(object? obj) => obj is PavisValue v && Equals(v);

    public override int GetHashCode() => HashCode.Combine(Kind, _long, _float, _vector);

    public static bool operator ==(PavisValue a, PavisValue b) => a.Equals(b);

    public static bool operator !=(PavisValue a, PavisValue b) => !a.Equals(b);
}
