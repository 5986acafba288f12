using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Input;
using Longreach.Engine.Persistence;

namespace Longreach;

/// <summary>
/// Writes what a developer needs to replay an unexpected error: <c>crash-YYYYMMDD-HHMMSS.txt</c> (version,
/// platform, frame, the exception, the last log lines and the command that replays it), beside it the session's
/// input so far (<c>-input.txt</c>, the <c>--record</c> format) and the data folder's files as the session found
/// them (<c>-start/</c>), so the replay starts from the same progress. Never throws: a report that cannot be
/// written is said on the console instead.
/// </summary>
internal sealed class CrashReporter
{
    private readonly string _folder;
    private readonly List<(string Name, byte[] Bytes)> _startFiles = new();
    private readonly string _replayOptions;

    /// <param name="folder">Where reports go (created on the first one).</param>
    /// <param name="replayOptions">Options the replay command needs besides the recording and the data folder.</param>
    public CrashReporter(string folder, string replayOptions)
    {
        _folder = folder;
        _replayOptions = replayOptions;
    }

    public string Folder => _folder;

    /// <summary>Keeps the data folder's files that decide how the session plays (progress, remote values) as they are now.</summary>
    public void KeepStartOf(string dataFolder, string? remoteConfigPath)
    {
        _startFiles.Clear();
        Keep(Path.Combine(dataFolder, PreferenceStore.FileName), PreferenceStore.FileName);
        Keep(remoteConfigPath ?? Path.Combine(dataFolder, "remote-config.json"), "remote-config.json");
    }

    private void Keep(string path, string name)
    {
        try
        {
            if (File.Exists(path)) _startFiles.Add((name, File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("crash reports: cannot keep '" + path + "' for a replay (" + e.Message + ")");
        }
    }

    /// <summary>
    /// Writes a report for <paramref name="error"/>; returns its path, or null when nothing could be written.
    /// <paramref name="recorder"/> is the session's input so far (null when there is none to give).
    /// </summary>
    public string? Write(Exception error, string kind, int frame, string? state, string? stateHash, InputRecorder? recorder, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(_folder);
            string name = "crash-" + stamp;
            for (int n = 2; File.Exists(Path.Combine(_folder, name + ".txt")); n++) name = "crash-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            string reportPath = Path.Combine(_folder, name + ".txt");
            string inputPath = Path.Combine(_folder, name + "-input.txt");
            string startFolder = Path.Combine(_folder, name + "-start");

            string recordingLine = "not kept (the error was not on the game's thread)";
            if (recorder != null)
            {
                recordingLine = TryWriteRecording(recorder, inputPath, out string why)
                    ? inputPath + " (frames 1 to " + recorder.Recording.FrameCount.ToString(CultureInfo.InvariantCulture)
                        + (recorder.Full ? "; the recording had reached its length limit, so it stops before the error" : "") + ")"
                    : "could not be written (" + why + ")";
            }
            string startLine = WriteStartFiles(startFolder);

            var text = new StringBuilder();
            text.Append("Longreach crash report\n");
            text.Append("version: ").Append(AppVersion.Text).Append('\n');
            text.Append("platform: ").Append(RuntimeInformation.OSDescription).Append(" (").Append(RuntimeInformation.RuntimeIdentifier)
                .Append(", ").Append(RuntimeInformation.FrameworkDescription).Append(")\n");
            text.Append("time: ").Append(utcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
            text.Append("what happened: ").Append(kind).Append('\n');
            text.Append("frame: ").Append(frame.ToString(CultureInfo.InvariantCulture)).Append('\n');
            if (state != null) text.Append("game state: ").Append(state).Append('\n');
            if (stateHash != null) text.Append("state hash: ").Append(stateHash).Append('\n');
            text.Append("recording: ").Append(recordingLine).Append('\n');
            text.Append("data folder at the start: ").Append(startLine).Append('\n');
            if (recorder != null)
            {
                text.Append("replay: copy the start folder (or make an empty one when it was empty) to COPY, then run\n  Longreach --replay \"")
                    .Append(inputPath).Append("\" --save-dir COPY").Append(_replayOptions).Append('\n');
            }
            text.Append("\nexception:\n").Append(error).Append('\n');
            var lines = Log.RecentLines();
            text.Append("\nlast ").Append(lines.Count.ToString(CultureInfo.InvariantCulture)).Append(" log lines:\n");
            foreach (string line in lines) text.Append(line).Append('\n');
            File.WriteAllText(reportPath, text.ToString());
            return reportPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("[error] cannot write a crash report into '" + _folder + "': " + e.Message);
            return null;
        }
    }

    private const string LastCrashFile = "last-crash.txt";

    /// <summary>Notes <paramref name="reportPath"/> as the report of a crash the player has not been told about in a window yet.</summary>
    public void MarkUntold(string reportPath)
    {
        try
        {
            File.WriteAllText(Path.Combine(_folder, LastCrashFile), reportPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WriteFileOnly(LogLevel.Warning, "crash reports: cannot note the report for the next start (" + e.Message + ")");
        }
    }

    /// <summary>The report of the last crash not told about yet (the mark is removed), or null.</summary>
    public string? TakeUntold()
    {
        string mark = Path.Combine(_folder, LastCrashFile);
        try
        {
            if (!File.Exists(mark)) return null;
            string path = File.ReadAllText(mark).Trim();
            File.Delete(mark);
            return path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WriteFileOnly(LogLevel.Warning, "crash reports: cannot read or remove '" + mark + "' (" + e.Message + ")");
            return null;
        }
    }

    private static bool TryWriteRecording(InputRecorder recorder, string path, out string why)
    {
        why = "";
        try
        {
            recorder.Recording.Save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }

    private string WriteStartFiles(string folder)
    {
        if (_startFiles.Count == 0) return "empty (a fresh data folder replays it)";
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (name, bytes) in _startFiles) File.WriteAllBytes(Path.Combine(folder, name), bytes);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not be written (" + e.Message + ")";
        }
    }
}
