/*
 * Plays a built level from start to end without a real player or real fights. Boot wires the
 * managers, a one-layout LevelManager and a FakePlayer, then steps the frames that build and start
 * the level. From there a test drives the flow by hand: GAME sends the player off,
 * GameManager.ArrivedToDest reports the landing, and killing the PlaceholderEnemy components
 * clears the platform. FakePlayer only records its orders, so Moves shows which platform the level
 * sent it to and when.
 */
using System.Numerics;
using Longreach.Engine;

/// <summary>Walking a built level with placeholder enemies and a stand-in player.</summary>
public sealed class LevelWalkTests : IDisposable
{
    private readonly FlowFixture _flow = new();
    private StateManager _states = null!;
    private GameManager _game = null!;
    private SaveManager _save = null!;
    private LevelManager _levels = null!;
    private FakePlayer _player = null!;
    /// <summary>
    /// Counts onLastPlatformArrived, the event that some levels raise in place of ending at once.
    /// </summary>
    private int _lastPlatformEvents;

    public void Dispose() => _flow.Dispose();

    /// <summary>Boots managers and a player on a one-layout cycle and lets the first MENU build settle.</summary>
    private void Boot(int fights, int enemies, int level = 1, int playerLevel = 1)
    {
        var layout = LayoutJson.Parse(LayoutJson.Walk(-1, -1, fights, enemies), "Walk");
        _states = _flow.Add<StateManager>();
        _save = _flow.Add<SaveManager>();
        // Both counters are stored before any frame runs, because the level built during Step
        // below depends on them.
        _save.SetLevel(level);
        _save.SetPlayerDebugLevel(playerLevel);
        _game = _flow.Add<GameManager>();
        StandInManagers.Ensure<TollabyTools.Chestroom.ChestroomManager>(_flow.Scene);
        _levels = new LevelManager { m_useProvidedLayouts = true, m_levelData = [new LevelData(layout)] };
        new SceneObject("LevelManager", _flow.Scene).AddComponent(_levels);
        _player = _flow.Add<FakePlayer>("Player");
        // Subscribed before the first frame, so no arrival can go uncounted.
        _game.onLastPlatformArrived += () => _lastPlatformEvents++;
        _flow.Step(2); // game manager start: MENU builds the level; next frame the level starts
    }

    /// <summary>
    /// Looked up on each use, since a return to the menu replaces the level and a stored reference
    /// would point to the old one.
    /// </summary>
    private Level Level => _levels.currentLevel!;

    private Platform PlatformAt(int i) => Level.m_Platform[i].GetComponent<Platform>()!;

    private void KillAll(int platform)
    {
        // The last kill may clear the platform and send the player onward within this loop, so
        // callers see the new move without stepping a frame.
        foreach (var enemy in PlatformAt(platform).GetComponentsInChildren<PlaceholderEnemy>()) enemy.Kill();
    }

    [Fact]
    public void The_player_is_sent_platform_to_platform_as_each_is_cleared()
    {
        // One level past c_waitForTouchLevels, enemies wake on landing; up to that level they
        // would wait for a touch and the active check below would fail.
        Boot(fights: 2, enemies: 2, playerLevel: Level.c_waitForTouchLevels + 1);
        Assert.Equal(3, _player.Path.Count);
        Assert.Empty(_player.Moves);

        _states.ChangeState(GameState.GAME);
        Assert.Equal([0], _player.Moves);
        Assert.False(_game.fighting);

        // The fake never travels, so the test has to report each landing itself.
        _game.ArrivedToDest();
        Assert.True(_game.fighting);
        Assert.True(Level.m_OnBoard);
        var enemies = PlatformAt(0).GetComponentsInChildren<PlaceholderEnemy>();
        Assert.All(enemies, e => Assert.True(e.active));
        Assert.Equal(2, _player.Enemies.Count);
        // Only the platform landed on wakes; the next one sleeps until its own landing.
        Assert.False(PlatformAt(1).GetComponentsInChildren<PlaceholderEnemy>()[0].active);

        enemies[0].Kill();
        // One of two enemies still stands, so no new move may appear.
        Assert.Equal([0], _player.Moves);
        enemies[1].Kill();
        Assert.Equal([0, 1], _player.Moves);
        Assert.False(_game.fighting);
        Assert.Equal(1, Level.m_currentPlatform);

        _game.ArrivedToDest();
        KillAll(1);
        // Clearing the second fight sends the player to index 2, the final platform, which has no
        // enemies.
        Assert.Equal([0, 1, 2], _player.Moves);
    }

