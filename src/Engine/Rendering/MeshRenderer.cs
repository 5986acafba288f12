namespace Longreach.Engine.Rendering;

/// <summary>
/// Draws <see cref="Mesh"/> with a material at its object's transform, every frame while enabled and active.
/// <see cref="SharedMaterial"/> may be used by many renderers; reading <see cref="Material"/> gives this renderer
/// its own copy first (so changing it affects only this object). <see cref="PropertyBlock"/> overrides single
/// values without copying. Renderers register themselves with their scene's <see cref="RenderRegistry"/> while enabled.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private bool _ownsMaterial;
    private MaterialPropertyBlock? _block;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers. Null draws a default white.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: copies the shared one on first access (assigning sets it directly).</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _shared = _shared?.Clone() ?? new Material("Default (Instance)");
                _ownsMaterial = true;
            }
            return _shared!;
        }
        set
        {
            _shared = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Per-renderer overrides, created on first access. Check <see cref="HasPropertyBlock"/> to avoid creating one.</summary>
    public MaterialPropertyBlock PropertyBlock => _block ??= new MaterialPropertyBlock();

    public bool HasPropertyBlock => _block is { IsEmpty: false };

    /// <summary>Throws a soft contact shadow on the ground below (default true).</summary>
    public bool CastShadow { get; set; } = true;

    /// <summary>Receives the contact shadows of others (default true).</summary>
    public bool ReceiveShadow { get; set; } = true;

    /// <summary>The mesh's box in world space, from the current transform.</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>The colour this renderer draws with: the property block's "_Color" if set, else the material's.</summary>
    public Color EffectiveColor
    {
        get
        {
            if (_block != null && _block.TryGetColor(Material.ColorName, out var c)) return c;
            return _shared?.Color ?? Color.White;
        }
    }

    /// <summary>A float the shader reads, with the property block winning over the material.</summary>
    public float GetEffectiveFloat(string name, float fallback = 0f)
    {
        if (_block != null && _block.TryGetFloat(name, out float v)) return v;
        return _shared?.GetFloat(name, fallback) ?? fallback;
    }

    public Color GetEffectiveColor(string name, Color fallback = default)
    {
        if (_block != null && _block.TryGetColor(name, out var c)) return c;
        return _shared?.GetColor(name, fallback) ?? fallback;
    }

    protected internal override void OnEnable() => RenderRegistry.For(Scene)?.Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(Scene)?.Remove(this);
}
