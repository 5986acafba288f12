namespace Longreach.Engine.Rendering;

/// <summary>
/// What a scene has to draw: the enabled mesh renderers, lights and particle systems, kept up to date by their
/// enable and disable hooks so the drawing layer never searches the hierarchy per frame.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Particles.ParticleSystem> _particles = new();

    /// <summary>The registry of <paramref name="scene"/>, created on first use; null for no scene.</summary>
    public static RenderRegistry? For(Scene? scene) => scene?.Services.GetOrAdd<RenderRegistry>();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<Particles.ParticleSystem> ParticleSystems => _particles;

    /// <summary>Bumped whenever a renderer joins or leaves (batch caches compare it).</summary>
    public int Version { get; private set; }

    internal void Add(MeshRenderer r)
    {
        if (_renderers.Contains(r)) return;
        _renderers.Add(r);
        Version++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (_renderers.Remove(r)) Version++;
    }

    internal void Add(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(Particles.ParticleSystem p)
    {
        if (!_particles.Contains(p)) _particles.Add(p);
    }

    internal void Remove(Particles.ParticleSystem p) => _particles.Remove(p);

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;
}
