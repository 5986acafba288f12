/*
 * Places barrels on the platform of an EnemyFixture and checks what sets them off, whom the blast
 * hits and how it spreads. A test adds its objects, lets them settle, then sets a barrel off by
 * calling SetExplosion or by dropping a real ragdoll on it, and steps frames until the barrel's
 * scene object is gone. The fixture belongs to the test instance, so each test has its own scene.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// Explosive barrels: set off by ragdolls and other barrels' blasts only; a blast kills the close-combat enemies
/// in its radius and throws them; neighbours go off later the farther they are.
/// </summary>
public sealed class BarrelTests : IDisposable
{
    private readonly EnemyFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The position is relative to the platform, which becomes the barrel's parent.
    /// </summary>
    private Barrel AddBarrel(Vector3 local)
    {
        Barrel barrel;
        using (_f.Scene.BeginConstruction()) barrel = BarrelPrefab.Build(_f.Platform.SceneObject, local);
        return barrel;
    }

    /// <summary>
    /// An exploded barrel is removed from the scene, so a missing scene object is the sign that it
    /// went off.
    /// </summary>
    private static bool Gone(Component c) => !SceneObject.Exists(c.SceneObject);

    [Theory]
    [InlineData(GameLayers.Ragdoll, true)]
    [InlineData(GameLayers.Barrel, true)]
    [InlineData(GameLayers.Chest, false)]
    [InlineData(GameLayers.Arm, false)]
    [InlineData(GameLayers.Ground, false)]
    [InlineData(0, false)] // "Default"
    public void Only_ragdolls_and_blasts_set_a_barrel_off(int layer, bool explodes)
    {
        var barrel = AddBarrel(new Vector3(1f, 0f, 1f));
        _f.Settle();
        // The counter is static, so the test compares its growth with this reading and not with a
        // fixed number.
        int before = FightCounters.barrelsExploded;
        barrel.SetExplosion(layer);
        _f.Flow.Step(1);
        Assert.Equal(explodes, Gone(barrel));
        Assert.Equal(before + (explodes ? 1 : 0), FightCounters.barrelsExploded);
    }

    [Fact]
    public void A_standing_enemy_runs_past_a_barrel_but_a_falling_ragdoll_sets_it_off_and_the_crowd_flies()
    {
        var barrel = AddBarrel(new Vector3(0f, 0f, 0.4f));
        var runner = _f.AddEnemy(local: new Vector3(0f, 0f, 1.8f));
        var bystander = _f.AddEnemy(local: new Vector3(1.4f, 0f, 0.6f));
        _f.Settle();
        // The runner's path to the player (-z) goes straight through the barrel.
        runner.ActiveEnemy();
        // The runner starts 1.4 in front of the barrel and counts as past it once it is 0.6
        // beyond. It gets 4 s to do so.
        Assert.True(_f.StepUntil(() => runner.Transform.Position.Z < barrel.Transform.Position.Z - 0.6f, 60 * 4), "the runner never passed the barrel");
        Assert.False(Gone(barrel), "a standing enemy set the barrel off");
        Assert.False(bystander.isDead);

        // A limp body dropped onto it.
        using (_f.Scene.BeginConstruction())
        {
            var body = new SceneObject("FallingBody", _f.Scene);
            body.Transform.Position = barrel.Transform.Position + new Vector3(0f, 1.4f, 0f);
            // The layer is what makes this body a trigger; the runner above crossed the same spot
            // upright without effect.
            RagdollBuilder.Build(body, layer: GameLayers.Ragdoll);
        }
        Assert.True(_f.StepUntil(() => Gone(barrel), 60 * 2), "the falling ragdoll did not set the barrel off");
        // The bystander was never activated and stands about 1.41 from the barrel (1.4 across, 0.2
        // along), so only the blast can have reached it.
        Assert.True(bystander.isDead, "an enemy within the radius survived");
        Assert.True(bystander.GetIsPush());
        _f.Flow.Step(3);
        // Kinematic bones are not moved by forces, so only the others can show the throw. The
        // check for an empty list comes first because Max throws on one.
        var bones = bystander.m_ragdollRb.Where(b => !b.IsKinematic).ToList();
        Assert.NotEmpty(bones);
        float fastest = bones.Max(b => b.Velocity.Length());
        Assert.True(fastest > 3f, "the blast did not throw the enemy (fastest bone " + fastest + ")");
    }

    [Fact]
    public void Two_barrels_two_apart_with_radius_five_go_off_0_4_s_apart()
    {
        var first = AddBarrel(new Vector3(-1f, 0f, 1f));
        var second = AddBarrel(new Vector3(1f, 0f, 1f));
        // Both radii are set before the blast. The expected delay matches distance over radius: 2
        // / 5 = 0.4 s.
        first.m_explosionRadius = second.m_explosionRadius = 5f;
        _f.Settle();
        first.SetExplosion(GameLayers.Ragdoll);
        int start = Time.FrameCount;
        Assert.True(_f.StepUntil(() => Gone(second), 60), "the second barrel never went off");
        float seconds = (Time.FrameCount - start) / 60f;
        // 0.4 s is 24 frames. The range accepts 24 or 25 (0.417 s) and rejects 23 (0.383 s) and 26
        // (0.433 s).
        Assert.InRange(seconds, 0.39f, 0.43f);
    }
}
