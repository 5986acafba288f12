namespace Longreach.Engine.Physics;

/// <summary>
/// A scene's layer names and collision matrix, behind <see cref="Layers"/> and <see cref="Physics"/>. A scene's table
/// starts as a copy of its thread's (so layers a game defines before building a scene carry over) and is its own from
/// then on.
/// </summary>
public sealed class LayerTable
{
    private readonly string[] _names = new string[Layers.Count];

    // Bit b of row a: layers a and b collide. Symmetric; all set by default.
    private readonly int[] _matrix = new int[Layers.Count];

    public LayerTable()
    {
        ResetNames();
        ResetMatrix();
    }

    private LayerTable(LayerTable source)
    {
        Array.Copy(source._names, _names, Layers.Count);
        Array.Copy(source._matrix, _matrix, Layers.Count);
    }

    /// <summary>Bumped on every matrix change.</summary>
    public int MatrixVersion { get; private set; }

    /// <summary>The table of the active scene, else this thread's.</summary>
    public static LayerTable Current => For(Scene.Active);

    /// <summary>The table of <paramref name="scene"/> (made on first use from the thread's), or this thread's for null.</summary>
    public static LayerTable For(Scene? scene)
    {
        var table = scene?.Services.Get<LayerTable>();
        if (table != null) return table;
        var threadTable = SceneServices.Ambient.GetOrAdd<LayerTable>();
        if (scene == null) return threadTable;
        table = new LayerTable(threadTable);
        scene.Services.Set(table);
        return table;
    }

    internal string NameOf(int layer) => _names[layer];

    internal void SetName(int layer, string name) => _names[layer] = name;

    internal void ResetNames()
    {
        Array.Fill(_names, "");
        _names[0] = "Default";
        _names[5] = "UI";
    }

    internal void SetCollision(int layerA, int layerB, bool collide)
    {
        if (collide)
        {
            _matrix[layerA] |= 1 << layerB;
            _matrix[layerB] |= 1 << layerA;
        }
        else
        {
            _matrix[layerA] &= ~(1 << layerB);
            _matrix[layerB] &= ~(1 << layerA);
        }
        MatrixVersion++;
    }

    internal void ResetMatrix()
    {
        Array.Fill(_matrix, -1);
        MatrixVersion++;
    }

    internal bool LayersCollide(int a, int b) => (uint)a >= Layers.Count || (uint)b >= Layers.Count || (_matrix[a] & (1 << b)) != 0;
}
