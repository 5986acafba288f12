using System.Numerics;

/// <summary>One enemy placed on a platform of a <see cref="LevelLayout"/>.</summary>
public sealed class EnemyLayout
{
    /// <summary>Enemy kind by name; layouts may use the kinds in <see cref="EnemyKinds.Supported"/>.</summary>
    public string? kind;

    /// <summary>Feet position relative to the platform's top centre; must lie on the top face.</summary>
    public Vector3 position;

    /// <summary>Yaw in degrees; 180 (the default) faces -Z, towards a player arriving along the path.</summary>
    public float facing = 180f;

    /// <summary>Hit points; null uses the kind's default (<see cref="EnemyKinds.DefaultHealth"/>). Must be positive.</summary>
    public float? health;

    /// <summary>The enemy carries a chest-room key.</summary>
    public bool hasKey;

    /// <summary>Body skin index (REGULAR 0 … REALISTIC 5).</summary>
    public int skin;

    /// <summary>
    /// Seconds the enemy takes to run at the player, in place of its kind's; null keeps the kind's. A run always
    /// lasts this long whatever the distance, so a slower pace is how a layout gives a player more time.
    /// </summary>
    public float? runTime;

    /// <summary>SHIELD only: where the shield is held, LEFT, RIGHT or MIDDLE (the default).</summary>
    public string? shieldHand;

    /// <summary>SHIELD only: the shield's hit points (default 3).</summary>
    public int? shieldHealth;

    /// <summary>The shield's anchor: <see cref="shieldHand"/> by name, MIDDLE when the layout gives none.</summary>
    public ShieldHand ResolvedShieldHand() =>
        Enum.TryParse<ShieldHand>(shieldHand, ignoreCase: false, out var hand) && Enum.IsDefined(hand) ? hand : ShieldHand.MIDDLE;

    /// <summary>The hit points to give the enemy: <see cref="health"/>, or the kind's default when the layout gives none.</summary>
    public float ResolvedHealth() => health ?? EnemyKinds.DefaultHealth(kind ?? EnemyKinds.Basic);
}
