/*
 * Builds a PNG in memory as the signature followed by three chunks: the header, one compressed
 * block with all pixel rows, and an empty end chunk. Each chunk goes through one writer that adds
 * its length and a checksum, computed with a table built once when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Longreach.Engine.Imaging;

/// <summary>Writes 8-bit RGBA pixels as a PNG file (no filtering, zlib-compressed).</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
            throw new ArgumentException($"need {width} x {height} RGBA pixels ({width * height * 4} bytes), got {rgba.Length}");
        using var file = new MemoryStream();
        file.Write(Signature);
        // The last three bytes stay zero: standard compression, standard filter method, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        WriteChunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposing the stream flushes the last compressed data and the zlib trailer, so this
        // block must end before the packed bytes are read.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row carries a leading filter byte, so a row 2 pixels wide is 9 bytes before
                // compression.
                zlib.WriteByte(0); // no filter
                zlib.Write(rgba.Slice(y * width * 4, width * 4));
            }
        }
        WriteChunk(file, "IDAT", packed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = new byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length; the inner call's running value
        // feeds the outer one, as if both were one array.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Folds in the polynomial whenever a set bit is shifted out: 128 shifts down to 1 in
            // seven steps, and the eighth makes it 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
