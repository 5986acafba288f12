namespace Longreach.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material values ("_Color", "_Lerp", ...), so one object can change colour while its
/// material stays shared. Values set here win over the material's when that renderer draws.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public bool IsEmpty => _floats.Count == 0 && _colors.Count == 0;

    public void SetFloat(string name, float value)
    {
        if (!string.IsNullOrEmpty(name)) _floats[name] = float.IsFinite(value) ? value : 0f;
    }

    public void SetColor(string name, Color value)
    {
        if (!string.IsNullOrEmpty(name)) _colors[name] = value;
    }

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out float v) ? v : fallback;

    public Color GetColor(string name, Color fallback = default) => _colors.TryGetValue(name, out var c) ? c : fallback;

    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
    }
}
