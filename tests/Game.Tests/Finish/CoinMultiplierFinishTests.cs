/*
 * Builds a launch target on a platform in a small scene and takes it from the first arm touch to
 * the end of the level. Arms are real moving bodies tagged "Arm", while platform contacts are fed
 * straight into the sensor's trigger handlers. Touches count only after hasArrivedOnLastPlateform;
 * the first one then opens a timed window, whose end launches the figure, and a landing on a
 * multiplier platform leads to SUCCESS. The state manager's changes are gathered in _changes, so a
 * test can check that a state came once or not yet.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>The launch target: what counts as a slap, the launch force and impulse, and the landing watch.</summary>
public sealed class CoinMultiplierFinishTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Scene _scene = new("finish") { RethrowExceptions = true };
    private readonly StateManager _states;
    private readonly EnemyBullet _target;
    private readonly SceneObject _platform;
    private readonly List<GameState> _changes = new();

    public CoinMultiplierFinishTests()
    {
        Scene.Active = _scene;
        StandInManagers.AddFeedback(_scene);
        _states = new SceneObject("StateManager", _scene).AddComponent<StateManager>();
        StandInManagers.AddGame(_scene);
        // The launch target asks the view switcher whether a screen covers the world.
        StandInManagers.Ensure<UIManager>(_scene);
        // Subscribed before the target exists, so no state change that the target causes can be
        // missed.
        _states.OnGameStateChanged += _changes.Add;
        var level = new SceneObject("Level", _scene);
        _platform = level.CreateChild("Platform", new Vector3(0f, 0f, 10f));
        var finish = new SceneObject("Finish", _scene).AddComponent<CoinMultiplierFinish>();
        using (_scene.BeginConstruction()) _target = finish.BuildTarget(_platform, new Vector3(0f, 0f, 10f));
        // One frame runs before the test body, so tests start with a target that has already been
        // through a scene update.
        _scene.RunFrame(Frame);
    }

    public void Dispose()
    {
        // Clears the active scene only while it is still this one, so a scene made active since
        // then is left in place.
        if (Scene.Active == _scene) Scene.Active = null;
    }

    /// <summary>
    /// The rows fit slap force × upgrade / 2 × slaps, held to 60, plus a base of 20. The cap
    /// applies before the base is added: 2 × 2 × 30 = 120 is cut to 60 and gives 80, while 2 × 0.5
    /// × 20 = 20 gives 40.
    /// </summary>
    [Theory]
    [InlineData(2f, 3, 7, 41f)] // 2 × 1.5 × 7 + 20
    [InlineData(2f, 1, 0, 20f)] // no counted slap: the base force
    [InlineData(2f, 1, 20, 40f)]
    [InlineData(2f, 4, 30, 80f)] // capped
    [InlineData(3f, 2, 20, 80f)] // exactly at the cap: 3 × 1 × 20 = 60
    public void Launch_force_grows_with_slaps_and_upgrade_up_to_the_cap(float slapForce, int upgrade, int slaps, float expected)
    {
        Assert.Equal(expected, EnemyBullet.LaunchForceFor(slapForce, upgrade, slaps), 4);
    }

    private SceneObject Arm(Vector3 position, Vector3 velocity)
    {
        var arm = new SceneObject("Hand", _scene) { Tag = "Arm" };
        arm.Transform.Position = position;
        var body = arm.AddComponent<RigidBody>();
        // Without gravity the arm keeps its height and goes straight on at its starting velocity
        // until something touches it, so the tests can work out its path from frames alone.
        body.UseGravity = false;
        body.Mass = 0.6f;
        var sphere = arm.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        body.Velocity = velocity;
        return arm;
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _scene.RunFrame(Frame);
    }

    [Fact]
    public void Touches_before_the_arrival_are_ignored_then_slow_ones_open_the_window_and_fast_ones_count()
    {
        // At 6 units a second the arm covers 0.1 a frame, so 20 frames take it from z 8.6 to about
        // 10.6, through the figure at z 10. It is as fast as the arm that counts later, so only
        // the missing arrival can explain the zero.
        var early = Arm(new Vector3(0f, 1f, 8.6f), new Vector3(0f, 0f, 6f));
        Run(20);
        Assert.False(_target.WindowOpen);
        Assert.Equal(0, _target.SlapCount);
        early.Destroy();
        Run(2);

        _target.hasArrivedOnLastPlateform();
        // This arm moves less than 0.1 units in its ten frames; it starts close enough to touch,
        // and is too slow to count but still opens the window.
        var slow = Arm(new Vector3(0f, 1f, 9.5f), new Vector3(0f, 0f, 0.5f));
        Run(10);
        Assert.True(_target.WindowOpen);
        Assert.Equal(0, _target.SlapCount);
        slow.Destroy();
        Run(2);

        Arm(new Vector3(0f, 1f, 8.6f), new Vector3(0f, 0f, 6f));
        Run(20);
        Assert.Equal(1, _target.SlapCount);
        Assert.Equal(0.05f, _target.m_ButtRenderer!.Material.GetFloat(Longreach.Engine.Rendering.Material.LerpName), 4);
        Assert.Equal(1, _target.m_ButtAnim!.HitCount);
    }

    /// <summary>One arm moving as a whole: a hand sphere, the slap zone around it and a forearm bone behind it.</summary>
    private SceneObject ArmPieces(Vector3 handAt, Vector3 velocity)
    {
        var hand = Arm(handAt, velocity);
        var zone = new SceneObject("SlapZone", _scene) { Tag = "Arm" };
        zone.Transform.SetParent(hand.Transform, false);
        zone.AddComponent<SphereCollider>().Radius = 0.3f;
        zone.GetComponent<SphereCollider>()!.IsTrigger = true;
        // The zone above is a child of the hand and has no body of its own, so it is carried
        // along. The forearm is a separate body half a unit behind, which needs the same velocity
        // to keep its distance and reaches the figure later.
        var bone = new SceneObject("Forearm", _scene) { Tag = "Arm" };
        bone.Transform.Position = handAt - new Vector3(0f, 0f, 0.5f);
        var boneBody = bone.AddComponent<RigidBody>();
        boneBody.UseGravity = false;
        boneBody.Velocity = velocity;
        bone.AddComponent<SphereCollider>().Radius = 0.12f;
        return hand;
    }

    [Fact]
    public void One_fast_pass_counts_one_slap_however_many_arm_pieces_touch_and_the_next_pass_counts_again()
    {
        _target.hasArrivedOnLastPlateform();
        ArmPieces(new Vector3(0f, 1f, 8.2f), new Vector3(0f, 0f, 5f));
        // 50 frames at 5 units a second are about 4.2 units: unhindered, the hand ends near z 12.4
        // and the forearm near 11.9, so both are past the figure before the count is read.
        Run(50);
        Assert.Equal(1, _target.SlapCount);
        Assert.Equal(1, _target.m_ButtAnim!.HitCount);

        // Back the other way, through the figure again: a second pass.
        foreach (var piece in _scene.FindAll<RigidBody>().Where(b => b.SceneObject.Tag == "Arm"))
            piece.Velocity = new Vector3(0f, 0f, -5f);
        // 60 frames carry the pieces 5 units back, beyond where they started, so the whole second
        // pass is over when it is counted.
        Run(60);
        Assert.Equal(2, _target.SlapCount);
    }

    [Fact]
    public void The_window_closes_into_ENDGAME_and_throws_every_bone_with_0_F_2F()
    {
        _target.m_SlapForce = 6f; // at upgrade level 1 (no upgrade manager): 6 × 0.5 × 7 + 20 = 41
        _target.hasArrivedOnLastPlateform();
        // The passes themselves use up window time, 7 × 13 = 91 frames, so the count below goes on
        // from there instead of from zero.
        int frames = SetSlaps(7);
        var bodies = _target.GetComponentsInChildren<RigidBody>();
        // The figure's root has a body too; it is taken out so that only the bones are measured.
        bodies.RemoveAll(b => b.SceneObject == _target.SceneObject);
        Assert.Equal(11, bodies.Count);

        while (!_target.isLaunch && frames++ < 400) _scene.RunFrame(Frame);
        // The window runs 4 s (240 frames) from the first touch, which reached the figure a few frames in.
        Assert.InRange(frames, 238, 250);
        Assert.Equal(GameState.ENDGAME, _states.CurrentState);
        Assert.Equal(41f, _target.LaunchForce, 4);
        // The impulse lands on the next physics step: each bone's forward speed is 82 / its mass (give or take
        // what the joints pass between the bones in that one step).
        _scene.RunFrame(Frame);
        // Momentum is summed because what joints pass from bone to bone cancels out in the total,
        // while single speeds may differ. With F = 41 each bone gets 82, so the total should be
        // near 11 × 82 = 902; the range allows about 839 to 911.
        float momentum = 0f;
        foreach (var b in bodies)
        {
            Assert.False(b.IsKinematic);
            momentum += b.Velocity.Z * b.Mass;
        }
        Assert.InRange(momentum, 11 * 82f * 0.93f, 11 * 82f * 1.01f);
    }

    [Fact]
    public void A_figure_that_bounces_over_two_platforms_shows_the_last_value_at_height_minus_1_7_and_ends_the_level_once()
    {
        var sensor = _target.GetComponentInChildren<CoinPlatformCollisionTrigger>(true)!;
        var first = Platform("Multiplier_10", 10, new Vector3(0f, -2f, 14f));
        var second = Platform("Multiplier_50", 50, new Vector3(0f, -2f, 18f));

        // The handlers are called by hand so that the order of contacts is exact. The sensor holds
        // one platform at a time: the second is taken only when it is entered again after the
        // first has been left.
        sensor.OnTriggerEnter(first.GetComponent<Collider>()!);
        sensor.OnTriggerEnter(second.GetComponent<Collider>()!); // still inside the first: ignored
        Assert.Equal(10, _target.m_coin);
        sensor.OnTriggerExit(first.GetComponent<Collider>()!);
        sensor.OnTriggerEnter(second.GetComponent<Collider>()!);
        Assert.Equal(50, _target.m_coin);
        Assert.Same(second, _target.currentCoin);

        Run(2); // the standing chest is at rest: both watches finish at once
        Assert.True(_target.m_textGo!.ActiveSelf);
        Assert.Equal("+ 50", _target.m_text!.Value);
        Assert.Equal(-1.7f, _target.m_textGo.Transform.Position.Y, 4);
        Assert.True(second.GetComponent<CoinMultiplierPlatform>()!.IsBlinking);
        Assert.DoesNotContain(GameState.SUCCESS, _changes);

        // With the two frames above this makes 177, just short of 3 s (180 frames); the next ten
        // pass it, and SUCCESS must have come exactly once by then.
        Run(175);
        Assert.DoesNotContain(GameState.SUCCESS, _changes);
        Run(10);
        Assert.Single(_changes, s => s == GameState.SUCCESS);
        Assert.True(_target.stopMoving);
    }

    [Fact]
    public void A_figure_that_touches_a_platform_and_falls_on_past_it_still_ends_the_level()
    {
        var sensor = _target.GetComponentInChildren<CoinPlatformCollisionTrigger>(true)!;
        var platform = Platform("Multiplier_20", 20, new Vector3(0f, -2f, 14f));
        // Shortened so that the timeout, not a figure at rest, ends the watch within a short run.
        _target.m_landingTimeout = 1f;
        _target.ApplySlap(); // thrown with nothing under it: it falls for ever
        Run(5);
        sensor.OnTriggerEnter(platform.GetComponent<Collider>()!);

        // 55 frames since the throw are about 0.92 s, still under the 1 s timeout.
        Run(50);
        Assert.DoesNotContain(GameState.SUCCESS, _changes); // still moving, still inside the timeout
        // One second for the timeout, three for the wait before SUCCESS, and ten frames to spare.
        Run(60 + 3 * 60 + 10);
        Assert.Single(_changes, s => s == GameState.SUCCESS);
        Assert.Equal("+ 20", _target.m_text!.Value);
    }

    [Fact]
    public void Blinking_stops_back_on_the_platform_colour()
    {
        var platform = Platform("Multiplier_20", 20, new Vector3(0f, -2f, 14f)).GetComponent<CoinMultiplierPlatform>()!;
        Run(1);
        var colour = platform.m_renderer!.Material.Color;
        platform.SetBlink();
        Run(15);
        Assert.NotEqual(colour, platform.m_renderer.Material.Color);
        // No frame runs between this call and the checks, so StopBlink itself must put the colour
        // back.
        platform.StopBlink();
        Assert.False(platform.IsBlinking);
        Assert.Equal(colour, platform.m_renderer.Material.Color);
    }

    private SceneObject Platform(string name, int value, Vector3 position)
    {
        var obj = new SceneObject(name, _scene) { Tag = CoinPlatformCollisionTrigger.c_multiplierTag };
        obj.Transform.Position = position;
        // The box is 4 deep, so platforms centred at z 14 and 18 meet at z 16, where a figure
        // could touch both.
        obj.AddComponent<BoxCollider>().Size = new Vector3(7f, 1f, 4f);
        var renderer = obj.AddComponent<Longreach.Engine.Rendering.MeshRenderer>();
        // A new material for each platform keeps the colour of one from changing another's.
        renderer.SharedMaterial = new Longreach.Engine.Rendering.Material("p", new Color(0.3f, 0.7f, 1f, 1f));
        var platform = obj.AddComponent<CoinMultiplierPlatform>();
        platform.m_coinValue = value;
        return obj;
    }

    /// <summary>
    /// Needs a target that has arrived and has no slaps yet, since the total is checked against n.
    /// Returns the frames used, so the caller can keep time with the window; more than about 18
    /// passes (234 frames) would outlast its 240.
    /// </summary>
    private int SetSlaps(int n)
    {
        // Counted slaps come from fast arm touches; seven quick passes of a hand through the standing figure.
        for (int i = 0; i < n; i++)
        {
            var hand = Arm(new Vector3(0f, 1f, 8.6f), new Vector3(0f, 0f, 8f));
            // 12 frames at 8 units a second bring the hand from z 8.6 to about 10.2, into the
            // figure. It is then destroyed and one frame is run, so the next hand starts a pass of
            // its own.
            Run(12);
            hand.Destroy();
            Run(1);
        }
        Assert.Equal(n, _target.SlapCount);
        return n * 13;
    }
}
