using Longreach.Engine.Diagnostics;

namespace TollabyTools.Core.DesignPatterns.Datastores;

/// <summary>An element whose run-time state is saved in its store's <see cref="StoreSave"/>.</summary>
public abstract class ElementSaveable : Element
{
    /// <summary>Base of the persistent part of an element; derive it with public fields (saved as JSON by name).</summary>
    [Serializable]
    public class ElementSave
    {
    }

    protected StoreSave? storeSave;

    /// <summary>Gives the element the save object it reads from and writes to (done by <see cref="StoreSaveable{T}.Initialize"/>).</summary>
    public void SetStoreSave(StoreSave save) => storeSave = save;

    /// <summary>Writes the element's state into its save object (not to disk). Empty in the base.</summary>
    public virtual void Save() { }

    /// <summary>The save object, logging once per call when it is missing (the element was never given one).</summary>
    protected StoreSave? RequireStoreSave()
    {
        if (storeSave == null) Log.Warning($"Element '{Name}' ({Guid}) has no store save; initialise it through its store.");
        return storeSave;
    }
}
