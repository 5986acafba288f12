/// <summary>The enemy kind names a layout may give, and their defaults.</summary>
public static class EnemyKinds
{
    /// <summary>The plain close-combat enemy.</summary>
    public const string Basic = "BASIC";

    /// <summary>A larger, heavier, tougher close-combat enemy.</summary>
    public const string Big = "BIG";

    /// <summary>A close-combat enemy behind a breakable shield.</summary>
    public const string Shield = "SHIELD";

    /// <summary>A close-combat enemy that summons two more when it dies.</summary>
    public const string Wizard = "WIZARD";

    /// <summary>Every enemy kind the game knows, in kind-number order (BASIC 0 … WIZARD 4).</summary>
    public static readonly string[] Known = [Basic, Big, "ARCHER", Shield, Wizard];

    /// <summary>Kinds that layouts may place today (archers stand without a fight of their own, so they are left out).</summary>
    public static readonly string[] Supported = [Basic, Big, Shield, Wizard];

    /// <summary>Names a shield bearer's <c>shieldHand</c> may take.</summary>
    public static readonly string[] ShieldHands = ["LEFT", "RIGHT", "MIDDLE"];

    /// <summary>Hit points of a kind when a layout gives none: BASIC 1, BIG 3, WIZARD 3, others 1.</summary>
    public static float DefaultHealth(string kind) => kind == Big || kind == Wizard ? 3f : 1f;

    /// <summary>True when <paramref name="kind"/> is one of <paramref name="names"/> (exact, upper case).</summary>
    public static bool Contains(string[] names, string? kind)
    {
        foreach (string name in names)
            if (string.Equals(name, kind, StringComparison.Ordinal)) return true;
        return false;
    }
}
