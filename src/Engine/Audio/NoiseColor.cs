namespace Longreach.Engine.Audio;

/// <summary>Noise spectra for <see cref="Synth.Noise"/>: white is flat, pink falls 3 dB per octave (softer, rounder).</summary>
public enum NoiseColor
{
    White,
    Pink,
}
