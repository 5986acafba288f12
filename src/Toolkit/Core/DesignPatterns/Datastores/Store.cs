namespace TollabyTools.Core.DesignPatterns.Datastores;

/// <summary>Base of every data store asset.</summary>
public abstract class Store
{
    /// <summary>Prepares the store and its elements; call once after loading it.</summary>
    public virtual void Initialize() { }
}
