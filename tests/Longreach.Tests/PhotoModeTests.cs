using System.Buffers.Binary;

namespace Longreach.Tests;

/// <summary>Photos from a replayed session in the window: F12 saves into the data folder's shots, twice the size in photo mode.</summary>
public sealed class PhotoModeTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-photos-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    private static (int Width, int Height) PngSize(string path)
    {
        byte[] png = File.ReadAllBytes(path);
        Assert.Equal(0x89, png[0]);
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Fact]
    public void Each_F12_of_a_recording_leaves_one_picture_and_photo_mode_saves_at_twice_the_window()
    {
        // F12 in the menu, P, a drag to turn the capture camera, F12, P again, F12.
        string recording = Path.Combine(_scratch, "photos.txt");
        File.WriteAllLines(recording,
        [
            "longreach-input 1", "seed 12345", "frames 140", "# frame dt down x y cancel scroll pressed held",
            "1 0.016666668 0 0 0 0 0 - -",
            "40 0.016666668 0 0 0 0 0 F12 -",
            "60 0.016666668 0 0 0 0 0 P -",
            "70 0.016666668 1 270 480 0 0 - -",
            "80 0.016666668 1 330 440 0 0 - -",
            "90 0.016666668 0 330 440 0 0 F12 -",
            "100 0.016666668 0 330 440 0 0 P -",
            "120 0.016666668 0 330 440 0 0 F12 -",
        ]);
        string data = Path.Combine(_scratch, "data");

        var run = GameProcess.RunWindow(["--replay", recording, "--window", "135x240", "--save-dir", data]);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var shots = Directory.GetFiles(Path.Combine(data, "shots")).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["shot_0001.png", "shot_0002.png", "shot_0003.png"], shots.Select(Path.GetFileName));
        Assert.Equal((135, 240), PngSize(shots[0]));
        Assert.Equal((270, 480), PngSize(shots[1]));
        Assert.Equal((135, 240), PngSize(shots[2]));
        // The photo-mode picture is the capture camera's, without the interface: not the menu's picture scaled up.
        Assert.NotEqual(File.ReadAllBytes(shots[0]), File.ReadAllBytes(shots[1]));
    }
}
