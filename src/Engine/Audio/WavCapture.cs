using System.Buffers.Binary;

namespace Longreach.Engine.Audio;

/// <summary>
/// Records interleaved stereo float frames to a 32-bit float WAV file while they are being played. <see cref="Write"/>
/// runs on the device's thread and only copies into a ring that is allocated once; a writer thread empties the ring
/// into the file, so the device never waits on the disk. Frames that do not fit (the disk stalled for seconds) are
/// dropped and counted. <see cref="Close"/> writes the header with the sample rate the device really ran at.
/// </summary>
public sealed class WavCapture : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly float[] _ring;
    private readonly FileStream _file;
    private readonly Thread _writer;
    private readonly byte[] _chunk = new byte[16384 * 4];
    private long _written; // floats handed to the ring (producer)
    private long _read; // floats taken out (consumer)
    private readonly ManualResetEventSlim _stop = new();
    private volatile bool _closing;
    private bool _closed;

    /// <summary>Creates (or replaces) <paramref name="path"/> and starts the writer; <paramref name="ringSeconds"/> of 48 kHz stereo are buffered.</summary>
    public WavCapture(string path, float ringSeconds = 8f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _ring = new float[Math.Max(4096, (int)(ringSeconds * 48000f) * 2)];
        _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _file.Write(new byte[HeaderBytes]);
        _writer = new Thread(Drain) { IsBackground = true, Name = "Audio capture" };
        _writer.Start();
    }

    public string Path { get; }

    /// <summary>Stereo frames accepted so far.</summary>
    public long FramesWritten => Interlocked.Read(ref _written) / 2;

    /// <summary>Stereo frames lost because the ring was full.</summary>
    public long FramesDropped { get; private set; }

    /// <summary>Queues frames (left, right, …); called from the device's thread.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_closing) return;
        long written = Interlocked.Read(ref _written);
        long free = _ring.Length - (written - Interlocked.Read(ref _read));
        int count = stereo.Length & ~1;
        if (count > free)
        {
            FramesDropped += (count - free) / 2;
            count = (int)free & ~1;
        }
        for (int i = 0; i < count; i++) _ring[(written + i) % _ring.Length] = stereo[i];
        Interlocked.Exchange(ref _written, written + count);
    }

    /// <summary>Flushes everything queued and finishes the header at <paramref name="sampleRate"/> Hz. Safe to call twice.</summary>
    public void Close(int sampleRate)
    {
        if (_closed) return;
        _closed = true;
        _closing = true;
        _stop.Set();
        _writer.Join(TimeSpan.FromSeconds(5));
        DrainOnce();
        long dataBytes = _file.Position - HeaderBytes;
        var h = new byte[HeaderBytes];
        var b = h.AsSpan();
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], (int)Math.Min(int.MaxValue, 36 + dataBytes));
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 3); // IEEE float
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 8);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 8);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 32);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], (int)Math.Min(int.MaxValue, dataBytes));
        _file.Position = 0;
        _file.Write(h);
        _file.Dispose();
        _stop.Dispose();
    }

    public void Dispose() => Close(AudioClip.SampleRate);

    private void Drain()
    {
        while (!_closing)
        {
            DrainOnce();
            _stop.Wait(20); // the writer's own thread, never the frame's
        }
    }

    private void DrainOnce()
    {
        lock (_chunk)
        {
            while (true)
            {
                long read = Interlocked.Read(ref _read);
                long available = Interlocked.Read(ref _written) - read;
                if (available <= 0) return;
                int n = (int)Math.Min(available, _chunk.Length / 4);
                var span = _chunk.AsSpan(0, n * 4);
                for (int i = 0; i < n; i++) BinaryPrimitives.WriteSingleLittleEndian(span[(i * 4)..], _ring[(read + i) % _ring.Length]);
                _file.Write(span);
                Interlocked.Exchange(ref _read, read + n);
            }
        }
    }
}
