namespace Longreach.Engine.Rendering;

/// <summary>
/// A directional light shining along its object's forward (+Z). The drawing layer uses the first enabled light of
/// the scene; with none it falls back to a warm light from the upper left.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Light colour (default a warm white).</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplier of <see cref="Color"/> (default 1).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How dark the contact shadows under casters are, 0 (none) to 1 (default 0.45).</summary>
    public float ShadowStrength { get; set; } = 0.45f;

    protected internal override void OnEnable() => RenderRegistry.For(Scene)?.Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(Scene)?.Remove(this);
}
