using Longreach.Engine;
using Longreach.Engine.Particles;

/// <summary>
/// A self-destructing effect kept by <see cref="FXManager"/> for reuse: when none of its particle systems has
/// anything left to show it goes back to the manager's pool instead of being destroyed, and each reuse replays it
/// exactly as a fresh copy of its template would play.
/// </summary>
public sealed class PooledEffect : Component
{
    private readonly List<ParticleSystem> _systems = new();
    private int[] _seeds = Array.Empty<int>();
    private FXManager? _owner;

    public ParticleId Id { get; private set; }

    /// <summary>True between <see cref="Replay"/> and the moment the effect is handed back to its pool.</summary>
    public bool InUse { get; private set; }

    /// <summary>The template of an effect pooled by template rather than by id, else null.</summary>
    public Func<SceneObject>? Prefab { get; private set; }

    internal void Bind(FXManager owner, Func<SceneObject> prefab)
    {
        Prefab = prefab;
        Bind(owner, default(ParticleId));
    }

    internal void Bind(FXManager owner, ParticleId id)
    {
        _owner = owner;
        Id = id;
        SceneObject.GetComponentsInChildren(_systems, includeInactive: true);
        _seeds = new int[_systems.Count];
        for (int i = 0; i < _systems.Count; i++)
        {
            _seeds[i] = _systems[i].Seed;
            // The pool decides when the effect is over; a system must not remove or hide its own object.
            _systems[i].StopAction = ParticleStopAction.None;
        }
    }

    /// <summary>Restarts every system from its template seed, with no particle left from the last use.</summary>
    internal void Replay()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var ps = _systems[i];
            ps.Seed = _seeds[i];
            ps.Clear();
            ps.Play();
        }
        InUse = true;
    }

    internal void MarkReturned() => InUse = false;

    protected override void LateUpdate()
    {
        if (!InUse) return;
        for (int i = 0; i < _systems.Count; i++)
        {
            if (Exists(_systems[i]) && _systems[i].IsEmittingOrAlive) return;
        }
        if (_owner != null && _owner.IsAlive) _owner.ReturnToPool(this);
        else SceneObject.Destroy();
    }
}
