using System.Globalization;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Where the window was and how big (its windowed rectangle, in screen pixels) and whether it was fullscreen, kept
/// between runs as one line of text. It comes back only when the rectangle fits a monitor that is there now, so a
/// window last seen on a monitor since unplugged does not open off-screen.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Smallest window side kept; anything smaller is treated as no placement.</summary>
    public const int MinSide = 240;

    /// <summary>"x y width height fullscreen", invariant numbers; <see cref="TryParse"/> reads it back.</summary>
    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height} {(Fullscreen ? 1 : 0)}");

    /// <summary>Reads <see cref="Format"/>'s line; false for anything else (a damaged file is ignored, never fatal).</summary>
    public static bool TryParse(string? text, out WindowPlacement placement)
    {
        placement = default;
        if (text == null) return false;
        var parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5) return false;
        var n = new int[5];
        for (int i = 0; i < 5; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return false;
        }
        if (n[2] < MinSide || n[3] < MinSide || n[4] is not (0 or 1)) return false;
        placement = new WindowPlacement(n[0], n[1], n[2], n[3], n[4] == 1);
        return true;
    }

    /// <summary>
    /// The index of the first monitor (x, y, width, height in screen pixels) that holds the whole window, or -1.
    /// </summary>
    public int MonitorHolding(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            if (m.Width <= 0 || m.Height <= 0) continue;
            if (X >= m.X && Y >= m.Y && (long)X + Width <= (long)m.X + m.Width && (long)Y + Height <= (long)m.Y + m.Height) return i;
        }
        return -1;
    }

    /// <summary>Reads the placement kept in <paramref name="path"/>; null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            if (TryParse(File.ReadAllText(path), out var placement)) return placement;
            Diagnostics.Log.Warning($"The window placement in '{path}' is not readable; the window opens at its default size.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Warning($"The window placement '{path}' cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>Writes the placement to <paramref name="path"/> (through a temporary file, so a crash leaves the old one).</summary>
    public void Save(string path)
    {
        try
        {
            string temp = path + ".tmp";
            File.WriteAllText(temp, Format() + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Warning($"The window placement cannot be written to '{path}': {e.Message}");
        }
    }
}
