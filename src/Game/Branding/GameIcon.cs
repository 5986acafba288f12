using Longreach.Engine;
using Longreach.Engine.Imaging;

/// <summary>
/// The application icon, drawn in code: a long arm swinging in from the lower left, its big open hand landing a
/// slap whose white star bursts at the top right, on a rounded tile of the game's sky. Shapes are chunky so the
/// hand and the star still read at 16 pixels.
/// </summary>
public static class GameIcon
{
    /// <summary>Sizes written for the desktops: the ICO's, the Linux icon themes' and the ICNS's.</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    internal static readonly Color SkyTop = Color.FromHex("#2F8CFF");
    internal static readonly Color SkyBottom = Color.FromHex("#BDEBFF");
    private static readonly Color Rim = Color.FromHex("#1D4F9A");
    private static readonly Color Skin = Color.FromHex("#FFC59A");
    private static readonly Color SkinShade = Color.FromHex("#C9764E");
    private static readonly Color Sleeve = Color.FromHex("#2FBF71");
    private static readonly Color SleeveShade = Color.FromHex("#1B7A47");
    private static readonly Color Gold = Color.FromHex("#FFC928");
    private static readonly Color Spark = Color.FromHex("#FF5A5F");

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public static RgbaCanvas Draw(int size)
    {
        var c = new RgbaCanvas(size, size);
        // The tile, with a darker rim so it stands apart on a light or dark desktop.
        c.RoundedRect(0.03f, 0.03f, 0.97f, 0.97f, 0.22f, Rim, Rim);
        c.RoundedRect(0.06f, 0.06f, 0.94f, 0.94f, 0.19f, SkyTop, SkyBottom);
        c.Clip = RgbaCanvas.InsideRoundedRect(0.06f, 0.06f, 0.94f, 0.94f, 0.19f);

        // The burst beyond the fingertips: a gold star, a white one on it, and two red sparks.
        c.Star(0.75f, 0.26f, 0.23f, 0.11f, 8, 0.2f, Gold);
        c.Star(0.75f, 0.26f, 0.15f, 0.07f, 5, 0.3f, Color.White);
        c.Circle(0.90f, 0.55f, 0.035f, Spark);
        c.Circle(0.45f, 0.15f, 0.03f, Spark);

        // The arm: a sleeve from the corner, then the forearm, each with a darker outline.
        c.Capsule(0.02f, 1.02f, 0.30f, 0.74f, 0.13f, SleeveShade);
        c.Capsule(0.02f, 1.02f, 0.30f, 0.74f, 0.105f, Sleeve);
        c.Capsule(0.28f, 0.76f, 0.50f, 0.54f, 0.085f, SkinShade);
        c.Capsule(0.28f, 0.76f, 0.50f, 0.54f, 0.062f, Skin);

        // The open hand: a palm, four fingers fanned up and right, a thumb below.
        (float X, float Y)[] fingers = [(0.55f, 0.28f), (0.64f, 0.30f), (0.71f, 0.37f), (0.75f, 0.46f)];
        foreach (var (x, y) in fingers) c.Capsule(0.57f, 0.47f, x, y, 0.062f, SkinShade);
        c.Capsule(0.55f, 0.52f, 0.72f, 0.62f, 0.066f, SkinShade);
        c.Circle(0.57f, 0.47f, 0.15f, SkinShade);
        foreach (var (x, y) in fingers) c.Capsule(0.57f, 0.47f, x, y, 0.04f, Skin);
        c.Capsule(0.55f, 0.52f, 0.72f, 0.62f, 0.044f, Skin);
        c.Circle(0.57f, 0.47f, 0.127f, Skin);
        c.Clip = null;
        return c;
    }

    /// <summary>The icon as a PNG file.</summary>
    public static byte[] Png(int size)
    {
        var canvas = Draw(size);
        return PngEncoder.Encode(size, size, canvas.Pixels);
    }

    /// <summary>
    /// Writes <c>longreach-SIZE.png</c> for every size of <see cref="PngSizes"/>, <c>longreach.png</c> (256),
    /// <c>longreach.ico</c> and <c>longreach.icns</c> into <paramref name="folder"/>; returns the files written.
    /// </summary>
    public static List<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        var pngs = new Dictionary<int, byte[]>();
        foreach (int size in PngSizes)
        {
            pngs[size] = Png(size);
            files.Add(Write(folder, "longreach-" + size + ".png", pngs[size]));
        }
        files.Add(Write(folder, "longreach.png", pngs[256]));
        files.Add(Write(folder, "longreach.ico", IconFiles.Ico([(16, pngs[16]), (24, pngs[24]), (32, pngs[32]), (48, pngs[48]), (64, pngs[64]), (256, pngs[256])])));
        files.Add(Write(folder, "longreach.icns", IconFiles.Icns([(128, pngs[128]), (256, pngs[256]), (512, pngs[512]), (1024, pngs[1024])])));
        return files;
    }

    private static string Write(string folder, string name, byte[] bytes)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
