using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;
using Longreach.Engine.Rendering;

/// <summary>
/// Shield bearers: the shield rides its anchor, takes one hit point per arm touch of either kind (only trigger
/// touches show the next crack), makes its bearer untouchable for 0.3 s from the first of a quick series, and
/// breaks when it runs out, when its bearer dies and when its bearer is blown up.
/// </summary>
public sealed class ShieldTests : IDisposable
{
    private readonly EnemyFixture _f = new();
    private readonly OpponentShield _bearer;
    private readonly Shield _shield;
    private readonly SceneObject _arm;
    private readonly RigidBody _armBody;
    private readonly Collider _armCollider;

    public ShieldTests()
    {
        _bearer = _f.AddSpecial(o => ShieldBearerPrefab.Build(o, ShieldHand.MIDDLE, shieldHealth: 3), new Vector3(0f, 0f, 1f));
        _shield = _bearer.m_shield!;
        // A piece of arm: tagged and layered as the player's, a free weightless ball the test throws.
        _arm = new SceneObject("ArmProbe", _f.Scene) { Tag = GameTags.Arm, Layer = GameLayers.Arm };
        _arm.Transform.Position = Far;
        _armBody = _arm.AddComponent<RigidBody>();
        _armBody.UseGravity = false;
        var sphere = _arm.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        _armCollider = sphere;
        GameLayers.Define();
        _f.Settle();
    }

    private static readonly Vector3 Far = new(0f, 40f, -40f);

    public void Dispose() => _f.Dispose();

    private Mesh? ShownMesh => _shield.m_BasicRender!.GetComponent<MeshRenderer>()!.Mesh;

    private BoxCollider ShieldTrigger => _shield.SceneObject.GetComponents<BoxCollider>().Single(c => c.IsTrigger);

    // A solid hit: the ball thrown into the shield with the shield's trigger off, so only the solid contact is felt.
    private void SolidHit()
    {
        int before = _shield.m_health;
        ShieldTrigger.Enabled = false;
        var face = _shield.Transform.Position;
        _arm.Transform.Position = face + _shield.Transform.Forward * 0.6f;
        _armBody.Velocity = -_shield.Transform.Forward * 6f;
        Assert.True(_f.StepUntil(() => _shield.m_health < before, 30), "the thrown arm never hit the shield");
        _armBody.Velocity = Vector3.Zero;
        _arm.Transform.Position = Far;
        if (Component.Exists(_shield)) ShieldTrigger.Enabled = true;
        _f.Flow.Step(1);
    }

    private void TriggerHit() => _shield.OnTriggerEnter(_armCollider);

    [Fact]
    public void The_shield_rides_its_anchor_in_front_of_the_bearer()
    {
        var anchor = _bearer.m_middleShieldPosTransform!;
        Assert.True(_shield.isSetup);
        _bearer.ActiveEnemy();
        _f.Flow.Step(30);
        Assert.Equal(anchor.Position.X, _shield.Transform.Position.X, 3);
        Assert.Equal(anchor.Position.Z, _shield.Transform.Position.Z, 3);
        // Between the bearer and the player it walks to (the platform's near side, -z).
        Assert.True(_shield.Transform.Position.Z < _bearer.Transform.Position.Z);
    }

    [Theory]
    [InlineData("TTT")]
    [InlineData("SSS")]
    [InlineData("STS")]
    [InlineData("TSS")]
    public void A_shield_of_three_breaks_at_the_third_hit_and_only_trigger_hits_crack_it(string hits)
    {
        int broken = FightCounters.shieldsBroken;
        var damaged = _shield.m_MeshDamaged;
        Assert.True(damaged.Length >= 3, "fewer than three damage looks");
        var whole = ShownMesh;
        int triggers = 0;
        for (int i = 0; i < hits.Length; i++)
        {
            Assert.False(_shield.isBroken, "broke before hit " + (i + 1));
            if (hits[i] == 'T')
            {
                TriggerHit();
                triggers++;
            }
            else SolidHit();
            Assert.Equal(3 - (i + 1), _shield.m_health);
            if (i < hits.Length - 1)
                Assert.Same(triggers == 0 ? whole : damaged[damaged.Length - triggers], ShownMesh);
        }
        Assert.True(_shield.isBroken);
        Assert.Equal(broken + 1, FightCounters.shieldsBroken);
        _f.Flow.Step(1);
        Assert.False(SceneObject.Exists(_shield.SceneObject));
        Assert.False(_bearer.HasShield);
    }

    [Fact]
    public void The_bearer_is_untouchable_for_0_3_s_from_the_first_of_two_quick_hits()
    {
        _shield.m_health = 10;
        TriggerHit();
        Assert.Equal("Untagged", _bearer.SceneObject.Tag);
        _f.Flow.Step(6); // 0.1 s
        TriggerHit();
        _f.Flow.Step(11); // 0.283 s after the first
        Assert.Equal("Untagged", _bearer.SceneObject.Tag);
        _f.Flow.Step(2); // 0.317 s
        Assert.Equal(EnemyPrefab.c_enemyTag, _bearer.SceneObject.Tag);
        _f.Flow.Step(10); // past the second hit's own end
        Assert.Equal(EnemyPrefab.c_enemyTag, _bearer.SceneObject.Tag);
    }

    [Fact]
    public void Anything_but_the_arm_leaves_the_shield_alone()
    {
        var other = new SceneObject("Stick", _f.Scene) { Tag = "Ragdoll" };
        var stick = other.AddComponent<SphereCollider>();
        _shield.OnTriggerEnter(stick);
        Assert.Equal(3, _shield.m_health);
        Assert.Equal(EnemyPrefab.c_enemyTag, _bearer.SceneObject.Tag);
    }

    public static TheoryData<string, bool> Fates => new()
    {
        { "slapped to death", true },
        { "slapped but alive", false },
        { "blown up", true },
    };

    [Theory]
    [MemberData(nameof(Fates))]
    public void The_shield_breaks_with_its_bearer(string fate, bool breaks)
    {
        switch (fate)
        {
            case "slapped to death": _f.Slap(_bearer, 8f, head: true, damage: 2); break;
            case "slapped but alive":
                _bearer.m_Health = 5f;
                _f.Slap(_bearer, 8f, head: true, damage: 2);
                break;
            default: _bearer.GetExploded(); break;
        }
        Assert.Equal(breaks, _shield.isBroken);
        _f.Flow.Step(1);
        Assert.Equal(!breaks, SceneObject.Exists(_shield.SceneObject));
    }
}
