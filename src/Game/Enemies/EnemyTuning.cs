using Longreach.Engine.Tweening;

/// <summary>
/// The authored values of each enemy kind: size, weight, toughness and pace, chosen by playing level 1 headless
/// with the real arm. Sweeping the finger 440 px across the screen in 0.1–0.33 s met the enemy at 9.8–19.6 units
/// per second; the slow set-up drag before it (220 px in a third of a second) brushed the body at 3.6, and sweeps
/// of 0.75 s or longer at 0.2–2.7, so the minimum slap speed sits at 6, between the two. A capped slap (factor 9)
/// throws a 20 kg BASIC about 10 units along the path, off any platform, and a 38 kg BIG about half as far;
/// an ignored enemy reaches the player in a few seconds.
/// </summary>
public sealed class EnemyTuning
{
    /// <summary>Standing height, world units.</summary>
    public float height;

    /// <summary>How much broader than a plain figure the look is (the ragdoll keeps its proportions).</summary>
    public float girth = 1f;

    /// <summary>Ragdoll mass, kilograms (all bones together).</summary>
    public float mass;

    /// <summary>Hit points when the layout gives none.</summary>
    public float health;

    /// <summary>Minimum hand speed of a slap, units per second.</summary>
    public float minForceRequired;

    /// <summary>Seconds of the run at the player (before the global offset).</summary>
    public float timeToTarget;

    /// <summary>Seconds lying still before getting up.</summary>
    public float timeBeforeGetup;

    /// <summary>Ease of the run: a short start-up, then a steady jog.</summary>
    public AnimationCurve? moveEase;

    /// <summary>BASIC: a person-sized figure.</summary>
    public static readonly EnemyTuning Basic = new()
    {
        height = 1.7f,
        mass = 20f,
        health = 1f,
        minForceRequired = 6f,
        timeToTarget = 4f,
        timeBeforeGetup = 1f,
        moveEase = RunEase(),
    };

    /// <summary>BIG: larger, heavier (flies less far) and tougher, a little slower.</summary>
    public static readonly EnemyTuning Big = new()
    {
        height = 2.15f,
        girth = 1.25f,
        mass = 38f,
        health = 3f,
        minForceRequired = 6f,
        timeToTarget = 5f,
        timeBeforeGetup = 1.2f,
        moveEase = RunEase(),
    };

    /// <summary>
    /// WIZARD: a plain-sized figure in a robe, a touch slower (its death brings help). Tough enough to outlive a
    /// head slap, so a slapped wizard usually falls off alive and calls its summons from the void.
    /// </summary>
    public static readonly EnemyTuning Wizard = new()
    {
        height = 1.75f,
        mass = 20f,
        health = 3f,
        minForceRequired = 6f,
        timeToTarget = 4.6f,
        timeBeforeGetup = 1f,
        moveEase = RunEase(),
    };

    /// <summary>SHIELD: a sturdier figure slowed by its shield; the shield, not its health, is what protects it.</summary>
    public static readonly EnemyTuning Shield = new()
    {
        height = 1.8f,
        girth = 1.1f,
        mass = 26f,
        health = 1f,
        minForceRequired = 6f,
        timeToTarget = 5.2f,
        timeBeforeGetup = 1.1f,
        moveEase = RunEase(),
    };

    /// <summary>The tuning of <paramref name="type"/>; kinds without their own use BASIC's.</summary>
    public static EnemyTuning For(OpponentType type) => type switch
    {
        OpponentType.BIG => Big,
        OpponentType.WIZARD => Wizard,
        OpponentType.SHIELD => Shield,
        _ => Basic,
    };

    private static AnimationCurve RunEase() =>
        new(new Keyframe(0f, 0f, 0f, 0.6f), new Keyframe(0.2f, 0.12f, 1.1f, 1.1f), new Keyframe(1f, 1f, 1.1f, 1.1f));
}
