using Longreach.Engine.Diagnostics;

namespace TollabyTools.Core.DesignPatterns.Datastores;

/// <summary>
/// A store whose elements' states are kept in one file, "<see cref="saveName"/>.save" in the persistent data folder.
/// <see cref="Initialize"/> loads it (a missing file means no records) and <see cref="Save"/> writes it.
/// </summary>
public abstract class StoreSaveable<T> : Store<T> where T : ElementSaveable
{
    protected StoreSave? storeSave;

    /// <summary>The save file's name; a new store gets a fresh identifier text, which must then be kept with it.</summary>
    public string saveName = Guid.NewGuid().ToString();

    public StoreSave? CurrentSave => storeSave;

    /// <summary>Loads the save file, hands it to every element, then initialises the elements in list order.</summary>
    public override void Initialize()
    {
        storeSave = StoreSave.Create(saveName);
        storeSave.Load();
        for (int i = 0; i < elements.Count; i++) elements[i]?.SetStoreSave(storeSave);
        base.Initialize();
    }

    /// <summary>Saves every element into the save object, in list order, then writes the file.</summary>
    public virtual void Save()
    {
        if (storeSave == null)
        {
            Log.Warning($"Store '{saveName}' saved before Initialize; nothing written.");
            return;
        }
        for (int i = 0; i < elements.Count; i++) elements[i]?.Save();
        storeSave.Save();
    }
}
