using System.Numerics;

/// <summary>
/// What a slap that counted looks, sounds and feels like. The enemy decides whether a slap counts and what it does
/// to the body; everything a player sees, hears or feels of it goes through here, so the rule and the juice can be
/// read, tuned and tested apart.
/// </summary>
public interface ISlapFeedback
{
    /// <summary>
    /// A slap of <paramref name="kind"/> has just counted on <paramref name="enemy"/> at <paramref name="point"/>
    /// (health already taken, the push not yet applied).
    /// </summary>
    void OnSlapped(CQCEnemy enemy, SlapKind kind, Vector3 point);
}
