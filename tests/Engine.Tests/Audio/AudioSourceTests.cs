using System.Numerics;
using Longreach.Engine.Audio;

namespace Longreach.Engine.Tests.Audio;

[Collection(AudioCollection.Name)]
public class AudioSourceTests : IDisposable
{
    private readonly SilentAudioBackend _backend = new();
    private readonly Scene _scene = new("audio") { RethrowExceptions = true };

    /// <summary>
    /// xUnit makes a new instance for each test, so play counts and history start empty every time.
    /// </summary>
    public AudioSourceTests() => AudioSystem.Backend = _backend;

    public void Dispose()
    {
        AudioSystem.Backend = new SilentAudioBackend();
        AudioListener.Volume = 1f;
        AudioListener.Muted = false;
    }

    private static AudioClip Clip(float seconds, string name = "beep") =>
        new(name, Synth.Tone(Waveform.Sine, 440f, seconds));

    private AudioSource MakeSource(AudioClip? clip, bool playOnAwake = false, bool loop = false)
    {
        // The object is already active, so the component is enabled before the values below are
        // set. The play-on-awake test therefore fills in its own source on an inactive object.
        var source = new SceneObject("src", _scene).AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Loop = loop;
        source.Clip = clip;
        return source;
    }

    private void Frames(int count, float dt = 0.1f)
    {
        for (int i = 0; i < count; i++) _scene.RunFrame(dt);
    }

    [Theory]
    // clip seconds, pitch, loop, frames of 0.1 s, expected playing
    [InlineData(0.5f, 1f, false, 4, true)]
    [InlineData(0.5f, 1f, false, 6, false)]
    [InlineData(0.5f, 2f, false, 3, false)] // twice the rate: over in 0.25 s
    [InlineData(0.5f, 0.5f, false, 8, true)] // half the rate: lasts 1 s
    [InlineData(0.5f, 1f, true, 30, true)]
    public void PlayingStateFollowsClipLengthAndPitch(float seconds, float pitch, bool loop, int frames, bool expected)
    {
        var source = MakeSource(Clip(seconds), loop: loop);
        source.Pitch = pitch;
        _scene.RunFrame(0.016f); // let Start run before playing, like game code would
        source.Play();
        Assert.True(source.IsPlaying);
        Frames(frames);
        Assert.Equal(expected, source.IsPlaying);
        // A played-through voice is handed back to the backend, never stopped (the device plays its last samples);
        // a looping one is still there.
        Assert.Equal(expected ? 1 : 0, _backend.ActiveVoiceCount);
        Assert.Equal(0, _backend.StopCount);
    }

