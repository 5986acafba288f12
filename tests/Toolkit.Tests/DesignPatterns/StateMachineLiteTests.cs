/*
 * Exercises StateMachineLite, which drives a plain object by finding methods named after an enum
 * value and a phase, such as Idle_Start. A change of state calls the End and Start methods at
 * once, while ticks arrive through the StateMachineUpdater when the scene runs a frame. The
 * updater is therefore created in a fresh scene before a test builds its machine. Brain logs its
 * calls for the order checks, and QuietBrain only counts, for the allocation check.
 */
using Longreach.Engine;
using TollabyTools.Core.DesignPatterns;
using TollabyTools.Core.DesignPatterns.Helpers;
using Longreach.Testing;

namespace Longreach.Toolkit.Tests.DesignPatterns;

[Collection(GlobalStateCollection.Name)]
public sealed class StateMachineLiteTests : IDisposable
{
    public enum Mood { Idle, Angry, Asleep }

    private readonly Scene _scene;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before every one. The
    /// static state is reset first, so that the new updater does not meet what an earlier test
    /// left.
    /// </summary>
    public StateMachineLiteTests()
    {
        StateMachineUpdater.ResetStatics();
        _scene = new Scene("fsm") { RethrowExceptions = true };
        SingletonAutoInitialize.Create([typeof(StateMachineUpdater)], _scene);
    }

    /// <summary>
    /// Runs after each test, including those that never destroy their machine, so updater state is
    /// not passed on to the next test.
    /// </summary>
    public void Dispose() => StateMachineUpdater.ResetStatics();

    /// <summary>A plain object (not a component) with methods for Idle and Angry only; Asleep has none.</summary>
    private sealed class Brain
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Still null while the machine's constructor runs the initial Start method, because the
        /// assignment happens afterwards. Idle_End may read it, since a state can only end after
        /// that.
        /// </summary>
        public StateMachineLite<Mood> Machine = null!;
        public Mood SeenInEnd;

        /// <summary>
        /// The Idle methods are private and the Angry ones public; both kinds must be found.
        /// </summary>
        private void Idle_Start() => Calls.Add("Idle_Start");
        private void Idle_Update() => Calls.Add("Idle_Update");
        private void Idle_End()
        {
            SeenInEnd = Machine.State;
            Calls.Add("Idle_End");
        }

        public void Angry_Start() => Calls.Add("Angry_Start");
        public void Angry_Update() => Calls.Add("Angry_Update");
        public void Angry_FixedUpdate() => Calls.Add("Angry_FixedUpdate");
        public void Angry_LateUpdate() => Calls.Add("Angry_LateUpdate");
        public void Angry_End() => Calls.Add("Angry_End");

