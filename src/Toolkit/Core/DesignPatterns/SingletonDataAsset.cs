using System.Reflection;
using System.Text.Json;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Resources;

namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// Base of the data-asset singletons (settings files). Assets are JSON files under
/// <see cref="ContentStore.RootFolder"/>/<see cref="RESOURCES_FOLDER"/>, named by their
/// <see cref="SingletonDataAssetAttribute.filename"/> plus ".json"; public fields are read by name, missing fields keep
/// their defaults and unknown keys are ignored.
/// </summary>
public abstract class SingletonDataAsset
{
    /// <summary>Folder of the data assets inside the content root.</summary>
    public const string RESOURCES_FOLDER = "_Game/Resources/";

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Registers this asset as its class's instance.</summary>
    public abstract void Initialize();

    /// <summary>
    /// Loads and registers every non-abstract data singleton with a <see cref="SingletonDataAssetAttribute"/> found in
    /// the program's own modules. A missing asset leaves its class unregistered; a malformed one logs a warning.
    /// Run once by the host before the first scene.
    /// </summary>
    public static void OnBeforeSceneLoad()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            string name = assembly.GetName().Name ?? "";
            if (name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("mscorlib", StringComparison.Ordinal)) continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(SingletonDataAsset).IsAssignableFrom(t)) continue;
                var attribute = t.GetCustomAttribute<SingletonDataAssetAttribute>();
                if (attribute == null) continue;
                Load(t, attribute.filename)?.Initialize();
            }
        }
    }

    /// <summary>Reads the asset of type <paramref name="type"/> at resource path <paramref name="filename"/>; null when missing or malformed.</summary>
    public static SingletonDataAsset? Load(Type type, string filename)
    {
        string path = Path.Combine(ContentStore.RootFolder, RESOURCES_FOLDER, filename + ".json");
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), type, JsonOptions) as SingletonDataAsset;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning("data asset '" + path + "' could not be read (" + e.Message + "); " + type.Name + " stays unset");
            return null;
        }
    }
}

/// <summary>
/// A data-asset singleton: <see cref="Instance"/> is the asset registered on the active scene (on the thread with no
/// scene active), null when none was loaded.
/// </summary>
public abstract class SingletonDataAsset<T> : SingletonDataAsset where T : SingletonDataAsset<T>
{
    // Stays: settings assets are loaded before any scene exists, so there is no scene to require them from.
    public static T? Instance => Longreach.Engine.SceneServices.Current.Get<T>();

    public override void Initialize() => Longreach.Engine.SceneServices.Current.Set((T)this);

    /// <summary>Forgets the registration (tests).</summary>
    public static void ResetStatics() => Longreach.Engine.SceneServices.Current.Set<T>(null);
}
