using System.Globalization;
using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Persistence;

// Saving and recovery.
//
// A save writes prefs.json.tmp and flushes it to disk, rewrites prefs.json.bak with the last content
// known to be good, renames the temporary file over prefs.json (an atomic replace, so prefs.json is
// always either the old or the new complete file) and flushes the folder so the rename itself is durable.
//
// On open, a prefs.json that is missing or fails to parse is replaced by the backup when that one is
// good, else the store starts empty. A damaged file is never deleted: it is renamed prefs.json.corrupt-<n>
// for someone to look at. A leftover prefs.json.tmp is a save that died before its rename; the file it
// would have replaced is still whole, so the temporary file is simply removed.
public sealed partial class PreferenceStore
{
    /// <summary>Name of the preference file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private DataFolderLock? _lock;
    private byte[]? _lastGood;
    private int _lastGoodLength;
    private PreferenceFileWriter? _fileWriter;
    private bool _disposed;

    private PreferenceStore(string folder) : this()
    {
        Folder = folder;
        // Worked out once: the auto-save during play would otherwise build these strings on every save.
        FilePath = Path.Combine(folder, FileName);
        TempPath = FilePath + ".tmp";
        BackupPath = FilePath + ".bak";
    }

    /// <summary>The data folder (full path), or null for a memory-only store.</summary>
    public string? Folder { get; }

    /// <summary>Full path of the preference file, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// True when this store must not write its folder: another process holds the folder's lock, the
    /// folder could not be locked or read, or the store was disposed. Reads and writes still work in
    /// memory; <see cref="Flush"/> leaves the files alone.
    /// </summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>True when the folder's lock is held by another process (this store is then read-only).</summary>
    public bool IsHeldByOtherProcess { get; private set; }

    private bool CanWrite => Folder != null && !IsReadOnly;

    /// <summary>True from a failed save until the next one that lands (the file on disk is the last good one).</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>Saves that failed since the store was opened.</summary>
    public int SaveFailures { get; private set; }

    /// <summary>Raised when saving starts failing (true) and when it works again (false).</summary>
    public event Action<bool>? SaveStateChanged;

    // Empty for a memory-only store, which never writes: a relative name would point into the working folder.
    private string TempPath { get; } = "";

    private string BackupPath { get; } = "";

