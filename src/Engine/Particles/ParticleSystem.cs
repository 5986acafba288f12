using System.Numerics;
using Longreach.Engine.Randomness;
using Longreach.Engine.Rendering;
using Longreach.Engine.Tweening;

namespace Longreach.Engine.Particles;

/// <summary>
/// A deterministic particle effect simulated by the engine in <see cref="Update"/> on the scaled clock (so it slows
/// with slow motion). It emits for <see cref="Duration"/> seconds per cycle — bursts at set times plus
/// <see cref="RateOverTime"/> per second — repeating when <see cref="Loop"/> is set. Random choices come from its own
/// stream seeded by <see cref="Seed"/>, so the same seed and frame deltas give the same particles.
/// Storage is preallocated for <see cref="MaxParticles"/>; emission beyond that is dropped, and the steady state
/// allocates nothing. The window layer draws live particles as camera-facing quads (<see cref="DrawInWorld"/>); a
/// UI particle renderer can draw them in a canvas instead.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[100];
    private int _count;
    private readonly RandomSource _random = new(0);
    private int _seed = 1;
    private float _cycleTime;
    private float _emitAccumulator;
    private ulong _burstsFired;
    private bool _playing;
    private bool _everPlayed;

    /// <summary>Most particles alive at once (default 100). Changing it clears the system.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Clamp(value, 1, 100_000);
            if (n == _particles.Length) return;
            _particles = new Particle[n];
            _count = 0;
        }
    }

    /// <summary>Seconds of one emission cycle (default 1).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle after <see cref="Duration"/> instead of stopping (default false).</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing when the component first becomes enabled (default true).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives (default 1).</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Initial speed in units per second along the shape's direction (default 3).</summary>
    public FloatRange StartSpeed { get; set; } = 3f;

    /// <summary>Initial width of a particle in world units (default 0.2).</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Initial roll in degrees (default 0).</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplier of 9.81 units/s² of downward pull (default 0).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of velocity lost per second (default 0), for sparks that slow down.</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while emitting (default 10).</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of each cycle (at most 64).</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the sphere or cone base in world units (default 0.1).</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone in degrees (default 25).</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Multiplies <see cref="StartColor"/> over each particle's life; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies <see cref="StartSize"/> over each particle's life (time 0..1); null keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>Sprite of each particle; null draws a soft round dot.</summary>
    public TextureData? Texture { get; set; }

    /// <summary>Adds light instead of covering what is behind (default false): sparks and glows.</summary>
    public bool Additive { get; set; }

    /// <summary>The world renderer draws this system (default true). UI particle renderers turn it off.</summary>
    public bool DrawInWorld { get; set; } = true;

    /// <summary>Seed of the system's random stream (default 1); setting it restarts the stream.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random.InitState(value);
        }
    }

    /// <summary>True while emitting (between <see cref="Play"/> and the end of the last cycle or <see cref="Stop"/>).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Playing or still showing particles; false once everything has faded (the point a stop action runs).</summary>
    public bool IsEmittingOrAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>The live particles, for drawing (valid until the next update).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>The simple form of <see cref="SizeOverLifetime"/>: linear from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public void SetSizeOverLifetime(float start, float end) => SizeOverLifetime = AnimationCurve.Linear(0f, start, 1f, end);

    /// <summary>Starts (or restarts) emitting from the beginning of a cycle; live particles stay.</summary>
    public void Play()
    {
        _playing = true;
        _everPlayed = true;
        _cycleTime = 0f;
        _emitAccumulator = 0f;
        _burstsFired = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>
    /// Starts over as a newly built system would: no particles, the stream from <see cref="Seed"/>, playing when it
    /// plays on awake, and no step until the next frame start (a system built during a frame does not step in it).
    /// For a pooled object shown again.
    /// </summary>
    public void PlayAsNew()
    {
        _count = 0;
        _random.InitState(_seed);
        _playing = false;
        _everPlayed = false;
        if (PlayOnAwake) Play();
        StartAgain();
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        _everPlayed = true;
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (what <see cref="Update"/> does with the frame delta).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        Age(dt);
        if (_playing) EmitOverTime(dt);
    }

    /// <summary>Colour of particle <paramref name="index"/> now (start colour times colour over life).</summary>
    public Color GetColor(int index)
    {
        ref readonly var p = ref _particles[index];
        return ColorOverLifetime == null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);
    }

    /// <summary>Width of particle <paramref name="index"/> now, in simulation-space units.</summary>
    public float GetSize(int index)
    {
        ref readonly var p = ref _particles[index];
        return SizeOverLifetime == null ? p.StartSize : p.StartSize * MathF.Max(0f, SizeOverLifetime.Evaluate(p.NormalizedAge));
    }

    /// <summary>World position of particle <paramref name="index"/>.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = _particles[index].Position;
        return SimulationSpace == ParticleSimulationSpace.World ? p : Transform.TransformPoint(p);
    }

    protected internal override void Awake() => _random.InitState(_seed);

    protected internal override void OnEnable()
    {
        RenderRegistry.For(Scene)?.Add(this);
        if (PlayOnAwake && !_everPlayed) Play();
    }

    protected internal override void OnDisable() => RenderRegistry.For(Scene)?.Remove(this);

    protected internal override void Update()
    {
        Simulate(Engine.Time.DeltaTime);
        if (!IsEmittingOrAlive && _everPlayed) RunStopAction();
    }

    private void RunStopAction()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Destroy:
                if (!SceneObject.IsDestroyPending) SceneObject.Destroy();
                break;
            case ParticleStopAction.Disable:
                _everPlayed = false; // a pooled effect that is re-enabled plays again
                SceneObject.SetActive(false);
                break;
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = Transform.InverseTransformVector(gravity);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order of particles carries no meaning, and this keeps the array dense.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitOverTime(float dt)
    {
        float duration = MathF.Max(1e-3f, Duration);
        float remaining = dt;
        while (remaining > 0f && _playing)
        {
            float step = MathF.Min(remaining, duration - _cycleTime);
            float to = _cycleTime + step;
            FireBursts(to, to >= duration);
            _emitAccumulator += RateOverTime * step;
            // The tolerance keeps float drift from losing the last particle of a cycle (19.9999 of 20).
            while (_emitAccumulator >= 1f - 1e-4f)
            {
                _emitAccumulator -= 1f;
                if (_count < _particles.Length) Spawn();
            }
            _cycleTime = to;
            remaining -= step;
            if (_cycleTime >= duration)
            {
                if (Loop)
                {
                    _cycleTime = 0f;
                    _burstsFired = 0;
                }
                else
                {
                    _playing = false;
                }
            }
            if (step <= 0f) break;
        }
    }

    private void FireBursts(float to, bool cycleEnds)
    {
        int n = Math.Min(Bursts.Count, 64);
        for (int b = 0; b < n; b++)
        {
            ulong bit = 1UL << b;
            if ((_burstsFired & bit) != 0) continue;
            var burst = Bursts[b];
            if (burst.Time < to || (cycleEnds && burst.Time <= to))
            {
                _burstsFired |= bit;
                for (int i = 0; i < burst.Count && _count < _particles.Length; i++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        ShapeSample(out var position, out var direction);
        ref var p = ref _particles[_count++];
        float speed = StartSpeed.Pick(_random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(position);
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            p.Position = position;
            p.Velocity = direction * speed;
        }
        p.StartColor = StartColor;
        p.StartSize = StartSize.Pick(_random);
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(_random));
        p.Rotation = StartRotation.Pick(_random);
        p.Age = 0f;
    }

    private void ShapeSample(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var inside = _random.InsideUnitSphere;
                position = inside * ShapeRadius;
                direction = inside.LengthSquared() > 1e-8f ? Vector3.Normalize(inside) : _random.OnUnitSphere;
                break;
            }
            case ParticleShape.Cone:
            {
                var disc = _random.InsideUnitCircle;
                position = new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0f);
                // Particles leave the rim at the full cone angle and the centre straight ahead.
                float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathUtil.Deg2Rad);
                direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
            }
            default:
                position = Vector3.Zero;
                direction = _random.OnUnitSphere;
                break;
        }
    }
}
