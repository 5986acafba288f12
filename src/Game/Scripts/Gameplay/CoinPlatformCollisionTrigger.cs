using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// The launch target's chest sensor: entering a multiplier platform (tagged "Multiplicator") starts a landing
/// watch and records that platform and its value on the target; leaving it re-arms the sensor, so a figure that
/// bounces on to the next platform reports that one instead.
/// </summary>
public sealed class CoinPlatformCollisionTrigger : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Tag of the multiplier platforms.</summary>
    public const string c_multiplierTag = GameTags.Multiplicator;

    /// <summary>The launch target it reports to.</summary>
    public EnemyBullet? m_ChestScript;

    /// <summary>The chest is inside a multiplier platform's volume.</summary>
    public bool m_hitGround;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }

    protected override void Awake()
    {
        Sound = Require<SoundManager>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (m_hitGround || m_ChestScript == null || other == null) return;
        var platform = FindPlatform(other);
        if (platform == null) return;
        m_hitGround = true;
        m_ChestScript.OnChestCollideWithCoinPlateform();
        m_ChestScript.SetPlateform(platform.SceneObject);
        Sound.PlaySound(SoundId.FLESHHIT, true, Transform.Position);
        // A coin chime for every strip platform the figure lands on: nothing else says the strip pays.
        Sound.PlaySound(SoundId.COIN, true, Transform.Position);
        m_ChestScript.m_coin = platform.GetCoinValue();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other != null && FindPlatform(other) != null) m_hitGround = false;
    }

    // The tag sits on the platform object; its collider may be on a child piece.
    private static CoinMultiplierPlatform? FindPlatform(Collider other)
    {
        for (var t = other.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.Tag == c_multiplierTag) return t.SceneObject.GetComponent<CoinMultiplierPlatform>();
        }
        return null;
    }
}
