using Longreach.Engine;

/// <summary>Base of objects handed out and taken back by the <see cref="Pool"/>.</summary>
public abstract class AbstractPoolable : Component
{
    /// <summary>The pool this object belongs to (set by its builder).</summary>
    public PoolId m_poolId;

    public virtual PoolId GetPoolID() => m_poolId;

    /// <summary>Called each time the object is handed out, after it is activated.</summary>
    public virtual void PoolInit() { }

    /// <summary>Called each time the object is taken back, before it is deactivated.</summary>
    public virtual void PoolRelease() { }
}
