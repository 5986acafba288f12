using System.Numerics;
using Longreach.Engine;
using Xunit.Abstractions;

/// <summary>
/// A wizard's summons are built with the level and only woken when it dies: the summon takes the sleeping enemies
/// and builds none, so it costs well under what building them does.
/// </summary>
[Collection(ProcessWideStateCollection.Name)] // measures allocation: only in a quiet process
public sealed class WizardSummonPoolTests(ITestOutputHelper output) : IDisposable
{
    private readonly EnemyFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_summon_wakes_the_enemies_prepared_with_the_level_and_builds_none()
    {
        // The stand-in sound manager has no sounds registered: each summon's sounds would log a warning, and
        // writing those to the console allocates by however much its buffers happen to need.
        _f.Scene.Services.Require<SoundManager>("test").SetSoundActive(false);
        var warmUp = _f.AddSpecial(o => WizardPrefab.Build(o, health: 1f), new Vector3(0f, 0f, -1.5f));
        var unprepared = _f.AddSpecial(o => WizardPrefab.Build(o, health: 1f), new Vector3(1f, 0f, -1f));
        var prepared = _f.AddSpecial(o => WizardPrefab.Build(o, health: 1f), new Vector3(-1f, 0f, -1f));
        _f.Settle();
        _f.Flow.Step(30);
        // A first summon pays the one-off costs (code paths, buffers reaching size); the reference is a warm one.
        Summon(warmUp);
        long built = Summon(unprepared);

        // The platform's pool serves any of its wizards, so it is filled only now, for the one still to die.
        _f.Platform.PrepareSummons();
        var sleeping = _f.Platform.SceneObject.Transform.Children
            .Where(c => c.SceneObject.Name == "Summons")
            .SelectMany(c => c.Children.Select(s => s.SceneObject)).ToList();
        Assert.Equal(Wizard.c_nbEnemyToCreate, sleeping.Count);
        // Asleep: not active, and never woken (no body in the world, no updates).
        Assert.All(sleeping, s => Assert.False(s.ActiveInHierarchy));
        Assert.All(sleeping, s => Assert.False(s.GetComponentInChildren<CQCEnemy>(true)!.IsActiveAndEnabled));

        long pooled = Summon(prepared);
        output.WriteLine($"summon from the pool {pooled} bytes, building the summons {built} bytes");

        var woken = _f.Platform.m_opponents.Skip(3 + 2 * Wizard.c_nbEnemyToCreate).ToList();
        Assert.Equal(sleeping, woken);
        Assert.All(woken, s => Assert.True(s.ActiveInHierarchy));
        Assert.All(woken, s => Assert.Equal(_f.Platform.Transform, s.Transform.Parent));
        Assert.All(woken, s => Assert.Equal(new Vector3(Platform.c_spawnScale), s.Transform.LocalScale));
        Assert.All(woken, s => Assert.Contains(s.GetComponent<CQCEnemy>()!, _f.Player.Enemies));
        Assert.Equal(3 + 3 * Wizard.c_nbEnemyToCreate, _f.Platform.m_opponents.Count);
        // Waking still runs each part's creation step and gives it its physics bodies (about half); building
        // the figures is the rest.
        Assert.True(pooled * 3 < built * 2, $"pooled {pooled} bytes against {built} built");
    }

    private static long Summon(Wizard wizard)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        wizard.SetNewEnemies();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
