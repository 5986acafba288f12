/// <summary>
/// Checks the generated game icon in two ways: the pixels that GameIcon.Draw returns are read
/// straight from memory at a small and a large size, and the files that GameIcon.Export writes are
/// read back from a temporary folder that is deleted afterwards.
/// </summary>
public class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_tile_with_clear_corners_and_a_picture_on_it(int size)
    {
        var pixels = GameIcon.Draw(size).Pixels;
        // Pixels are four bytes each, row by row, with alpha last: at size 16 the corner (15, 15)
        // has its alpha at (15 * 16 + 15) * 4 + 3 = 1023.
        byte Alpha(int x, int y) => pixels[(y * size + x) * 4 + 3];

        // Clear corners (a rounded tile on any desktop), an opaque middle, and more than a flat colour in it.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        var colours = new HashSet<int>();
        for (int i = 0; i < pixels.Length; i += 4)
            if (pixels[i + 3] == 255) colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        Assert.True(colours.Count >= 6, $"{colours.Count} colours at {size} px");
    }

    [Fact]
    public void Export_writes_the_pngs_the_ico_and_the_icns()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longreach-icon-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = GameIcon.Export(folder);
            Assert.Equal(GameIcon.PngSizes.Length + 3, files.Count);
            Assert.All(files, f => Assert.True(new FileInfo(f).Length > 100, f));
            // An .ico opens with a reserved zero word and then type 1, both little-endian.
            Assert.Equal(new byte[] { 0, 0, 1, 0 }, File.ReadAllBytes(Path.Combine(folder, "longreach.ico"))[..4]);
            Assert.Equal("icns"u8.ToArray(), File.ReadAllBytes(Path.Combine(folder, "longreach.icns"))[..4]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