    [Fact]
    public void On_the_first_level_the_final_platform_ends_the_level_at_once()
    {
        Boot(fights: 1, enemies: 1, level: 1, playerLevel: 1);
        _states.ChangeState(GameState.GAME);
        _game.ArrivedToDest();
        KillAll(0);

        // The second landing is on the empty final platform, so the arrival itself must end the
        // level.
        _game.ArrivedToDest();

        Assert.Equal(GameState.SUCCESS, _states.CurrentState);
        Assert.Equal(0, _lastPlatformEvents);
        Assert.Equal(1, _player.Cleared);
        Assert.Equal(1, _player.SuccessShown);
    }

    /// <summary>
    /// The event comes only in the row where both values are above 1: (2, 2) raises it, while 1 as
    /// the counter or as the player level ends the level directly.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(1, 31, false)] // the cycle came back to counter 1
    [InlineData(5, 1, false)]  // a first player level always ends at once
    public void Later_levels_end_with_the_launch_event_instead(int level, int playerLevel, bool launch)
    {
        Boot(fights: 1, enemies: 1, level, playerLevel);
        _states.ChangeState(GameState.GAME);
        _game.ArrivedToDest();
        KillAll(0);
        _game.ArrivedToDest();

        Assert.Equal(launch ? 1 : 0, _lastPlatformEvents);
        // With the event the state stays GAME, as the level leaves the ending to whoever handles
        // it.
        Assert.Equal(launch ? GameState.GAME : GameState.SUCCESS, _states.CurrentState);
    }

    [Fact]
    public void A_platform_whose_enemies_died_before_the_player_arrived_is_cleared_on_landing()
    {
        Boot(fights: 2, enemies: 1);
        _states.ChangeState(GameState.GAME);
        _game.ArrivedToDest();
        KillAll(1); // reported while the player is still busy on platform 0: ignored
        Assert.Equal([0], _player.Moves);

        KillAll(0);
        Assert.Equal([0, 1], _player.Moves);
        _flow.Step(); // the dead markers are gone now

        // Nobody is left on platform 1 to report a death, so the landing has to notice the empty
        // platform, or the player would be stuck there.
        _game.ArrivedToDest();
        Assert.Equal([0, 1, 2], _player.Moves);
    }

    [Fact]
    public void A_spawned_enemy_must_die_too_before_the_platform_clears()
    {
        Boot(fights: 2, enemies: 1, playerLevel: Level.c_waitForTouchLevels + 1);
        _states.ChangeState(GameState.GAME);
        _game.ArrivedToDest();
        var platform = PlatformAt(0);

        // The platform gets a delegate and builds the enemy through it; the PlaceholderEnemy on
        // the root is what lets it be woken and counted.
        var spawned = platform.SpawnNewOp(new Vector3(0f, 0f, 9f), Quaternion.Identity, () =>
        {
            var obj = new SceneObject("Summon");
            obj.AddComponent<PlaceholderEnemy>();
            return obj;
        })!;
        var summon = spawned.GetComponent<PlaceholderEnemy>()!;
        // The fight is already on, so the summon is set up and woken in the same call.
        Assert.True(summon.initialised && summon.active);
        Assert.Same(platform.Transform, spawned.Transform.Parent);
        Assert.Equal(new Vector3(0.8f), spawned.Transform.LocalScale);
        // The layout's one enemy plus the summon.
        Assert.Equal(2, platform.m_opponents.Count);
        Assert.Contains(summon, _player.Enemies);
        // A newcomer makes the level ask the player once to choose its target again.
        Assert.Equal(1, _player.Retargets);

        // Index 0 is the layout's own enemy; with it dead the summon alone must hold the platform.
        platform.m_opponents[0].GetComponent<PlaceholderEnemy>()!.Kill();
        Assert.Equal([0], _player.Moves);
        summon.Kill();
        Assert.Equal([0, 1], _player.Moves);
    }

