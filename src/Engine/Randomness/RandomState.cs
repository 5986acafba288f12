namespace Longreach.Engine.Randomness;

/// <summary>
/// The complete state of a <see cref="RandomSource"/> (the four 32-bit words of xoshiro128**), for
/// saving and restoring a stream exactly. All four words zero is not a valid state.
/// </summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3)
{
    /// <summary>True for the one state the generator cannot leave (all words zero).</summary>
    public bool IsZero => (S0 | S1 | S2 | S3) == 0;
}
