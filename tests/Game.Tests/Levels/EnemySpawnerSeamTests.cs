/*
 * Checks how LevelLoader turns the enemies of a parsed layout into scene objects, with and without
 * an IEnemySpawner. The loader passes each enemy and its platform to the spawner, hangs the result
 * under the platform and counts it among the opponents; with no spawner it builds placeholders
 * itself. A recording spawner stands in for the game's own, either registered in the scene's
 * services when it wakes or assigned to the loader directly.
 */
using Longreach.Engine;

/// <summary>The seam through which the enemy code builds the enemies a layout places.</summary>
public sealed class EnemySpawnerSeamTests : IDisposable
{
    /// <summary>
    /// xunit creates the test class anew for each test, so a spawner registered in one test's scene
    /// is not found by the next.
    /// </summary>
    private readonly FlowFixture _flow = new();

    // Built levels require them.
    public EnemySpawnerSeamTests()
    {
        _flow.Add<StateManager>();
        StandInManagers.Ensure<SaveManager>(_flow.Scene);
        StandInManagers.Ensure<TollabyTools.Chestroom.ChestroomManager>(_flow.Scene);
    }

    public void Dispose() => _flow.Dispose();

    private sealed class RecordingSpawner : Component, IEnemySpawner
    {
        public readonly List<(string Kind, float Health, string Platform)> Calls = new();
        public string? Refuse;

        // Registered as the scene's spawner, as the game's own spawner registers itself.
        protected override void Awake() => Scene!.Services.Set<IEnemySpawner>(this);

        public SceneObject? SpawnEnemy(EnemyLayout enemy, Platform platform)
        {
            // Recorded before the refusal, so Calls also lists the enemies that were turned down.
            Calls.Add((enemy.kind!, enemy.ResolvedHealth(), platform.Name));
            if (enemy.kind == Refuse) return null;
            // Built loose on purpose: the loader must still hang it under its platform.
            var obj = new SceneObject("Real_" + enemy.kind);
            // The layout gives positions in the platform's space, and the object has no parent
            // yet, so the point is converted to world space first.
            obj.Transform.Position = platform.Transform.TransformPoint(enemy.position);
            obj.AddComponent<PlaceholderEnemy>();
            return obj;
        }
    }

    private const string Mixed = """
        { "platforms": [
            { "position": [0, 0, 8], "size": [5, 1, 5], "landing": [0, 0, -2],
              "enemies": [ { "kind": "BASIC", "position": [-1, 0, 1] }, { "kind": "BIG", "position": [1, 0, 1] },
                           { "kind": "BIG", "position": [0, 0, 2], "health": 7 } ] },
            { "position": [0, 0, 16], "size": [5, 1, 5], "landing": [0, 0, -2], "enemies": [] } ] }
        """;

    [Fact]
    public void A_spawner_in_the_scene_builds_every_enemy_with_its_resolved_health()
    {
        var spawner = _flow.Add<RecordingSpawner>();
        var root = _flow.Scene.Instantiate(() => LevelLoader.Build(LayoutJson.Parse(Mixed, "Mixed")));

        // BASIC resolves to 1 and BIG to 3 when the layout gives no health, while the explicit 7
        // wins over BIG's 3. Platform_1 has no enemies and so causes no call.
        Assert.Equal([("BASIC", 1f, "Platform_0"), ("BIG", 3f, "Platform_0"), ("BIG", 7f, "Platform_0")], spawner.Calls);
        var platform = root.GetComponent<Level>()!.m_Platform[0].GetComponent<Platform>()!;
        Assert.Equal(3, platform.m_opponents.Count);
        Assert.All(platform.m_opponents, o => Assert.Same(platform.Transform, o.Transform.Parent));
        // The spawner's objects carry PlaceholderEnemy too, so the loader's own placeholders can
        // only be told apart by their name prefix.
        Assert.DoesNotContain(root.GetComponentsInChildren<PlaceholderEnemy>(), e => e.Name.StartsWith("Enemy_"));
    }

    [Fact]
    public void A_kind_the_spawner_cannot_build_leaves_its_spot_empty_and_the_platform_still_clears()
    {
        // This spawner is never added to a scene object, so its Awake does not register it and it
        // has to be assigned by hand.
        LevelLoader.Spawner = new RecordingSpawner { Refuse = "BIG" };
        var root = _flow.Scene.Instantiate(() => LevelLoader.Build(LayoutJson.Parse(Mixed, "Mixed")));
        var platform = root.GetComponent<Level>()!.m_Platform[0].GetComponent<Platform>()!;

        var only = Assert.Single(platform.m_opponents);
        Assert.Equal("Real_BASIC", only.Name);
        // Killing the one enemy that was built must clear the platform. If the two refused spots
        // were counted as opponents, the level could never move on.
        only.GetComponent<PlaceholderEnemy>()!.Kill();
        Assert.True(platform.IsCleared);
    }

    [Fact]
    public void Without_a_spawner_placeholders_mark_the_spots()
    {
        var root = _flow.Scene.Instantiate(() => LevelLoader.Build(LayoutJson.Parse(Mixed, "Mixed")));
        var markers = root.GetComponentsInChildren<PlaceholderEnemy>();

        Assert.Equal(3, markers.Count);
        // Markers keep the layout entry they stand for, so the same health rules apply to them, in
        // layout order.
        Assert.Equal([1f, 3f, 7f], markers.Select(m => m.layout!.ResolvedHealth()));
        Assert.All(markers, m => Assert.Equal("CQCEnemy", m.SceneObject.Tag));
    }
}
