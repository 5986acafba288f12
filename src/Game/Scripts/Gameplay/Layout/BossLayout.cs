using System.Numerics;

/// <summary>The boss of a boss level layout: where it stands, how it looks and how it fights.</summary>
public sealed class BossLayout
{
    /// <summary>Name shown over its health bar.</summary>
    public string? title;

    /// <summary>Body model: one of <see cref="BossLooks.All"/>.</summary>
    public string? look;

    /// <summary>World position of the boss's centre (what it turns and is struck at; its arena is built beneath).</summary>
    public Vector3 position;

    /// <summary>Uniform size of the model. Default 1.</summary>
    public float scale = 1f;

    /// <summary>Main body colour, "#RRGGBB".</summary>
    public string? color;

    /// <summary>Colour of its projectiles, "#RRGGBB". Default a hot orange.</summary>
    public string? projectileColor;

    /// <summary>Starting health.</summary>
    public int m_health = 6;

    /// <summary>Number of health shares; one path move per share lost, except the last.</summary>
    public float m_LifeSubDiv = 3f;

    /// <summary>Seconds between throws.</summary>
    public float m_rateOFire = 2.5f;

    /// <summary>Flight speed of its projectiles, units per second.</summary>
    public float projectileSpeed = 7f;

    /// <summary>Damage a returned projectile deals.</summary>
    public int projectileDamage = 1;

    /// <summary>Width, thickness and depth of the arena slab under the boss. Default [9, 1, 7].</summary>
    public Vector3 arenaSize = new(9f, 1f, 7f);
}
