using Longreach.Engine.Audio;
using Longreach.Engine.Diagnostics;
using Raylib_cs;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Plays engine clips on the sound device. Each clip is uploaded once as a Raylib sound; voices are aliases of it
/// from a fixed pool, so the same clip can overlap itself without copying its samples. When the device cannot be
/// opened (no sound card, as under Xvfb), one warning is logged and every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoiceCount = 48;

    private readonly Dictionary<int, Sound> _clips = new();
    private readonly Voice[] _voices = new Voice[VoiceCount];
    private int _nextHandle;
    private bool _open;

    private struct Voice
    {
        public int Handle;
        public int ClipId;
        public Sound Sound;
        public bool HasSound;
        public bool Loop;
    }

    /// <summary>Opens the default device.</summary>
    public RaylibAudioBackend()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        _open = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!_open) Log.Warning("No audio device could be opened: the game runs silently.");
    }

    public bool IsAvailable => _open;

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (!_open || clip.SampleCount == 0) return 0;
        var baseSound = GetSound(clip);
        int slot = FindSlot(clip.Id);
        if (slot < 0) return 0; // every voice busy: drop, as a phone's mixer would
        ref var v = ref _voices[slot];
        if (!v.HasSound || v.ClipId != clip.Id)
        {
            if (v.HasSound) Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
            v.Sound = Raylib_cs.Raylib.LoadSoundAlias(baseSound);
            v.ClipId = clip.Id;
            v.HasSound = true;
        }
        v.Handle = ++_nextHandle;
        v.Loop = loop;
        Apply(ref v, volume, pitch, pan);
        Raylib_cs.Raylib.PlaySound(v.Sound);
        return v.Handle;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        Raylib_cs.Raylib.StopSound(_voices[i].Sound);
        _voices[i].Handle = 0;
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        int i = IndexOf(voice);
        if (i >= 0) Apply(ref _voices[i], volume, pitch, pan);
    }

    public void SetMasterVolume(float volume)
    {
        if (_open) Raylib_cs.Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        if (!_open) return;
        for (int i = 0; i < VoiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (v.Handle == 0 || Raylib_cs.Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib_cs.Raylib.PlaySound(v.Sound);
            else v.Handle = 0;
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        for (int i = 0; i < VoiceCount; i++)
        {
            if (_voices[i].HasSound) Raylib_cs.Raylib.UnloadSoundAlias(_voices[i].Sound);
            _voices[i] = default;
        }
        foreach (var s in _clips.Values) Raylib_cs.Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        _open = false;
    }

    private static void Apply(ref Voice v, float volume, float pitch, float pan)
    {
        Raylib_cs.Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.05f, 3f));
        // Raylib's pan runs 0..1 with 0.5 in the middle and its mixer gives the left speaker the pan value, so 1 is left.
        Raylib_cs.Raylib.SetSoundPan(v.Sound, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
    }

    private Sound GetSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out var s)) return s;
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount, // frames: one sample each in mono
                SampleRate = AudioClip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = p,
            };
            s = Raylib_cs.Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
        }
        _clips[clip.Id] = s;
        return s;
    }

    private int FindSlot(int clipId)
    {
        int free = -1;
        for (int i = 0; i < VoiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (v.Handle != 0) continue;
            if (v.HasSound && v.ClipId == clipId) return i; // reuse an idle alias of the same clip
            if (free < 0 || (!v.HasSound && _voices[free].HasSound)) free = i;
        }
        return free;
    }

    private int IndexOf(int handle)
    {
        if (handle <= 0) return -1;
        for (int i = 0; i < VoiceCount; i++)
        {
            if (_voices[i].Handle == handle) return i;
        }
        return -1;
    }
}
