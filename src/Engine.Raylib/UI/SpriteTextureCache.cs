using Longreach.Engine.Rendering;
using Raylib_cs;

namespace Longreach.Engine.Raylib.UI;

/// <summary>
/// GPU copies of sprite textures, uploaded on first use and again when the pixels' version changes. Textures get
/// mipmaps and mip filtering (<see cref="SoftwareGl.SetInterfaceFilter"/>) so icons stay smooth when drawn smaller than
/// their pixel size.
/// </summary>
internal static unsafe class SpriteTextureCache
{
    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    private static readonly Dictionary<int, Entry> Entries = new();

    /// <summary>The GL texture id for <paramref name="data"/>, uploading it when needed. Must run on the window thread.</summary>
    public static uint Get(TextureData data)
    {
        if (Entries.TryGetValue(data.Id, out var entry))
        {
            if (entry.Version == data.Version) return entry.Texture.Id;
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        }
        Texture2D texture;
        fixed (byte* pixels = data.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        if (data.Filtered)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            SoftwareGl.SetInterfaceFilter(texture);
        }
        else Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Entries[data.Id] = new Entry { Texture = texture, Version = data.Version };
        return texture.Id;
    }

    /// <summary>Frees every GPU copy (before the window closes).</summary>
    public static void Clear()
    {
        foreach (var entry in Entries.Values) Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        Entries.Clear();
    }
}
