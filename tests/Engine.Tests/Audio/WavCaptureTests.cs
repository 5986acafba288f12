/*
 * Writes stereo float frames through WavCapture in several pieces, closes it with a sample rate,
 * then reads the file back and checks the header fields and every sample.
 */
using System.Buffers.Binary;
using Longreach.Engine.Audio;

namespace Longreach.Engine.Tests.Audio;

public class WavCaptureTests
{
    [Fact]
    public void Frames_written_in_pieces_come_back_whole_under_a_float_header_at_the_given_rate()
    {
        // A fresh GUID in the name keeps runs at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "longreach-capture-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            var frames = new float[2 * 3000];
            // The right channel is halved and inverted, so swapped channels would not compare
            // equal.
            for (int i = 0; i < frames.Length; i++) frames[i] = MathF.Sin(i * 0.01f) * (i % 2 == 0 ? 1f : -0.5f);
            var capture = new WavCapture(path);
            // Six pieces of 1000 floats, which is 500 whole stereo frames each.
            for (int at = 0; at < frames.Length; at += 1000) capture.Write(frames.AsSpan(at, 1000));
            capture.Close(48000);
            Assert.Equal(0, capture.FramesDropped);

            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(3, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20))); // IEEE float
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
            Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            // The data size in bytes: 6000 floats of 4 bytes, 24000.
            Assert.Equal(frames.Length * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            // Samples start after the 44-byte header and are stored as floats, so they must match
            // exactly, without rounding.
            for (int i = 0; i < frames.Length; i++)
                Assert.Equal(frames[i], BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(44 + 4 * i)));
        }
        finally { File.Delete(path); }
    }
}