    [Fact]
    public void PlayRestartsStopEndsAndDisablingStops()
    {
        var source = MakeSource(Clip(1f));
        source.Play();
        Frames(3);
        // Three steps of 0.1 s do not add up to exactly 0.3 in floats, hence the range.
        Assert.InRange(source.Time, 0.29f, 0.31f);
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, _backend.ActiveVoiceCount); // the first voice gave way
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _backend.ActiveVoiceCount);

        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _backend.ActiveVoiceCount);
        // PlayCount counts starts, not live voices: the first play, the restart and the play after
        // Stop.
        Assert.Equal(3, _backend.PlayCount);
    }

    [Fact]
    public void PlayOnAwakePlaysWhenEnabledAndMissingClipOnlyWarns()
    {
        var clip = Clip(1f, "awake");
        var obj = new SceneObject("holder", _scene);
        // Inactive while the clip is assigned, so enabling happens only at SetActive(true), when
        // there is something to play. PlayOnAwake is not set here; the test relies on it being on
        // by default.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.True(_backend.HasPlayed("awake"));

        var empty = MakeSource(null);
        // Playing without a clip must neither throw nor leave the source marked as playing.
        empty.Play();
        Assert.False(empty.IsPlaying);
    }

    [Fact]
    public void OneShotsPlayOverTheClipAndStopEndsThem()
    {
        var source = MakeSource(Clip(2f, "music"));
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Clip(0.2f, "coin"), 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, _backend.ActiveVoiceCount);
        var coin = _backend.History.Last();
        Assert.Equal("coin", coin.ClipName);
        // The one-shot's scale multiplies the source's volume: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, coin.Volume, 4);

        Frames(3); // the one-shot has ended, the clip goes on
        Assert.Equal(1, _backend.ActiveVoiceCount);
        source.PlayOneShot(Clip(1f, "coin2"));
        // Both the music and the second one-shot are still sounding here, so Stop has to end two
        // voices.
        source.Stop();
        Assert.Equal(0, _backend.ActiveVoiceCount);
    }

    [Fact]
    public void SpatialSourceIsPannedAndFadedFromTheListener()
    {
        var ear = new SceneObject("ear", _scene).AddComponent<AudioListener>();
        ear.Transform.Position = Vector3.Zero;
        var source = MakeSource(Clip(1f));
        source.Transform.Position = new Vector3(10f, 0f, 0f);

        source.ComputeMix(out float volume2D, out float pan2D);
        Assert.Equal((1f, 0f), (volume2D, pan2D));

        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 20f;
        source.FarGain = 0.3f;
        source.ComputeMix(out float volume, out float pan);
        // 1/distance rescaled between 2 and 20: (2/10 - 2/20) / (1 - 2/20) of the way from 0.3 to 1.
        Assert.Equal(0.3f + 0.7f * (0.1f / 0.9f), volume, 3);
        Assert.Equal(0.75f, pan, 3); // straight to the listener's right, not hard right

        source.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        source.ComputeMix(out volume, out pan);
        Assert.Equal(1f, volume, 3); // inside the minimum distance
        Assert.Equal(-0.75f, pan, 3);

        source.Transform.Position = new Vector3(0f, 0f, 5f); // straight ahead: centred
        source.ComputeMix(out _, out pan);
        Assert.Equal(0f, pan, 3);
        source.SpatialBlend = 0.5f; // half placed: half the fade, half the pan
        source.Transform.Position = new Vector3(10f, 0f, 0f);
        source.ComputeMix(out volume, out pan);
        Assert.Equal(1f - 0.5f * (1f - (0.3f + 0.7f * (0.1f / 0.9f))), volume, 3);
        Assert.Equal(0.375f, pan, 3);
    }

    [Theory]
    // distance, min, max, far gain, expected: full inside min, far gain from max on, falling smoothly between
    [InlineData(0f, 3f, 30f, 0.35f, 1f)]
    [InlineData(3f, 3f, 30f, 0.35f, 1f)]
    [InlineData(6f, 3f, 30f, 0.35f, 0.6389f)]
    [InlineData(12f, 3f, 30f, 0.35f, 0.4583f)]
    [InlineData(30f, 3f, 30f, 0.35f, 0.35f)]
    [InlineData(500f, 3f, 30f, 0.35f, 0.35f)]
    [InlineData(float.NaN, 3f, 30f, 0.35f, 1f)] // a broken position plays as if near rather than vanishing
    [InlineData(5f, 3f, 1f, 0.35f, 0.35f)] // max below min: everything beyond min is far
    public void DistanceCurveIsGentleAndBounded(float distance, float min, float max, float far, float expected)
    {
        Assert.Equal(expected, AudioSource.DistanceGain(distance, min, max, far), 3);
    }

    [Fact]
    public void DistanceCurveNeverRisesWithDistance()
    {
        float last = 1f;
        for (float d = 0f; d < 60f; d += 0.25f)
        {
            float g = AudioSource.DistanceGain(d, 3f, 30f, 0.35f);
            Assert.True(g <= last + 1e-6f && g >= 0.35f, $"gain {g} at {d} after {last}");
            last = g;
        }
    }

    [Fact]
    public void ListenerMuteAndVolumeReachTheBackend()
    {
        AudioListener.Volume = 0.4f;
        Assert.Equal(0.4f, _backend.MasterVolume);
        AudioListener.Muted = true;
        Assert.Equal(0f, _backend.MasterVolume);
        AudioListener.Volume = 2f; // clamped, and still muted
        Assert.Equal(0f, _backend.MasterVolume);
        AudioListener.Muted = false;
        // The volume set while muted was kept, clamped from 2 to 1, and comes back on unmuting.
        Assert.Equal(1f, _backend.MasterVolume);
    }
}
