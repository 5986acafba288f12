namespace Longreach.Engine.Audio;

/// <summary>
/// Mixes voices into interleaved stereo float frames at <see cref="AudioClip.SampleRate"/>, sample-accurately: a loop
/// wraps inside the block (the sample after the last is the first, so there is no gap at the loop point) and a
/// one-shot ends by itself after its last sample. Volume, pan and master changes ramp over one block so they never
/// click; a stopped voice fades out over <see cref="StopFadeFrames"/>. Control calls come from the main thread and
/// <see cref="Mix"/> from the device's thread; they share one lock held only for a block's mix (well under a
/// millisecond), and a control call that cannot take it within <see cref="ControlWaitMilliseconds"/> is dropped
/// rather than stall the frame.
/// Pan law: centre is unity on both channels (a mono clip comes out at its own level on each side); panning
/// lowers the far side linearly, so nothing panned ever gets louder than centred.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Voices that can sound at once; a play beyond that is dropped.</summary>
    public const int MaxVoices = 96;

    /// <summary>Frames over which a stopped voice fades to zero (about 3 ms).</summary>
    public const int StopFadeFrames = 128;

    /// <summary>Output level (about −2.5 dBFS) above which the mix is softly limited.</summary>
    public const float LimitKnee = 0.75f;

    /// <summary>Level the limited mix never reaches (about −0.45 dBFS).</summary>
    public const float LimitCeiling = 0.95f;

    /// <summary>Longest a control call waits for the mixing thread.</summary>
    public const int ControlWaitMilliseconds = 5;

    private readonly object _lock = new();
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private int _nextHandle;
    private float _master = 1f, _masterNow = 1f;
    private long _framesMixed;

    private struct Voice
    {
        public int Handle;
        public float[] Samples;
        public double Position;
        public float Pitch;
        public float Volume, VolumeNow;
        public float Pan, PanNow;
        public bool Loop;
        public int FadeLeft; // > 0 while a stop fades out
    }

    /// <summary>Voices sounding now (stopping ones included).</summary>
    public int ActiveVoiceCount
    {
        get
        {
            lock (_lock)
            {
                int n = 0;
                for (int i = 0; i < MaxVoices; i++) if (_voices[i].Handle != 0) n++;
                return n;
            }
        }
    }

    /// <summary>Frames produced by <see cref="Mix"/> since creation.</summary>
    public long FramesMixed => Interlocked.Read(ref _framesMixed);

    /// <summary>Starts <paramref name="clip"/>; returns its handle (positive) or 0 when nothing started.</summary>
    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (clip == null || clip.SampleCount == 0) return 0;
        if (!Monitor.TryEnter(_lock, ControlWaitMilliseconds)) return 0;
        try
        {
            int slot = -1;
            for (int i = 0; i < MaxVoices; i++)
            {
                if (_voices[i].Handle == 0) { slot = i; break; }
            }
            if (slot < 0) return 0;
            if (++_nextHandle <= 0) _nextHandle = 1;
            float v = Sanitize(volume, 0f, 1f, 1f), p = Sanitize(pan, -1f, 1f, 0f);
            _voices[slot] = new Voice
            {
                Handle = _nextHandle,
                Samples = clip.Samples,
                Pitch = Sanitize(pitch, 0.05f, 3f, 1f),
                Volume = v,
                VolumeNow = v, // a voice starts at its level: the clip's own attack shapes the start
                Pan = p,
                PanNow = p,
                Loop = loop,
            };
            return _nextHandle;
        }
        finally { Monitor.Exit(_lock); }
    }

    /// <summary>Fades a voice out over a few milliseconds; unknown or finished handles are ignored.</summary>
    public void Stop(int voice)
    {
        if (voice <= 0 || !Monitor.TryEnter(_lock, ControlWaitMilliseconds)) return;
        try
        {
            int i = IndexOf(voice);
            if (i >= 0 && _voices[i].FadeLeft == 0) _voices[i].FadeLeft = StopFadeFrames;
        }
        finally { Monitor.Exit(_lock); }
    }

    /// <summary>Sets a voice's volume, pitch and pan; volume and pan glide there over the next block.</summary>
    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        if (voice <= 0 || !Monitor.TryEnter(_lock, ControlWaitMilliseconds)) return;
        try
        {
            int i = IndexOf(voice);
            if (i < 0) return;
            _voices[i].Volume = Sanitize(volume, 0f, 1f, 1f);
            _voices[i].Pitch = Sanitize(pitch, 0.05f, 3f, 1f);
            _voices[i].Pan = Sanitize(pan, -1f, 1f, 0f);
        }
        finally { Monitor.Exit(_lock); }
    }

    /// <summary>True while the voice still sounds (a one-shot until its last sample, a stopped one until its fade ends).</summary>
    public bool IsPlaying(int voice)
    {
        if (voice <= 0) return false;
        lock (_lock) return IndexOf(voice) >= 0;
    }

    /// <summary>Gain after every voice, in [0, 1]; glides over one block.</summary>
    public void SetMasterVolume(float volume)
    {
        if (!Monitor.TryEnter(_lock, ControlWaitMilliseconds)) return;
        try { _master = Sanitize(volume, 0f, 1f, 1f); }
        finally { Monitor.Exit(_lock); }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the next frames of the mix, softly limited inside ±<see cref="LimitCeiling"/>.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (_lock)
        {
            for (int i = 0; i < MaxVoices; i++)
            {
                if (_voices[i].Handle != 0) MixVoice(ref _voices[i], stereo, frames);
            }
            float step = (_master - _masterNow) / frames;
            for (int f = 0; f < frames; f++)
            {
                _masterNow += step;
                stereo[2 * f] = Limit(stereo[2 * f] * _masterNow);
                stereo[2 * f + 1] = Limit(stereo[2 * f + 1] * _masterNow);
            }
            _masterNow = _master;
        }
        Interlocked.Add(ref _framesMixed, frames);
    }

    private static void MixVoice(ref Voice v, Span<float> stereo, int frames)
    {
        var samples = v.Samples;
        int n = samples.Length;
        float volumeStep = (v.Volume - v.VolumeNow) / frames;
        float panStep = (v.Pan - v.PanNow) / frames;
        double position = v.Position;
        double pitch = v.Pitch;
        for (int f = 0; f < frames; f++)
        {
            if (position >= n)
            {
                if (!v.Loop) { v.Handle = 0; break; }
                position -= n * Math.Floor(position / n);
            }
            int i0 = (int)position;
            float frac = (float)(position - i0);
            int i1 = i0 + 1;
            // Past the last sample a loop reads its first one; a one-shot reads silence.
            float s1 = i1 < n ? samples[i1] : (v.Loop ? samples[0] : 0f);
            float s = samples[i0] + (s1 - samples[i0]) * frac;

            v.VolumeNow += volumeStep;
            v.PanNow += panStep;
            float gain = v.VolumeNow;
            if (v.FadeLeft > 0)
            {
                gain *= v.FadeLeft / (float)StopFadeFrames;
                if (--v.FadeLeft == 0) { v.Handle = 0; break; }
            }
            float left = v.PanNow > 0f ? 1f - v.PanNow : 1f;
            float right = v.PanNow < 0f ? 1f + v.PanNow : 1f;
            stereo[2 * f] += s * gain * left;
            stereo[2 * f + 1] += s * gain * right;
            position += pitch;
        }
        if (v.Handle == 0)
        {
            v.Samples = Array.Empty<float>();
            return;
        }
        if (!v.Loop && position >= n)
        {
            v.Handle = 0;
            v.Samples = Array.Empty<float>();
            return;
        }
        v.Position = position;
        v.VolumeNow = v.Volume;
        v.PanNow = v.Pan;
    }

    /// <summary>
    /// Unchanged up to <see cref="LimitKnee"/>, then bent smoothly towards ±<see cref="LimitCeiling"/> so stacked
    /// sounds never clip, even after the device resamples (which can overshoot a sample at full scale).
    /// </summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimitKnee) return x;
        const float room = LimitCeiling - LimitKnee;
        float bent = LimitKnee + room * MathF.Tanh((a - LimitKnee) / room);
        return x < 0f ? -bent : bent;
    }

    private int IndexOf(int handle)
    {
        for (int i = 0; i < MaxVoices; i++) if (_voices[i].Handle == handle) return i;
        return -1;
    }

    private static float Sanitize(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
