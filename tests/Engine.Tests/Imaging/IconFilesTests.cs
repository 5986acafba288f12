/*
 * Encodes pictures and icon containers in memory and takes the bytes apart again with a small PNG
 * reader written here, so the encoder is not checked by its own code. Decode walks the chunks,
 * verifies each checksum with Crc32, inflates the pixel data and returns the size with the raw
 * RGBA bytes. The container test cuts each embedded PNG out by the offsets and lengths in the file
 * and passes it to Decode, so a wrong offset fails there.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Longreach.Engine.Imaging;

namespace Longreach.Engine.Tests.Imaging;

/// <summary>The PNG, ICO and ICNS files the game writes for its icon read back as what was drawn.</summary>
public sealed class IconFilesTests
{
    // Reads a PNG the way a decoder does: signature, chunk CRCs, header, then the inflated rows.
    private static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int width = 0, height = 0;
        var idat = new MemoryStream();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // A PNG chunk's CRC covers its four type bytes and the data but not the length field,
            // hence the start at + 4 and the length + 4 bytes.
            Assert.Equal(Crc32(png.AsSpan(at + 4, length + 4)), crc);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8 and colour type 6 mean four bytes per pixel, RGBA, which the row
                // arithmetic below relies on.
                Assert.Equal(8, data[8]);
                Assert.Equal(6, data[9]);
            }
            else if (type == "IDAT") idat.Write(data);
            // Length, type and CRC take four bytes each, so an empty chunk still moves on by 12.
            at += 12 + length;
            if (type == "IEND") break;
        }
        // Bytes left over after IEND would make these two differ.
        Assert.Equal(png.Length, at);
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var rows = inflated.ToArray();
        // Each row is one filter byte and four bytes per pixel: a 7 by 5 picture inflates to 5 *
        // 29 = 145 bytes.
        Assert.Equal(height * (1 + width * 4), rows.Length);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Filter 0 means the row is stored as it is. Any other filter would have to be undone
            // before the copy below gave real pixels.
            Assert.Equal(0, rows[y * (1 + width * 4)]);
            Array.Copy(rows, y * (1 + width * 4) + 1, rgba, y * width * 4, width * 4);
        }
        return (width, height, rgba);
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            // Bit-by-bit form of the CRC-32 that PNG uses, lowest bit first, which is why the
            // polynomial is the reflected one and the shift goes right.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }

    [Fact]
    public void A_drawn_picture_comes_back_from_its_png_pixel_for_pixel()
    {
        var canvas = new RgbaCanvas(7, 5);
        canvas.Circle(0.5f, 0.35f, 0.3f, new Color(1f, 0f, 0f, 1f));
        canvas.Capsule(0f, 0f, 1f, 0.7f, 0.05f, new Color(0f, 0f, 1f, 0.5f));
        var (w, h, rgba) = Decode(PngEncoder.Encode(7, 5, canvas.Pixels));
        Assert.Equal((7, 5), (w, h));
        Assert.Equal(canvas.Pixels, rgba);
        // Something was drawn, edges are antialiased and a corner away from every shape stays clear.
        Assert.Equal(255, canvas.Pixels[(2 * 7 + 3) * 4 + 3]);
        Assert.Contains(canvas.Pixels.Where((_, i) => i % 4 == 3), a => a is > 0 and < 255);
        // Row 4, column 0 is the bottom left pixel; its alpha is byte 28 * 4 + 3 = 115.
        Assert.Equal(0, canvas.Pixels[(4 * 7 + 0) * 4 + 3]);
    }

    [Fact]
    public void Ico_and_icns_entries_point_at_whole_pngs_of_their_sizes()
    {
        byte[] Png(int size) => PngEncoder.Encode(size, size, new RgbaCanvas(size, size).Pixels);
        var ico = IconFiles.Ico([(16, Png(16)), (256, Png(256))]);
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < 2; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The size field is a single byte and cannot hold 256, so the format writes 0 for it.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal((size, size), (Decode(ico[offset..(offset + length)]).Width, Decode(ico[offset..(offset + length)]).Height));
        }

        var icns = IconFiles.Icns([(128, Png(128)), (512, Png(512))]);
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int at = 8;
        var seen = new List<(string, int)>();
        while (at < icns.Length)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            seen.Add((type, Decode(icns[(at + 8)..(at + length)]).Width));
            // An ICNS entry's length includes its own 8-byte header, so the PNG runs from at + 8
            // to at + length and the next entry follows directly.
            at += length;
        }
        Assert.Equal(new[] { ("ic07", 128), ("ic09", 512) }, seen);
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.Icns([(100, Png(100))]));
    }
}