    /// <summary>
    /// Opens the store of a data folder (created if needed): takes the folder's exclusive lock file
    /// (<c>.lock</c>, held until <see cref="Dispose"/> or the end of the process) and loads
    /// <see cref="FileName"/>, recovering from the backup if it is damaged. Never throws for bad data or
    /// IO trouble: problems are logged and the store falls back to read-only or empty.
    /// </summary>
    public static PreferenceStore Open(string folder)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error("preferences: invalid data folder '" + folder + "' (" + e.Message + "); progress will not be saved");
            return new PreferenceStore();
        }

        var store = new PreferenceStore(fullPath);
        try
        {
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("preferences: cannot create the data folder '" + fullPath + "' (" + e.Message + "); progress will not be saved");
            store.IsReadOnly = true;
            return store;
        }

        store._lock = DataFolderLock.TryAcquire(fullPath, out bool heldByOther, out string lockError);
        if (store._lock == null)
        {
            store.IsReadOnly = true;
            store.IsHeldByOtherProcess = heldByOther;
            if (heldByOther)
                Log.Warning("data folder '" + fullPath + "' is in use by another Longreach process; progress will not be saved from this one");
            else
                Log.Warning("cannot lock the data folder '" + fullPath + "' (" + lockError + "); progress will not be saved from this one");
        }

        store.Load();
        return store;
    }

    /// <summary>
    /// Writes the store to its file now if it has unsaved changes. Returns true when nothing is left
    /// unsaved (a memory-only store just forgets that it was dirty). Returns false for a read-only store
    /// and when the write failed; a failure is logged as an error and the changes stay in memory for the
    /// next attempt.
    /// </summary>
    public bool Flush()
    {
        if (!IsDirty) return true;
        if (Folder == null)
        {
            IsDirty = false;
            return true;
        }
        if (IsReadOnly) return false;

        _fileWriter ??= PreferenceFile.CreateWriter();
        var bytes = _fileWriter.Write(_entries);
        try
        {
            WriteDurably(TempPath, bytes);
            if (_lastGood != null && File.Exists(FilePath)) WriteDurably(BackupPath, _lastGood.AsSpan(0, _lastGoodLength));
            File.Move(TempPath, FilePath!, overwrite: true);
            DirectorySync.TryFlush(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("preferences: cannot save '" + FilePath + "' (" + e.Message + "); the changes are kept in memory and saving will be retried");
            TryDelete(TempPath);
            SaveFailures++;
            if (!SaveFailing)
            {
                SaveFailing = true;
                SaveStateChanged?.Invoke(true);
            }
            return false;
        }
        if (SaveFailing)
        {
            SaveFailing = false;
            Log.Info("preferences: saved again to '" + FilePath + "' after " + SaveFailures.ToString(CultureInfo.InvariantCulture) + " failed saves");
            SaveStateChanged?.Invoke(false);
        }

        // The last good text is kept in a buffer of its own, reused while it fits.
        if (_lastGood == null || _lastGood.Length < bytes.Length) _lastGood = new byte[bytes.Length + bytes.Length / 2];
        bytes.CopyTo(_lastGood);
        _lastGoodLength = bytes.Length;
        IsDirty = false;
        _retryDelay = 0;
        _retryAt = double.NegativeInfinity;
        return true;
    }

    /// <summary>
    /// Releases the folder lock. Does not save: call <see cref="Flush"/> first. The store stays usable in
    /// memory but becomes read-only, since another process may take the folder from now on.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _lock?.Dispose();
        _lock = null;
        if (Folder != null) IsReadOnly = true;
    }

    private void Load()
    {
        string main = FilePath!;
        string backup = BackupPath;

        if (!IsReadOnly && File.Exists(TempPath))
        {
            Log.Info("preferences: removing '" + TempPath + "' left by an interrupted save");
            TryDelete(TempPath);
        }

        var mainResult = TryRead(main, out var entries, out byte[]? bytes, out string reason);
        if (mainResult == ReadResult.Ok)
        {
            Adopt(entries, bytes!);
            return;
        }
        if (mainResult == ReadResult.Missing && !File.Exists(backup)) return; // first run

        if (mainResult == ReadResult.Unreadable)
        {
            // Saving would overwrite a file we could not even read, which may be perfectly good.
            Log.Warning("preferences: cannot read '" + main + "' (" + reason + "); progress will not be saved from this run");
            IsReadOnly = true;
        }
        else if (mainResult == ReadResult.Missing)
        {
            Log.Warning("preferences: '" + main + "' is missing; trying the backup '" + backup + "'");
        }
        else
        {
            Log.Warning("preferences: '" + main + "' is damaged (" + reason + ")" + SetAside(main) + "; trying the backup '" + backup + "'");
        }

        var backupResult = TryRead(backup, out entries, out bytes, out reason);
        if (backupResult == ReadResult.Ok)
        {
            Adopt(entries, bytes!);
            Log.Warning("preferences: restored " + entries.Count.ToString(CultureInfo.InvariantCulture) + " values from '" + backup + "'");
            // Rewrite prefs.json soon so the next start does not depend on the backup.
            MarkDirty();
            return;
        }

        if (backupResult == ReadResult.Missing)
            Log.Warning("preferences: no backup '" + backup + "'; starting with empty preferences");
        else if (backupResult == ReadResult.Unreadable)
            Log.Warning("preferences: cannot read the backup '" + backup + "' (" + reason + "); starting with empty preferences");
        else
            Log.Warning("preferences: the backup '" + backup + "' is damaged too (" + reason + ")" + SetAside(backup) + "; starting with empty preferences");
    }

    private void Adopt(Dictionary<string, PreferenceValue> entries, byte[] bytes)
    {
        foreach (var pair in entries) _entries[pair.Key] = pair.Value;
        _lastGood = bytes;
        _lastGoodLength = bytes.Length;
    }

    private enum ReadResult
    {
        Ok,
        Missing,
        Unreadable,
        Damaged,
    }

    private static ReadResult TryRead(string path, out Dictionary<string, PreferenceValue> entries, out byte[]? bytes, out string reason)
    {
        entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        bytes = null;
        try
        {
            if (!File.Exists(path))
            {
                reason = "missing";
                return ReadResult.Missing;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return ReadResult.Unreadable;
        }
        return PreferenceFile.TryParse(bytes, out entries, out reason) ? ReadResult.Ok : ReadResult.Damaged;
    }

    /// <summary>
    /// Copies the preference file as it is now on disk to the first free "prefs.json.kept-&lt;n&gt;", once per
    /// store: called before a value the game cannot use is replaced, so the original stays for someone to look
    /// at. Returns the copy's path, or "" when nothing was copied (memory-only or read-only store, no file yet,
    /// a copy already made, or the copy failed, which is logged).
    /// </summary>
    public string KeepCopyOfFile()
    {
        if (_copyKept || !CanWrite || !File.Exists(FilePath)) return _keptCopyPath;
        _copyKept = true;
        for (int n = 1; n < 10000; n++)
        {
            string target = FilePath + ".kept-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target)) continue;
            try
            {
                File.Copy(FilePath!, target, overwrite: false);
                _keptCopyPath = target;
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the copy; try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("preferences: cannot keep a copy of '" + FilePath + "' (" + e.Message + ")");
                return "";
            }
        }
        return "";
    }

    private bool _copyKept;
    private string _keptCopyPath = "";

    /// <summary>Renames a damaged file to the first free "&lt;name&gt;.corrupt-&lt;n&gt;"; returns the text for the log line.</summary>
    private string SetAside(string path)
    {
        if (IsReadOnly) return " (left in place: this process does not own the folder)";
        for (int n = 1; n < 10000; n++)
        {
            string target = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return "; moved it to '" + target + "'";
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move; try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Saving would now overwrite the only copy of the damaged file, so stop writing altogether.
                IsReadOnly = true;
                return "; it could not be moved aside (" + e.Message + "), so progress will not be saved from this run";
            }
        }
        IsReadOnly = true;
        return "; too many damaged copies already, so progress will not be saved from this run";
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // A bare handle, written in one call and flushed to disk: a stream around it would only be garbage.
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, fileOffset: 0);
        RandomAccess.FlushToDisk(handle);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("preferences: cannot remove '" + path + "' (" + e.Message + ")");
        }
    }
}
