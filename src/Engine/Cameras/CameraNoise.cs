using System.Numerics;

namespace Longreach.Engine.Cameras;

/// <summary>
/// Hand-held shake added on top of a virtual camera's pose: smooth pseudo-noise (sums of sines at unrelated
/// frequencies, so it is deterministic) of up to about <see cref="RotationAmplitude"/> degrees and
/// <see cref="PositionAmplitude"/> units, both scaled by <see cref="AmplitudeGain"/>; <see cref="FrequencyGain"/>
/// scales how fast it moves (0 freezes it).
/// </summary>
public sealed class CameraNoise
{
    private double _phase;

    /// <summary>Multiplier of the shake's size (default 0: still).</summary>
    public float AmplitudeGain { get; set; }

    /// <summary>Multiplier of the shake's speed (default 1).</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Degrees of turn at gain 1 (default 1.2).</summary>
    public float RotationAmplitude { get; set; } = 1.2f;

    /// <summary>World units of displacement at gain 1 (default 0.05).</summary>
    public float PositionAmplitude { get; set; } = 0.05f;

    /// <summary>Base speed in cycles per second at gain 1 (default 6).</summary>
    public float BaseFrequency { get; set; } = 6f;

    internal void Advance(float dt) => _phase += dt * FrequencyGain * BaseFrequency;

    /// <summary>The current offsets: a position in the camera's axes and a rotation to apply in them.</summary>
    public void Sample(out Vector3 positionOffset, out Quaternion rotationOffset)
    {
        if (AmplitudeGain == 0f)
        {
            positionOffset = Vector3.Zero;
            rotationOffset = Quaternion.Identity;
            return;
        }
        float t = (float)(_phase % 10_000.0);
        float a = AmplitudeGain;
        var turn = new Vector3(Wave(t, 0.0f), Wave(t, 1.7f), Wave(t, 3.1f) * 0.5f) * (RotationAmplitude * a * MathUtil.Deg2Rad);
        positionOffset = new Vector3(Wave(t, 4.3f), Wave(t, 5.9f), Wave(t, 7.3f) * 0.3f) * (PositionAmplitude * a);
        rotationOffset = Quaternion.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z);
    }

    // Roughly in [-1, 1]; three unrelated frequencies so the motion never visibly repeats.
    private static float Wave(float t, float seed) =>
        (MathF.Sin(2f * MathF.PI * (t * 1.00f + seed)) + 0.6f * MathF.Sin(2f * MathF.PI * (t * 2.37f + seed * 1.3f))
         + 0.3f * MathF.Sin(2f * MathF.PI * (t * 4.11f + seed * 0.7f))) / 1.9f;
}
