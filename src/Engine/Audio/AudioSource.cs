using System.Numerics;

namespace Longreach.Engine.Audio;

/// <summary>
/// Plays clips from a point in the scene. The source keeps its own timeline in real (unscaled) seconds, advanced in
/// <see cref="Update"/> by the frame delta times <see cref="Pitch"/>, so <see cref="IsPlaying"/> behaves the same
/// with a sound device or headless. Disabling the component stops it; enabling it plays <see cref="Clip"/> when
/// <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 8;

    private readonly int[] _oneShotVoices = new int[MaxOneShots];
    private readonly float[] _oneShotRemaining = new float[MaxOneShots];
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private int _voice;
    private float _lastVolume = -1f, _lastPitch = -1f, _lastPan = -2f;

    /// <summary>What <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Gain in [0, 1] (default 1). Applies to the playing voice at once.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback-rate factor in [0.05, 3] (default 1): 2 is an octave up and twice as short.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
    }

    /// <summary>Starts again from the beginning when the clip ends (default false).</summary>
    public bool Loop { get; set; }

    /// <summary>0 = plain 2D (default), 1 = fully placed in the world: panned and faded with distance from the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Distance in world units within which a spatial source is heard at full volume (default 1).</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance beyond which a spatial source no longer gets quieter (default 50).</summary>
    public float MaxDistance { get; set; } = 50f;

    /// <summary>Level of a spatial source at <see cref="MaxDistance"/> and beyond, in [0, 1] (default 0.35, about −9 dB).</summary>
    public float FarGain { get; set; } = 0.35f;

    /// <summary>How far to the side a sound straight beside the listener is panned, in [0, 1] (default 0.75: the far ear still hears it).</summary>
    public float PanWidth { get; set; } = 0.75f;

    /// <summary>Plays <see cref="Clip"/> whenever the component becomes enabled and active (default true).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True from <see cref="Play"/> until the clip has played through (never ends while looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip of the current play.</summary>
    public float Time { get; private set; }

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing what this source was playing (one-shots go on).</summary>
    public void Play()
    {
        StopMainVoice();
        if (Clip == null)
        {
            Diagnostics.Log.Warning($"AudioSource on '{Name}' has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        Time = 0f;
        IsPlaying = true;
        ComputeMix(out float volume, out float pan);
        _voice = AudioSystem.Backend.Play(Clip, volume, _pitch, pan, Loop);
        Remember(volume, pan);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        int slot = 0;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (_oneShotVoices[i] == 0) { slot = i; break; }
            if (_oneShotRemaining[i] < _oneShotRemaining[slot]) slot = i;
        }
        // All slots busy: the one closest to its end gives way.
        if (_oneShotVoices[slot] != 0) AudioSystem.Backend.Stop(_oneShotVoices[slot]);
        ComputeMix(out float volume, out float pan);
        float scale = float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f;
        _oneShotVoices[slot] = AudioSystem.Backend.Play(clip, Math.Clamp(volume * scale, 0f, 1f), _pitch, pan, false);
        _oneShotRemaining[slot] = clip.Length / _pitch;
        if (_oneShotVoices[slot] == 0) _oneShotVoices[slot] = -1; // nothing started, but keep the slot's timer honest
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMainVoice();
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (_oneShotVoices[i] > 0) AudioSystem.Backend.Stop(_oneShotVoices[i]);
            _oneShotVoices[i] = 0;
        }
    }

    /// <summary>Pans and attenuates from the listener; (1, 0) for a 2D source or when there is no listener.</summary>
    internal void ComputeMix(out float volume, out float pan)
    {
        volume = _volume;
        pan = 0f;
        if (_spatialBlend <= 0f || !AudioListener.TryGetPose(Scene, out var ear, out var right)) return;
        var offset = Transform.Position - ear;
        float distance = offset.Length();
        float side = distance > 1e-4f ? Vector3.Dot(offset / distance, right) : 0f;
        volume = _volume * MathUtil.LerpUnclamped(1f, DistanceGain(distance, MinDistance, MaxDistance, FarGain), _spatialBlend);
        pan = Math.Clamp(side * PanWidth * _spatialBlend, -1f, 1f);
    }

    /// <summary>
    /// The distance curve: full level within <paramref name="min"/>, then falling like 1/distance but rescaled so it
    /// reaches <paramref name="far"/> (not zero) at <paramref name="max"/> and stays there: far things are quieter,
    /// never inaudible.
    /// </summary>
    public static float DistanceGain(float distance, float min, float max, float far)
    {
        min = MathF.Max(0.01f, float.IsFinite(min) ? min : 1f);
        max = MathF.Max(min * 1.001f, float.IsFinite(max) ? max : min * 50f);
        far = float.IsFinite(far) ? Math.Clamp(far, 0f, 1f) : 0f;
        if (!float.IsFinite(distance) || distance <= min) return distance > min ? far : 1f;
        if (distance >= max) return far;
        float t = (min / distance - min / max) / (1f - min / max);
        return far + (1f - far) * t;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        float dt = Engine.Time.UnscaledDeltaTime * _pitch;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (_oneShotVoices[i] == 0) continue;
            _oneShotRemaining[i] -= Engine.Time.UnscaledDeltaTime;
            if (_oneShotRemaining[i] <= 0f)
            {
                if (_oneShotVoices[i] > 0) AudioSystem.Backend.Release(_oneShotVoices[i]);
                _oneShotVoices[i] = 0;
            }
        }
        if (!IsPlaying || Clip == null) return;

        Time += dt;
        float length = Clip.Length;
        if (Time >= length)
        {
            if (Loop && length > 0f) Time %= length;
            else
            {
                // Played through by the frame clock: let the device finish the last samples.
                if (_voice > 0) AudioSystem.Backend.Release(_voice);
                _voice = 0;
                IsPlaying = false;
                Time = 0f;
                return;
            }
        }

        ComputeMix(out float volume, out float pan);
        if (volume != _lastVolume || _pitch != _lastPitch || pan != _lastPan)
        {
            if (_voice > 0) AudioSystem.Backend.SetVoice(_voice, volume, _pitch, pan);
            Remember(volume, pan);
        }
    }

    private void Remember(float volume, float pan)
    {
        _lastVolume = volume;
        _lastPitch = _pitch;
        _lastPan = pan;
    }

    private void StopMainVoice()
    {
        if (_voice > 0) AudioSystem.Backend.Stop(_voice);
        _voice = 0;
        IsPlaying = false;
        Time = 0f;
    }
}
