using Longreach.Engine.Diagnostics;
using Raylib_cs;

namespace Longreach.Engine.Raylib;

/// <summary>Writes a CPU image as a PNG: makes the folder, releases the image, and logs instead of throwing.</summary>
internal static class ImageFile
{
    /// <summary>Writes and unloads <paramref name="image"/>; false (logged) when the file cannot be written.</summary>
    /// <param name="what">What the picture is, for the log ("Screenshot", "Photo", ...).</param>
    /// <param name="quiet">No line in the log when it worked (a sequence of frames).</param>
    public static bool Write(Image image, string path, string what, bool quiet = false)
    {
        try
        {
            string full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Raylib_cs.Raylib.ExportImage(image, full);
            if (!ok) Log.Error($"{what} could not be written to {path}");
            else if (!quiet) Log.Info($"{what} written to {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"{what} could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
