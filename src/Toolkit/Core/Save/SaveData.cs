using Longreach.Engine.Diagnostics;

namespace TollabyTools.Core.Save;

/// <summary>
/// Base of a data object kept in a JSON file under the persistent data folder. Derive
/// <c>class MySave : SaveData&lt;MySave&gt;</c>, declare public fields, make instances with <see cref="Create"/>, then
/// <see cref="Save"/> and <see cref="Load"/>. The file holds the public fields by name; <see cref="saveFileConfig"/>
/// is not saved. Main thread only; files are read and written synchronously.
/// </summary>
public abstract class SaveData<T> where T : SaveData<T>, new()
{
    public const string defaultSaveExtension = "save";
    public const string defaultSaveSubFolder = "";

    /// <summary>Where this object's file lives.</summary>
    public FileConfiguration saveFileConfig { get; set; } = new();

    /// <summary>A new <typeparamref name="T"/> bound to "<paramref name="saveName"/>.save" in the data folder.</summary>
    public static T Create(string saveName) => new()
    {
        saveFileConfig = new FileConfiguration
        {
            directoryMode = DirectoryMode.RelativeToPersistentDataPath,
            directory = defaultSaveSubFolder,
            fileName = saveName,
            fileExtension = defaultSaveExtension,
        },
    };

    /// <summary>The file path (see <see cref="FileConfiguration.GetFilePath"/>).</summary>
    public string GetFilePath() => saveFileConfig.GetFilePath();

    /// <summary>Writes the file, replacing any earlier one, between <see cref="OnBeforeSave"/> and <see cref="OnAfterSave"/>.</summary>
    public void Save()
    {
        OnBeforeSave();
        if (saveFileConfig.TryGetSafeFilePath(out string path))
        {
            SerializationManager.SaveToJson(this, path, SerializationManager.ExistingFileResolveMode.Replace);
        }
        OnAfterSave();
    }

    /// <summary>
    /// Overwrites the fields from the file (fields the file lacks keep their value) and returns true. When the file
    /// is missing, unreadable or refused, returns false after <see cref="ResetData"/>. <see cref="OnBeforeLoad"/> runs
    /// first and <see cref="OnAfterLoad"/> last in every case.
    /// </summary>
    public bool Load()
    {
        OnBeforeLoad();
        bool loaded = saveFileConfig.TryGetSafeFilePath(out string path) && SerializationManager.LoadFromJson(this, path);
        if (!loaded) ResetData();
        OnAfterLoad();
        return loaded;
    }

    /// <summary>Removes the file if it exists; a failure is logged.</summary>
    public void DeleteFile()
    {
        if (!saveFileConfig.TryGetSafeFilePath(out string path)) return;
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Save] Error deleting the file at " + path);
        }
    }

    /// <summary>Called by <see cref="Load"/> when nothing could be loaded; restore defaults here.</summary>
    public virtual void ResetData() { }

    public virtual void OnBeforeSave() { }

    public virtual void OnAfterSave() { }

    public virtual void OnBeforeLoad() { }

    public virtual void OnAfterLoad() { }
}
