namespace Longreach.Engine.Persistence;

/// <summary>
/// An exclusive lock on a data folder: the file <c>.lock</c> opened with no sharing and held until disposed.
/// The operating system drops it when the process dies, so a crash never leaves the folder locked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Tries to take the lock. On failure returns null and sets <paramref name="heldByOther"/> when the
    /// file exists but is locked (another process), as opposed to the folder being unwritable.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldByOther, out string error)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            heldByOther = false;
            error = "";
            return new DataFolderLock(stream);
        }
        catch (Exception e) when (e is DirectoryNotFoundException or PathTooLongException or UnauthorizedAccessException)
        {
            heldByOther = false;
            error = e.Message;
            return null;
        }
        catch (IOException e)
        {
            // A sharing violation is the only IOException left once the folder exists and is writable.
            heldByOther = true;
            error = e.Message;
            return null;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
