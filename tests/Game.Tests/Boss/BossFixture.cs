using System.Numerics;
using Longreach.Engine;

/// <summary>
/// The whole game scene on a boss level (player level and counter 10), optionally with a boss of given numbers
/// built from a small layout of the same format as the shipped ones.
/// </summary>
internal sealed class BossFixture : IDisposable
{
    private readonly FightFixture _fight;

    public BossFixture(int health = 0, float shares = 0f, int damage = 1, float rateOfFire = 2.5f, int pathLength = 3)
    {
        _fight = new FightFixture(level: 10, playerLevel: 10);
        if (health > 0)
        {
            var layout = Layout(health, shares, damage, rateOfFire, pathLength);
            Fight.Levels.m_bossLevelData[0] = new BossLevelData("Boss_Test", () => BossLevelLoader.Build(layout));
            Fight.Game.ChangeLevel();
            Fight.Step(2);
        }
    }

    public FightFixture Fight => _fight;

    public BossLevel Level => Fight.Levels.currentLevelObject!.GetComponent<BossLevel>()!;

    public Boss Boss => Level.m_boss!;

    public static BossLevelLayout Layout(int health, float shares, int damage, float rateOfFire, int pathLength)
    {
        var path = new List<PlatformLayout>();
        for (int i = 0; i < pathLength; i++)
            path.Add(new PlatformLayout { position = new Vector3(0f, 0f, 5f + 4f * i), size = new Vector3(3.5f, 1f, 3f), landing = Vector3.Zero });
        return new BossLevelLayout
        {
            name = "Boss_Test",
            path = path,
            boss = new BossLayout
            {
                look = BossLooks.Brute,
                position = new Vector3(0f, 0f, 5f + 4f * pathLength + 8f),
                m_health = health,
                m_LifeSubDiv = shares,
                m_rateOFire = rateOfFire,
                projectileDamage = damage,
            },
        };
    }

    /// <summary>Starts play and waits for the landing on the first path point (the boss wakes).</summary>
    public void StartAndLand() => Fight.StartAndLand();

    /// <summary>Steps until no path jump is in progress.</summary>
    public void WaitLanded() => Assert.True(Fight.StepUntil(() => !Fight.Player.IsJumping, 300), "the player never landed");

    public void Dispose() => _fight.Dispose();
}
