using System.Diagnostics;

namespace Longreach.Tests;

/// <summary>Runs the built game as a child process and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>
        /// Empty entries are dropped, so the newline that ends the last message doesn't count as
        /// another line.
        /// </summary>
        public string[] ErrorLines => StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The game's own build output (with its Content folder), next to this test assembly's configuration.</summary>
    private static string GameFolder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            string framework = dir.Name;                 // net10.0
            string configuration = dir.Parent!.Name;     // Release or Debug
            // Climbs from the test output until a folder holds Longreach.sln. Past the drive's
            // root the parent is null, which ends the loop and fails the assertion below.
            var root = dir;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Longreach.sln"))) root = root.Parent;
            Assert.NotNull(root);
            return Path.Combine(root!.FullName, "src", "Longreach", "bin", configuration, framework);
        }
    }

    /// <param name="whileRunning">Called on the test's thread once the game has started (to change files under it).</param>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120,
        Action? whileRunning = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(GameFolder, "Longreach.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        // Never the developer's own data folder, unless a test sets one on purpose.
        start.Environment[Engine.Persistence.DataPaths.EnvironmentVariable] = Path.Combine(Path.GetTempPath(), "longreach-tests-never-" + Guid.NewGuid().ToString("N"));
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            whileRunning?.Invoke();
        }
        catch
        {
            // A failed step of the test must not leave the game running behind it.
            process.Kill(entireProcessTree: true);
            throw;
        }
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within " + timeoutSeconds + " s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// <see cref="Run"/> for a window run. Not retried: the host waits for the X server to take a connection before
    /// it opens the window, so a refused window is a fault to see.
    /// </summary>
    public static Result RunWindow(string[] args) => Run(args);
}
