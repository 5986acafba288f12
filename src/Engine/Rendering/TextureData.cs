namespace Longreach.Engine.Rendering;

/// <summary>
/// An RGBA8 image made in code: <see cref="Pixels"/> holds Width × Height × 4 bytes, row by row from the
/// <b>top</b> row down (the order image files and GPUs upload in). The drawing layer uploads it once and again
/// whenever <see cref="Version"/> changes (call <see cref="MarkChanged"/> after editing the pixels).
/// </summary>
public sealed class TextureData
{
    private static int _nextId;

    /// <summary>A transparent image of <paramref name="width"/> × <paramref name="height"/> pixels (each at least 1).</summary>
    public TextureData(int width, int height, string name = "texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 4];
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Process-unique number; the drawing layer keys its GPU copies on it.</summary>
    public int Id { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the GPU copy is refreshed.</summary>
    public int Version { get; private set; }

    /// <summary>Sample with bilinear filtering (true, default) or nearest pixel.</summary>
    public bool Filtered { get; set; } = true;

    public void MarkChanged() => Version++;

    /// <summary>Sets pixel (x, y), y counted from the top; out-of-range coordinates are ignored.</summary>
    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>Reads pixel (x, y) as (r, g, b, a); out of range gives transparent black.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return (0, 0, 0, 0);
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(byte r, byte g, byte b, byte a = 255)
    {
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }
}
