/*
 * Packs already encoded PNG images into the icon containers, copying their bytes unchanged and
 * without checking them against the stated sizes. The ICO path writes a directory first and the
 * images after it, so offsets are computed ahead. The ICNS path gives each image its own tagged
 * chunk and adds the file header last, once the total length is known.
 */
using System.Buffers.Binary;

namespace Longreach.Engine.Imaging;

/// <summary>The icon containers of the desktops, each holding PNG images: ICO for Windows, ICNS for macOS.</summary>
public static class IconFiles
{
    /// <summary>An ICO file of square PNG images (sizes 1 to 256).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Count);
        file.Write(header);
        // Image data starts after the 6-byte header and one 16-byte entry per image: with two
        // images the first lies at 38, the second at 38 plus the first's length.
        int offset = 6 + 16 * images.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), "an ICO image is 1 to 256 pixels");
            entry.Clear();
            // A byte cannot hold 256, so the format writes that size as 0.
            entry[0] = (byte)(size == 256 ? 0 : size);
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += png.Length;
        }
        // Must keep the order of the entries above, since their offsets were summed in it.
        foreach (var (_, png) in images) file.Write(png);
        return file.ToArray();
    }

    /// <summary>An ICNS file of PNG images of 128, 256, 512 or 1024 pixels.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (size, png) in images)
        {
            string type = size switch
            {
                128 => "ic07",
                256 => "ic08",
                512 => "ic09",
                1024 => "ic10",
                _ => throw new ArgumentOutOfRangeException(nameof(images), "an ICNS image here is 128, 256, 512 or 1024 pixels"),
            };
            foreach (char c in type) body.WriteByte((byte)c);
            // The chunk length counts its own 8 bytes of type and length, so a 100-byte PNG gives
            // 108.
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }
        using var file = new MemoryStream();
        foreach (char c in "icns") file.WriteByte((byte)c);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        file.Write(word);
        // CopyTo reads from the current position, which the writes left at the end; without the
        // rewind no image would be copied.
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }
}