        // Not state methods: wrong shape.
        public void Asleep_Start(int hours) => Calls.Add("wrong");
        /// <summary>
        /// Asleep_Start takes a parameter and this one returns a value, while a state method has no
        /// parameters and returns void. A match by name alone would pick them up.
        /// </summary>
        public int Asleep_Update() => 1;
    }

    [Fact]
    public void Construction_starts_the_initial_state_without_ending_anything()
    {
        var brain = new Brain();
        brain.Machine = new StateMachineLite<Mood>(brain, Mood.Idle);
        Assert.Equal(new[] { "Idle_Start" }, brain.Calls);
        Assert.Equal(Mood.Idle, brain.Machine.State);
    }

    [Fact]
    public void A_change_ends_the_old_state_while_State_already_reads_the_new_one_then_starts_the_new()
    {
        var brain = new Brain();
        brain.Machine = new StateMachineLite<Mood>(brain, Mood.Idle);
        brain.Calls.Clear();

        brain.Machine.State = Mood.Angry;

        Assert.Equal(new[] { "Idle_End", "Angry_Start" }, brain.Calls);
        // State is assigned before the End method runs, so code in an End method that needs the
        // state being left cannot read it from State.
        Assert.Equal(Mood.Angry, brain.SeenInEnd);
        Assert.Equal(Mood.Idle, brain.Machine.PreviousState);
    }

    [Fact]
    public void Ticks_call_the_current_state_methods_and_count_time_in_state()
    {
        var brain = new Brain();
        brain.Machine = new StateMachineLite<Mood>(brain, Mood.Angry);
        brain.Calls.Clear();

        _scene.RunFrame(0.02f); // starts the updater
        _scene.RunFrame(0.02f);
        Assert.Contains("Angry_FixedUpdate", brain.Calls);
        // Compares the two counts with each other and not with a fixed number, so it holds however
        // many ticks the starting frame gives.
        Assert.Equal(brain.Calls.Count(c => c == "Angry_Update"), brain.Calls.Count(c => c == "Angry_LateUpdate"));
        Assert.True(brain.Machine.ElapsedTimeInState > 0f);

        float before = brain.Machine.ElapsedTimeInState;
        // Assigning the current state again is no change and must not restart the clock; the
        // switch to Idle below sets it to zero.
        brain.Machine.State = Mood.Angry;
        Assert.Equal(before, brain.Machine.ElapsedTimeInState);

        brain.Machine.State = Mood.Idle;
        Assert.Equal(0f, brain.Machine.ElapsedTimeInState);
    }

    [Fact]
    public void Setting_the_current_state_calls_nothing()
    {
        var brain = new Brain();
        brain.Machine = new StateMachineLite<Mood>(brain, Mood.Angry);
        brain.Calls.Clear();
        brain.Machine.State = Mood.Angry;
        Assert.Empty(brain.Calls);
        Assert.Equal(Mood.Angry, brain.Machine.PreviousState);
    }

    [Fact]
    public void A_state_without_methods_is_valid_and_misshapen_methods_are_ignored()
    {
        var brain = new Brain();
        brain.Machine = new StateMachineLite<Mood>(brain, Mood.Asleep);
        _scene.RunFrame(0.02f);
        _scene.RunFrame(0.02f);
        brain.Machine.State = Mood.Idle;
        // Asleep has no usable End method, so leaving it logs nothing, and the absence of "wrong"
        // shows that Asleep_Start was never called.
        Assert.Equal(new[] { "Idle_Start" }, brain.Calls);

        // 42 is no named value of Mood. C# permits the cast, and the machine treats it as a state
        // without methods: Idle ends and nothing starts.
        brain.Machine.State = (Mood)42;
        Assert.Equal(new[] { "Idle_Start", "Idle_End" }, brain.Calls);
    }

    [Fact]
    public void Destroy_stops_ticking_without_calling_the_end_method()
    {
        var brain = new Brain();
        brain.Machine = new StateMachineLite<Mood>(brain, Mood.Angry);
        _scene.RunFrame(0.02f);
        brain.Machine.Destroy();
        brain.Calls.Clear();
        _scene.RunFrame(0.02f);
        Assert.Empty(brain.Calls);
    }

    [Fact]
    public void Ticking_allocates_nothing()
    {
        var brain = new QuietBrain();
        var machine = new StateMachineLite<Mood>(brain, Mood.Angry);
        // Two frames run before measuring, so that start-up allocations stay out of the result.
        _scene.RunFrame(0.02f);
        _scene.RunFrame(0.02f);
        long allocated = AllocationWindows.Quietest(() =>
        {
            for (int i = 0; i < 1000; i++) _scene.RunFrame(0.02f);
        });
        machine.Destroy();
        // With one update per frame, 3000 means the loop of 1000 frames ran at least three times,
        // so the measurement covers real ticking.
        Assert.True(brain.Updates >= 3000);
        // The limit is about one byte per frame. Even a single 24-byte object per frame would add
        // up to 24,000 bytes and fail.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 1000 frames");
    }

    /// <summary>
    /// Counts in an int because Brain's growing list of strings would itself allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class QuietBrain
    {
        public int Updates;
        private void Angry_Update() => Updates++;
    }
}
