/*
 * Exercises the component state machine, where a Guard and its states sit on one object and at
 * most one state is current. The states write their callbacks into the guard's shared Calls list,
 * so the order across different states can be compared as one sequence. Build attaches the machine
 * and its states inside the factory given to Scene.Instantiate, and the machine has collected them
 * by the time that call returns. A state can be changed through the machine by type or through the
 * state itself, and both ways end the old state first.
 */
using Longreach.Engine;
using TollabyTools.Core.DesignPatterns;

namespace Longreach.Toolkit.Tests.DesignPatterns;

public class StateMachineComponentTests
{
    public sealed class Guard : StateMachineComponent<Guard>
    {
        public readonly List<string> Calls = new();
    }

    /// <summary>
    /// Takes its label from the runtime type, so one base logs "Patrol.Start" or "Chase.Start" as
    /// fits. The callbacks need Context, which is set once the machine has collected the state;
    /// before that they would throw.
    /// </summary>
    public abstract class LoggingState : State<Guard>
    {
        private string Label => GetType().Name;
        public override void StartState() { base.StartState(); Context!.Calls.Add(Label + ".Start"); }
        public override void UpdateState() => Context!.Calls.Add(Label + ".Update");
        public override void FixedUpdateState() => Context!.Calls.Add(Label + ".Fixed");
        public override void LateUpdateState() => Context!.Calls.Add(Label + ".Late");
        public override void EndState() { base.EndState(); Context!.Calls.Add(Label + ".End"); }
    }

    public sealed class Patrol : LoggingState { }

    public sealed class Chase : LoggingState { }

    /// <summary>
    /// Not attached to the guard, so it stands for a state type the machine does not know.
    /// </summary>
    public sealed class Unused : LoggingState { }

    private static (Scene, Guard, Patrol, Chase) Build()
    {
        var scene = new Scene("guards") { RethrowExceptions = true };
        // The factory lambda fills these three variables, so it must have run before Instantiate
        // returns.
        Guard guard = null!;
        Patrol patrol = null!;
        Chase chase = null!;
        scene.Instantiate(() =>
        {
            var obj = new SceneObject("guard");
            guard = obj.AddComponent<Guard>();
            patrol = obj.AddComponent<Patrol>();
            chase = obj.AddComponent<Chase>();
            return obj;
        });
        return (scene, guard, patrol, chase);
    }

    [Fact]
    public void The_machine_collects_its_object_states_in_its_creation_step()
    {
        var (_, guard, patrol, chase) = Build();
        // Guard is attached before its states and still finds both, in the order they were
        // attached. No state becomes current by itself.
        Assert.Equal(new LoggingState[] { patrol, chase }, guard.States);
        Assert.Same(guard, patrol.Context);
        Assert.Null(guard.State);
    }

    [Fact]
    public void Switching_ends_the_current_state_then_starts_the_new_one_and_only_the_current_one_ticks()
    {
        var (scene, guard, patrol, chase) = Build();
        guard.SwitchToState(typeof(Patrol));
        // Switching to the state that is already current does nothing; a restart would add an
        // extra End and Start to the log.
        guard.SwitchToState(typeof(Patrol));
        chase.EnableState();
        Assert.Equal(new[] { "Patrol.Start", "Patrol.End", "Chase.Start" }, guard.Calls);
        Assert.False(patrol.Activate);
        Assert.True(chase.Activate);

        guard.Calls.Clear();
        scene.RunFrame(0.02f);
        scene.RunFrame(0.02f);
        // Checks that each kind of tick arrives, not how often, so the test does not depend on how
        // many fixed steps fall in a frame.
        Assert.Contains("Chase.Update", guard.Calls);
        Assert.Contains("Chase.Fixed", guard.Calls);
        Assert.Contains("Chase.Late", guard.Calls);
        Assert.DoesNotContain(guard.Calls, c => c.StartsWith("Patrol"));
    }

    [Fact]
    public void Switching_to_a_type_without_a_state_does_nothing()
    {
        var (_, guard, patrol, _) = Build();
        patrol.EnableState();
        guard.SwitchToState(typeof(Unused));
        guard.SwitchToState(typeof(LoggingState)); // exact types only
        Assert.Same(patrol, guard.State);
        // Patrol must not be ended before the look-up fails, or the guard would be left without a
        // state.
        Assert.Equal(new[] { "Patrol.Start" }, guard.Calls);
    }

    [Fact]
    public void DisableState_on_the_current_state_ends_it_and_leaves_no_state()
    {
        var (scene, guard, patrol, _) = Build();
        patrol.EnableState();
        patrol.DisableState();
        Assert.Null(guard.State);
        Assert.False(patrol.Activate);
        Assert.Equal(new[] { "Patrol.Start", "Patrol.End" }, guard.Calls);
        scene.RunFrame(0.02f);
        // The frame adds nothing to the two entries already logged, so no state ticks after
        // DisableState.
        Assert.Equal(2, guard.Calls.Count);
    }

    [Fact]
    public void A_removed_current_state_stays_current()
    {
        var (_, guard, patrol, chase) = Build();
        patrol.EnableState();
        // Removal affects the list and look-ups by type, but not State. Code that needs the state
        // ended has to disable it separately.
        guard.RemoveState(patrol);
        Assert.Same(patrol, guard.State);
        Assert.Equal(new LoggingState[] { chase }, guard.States);
        Assert.Null(guard.GetState(typeof(Patrol)));
    }
}
