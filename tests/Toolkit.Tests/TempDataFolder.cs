using Longreach.Engine.Persistence;

namespace Longreach.Toolkit.Tests;

/// <summary>Points the engine's data folder at a fresh temporary folder for one test, and removes it afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "longreach-toolkit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        DataPaths.SetOverride(Root);
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Dispose()
    {
        DataPaths.SetOverride(null);
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
