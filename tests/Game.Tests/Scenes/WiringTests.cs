using Longreach.Engine;
using Longreach.Engine.Persistence;
using TollabyTools.Chestroom;

/// <summary>
/// Every component of the game scene finds the managers it requires; a manager missing from the builder fails where
/// the first component needing it wakes, naming the component and the manager.
/// </summary>
public sealed class WiringTests
{
    [Fact]
    public void Every_component_of_the_built_scene_finds_what_it_requires_even_those_that_wake_late()
    {
        using var game = new GameSceneFixture();
        var missing = new List<MissingServiceException>();
        game.Scene.RethrowExceptions = false;
        game.Scene.ExceptionRaised += e => Collect(e, missing);
        game.Step(2);
        game.Game.States.ChangeState(GameState.GAME);
        game.Step(60);
        // Screens, popups and the chest room wake on first opening: wake every object there is.
        int components = WakeEverything(game.Scene);
        game.Step(2);

        Assert.True(components > 200, "the scene should hold the whole game, found " + components + " components");
        Assert.Empty(missing.Select(m => m.Message));
        Assert.Same(game.Game, game.Scene.Services.Get<GameScene>());
    }

    public static TheoryData<Type> Managers() =>
    [
        typeof(SoundManager), typeof(FXManager), typeof(CameraManager), typeof(StateManager),
        typeof(SaveManager), typeof(GameManager), typeof(ABTestManager), typeof(UpgradeManager), typeof(LevelManager),
        typeof(CustomManager), typeof(UIManager), typeof(Player), typeof(ChestroomManager),
    ];

    [Theory]
    [MemberData(nameof(Managers))]
    public void A_manager_left_out_of_the_builder_fails_naming_it_and_the_component_that_needed_it(Type manager)
    {
        // Faults are collected rather than thrown, so the screens woken below report theirs too.
        var scene = new Scene("unwired") { RethrowExceptions = false };
        var missing = new List<MissingServiceException>();
        scene.ExceptionRaised += e => Collect(e, missing);
        Scene.Active = scene;
        string folder = Path.Combine(Path.GetTempPath(), "longreach-wiring-" + Guid.NewGuid().ToString("N"));
        try
        {
            Preferences.Use(scene, new PreferenceStore());
            var options = new GameOptions { DataFolder = folder, AnalyticsSink = new MemoryAnalyticsSink(), LeaveOut = manager };
            GameSceneBuilder.Build(scene, options);
            for (int i = 0; i < 3; i++) scene.RunFrame(1f / 60f);
            WakeEverything(scene, leaveAsleep: manager);
            scene.RunFrame(1f / 60f);

            // Leaving the player out also leaves out the views the level, the enemies and the screens take of it.
            var named = missing.FirstOrDefault(m => m.Service == manager);
            Assert.NotNull(named);
            Assert.Matches(@"^\w+ on '[^']+' requires " + manager.Name + ", but its scene has none registered", named.Message);
        }
        finally
        {
            GameSceneBuilder.Close(scene);
            Scene.Active = null;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    // Switches on every object (but the one holding a <paramref name="leaveAsleep"/>); returns the components seen.
    private static int WakeEverything(Scene scene, Type? leaveAsleep = null)
    {
        int count = 0;
        var roots = new List<SceneObject>(scene.Roots);
        foreach (var root in roots) count += Wake(root.Transform, leaveAsleep);
        return count;
    }

    private static int Wake(Transform t, Type? leaveAsleep)
    {
        var obj = t.SceneObject;
        if (leaveAsleep != null && obj.Components.Any(c => c.GetType() == leaveAsleep)) return 0;
        obj.SetActive(true);
        int count = obj.Components.Count;
        var children = new List<Transform>(t.Children);
        foreach (var child in children) count += Wake(child, leaveAsleep);
        return count;
    }

    private static void Collect(Exception e, List<MissingServiceException> into)
    {
        if (Find(e) is { } missing) into.Add(missing);
    }

    private static MissingServiceException? Find(Exception? e)
    {
        for (; e != null; e = e.InnerException)
            if (e is MissingServiceException missing) return missing;
        return null;
    }
}
