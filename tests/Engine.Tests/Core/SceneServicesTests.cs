/*
 * Checks that the static facades (Preferences, GameRandom, Layers, Physics and SceneServices)
 * answer from the active scene's services, or from the current thread's when no scene is active.
 * Creating a scene makes it the active one, so the tests switch worlds by constructing scenes or
 * by setting Scene.Active, and set it back to null when they have used the facades. The remaining
 * tests measure that look-ups allocate nothing and check how Require reports a missing service.
 */
using Longreach.Engine.Persistence;
using Longreach.Engine.Physics;
using Longreach.Engine.Randomness;
using Longreach.Testing;

namespace Longreach.Engine.Tests.Core;

/// <summary>Services belong to their scene; with no scene active each thread has its own; look-ups allocate nothing.</summary>
public class SceneServicesTests
{
    private sealed class Counter
    {
        public int Value;
    }

    /// <summary>
    /// Must never be given to a scene or asked for through SceneServices.Get, which creates what it
    /// lacks: the null look-up and the clearing of an absent slot rely on there being no instance.
    /// </summary>
    private sealed class NeverRegistered;

    [Fact]
    public void Each_scene_answers_the_static_facades_with_its_own_services()
    {
        var a = new Scene("a");
        Preferences.Use(a, new PreferenceStore());
        Preferences.SetInt("Coins", 5);
        GameRandom.InitState(7);
        Layers.Define(20, "Water");
        Longreach.Engine.Physics.Physics.IgnoreLayerCollision(20, 0);
        SceneServices.Get<Counter>().Value = 3;
        // Besides checking the seed, this takes the first draw from a's stream, which is why the
        // second draw is expected once a is active again.
        Assert.Equal(new RandomSource(7).Value, GameRandom.Value);

        var b = new Scene("b");
        Preferences.Use(b, new PreferenceStore());
        Assert.False(Preferences.HasKey("Coins"));
        Assert.Equal(-1, Layers.NameToLayer("Water"));
        Assert.False(Longreach.Engine.Physics.Physics.GetIgnoreLayerCollision(20, 0));
        // Nothing was set in b, so Get makes a new Counter there; a value of 3 would mean that a's
        // instance had leaked across.
        Assert.Equal(0, SceneServices.Get<Counter>().Value);
        GameRandom.InitState(99);
        // Moves b's stream several draws on, so that a generator shared with a would give a wrong
        // value below.
        for (int i = 0; i < 5; i++) _ = GameRandom.Value;

        Scene.Active = a;
        // a's stream went on from its own first draw, untouched by b's seeding and drawing.
        var expected = new RandomSource(7);
        _ = expected.Value;
        Assert.Equal(expected.Value, GameRandom.Value);
        Assert.Equal(5, Preferences.GetInt("Coins"));
        Assert.Equal(20, Layers.NameToLayer("Water"));
        Assert.True(Longreach.Engine.Physics.Physics.GetIgnoreLayerCollision(20, 0));
        Assert.Equal(3, SceneServices.Get<Counter>().Value);
        Assert.Same(a.GetService<Counter>(), a.GetSystem<Counter>());
        // Unlike SceneServices.Get, GetService does not create a missing service; it returns null.
        Assert.Null(b.GetService<NeverRegistered>());
        Scene.Active = null;
    }

