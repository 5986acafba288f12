namespace Longreach.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (also the "_Color" entry), an optional texture multiplied with it, an emission
/// colour added after lighting ("_EmissionColor"), and open tables of named floats and colours that shaders and
/// game code agree on. The lit shader reads "_Lerp" (0..1) to blend the base colour towards "_LerpColor"
/// (default a hot red), which the game uses to show a slapped part heating up. The sky reads "_SkyColor1" (top)
/// and "_SkyColor2" (horizon) from <see cref="RenderSettings.Skybox"/>.
/// Shared by every renderer that uses it: change a copy (<see cref="MeshRenderer.Material"/>) or a
/// <see cref="MaterialPropertyBlock"/> to change one object only.
/// </summary>
public sealed class Material : Tweening.IColorTarget
{
    public const string ColorName = "_Color";
    public const string EmissionName = "_EmissionColor";
    public const string LerpName = "_Lerp";
    public const string LerpColorName = "_LerpColor";

    private static int _nextId;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name = "material") : this(name, Color.White) { }

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; set; }

    /// <summary>Process-unique number (renderers sort and batch by it).</summary>
    public int Id { get; }

    /// <summary>Base colour, alpha included (default white). Alpha below 1 draws the surface blended, after opaque ones.</summary>
    public Color Color { get; set; }

    /// <summary>Multiplied with <see cref="Color"/> by the mesh's texture coordinates; null for none.</summary>
    public TextureData? Texture { get; set; }

    /// <summary>Added to the lit colour (default black: no glow).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignore lights and shadows and show <see cref="Color"/> as is (default false).</summary>
    public bool Unlit { get; set; }

    /// <summary>A named float; "_Lerp" is also what <see cref="GetFloat"/> reads for the heat tint.</summary>
    public void SetFloat(string name, float value)
    {
        if (string.IsNullOrEmpty(name)) return;
        _floats[name] = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The named float, or <paramref name="fallback"/> (default 0) when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) =>
        name != null && _floats.TryGetValue(name, out float v) ? v : fallback;

    public bool HasFloat(string name) => name != null && _floats.ContainsKey(name);

    /// <summary>A named colour; "_Color" and "_EmissionColor" set <see cref="Color"/> and <see cref="Emission"/>.</summary>
    public void SetColor(string name, Color value)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (name == ColorName) Color = value;
        else if (name == EmissionName) Emission = value;
        else _colors[name] = value;
    }

    /// <summary>The named colour, or <paramref name="fallback"/> (default clear) when it was never set.</summary>
    public Color GetColor(string name, Color fallback = default)
    {
        if (name == ColorName) return Color;
        if (name == EmissionName) return Emission;
        return name != null && _colors.TryGetValue(name, out var c) ? c : fallback;
    }

    public bool HasColor(string name) => name == ColorName || name == EmissionName || (name != null && _colors.ContainsKey(name));

    /// <summary>An independent copy (same texture reference) named "<see cref="Name"/> (Instance)".</summary>
    public Material Clone()
    {
        var copy = new Material(Name + " (Instance)", Color) { Texture = Texture, Emission = Emission, Unlit = Unlit };
        foreach (var kv in _floats) copy._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) copy._colors[kv.Key] = kv.Value;
        return copy;
    }

    public override string ToString() => Name;
}
