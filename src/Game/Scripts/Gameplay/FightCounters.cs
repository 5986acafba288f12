/// <summary>
/// Tallies of the fight's special events over a run, for the run report: enemies summoned by wizards, shields
/// broken and barrels that went off. Process-wide, like the run itself; tests compare before and after.
/// </summary>
public static class FightCounters
{
    /// <summary>Enemies summoned by dying wizards.</summary>
    public static int summons;

    /// <summary>Shields broken (worn down, or broken with their bearer's death or a blast).</summary>
    public static int shieldsBroken;

    /// <summary>Barrels that exploded.</summary>
    public static int barrelsExploded;

    /// <summary>Zeroes every tally (a new run).</summary>
    public static void Reset()
    {
        summons = 0;
        shieldsBroken = 0;
        barrelsExploded = 0;
    }
}