    [Fact]
    public void Without_an_active_scene_each_thread_has_its_own_services_and_a_new_scene_starts_from_them()
    {
        string? otherThreadSaw = null;
        float otherThreadDraw = 0f;
        var other = new Thread(() =>
        {
            Scene.Active = null;
            GameRandom.InitState(3);
            otherThreadDraw = GameRandom.Value;
            Preferences.SetString("Who", "other");
            otherThreadSaw = Preferences.GetString("Who");
        });

        Scene.Active = null;
        Preferences.Close();
        Preferences.SetString("Who", "this");
        GameRandom.InitState(3);
        Layers.Define(21, "Lava");
        other.Start();
        // Joining first makes the captured results ready to read, and puts the other thread's draw
        // before this thread's next one.
        other.Join();

        Assert.Equal("other", otherThreadSaw);
        Assert.Equal("this", Preferences.GetString("Who"));
        // Both threads seeded with 3. This thread's first draw equals the other's first draw only
        // if the streams are separate; with a shared stream it would be the second.
        Assert.Equal(otherThreadDraw, GameRandom.Value); // the other thread's draw did not move this thread's stream

        // A scene made now takes the thread's layer names and continues the thread's random stream.
        GameRandom.InitState(3);
        var scene = new Scene("from thread");
        Assert.Equal(21, Layers.NameToLayer("Lava"));
        // The seed was set before the scene existed, so a matching first draw shows that the scene
        // took over the thread's generator state.
        Assert.Equal(otherThreadDraw, GameRandom.Value);
        Scene.Active = null;
        Layers.Define(21, "");
        Preferences.Close();
    }

    [Fact]
    public void Look_ups_through_the_facades_allocate_nothing()
    {
        var scene = new Scene("hot");
        Preferences.Use(scene, new PreferenceStore());
        Preferences.SetInt("Level", 4);
        Layers.Define(22, "Hot");
        void Frame(ref float sink)
        {
            sink += Time.DeltaTime + GameRandom.Range(0f, 1f) + Preferences.GetInt("Level") + Layers.NameToLayer("Hot");
            // On the first pass the scene has no Counter yet and this adds 0; the Get on the next
            // line creates it.
            sink += scene.GetService<Counter>()?.Value ?? 0;
            sink += SceneServices.Get<Counter>().Value;
            // Clearing a slot the scene never had must not grow its table.
            scene.SetService<NeverRegistered>(null);
        }

        float total = 0f;
        // Warm-up outside the measurement: creating the Counter allocates once, and only the
        // steady state has to be free of allocation.
        Frame(ref total);
        long allocated = AllocationWindows.Quietest(() =>
        {
            for (int i = 0; i < 1000; i++) Frame(ref total);
        });

        Assert.Equal(0, allocated);
        // Using the sum keeps the look-ups from being dead code. Each pass adds at least 26, from
        // level 4 and layer 22.
        Assert.True(total > 0f);
        Scene.Active = null;
    }

    private sealed class NeedsCounter : Component
    {
        public Counter? Resolved;

        /// <summary>
        /// Runs inside AddComponent, so Resolved can be read, or the failure caught, without
        /// running a frame.
        /// </summary>
        protected internal override void Awake() => Resolved = Require<Counter>();
    }

    [Fact]
    public void Require_hands_over_the_registered_service_and_fails_loudly_naming_both_when_it_is_missing()
    {
        var scene = new Scene("wired") { RethrowExceptions = true };
        var counter = new Counter();
        scene.Services.Set(counter);
        Assert.Same(counter, new SceneObject("Reader", scene).AddComponent<NeedsCounter>().Resolved);

        var bare = new Scene("bare") { RethrowExceptions = true };
        var e = Assert.ThrowsAny<InvalidOperationException>(() => new SceneObject("Reader", bare).AddComponent<NeedsCounter>());
        // The failure may arrive directly or wrapped in another InvalidOperationException, so both
        // shapes are unwrapped before the details are checked.
        var missing = Assert.IsType<MissingServiceException>(e as MissingServiceException ?? e.InnerException);
        Assert.Equal(typeof(Counter), missing.Service);
        Assert.Contains("NeedsCounter on 'Reader'", missing.Message);
        Assert.Contains("Counter", missing.Message);

        // Plain objects ask the registry directly and name themselves.
        var plain = Assert.Throws<MissingServiceException>(() => bare.Services.Require<Counter>("the chest room's link"));
        Assert.StartsWith("the chest room's link requires Counter", plain.Message);
    }
}
