using Longreach.Engine.Persistence;

namespace Longreach;

/// <summary>What is checked before a run starts, so that a bad folder or path stops it at once with a clear reason.</summary>
public static class StartupChecks
{
    /// <summary>
    /// The data folder of this run: --save-dir when given; for a bot run without one a fresh folder of its own
    /// (<paramref name="demoFolder"/>, removed at the end), so a demo never touches the player's progress;
    /// otherwise the player's own folder. The folder is created; throws <see cref="StartupRefusalException"/> when it
    /// cannot be.
    /// </summary>
    public static string ChooseDataFolder(CommandLine options, out string? demoFolder)
    {
        demoFolder = null;
        string folder;
        if (options.SaveDir == null && options.Autoplay)
        {
            demoFolder = Directory.CreateTempSubdirectory("longreach-demo-").FullName;
            folder = demoFolder;
        }
        else
        {
            try
            {
                folder = DataPaths.Resolve(options.SaveDir, Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable),
                    Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw new StartupRefusalException("the data folder '" + options.SaveDir + "' is not a usable path (" + e.Message + ")");
            }
        }
        PrepareFolder(folder);
        DataPaths.SetOverride(folder);
        return folder;
    }

    /// <summary>Creates <paramref name="folder"/> when missing; throws <see cref="StartupRefusalException"/> saying what is wrong.</summary>
    public static void PrepareFolder(string folder)
    {
        if (File.Exists(folder)) throw new StartupRefusalException("the data folder '" + folder + "' is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (UnauthorizedAccessException)
        {
            throw new StartupRefusalException("cannot create the data folder '" + folder + "': permission denied");
        }
        catch (IOException)
        {
            throw new StartupRefusalException("cannot create the data folder '" + folder + "': " + WhyNoFolder(folder));
        }
    }

    /// <summary>
    /// Checks that the report can be written, before the run rather than after it: its folder must exist or be
    /// creatable and the file must open for writing. Throws <see cref="StartupRefusalException"/> otherwise.
    /// </summary>
    public static void CheckReportPath(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StartupRefusalException("the report path '" + path + "' is not a usable path (" + e.Message + ")");
        }
        if (Directory.Exists(full)) throw new StartupRefusalException("the report path '" + path + "' is a folder, not a file");
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            if (File.Exists(folder)) throw new StartupRefusalException("cannot write the report '" + path + "': '" + folder + "' is a file, not a folder");
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new StartupRefusalException("cannot write the report '" + path + "': " + (e is UnauthorizedAccessException ? "permission denied" : WhyNoFolder(folder)));
            }
        }
        // The report itself is written through a temporary file beside it; try exactly that.
        string probe = full + ".tmp";
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = e switch
            {
                UnauthorizedAccessException => "permission denied",
                FileNotFoundException or DirectoryNotFoundException => "'" + folder + "' does not accept new files",
                _ => e.Message,
            };
            throw new StartupRefusalException("cannot write the report '" + path + "': " + why);
        }
    }

    // The runtime's messages for a failed folder creation ("Could not find file '/proc/x'") name a symptom, not the cause.
    private static string WhyNoFolder(string folder)
    {
        string? parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)));
        while (!string.IsNullOrEmpty(parent) && !Directory.Exists(parent))
        {
            if (File.Exists(parent)) return "'" + parent + "' is a file, not a folder";
            parent = Path.GetDirectoryName(parent);
        }
        return string.IsNullOrEmpty(parent) ? "the path leads nowhere" : "'" + parent + "' does not accept new folders";
    }
}
