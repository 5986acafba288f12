/// <summary>The boss body models a layout may name.</summary>
public static class BossLooks
{
    /// <summary>A squat horned ogre with huge fists.</summary>
    public const string Brute = "BRUTE";

    /// <summary>A tall hooded caster with a floating crown of orbs.</summary>
    public const string Warlock = "WARLOCK";

    /// <summary>A blocky stone titan with glowing cracks.</summary>
    public const string Titan = "TITAN";

    /// <summary>Every model, in the order the docs list them.</summary>
    public static readonly string[] All = [Brute, Warlock, Titan];
}
