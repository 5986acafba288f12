/// <summary>
/// Tallies of the fight's special events over a run, for the run report: enemies summoned by wizards, shields
/// broken and barrels that went off. Kept per scene, like the run itself; tests compare before and after.
/// </summary>
public static class FightCounters
{
    /// <summary>Enemies summoned by dying wizards.</summary>
    public static int summons
    {
        get => Tallies.summons;
        set => Tallies.summons = value;
    }

    /// <summary>Shields broken (worn down, or broken with their bearer's death or a blast).</summary>
    public static int shieldsBroken
    {
        get => Tallies.shieldsBroken;
        set => Tallies.shieldsBroken = value;
    }

    /// <summary>Barrels that exploded.</summary>
    public static int barrelsExploded
    {
        get => Tallies.barrelsExploded;
        set => Tallies.barrelsExploded = value;
    }

    /// <summary>Zeroes every tally (a new run).</summary>
    public static void Reset()
    {
        var t = Tallies;
        t.summons = 0;
        t.shieldsBroken = 0;
        t.barrelsExploded = 0;
    }

    private static Counts Tallies => Longreach.Engine.SceneServices.Get<Counts>();

    private sealed class Counts
    {
        public int summons;
        public int shieldsBroken;
        public int barrelsExploded;
    }
}
