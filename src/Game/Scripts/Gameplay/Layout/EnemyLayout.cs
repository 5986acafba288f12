using System.ComponentModel;
using System.Numerics;

/// <summary>One enemy placed on a platform of a <see cref="LevelLayout"/>.</summary>
public sealed class EnemyLayout
{
    /// <summary>Enemy kind by name; layouts may use the kinds in <see cref="EnemyKinds.Supported"/>.</summary>
    [Description("Enemy kind: BASIC, BIG, SHIELD or WIZARD.")]
    public string? kind;

    /// <summary>Feet position relative to the platform's top centre; must lie on the top face.</summary>
    [Description("Feet position relative to the platform's top centre; at least 2.6 from the landing point and 0.6 from other enemies.")]
    public Vector3 position;

    /// <summary>Yaw in degrees; 180 (the default) faces -Z, towards a player arriving along the path.</summary>
    [Description("Yaw in degrees; 180 faces -Z, towards the arriving player.")]
    public float facing = 180f;

    /// <summary>Hit points; null uses the kind's default (<see cref="EnemyKinds.DefaultHealth"/>). Must be positive.</summary>
    [Description("Hit points, above 0; left out: the kind's default (BASIC 1, BIG 3, WIZARD 3, SHIELD 1).")]
    public float? health;

    /// <summary>The enemy carries a chest-room key.</summary>
    [Description("Carries a chest-room key, given to the player when it dies.")]
    public bool hasKey;

    /// <summary>Body skin index (REGULAR 0 … REALISTIC 5).</summary>
    [Description("Body skin 0-5.")]
    public int skin;

    /// <summary>
    /// Seconds the enemy takes to run at the player, in place of its kind's; null keeps the kind's. A run always
    /// lasts this long whatever the distance, so a slower pace is how a layout gives a player more time.
    /// </summary>
    [Description("Seconds of the run at the player (above 0, at most 30); left out: the kind's default.")]
    public float? runTime;

    /// <summary>SHIELD only: where the shield is held, LEFT, RIGHT or MIDDLE (the default).</summary>
    [Description("SHIELD only: LEFT, RIGHT or MIDDLE (default).")]
    public string? shieldHand;

    /// <summary>SHIELD only: the shield's hit points (default 3).</summary>
    [Description("SHIELD only: the shield's hit points, 1-20 (default 3).")]
    public int? shieldHealth;

    /// <summary>The shield's anchor: <see cref="shieldHand"/> by name, MIDDLE when the layout gives none.</summary>
    public ShieldHand ResolvedShieldHand() =>
        Enum.TryParse<ShieldHand>(shieldHand, ignoreCase: false, out var hand) && Enum.IsDefined(hand) ? hand : ShieldHand.MIDDLE;

    /// <summary>The hit points to give the enemy: <see cref="health"/>, or the kind's default when the layout gives none.</summary>
    public float ResolvedHealth() => health ?? EnemyKinds.DefaultHealth(kind ?? EnemyKinds.Basic);
}
