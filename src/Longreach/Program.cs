/*
 * Parses the command line, runs the one mode it selects and returns that mode's result as the
 * process exit code. Help and version answer at once; the export, check and preview modes come
 * next, and the game itself runs when none of them is asked for. Failures in a mode surface as
 * exceptions, which Main logs and turns into 1, while arguments that do not parse give 2.
 */
using Longreach.Engine.Diagnostics;

namespace Longreach;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine("Longreach " + AppVersion.Text);
            return 0;
        }
        try
        {
            // The first match wins, so the order is the precedence: with both a sound export and a
            // layout check given, only the sounds are exported.
            if (options.ExportSoundsDir is not null) return ExportSounds(options);
            if (options.ExportIconDir is not null) return ExportIcon(options.ExportIconDir);
            if (options.CheckLayout) return LayoutCheckRun.Run(options);
            if (options.ExportSchemaPath is not null) return ExportSchema(options.ExportSchemaPath);
            if (options.CheckContentDir is not null) return ContentCheck.Run(options.CheckContentDir, Console.Out);
            if (options.PreviewPath is not null) return LevelPreview.Run(options, Console.Out);
            return new GameRunner(options).Run();
        }
        catch (Exception e) when (e is StartupRefusalException or InvalidDataException)
        {
            // Refusals at start-up (a broken level layout, an unusable data folder or report path, no display)
            // end here: the one line says what is wrong, a stack trace would only bury it.
            Log.Error($"Longreach stopped: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // An unexpected failure shows its message only; the full text with the stack trace
            // goes to the log file alone.
            Log.Error($"Longreach stopped: {e.Message} (details in the log file)");
            Log.WriteFileOnly(LogLevel.Error, e.ToString());
            return 1;
        }
        finally
        {
            // This runs after the catch blocks, so their lines are logged before the file closes.
            Log.CloseFile();
        }
    }

    private static int ExportIcon(string folder)
    {
        var files = GameIcon.Export(folder);
        Console.WriteLine($"Wrote {files.Count} icon files to {Path.GetFullPath(folder)}");
        return 0;
    }

    private static int ExportSounds(CommandLine options)
    {
        // Main calls this only when ExportSoundsDir is set, which is what the ! relies on.
        var files = SoundExport.ExportAll(options.ExportSoundsDir!, options.Seed);
        Console.WriteLine($"Wrote {files.Count} sounds to {Path.GetFullPath(options.ExportSoundsDir!)}");
        return 0;
    }

    private static int ExportSchema(string path)
    {
        // Making the path absolute first gives even a bare "schema.json" a parent folder, the
        // current one.
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(full, LayoutSchema.Write());
        Console.WriteLine($"Wrote the layout schema to {full}");
        return 0;
    }
}
