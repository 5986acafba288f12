using Longreach.Engine.Diagnostics;

namespace Longreach;

public static class Program
{
    public static int Main(string[] args)
    {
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
        try
        {
            if (options.ExportSoundsDir is not null) return ExportSounds(options);
            return new GameRunner(options).Run();
        }
        catch (Exception e)
        {
            // Start-up failures (a broken level layout, an unusable data folder) end here with a clear message.
            Log.Error($"Longreach stopped: {e.Message}");
            Console.Error.WriteLine(e);
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int ExportSounds(CommandLine options)
    {
        var files = SoundExport.ExportAll(options.ExportSoundsDir!, options.Seed);
        Console.WriteLine($"Wrote {files.Count} sounds to {Path.GetFullPath(options.ExportSoundsDir!)}");
        return 0;
    }
}
