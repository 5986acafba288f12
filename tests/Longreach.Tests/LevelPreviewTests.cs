/*
 * Runs --preview in a child process with the display variables removed and looks at the picture
 * file it leaves. Shipped layouts must give a PNG of the requested size, with or without .json in
 * the name; unknown names must exit 1 and leave no picture.
 */
using System.Buffers.Binary;

namespace Longreach.Tests;

/// <summary><c>--preview LAYOUT --screenshot FILE</c> draws the map without a display.</summary>
public sealed class LevelPreviewTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-preview-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>
    /// A null value makes GameProcess.Run remove the variable from the child's environment, rather
    /// than set it to an empty text.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData("Level_07.json")]
    [InlineData("Boss_01")]
    public void A_shipped_layout_by_name_becomes_a_picture_without_a_display(string layout)
    {
        string picture = Path.Combine(_scratch, "map.png");

        var run = GameProcess.Run(["--preview", layout, "--screenshot", picture, "--window", "360x640"], NoDisplay);

        Assert.True(run.ExitCode == 0, run.StdOut + run.StdErr);
        byte[] png = File.ReadAllBytes(picture);
        // Width and height are big-endian integers at bytes 16 and 20 of a PNG.
        Assert.Equal(360, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(640, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Theory]
    [InlineData("Level_99.json")]
    [InlineData("../Levels/Level_01.json")] // a name is looked up only inside the layout folders
    public void A_layout_that_is_not_there_is_refused(string layout)
    {
        string picture = Path.Combine(_scratch, "none.png");

        var run = GameProcess.Run(["--preview", layout, "--screenshot", picture], NoDisplay, 60);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no such layout", run.StdOut);
        Assert.False(File.Exists(picture));
    }
}
