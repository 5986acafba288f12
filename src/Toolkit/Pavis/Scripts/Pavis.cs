using Longreach.Engine;

namespace TollabyTools.Pavis;

/// <summary>
/// The debug console's registry: which members of the live components are marked for inspection
/// (<see cref="Command"/>), collected into one record per component (<see cref="Minion"/>) by <see cref="Scan(Scene)"/>.
/// Marked members are declared through per-type tables that a source generator writes from the attributes at
/// compile time and registers when the assembly loads, so nothing here looks at types through reflection.
/// </summary>
public static partial class Pavis
{
    private static readonly Dictionary<Type, PavisTypeTable> Tables = new();
    private static readonly object Gate = new();

    /// <summary>Records of the active scene's last scan, in scan order.</summary>
    public static List<Minion> minions => Longreach.Engine.SceneServices.Get<ScanRecords>().minions;

    private sealed class ScanRecords
    {
        public readonly List<Minion> minions = new();
    }

    /// <summary>Suffix of the message logged for a field the console has no editor for.</summary>
    public const string c_unsupported = " isn't supported (yet) in the Pavis inspector :(";

    /// <summary>Adds the marked members of one type (the generated tables call this).</summary>
    public static void Register(PavisTypeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        lock (Gate) Tables[table.Type] = table;
    }

    /// <summary>The table of exactly <paramref name="type"/>, or null when it marks nothing itself.</summary>
    public static PavisTypeTable? TableOf(Type type)
    {
        lock (Gate) return Tables.TryGetValue(type, out var t) ? t : null;
    }

    /// <summary>The marked field called <paramref name="name"/> on the type of <paramref name="host"/> or its bases.</summary>
    public static PavisField? FindField(Component host, string name)
    {
        for (var t = host.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            var f = TableOf(t)?.FindField(name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Rebuilds <see cref="minions"/> from <paramref name="components"/> (the scene's live components, in its
    /// order): per component its marked operations first, then its marked public fields, each in declaration order
    /// (the type's own members before those it inherits). Components with no marked member get no record.
    /// </summary>
    public static void Scan(IEnumerable<Component> components)
    {
        ArgumentNullException.ThrowIfNull(components);
        minions.Clear();
        foreach (var component in components)
        {
            if (component == null || !Component.Exists(component)) continue;
            for (var t = component.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            {
                var table = TableOf(t);
                if (table == null) continue;
                for (int i = 0; i < table.Methods.Count; i++) Method(component, table.Methods[i], table.Methods[i].Attribute);
            }
            for (var t = component.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            {
                var table = TableOf(t);
                if (table == null) continue;
                for (int i = 0; i < table.Fields.Count; i++) Field(component, table.Fields[i].Name, table.Fields[i].Attribute);
            }
        }
    }

    /// <summary>Scans every live component on an active object of <paramref name="scene"/>, depth first over its roots.</summary>
    public static void Scan(Scene scene) => Scan(scene.FindAll<Component>());

    /// <summary>The record of <paramref name="component"/>, appended with empty lists when it has none yet.</summary>
    public static Minion GetMinion(Component component)
    {
        for (int i = 0; i < minions.Count; i++)
            if (ReferenceEquals(minions[i].host, component)) return minions[i];
        var m = new Minion(component);
        minions.Add(m);
        return m;
    }

    public static void Field(Component component, string name, Command descriptor) =>
        GetMinion(component).fields.Add(new FieldReference(name, descriptor));

    public static void Method(Component component, PavisOperation operation, Command descriptor) =>
        GetMinion(component).methods.Add(new MethodReference(operation, descriptor));

    /// <summary>The message logged for a value that has no editor kind.</summary>
    public static string UnsupportedMessage(PavisValue value) => (value.IsEmpty ? "null" : value.TypeName) + c_unsupported;

    /// <summary>A range (min, max) counts as set unless both are (almost) zero.</summary>
    public static bool HasRange(float min, float max) => min * min + max * max >= 1e-10f;

    /// <summary>
    /// Which editor a field gets, decided by its current value: a float gets a slider when a float range is set,
    /// else an input field without a step, else a counter; an integer a slider with an integer range, else a counter
    /// with a step, else an input field; a string an input field; a bool a toggle; an enumeration a drop-down; a 2D
    /// or 3D vector a vector editor; anything else (and an empty value) none.
    /// </summary>
    public static EditorChoice ChooseEditor(PavisValue value, Command d)
    {
        switch (value.Kind)
        {
            case PavisValueKind.Float:
                if (HasRange(d.rangeFloat.min, d.rangeFloat.max)) return new EditorChoice(EditorKind.Slider, d.rangeFloat.min, d.rangeFloat.max, 0f);
                if (d.stepFloat == 0f) return new EditorChoice(EditorKind.InputField, 0f, 0f, 0f);
                return new EditorChoice(EditorKind.Counter, 0f, 0f, d.stepFloat);
            case PavisValueKind.Int:
                if (HasRange(d.rangeInt.min, d.rangeInt.max)) return new EditorChoice(EditorKind.Slider, d.rangeInt.min, d.rangeInt.max, 0f);
                if (d.stepInt != 0) return new EditorChoice(EditorKind.Counter, 0f, 0f, d.stepInt);
                return new EditorChoice(EditorKind.InputField, 0f, 0f, 0f);
            case PavisValueKind.String: return new EditorChoice(EditorKind.InputField, 0f, 0f, 0f);
            case PavisValueKind.Bool: return new EditorChoice(EditorKind.Toggle, 0f, 0f, 0f);
            case PavisValueKind.Enum: return new EditorChoice(EditorKind.Drop, 0f, 0f, 0f);
            case PavisValueKind.Vector2:
            case PavisValueKind.Vector3: return new EditorChoice(EditorKind.Vector, 0f, 0f, 0f);
            default: return new EditorChoice(EditorKind.None, 0f, 0f, 0f);
        }
    }
}
