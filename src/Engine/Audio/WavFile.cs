using System.Buffers.Binary;

namespace Longreach.Engine.Audio;

/// <summary>
/// Mono 16-bit PCM WAV files, so sounds made in code can be checked with ordinary audio tools. Samples are scaled by
/// 32767, rounded and clamped; a float sample of exactly 0 stays 0.
/// </summary>
public static class WavFile
{
    private const int HeaderBytes = 44;

    /// <summary>The WAV bytes of <paramref name="samples"/> at <paramref name="sampleRate"/> Hz.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate = AudioClip.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = float.IsFinite(samples[i]) ? samples[i] : 0f;
            short pcm = (short)Math.Clamp(MathF.Round(v * 32767f), -32767f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderBytes + i * 2)..], pcm);
        }
        return bytes;
    }

    /// <summary>Writes <paramref name="samples"/> to <paramref name="path"/> atomically (temporary file, then rename).</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate = AudioClip.SampleRate)
    {
        var full = Path.GetFullPath(path);
        var tmp = full + ".tmp";
        File.WriteAllBytes(tmp, Encode(samples, sampleRate));
        File.Move(tmp, full, overwrite: true);
    }
}
