/*
 * Checks the ways an enemy enters a scene: from a parsed level layout, straight from EnemyPrefab,
 * and through a platform's own spawn. Each test works on its own EnemyFixture, which supplies the
 * scene, a platform, a fake player and the frame stepping. The layout test adds the spawner before
 * it instantiates the level, then reads the platform's opponents after one frame. The others call
 * the spawner, the prefab or the enemy directly and compare state before and after.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>Layouts spawn real enemies through the spawner in the scene.</summary>
public sealed class EnemySpawnerTests : IDisposable
{
    private readonly EnemyFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The first platform mixes defaults and overrides: the BASIC and the first BIG give no health
    /// and are expected at 1 and 3, while the second BIG asks for 7. Only one enemy sets hasKey, so
    /// a flag leaking to its neighbours would show.
    /// </summary>
    private const string Mixed = """
        { "platforms": [
            { "position": [0, 0, 8], "size": [5, 1, 5], "landing": [0, 0, -2],
              "enemies": [ { "kind": "BASIC", "position": [-1, 0, 1] },
                           { "kind": "BIG", "position": [1, 0, 1], "facing": 90, "hasKey": true },
                           { "kind": "BIG", "position": [0, 0, 2], "health": 7 } ] },
            { "position": [0, 0, 16], "size": [5, 1, 5], "landing": [0, 0, -2], "enemies": [] } ] }
        """;

    [Fact]
    public void Every_layout_enemy_becomes_an_opponent_of_its_kind_on_its_platform()
    {
        _f.Flow.Add<EnemySpawner>();
        var root = _f.Scene.Instantiate(() => LevelLoader.Build(LayoutJson.Parse(Mixed, "Mixed")));
        var platform = root.GetComponent<Level>()!.m_Platform[0].GetComponent<Platform>()!;
        _f.Flow.Step(1);

        var enemies = platform.m_opponents.Select(o => o.GetComponent<Opponent>()!).ToList();
        // These lists are compared in order, so the platform must hold its opponents in the order
        // the layout names them.
        Assert.Equal([OpponentType.BASIC, OpponentType.BIG, OpponentType.BIG], enemies.Select(e => e.m_type));
        Assert.Equal([1f, 3f, 7f], enemies.Select(e => e.m_Health));
        Assert.Equal([false, true, false], enemies.Select(e => e.m_HasKey));
        // The key object exists on enemies without a key too; only its active state tells them
        // apart.
        Assert.Equal([false, true, false], enemies.Select(e => e.m_Key!.ActiveSelf));
        Assert.All(enemies, e => Assert.Same(platform, e.m_parentScript));
        Assert.All(enemies, e => Assert.Equal("CQCEnemy", e.SceneObject.Tag));
        // Layout positions are relative to the platform: platform (0, 0, 8) plus enemy (1, 0, 1)
        // gives (1, 0, 9).
        Assert.Equal(new Vector3(1f, 0f, 9f), enemies[1].Transform.Position);
        // A facing of 90 degrees turns the figure towards +X. A dot product above 0.99 leaves
        // about 8 degrees of tolerance.
        Assert.True(Vector3.Dot(enemies[1].Transform.Forward, Vector3.UnitX) > 0.99f);
        // BIG figures are taller.
        Assert.True(enemies[1].m_headTransform!.Position.Y > enemies[0].m_headTransform!.Position.Y + 0.3f);
        // Standing: bones frozen and untouchable, the standing colliders on.
        Assert.All(enemies, e => Assert.All(e.GetComponent<Ragdoll>()!.Colliders, c => Assert.False(c.Enabled)));
        Assert.All(enemies, e => Assert.True(e.m_chestCollider!.Enabled && e.m_headcollider!.Enabled));
    }

    [Fact]
    public void The_layout_skin_is_worn_and_skin_changes_follow_the_customisation_rules()
    {
        _f.Flow.Add<EnemySpawner>();
        var enemy = _f.AddEnemy();
        // Built straight on a bare object so that the test can choose the skin.
        var cube = EnemyPrefab.Build(new SceneObject("Cube", _f.Scene), OpponentType.BASIC, skin: (int)OpponentSkinType.CUBE);
        var head = cube.m_opRenderer!.GetComponent<Longreach.Engine.Rendering.MeshRenderer>()!;
        Assert.Equal(3, cube.skinIndex);
        Assert.NotSame(enemy.m_opRenderer!.GetComponent<Longreach.Engine.Rendering.MeshRenderer>()!.Mesh, head.Mesh);

        cube.ChangeSkin((int)OpponentSkinType.OFFICE, OpponentType.BIG); // another kind's change: ignored
        Assert.Equal(3, cube.skinIndex);
        cube.ChangeSkin((int)OpponentSkinType.OFFICE, OpponentType.BASIC);
        Assert.Equal(2, cube.skinIndex);
        // The head mesh comes from entry 0 although skinIndex is 2, so m_Skin is not indexed by
        // the skin number itself. m_SkinParts is: list 2 goes on, and lists 1 and 3 stay off.
        Assert.Same(cube.m_Skin[0], head.Mesh);
        Assert.All(cube.m_SkinParts[2], p => Assert.True(p.ActiveSelf));
        Assert.All(cube.m_SkinParts[3].Concat(cube.m_SkinParts[1]), p => Assert.False(p.ActiveSelf));
        cube.ChangeSkin(99, OpponentType.BASIC); // past the end: back to the regular look
        Assert.Equal(0, cube.skinIndex);
        // Skin 0 shows no extra parts, so falling back to it must switch off those of the skin
        // worn before.
        Assert.All(cube.m_SkinParts.SelectMany(p => p), p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void Kinds_without_behaviour_yet_are_refused()
    {
        var spawner = _f.Flow.Add<EnemySpawner>();
        var layout = new EnemyLayout { kind = "ARCHER" };
        Assert.Null(spawner.SpawnEnemy(layout, _f.Platform));
        // A null result alone would not rule out a half-built figure left under the platform, so
        // its children are checked as well.
        Assert.Empty(_f.Platform.SceneObject.Transform.Children);
    }

    [Fact]
    public void Preparing_an_enemy_twice_lists_each_part_once()
    {
        var enemy = _f.AddEnemy();
        _f.Settle();
        // Counted after settling, when the enemy has been prepared once; the second Init must find
        // the same parts and add none.
        int colliders = enemy.m_ragdollCol.Count, bodies = enemy.m_ragdollRb.Count;
        enemy.Init();
        Assert.Equal(colliders, enemy.m_ragdollCol.Count);
        Assert.Equal(bodies, enemy.m_ragdollRb.Count);
        // Bones, the root's body collider and head trigger, and the chest trigger; eleven bones and the root.
        Assert.Equal(14, colliders);
        Assert.Equal(12, bodies);
    }

    [Fact]
    public void A_platform_spawn_prepares_wakes_and_registers_the_new_enemy()
    {
        // The target's z of 6 is below the spawn's z of 9, so running at the player shows as a
        // falling z in the last check.
        _f.Player.RunTarget = new Vector3(0f, 0f, 6f);
        var spawned = _f.Platform.SpawnNewOp(new Vector3(1f, 0f, 9f), MathUtil.Euler(0f, 180f, 0f),
            () => EnemyPrefab.Create(OpponentType.BASIC).SceneObject);
        var enemy = spawned!.GetComponent<Opponent>()!;
        // Checked before any frame is stepped: the spawn call itself must register the enemy and
        // start its run. Only the movement needs the frames that follow.
        Assert.Contains(enemy, _f.Player.Enemies);
        Assert.True(enemy.m_animator!.GetBool(EnemyAnimator.c_IsMoving));
        _f.Flow.Step(2);
        Assert.Equal(new Vector3(Platform.c_spawnScale), enemy.Transform.LocalScale);
        Assert.True(enemy.Transform.Position.Z < 9f, "the spawned enemy should be running at the player");
    }
}
