namespace Longreach.Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release amplitude envelope. Times are in seconds, <see cref="Sustain"/> is a level in
/// [0, 1]. The release starts <see cref="Release"/> seconds before the end of the sound it shapes, so the envelope
/// always ends at silence whatever the sound's length.
/// </summary>
public readonly struct Adsr
{
    public Adsr(float attack, float decay, float sustain, float release)
    {
        Attack = MathF.Max(0f, attack);
        Decay = MathF.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = MathF.Max(0f, release);
    }

    public float Attack { get; }
    public float Decay { get; }
    public float Sustain { get; }
    public float Release { get; }

    /// <summary>A percussive shape: near-instant attack, then an exponential-looking fall to silence.</summary>
    public static Adsr Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds into a sound lasting <paramref name="duration"/> seconds.</summary>
    public float Evaluate(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;

        float releaseStart = duration - Release;
        if (Release > 0f && t > releaseStart)
        {
            float remaining = (duration - t) / Release;
            level *= Math.Clamp(remaining, 0f, 1f);
        }
        return level;
    }
}
