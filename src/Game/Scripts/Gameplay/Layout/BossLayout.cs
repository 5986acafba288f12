using System.ComponentModel;
using System.Numerics;

/// <summary>The boss of a boss level layout: where it stands, how it looks and how it fights.</summary>
public sealed class BossLayout
{
    /// <summary>Name shown over its health bar.</summary>
    [Description("Name shown over the health bar (default BOSS).")]
    public string? title;

    /// <summary>Body model: one of <see cref="BossLooks.All"/>.</summary>
    [Description("Body model: BRUTE, WARLOCK or TITAN.")]
    public string? look;

    /// <summary>World position of the boss's centre (what it turns and is struck at; its arena is built beneath).</summary>
    [Description("World position of the boss's centre; at least 6 beyond the last path platform and within 30 of every landing point.")]
    public Vector3 position;

    /// <summary>Uniform size of the model. Default 1.</summary>
    [Description("Model size, 0.5-3.")]
    public float scale = 1f;

    /// <summary>Main body colour, "#RRGGBB".</summary>
    [Description("Body colour, #RRGGBB.")]
    public string? color;

    /// <summary>Colour of its projectiles, "#RRGGBB". Default a hot orange.</summary>
    [Description("Glow of its eyes and projectiles, #RRGGBB.")]
    public string? projectileColor;

    /// <summary>Starting health.</summary>
    [Description("Starting health, at least 1.")]
    public int m_health = 6;

    /// <summary>Number of health shares; one path move per share lost, except the last.</summary>
    [Description("Health shares, 1-8: each share lost moves the player one path point on.")]
    public float m_LifeSubDiv = 3f;

    /// <summary>Seconds between throws.</summary>
    [Description("Seconds between throws, 0.5-10.")]
    public float m_rateOFire = 2.5f;

    /// <summary>Flight speed of its projectiles, units per second.</summary>
    [Description("Projectile speed in units per second, 2-30.")]
    public float projectileSpeed = 7f;

    /// <summary>Damage a returned projectile deals.</summary>
    [Description("Damage of a returned projectile, at least 1.")]
    public int projectileDamage = 1;

    /// <summary>Width, thickness and depth of the arena slab under the boss. Default [9, 1, 7].</summary>
    [Description("Width, thickness and depth of the arena slab.")]
    public Vector3 arenaSize = new(9f, 1f, 7f);
}
