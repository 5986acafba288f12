/*
 * Checks which files a game run writes when its data folder is held by another process, when only
 * the environment names a folder, and when a bot gets a folder of its own. The tests start the
 * real game through GameProcess.Run and then inspect the disk. Folders live under a scratch
 * directory that is created per test case and removed by Dispose.
 */
using Longreach.Engine.Persistence;

namespace Longreach.Tests;

/// <summary>Whose files a run may touch: a second copy on the same folder, and the bot's demo.</summary>
public sealed class DataFolderSharingTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-sharing-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Fact]
    public void A_second_process_leaves_the_first_ones_log_analytics_and_preferences_alone()
    {
        string folder = Path.Combine(_scratch, "data");
        Directory.CreateDirectory(folder);
        string log = Path.Combine(folder, "longreach.log");
        string analytics = Path.Combine(folder, "analytics.jsonl");
        File.WriteAllText(log, "[info] the first run's log\n");
        File.WriteAllText(analytics, "{\"name\":\"first\"}\n");

        // This test process plays the first copy: it holds the folder's lock the way the game does.
        using (var first = PreferenceStore.Open(folder))
        {
            // Flushed to disk before the child starts, so there are bytes to compare afterwards.
            // The store stays open during the child's run because leaving the using block would
            // give up the lock.
            first.SetInt("Coins", 7);
            Assert.True(first.Flush());
            byte[] prefs = File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName));

            var second = GameProcess.Run(["--headless", "--frames", "90", "--save-dir", folder]);

            // A locked folder isn't fatal: the second copy still runs its frames and exits with 0,
            // with only a message on stderr.
            Assert.Equal(0, second.ExitCode);
            Assert.Contains("in use by another Longreach process", second.StdErr);
            Assert.Equal("[info] the first run's log\n", File.ReadAllText(log));
            Assert.Equal("{\"name\":\"first\"}\n", File.ReadAllText(analytics));
            Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName)));
        }
    }

    [Fact]
    public void A_bot_run_without_a_save_dir_never_writes_the_players_folder()
    {
        // Only a path, not created here. It replaces the throwaway folder that Run would otherwise
        // put in the same variable.
        string players = Path.Combine(_scratch, "players-own");
        var run = GameProcess.Run(["--headless", "--autoplay", "--frames", "240"],
            new Dictionary<string, string?> { [DataPaths.EnvironmentVariable] = players });

        Assert.Equal(0, run.ExitCode);
        // Passes if the folder was never made or was made but left empty; a single entry in it
        // fails.
        Assert.True(!Directory.Exists(players) || Directory.GetFileSystemEntries(players).Length == 0);
    }

    [Fact]
    public void A_bot_run_with_a_save_dir_keeps_its_progress_there()
    {
        string folder = Path.Combine(_scratch, "bot");
        var run = GameProcess.Run(["--headless", "--autoplay", "--frames", "240", "--save-dir", folder]);

        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(Path.Combine(folder, PreferenceStore.FileName)));
        Assert.True(File.Exists(Path.Combine(folder, "longreach.log")));
    }
}
