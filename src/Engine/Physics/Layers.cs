namespace Longreach.Engine.Physics;

/// <summary>
/// Names of the 32 physics layers (a scene object's <see cref="SceneObject.Layer"/>). The engine names only layer 0
/// "Default" and 5 "UI"; a game defines its own layers at boot. The names live in the active scene's
/// <see cref="LayerTable"/>, with the collision matrix of <see cref="Physics"/>.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>Layer index for <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var table = LayerTable.Current;
        for (int i = 0; i < Count; i++)
        {
            if (table.NameOf(i) == name) return i;
        }
        return -1;
    }

    /// <summary>Name of layer <paramref name="layer"/>, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? LayerTable.Current.NameOf(layer) : "";

    /// <summary>Names (or renames) a layer. Out-of-range indices are logged and ignored.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count)
        {
            Diagnostics.Log.Warning($"Layers.Define: layer {layer} is outside 0..31; '{name}' not defined.");
            return;
        }
        LayerTable.Current.SetName(layer, name ?? "");
    }

    /// <summary>Restores the built-in names (tests use it to undo their own definitions).</summary>
    public static void Reset() => LayerTable.Current.ResetNames();
}