    // A wizard knocked off its platform before the player lands there summons at once; those summons must wait
    // with the platform, or they run at the landing point and meet the player mid-jump.
    [Fact]
    public void An_enemy_spawned_before_the_player_lands_wakes_with_its_platform()
    {
        Boot(fights: 2, enemies: 1, playerLevel: Level.c_waitForTouchLevels + 1);
        _states.ChangeState(GameState.GAME);
        var platform = PlatformAt(0);
        // Spawned after the player set off but before ArrivedToDest, so the platform isn't being
        // fought on yet.
        var spawned = platform.SpawnNewOp(new Vector3(0f, 0f, 9f), Quaternion.Identity, () =>
        {
            var obj = new SceneObject("Summon");
            obj.AddComponent<PlaceholderEnemy>();
            return obj;
        })!;
        var summon = spawned.GetComponent<PlaceholderEnemy>()!;
        // Set up at once but left asleep, and kept from the player until the landing.
        Assert.True(summon.initialised);
        Assert.False(summon.active);
        Assert.DoesNotContain(summon, _player.Enemies);

        _game.ArrivedToDest();
        Assert.True(summon.active);
        Assert.Contains(summon, _player.Enemies);
        // One entry each for the layout's enemy and the summon; listing the summon both at spawn
        // and on landing would give three.
        Assert.Equal(2, _player.Enemies.Count);
    }

    [Fact]
    public void A_change_to_menu_rebuilds_the_level_and_starts_over()
    {
        Boot(fights: 2, enemies: 1);
        // Kept now, because currentLevelObject will name the rebuilt level later.
        var first = _levels.currentLevelObject!;
        _states.ChangeState(GameState.GAME);
        _game.ArrivedToDest();
        KillAll(0);
        _states.ChangeState(GameState.FAIL);
        Assert.True(first.IsAlive); // a failed level stays as it is until the menu

        _game.ChangeLevel();
        // These frames let the old root be removed and the new level start.
        _flow.Step(2);

        Assert.False(first.IsAlive);
        var rebuilt = _levels.currentLevel!;
        Assert.NotSame(first, rebuilt.SceneObject);
        Assert.Equal(0, rebuilt.m_currentPlatform);
        Assert.False(_game.fighting);
        // The fake outlives the rebuild and still holds 0 and 1 from the first run, which would
        // hide the new first move.
        _player.Moves.Clear();
        _states.ChangeState(GameState.GAME);
        Assert.Equal([0], _player.Moves);
    }

    [Fact]
    public void The_shipped_first_level_builds_platforms_on_the_ground_layer_with_a_void_below()
    {
        _flow.Add<StateManager>();
        StandInManagers.AddGame(_flow.Scene);
        _flow.Add<FakePlayer>("Player");
        // Added without provided layouts, so it loads the shipped ones, unlike the manager in
        // Boot.
        var manager = _flow.Add<LevelManager>();
        manager.BuildLevel(1, 1);
        var level = manager.currentLevel!;

        Assert.NotNull(level.GetComponent<DestroyGO>());
        Assert.Equal(level.m_Platform.Length, level.GetPathLength());
        int ground = GameLayers.Ground;
        foreach (var platform in level.m_Platform)
        {
            // The collider and the mesh sit on the child named Slab, so the layer is checked there
            // and not on the platform root.
            var slab = platform.Transform.Find("Slab")!.SceneObject;
            Assert.Equal(ground, slab.Layer);
            Assert.NotNull(slab.GetComponent<Longreach.Engine.Physics.BoxCollider>());
            Assert.NotNull(slab.GetComponent<Longreach.Engine.Rendering.MeshRenderer>());
        }
        var enemy = Assert.Single(level.m_Platform[0].GetComponent<Platform>()!.m_opponents);
        Assert.NotNull(enemy.GetComponent<IPlatformEnemy>());
        var kill = level.Transform.Find("Void")!.SceneObject;
        Assert.Equal("Void", kill.Tag);
        Assert.True(kill.GetComponent<Longreach.Engine.Physics.BoxCollider>()!.IsTrigger);
        // The void must lie more than 4 units below the first platform: with that platform at
        // height 0, below -4.
        Assert.True(kill.Transform.Position.Y < level.m_Platform[0].Transform.Position.Y - 4f);
    }
}
