/*
 * Steps a scene by hand with RunFrame and checks how the clock, routines and fixed steps react to
 * the frame times given. NewScene supplies a scene and a component to own the routines; small
 * iterators such as WaitThen, Sequence and Forever record when they are resumed, and the tests
 * compare those records with frame counts. Nothing depends on the wall clock: real time here is
 * the sum of the unscaled frame times. The last tests warm a scene up and then require that
 * further frames allocate nothing.
 */
using Longreach.Engine;
using Longreach.Testing;

namespace Longreach.Engine.Tests.Core;

public class TimeAndRoutineTests
{
    private const float Frame = 1f / 60f;

    private sealed class Host : Component { }

    /// <summary>
    /// The scene must be constructed before the object, which is given no scene and so joins the
    /// active one. RethrowExceptions lets an exception from component or routine code fail the test
    /// instead of being swallowed by the frame loop.
    /// </summary>
    private static (Scene scene, Host host) NewScene()
    {
        var scene = new Scene("t") { RethrowExceptions = true };
        var host = new SceneObject("host").AddComponent<Host>();
        return (scene, host);
    }

    /// <summary>
    /// StartRoutine runs this up to the yield at once, so done is called only when the instruction
    /// has finished waiting.
    /// </summary>
    private static IEnumerator<object?> WaitThen(object? instruction, Action done)
    {
        yield return instruction;
        done();
    }

    /// <summary>
    /// One second of game time takes 60 frames of 1/60 s at scale 1. At scale 0.2 a frame adds only
    /// 0.2/60 s, so it takes 300.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.2f, 300)]
    public void Game_time_waits_stretch_with_the_time_scale(float scale, int expectedFrames)
    {
        var (scene, host) = NewScene();
        scene.Clock.TimeScale = scale;
        int? doneAt = null;
        host.StartRoutine(WaitThen(Wait.Seconds(1f), () => doneAt = scene.Clock.FrameCount));
        // The limit of 400 leaves room above the 300 frames of the slow case and ends the loop if
        // the wait never finishes.
        for (int i = 0; i < 400 && doneAt == null; i++) scene.RunFrame(Frame);
        Assert.NotNull(doneAt);
        Assert.InRange(doneAt!.Value, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_waits_and_physics_but_not_real_time_waits()
    {
        var (scene, host) = NewScene();
        scene.Clock.TimeScale = 0f;
        bool game = false, real = false;
        var counter = host.SceneObject.AddComponent<FixedCounter>();
        host.StartRoutine(WaitThen(Wait.Seconds(0.5f), () => game = true));
        host.StartRoutine(WaitThen(Wait.RealSeconds(0.5f), () => real = true));
        // Sixty frames make one second of real time, twice what the real-time wait needs, while
        // game time gains nothing.
        for (int i = 0; i < 60; i++) scene.RunFrame(Frame);
        Assert.True(real);
        Assert.False(game);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(0f, (float)scene.Clock.GameTime);
        Assert.Equal(1f, (float)scene.Clock.RealTime, 3);
    }

    /// <summary>
    /// Keeps the Time.DeltaTime seen inside FixedUpdate, which is the fixed step there and not the
    /// length of the frame.
    /// </summary>
    private sealed class FixedCounter : Component
    {
        public int Steps;
        public float SeenDelta;
        protected internal override void FixedUpdate() { Steps++; SeenDelta = Time.DeltaTime; }
    }

    /// <summary>
    /// Sixty frames give 1 s of scaled time, or 50 steps of 0.02 s. At scale 0.2 they give 0.2 s,
    /// or 10 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.2f, 10)]
    public void Physics_steps_follow_an_accumulator_over_scaled_time_with_a_fixed_delta(float scale, int expectedSteps)
    {
        var (scene, host) = NewScene();
        scene.Clock.TimeScale = scale;
        var counter = host.SceneObject.AddComponent<FixedCounter>();
        for (int i = 0; i < 60; i++) scene.RunFrame(Frame);
        // Rounding in the summed frame times can leave the accumulator just short of the last
        // step, so one fewer is accepted but not one more.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        // The time scale changes how often steps run, not their length: the delta is 0.02 at scale
        // 0.2 as well.
        Assert.Equal(0.02f, counter.SeenDelta);
    }

    [Fact]
    public void A_long_frame_is_clamped_and_runs_a_bounded_number_of_steps()
    {
        var (scene, host) = NewScene();
        var counter = host.SceneObject.AddComponent<FixedCounter>();
        scene.RunFrame(0f);
        // Unclamped, 5 s would ask for 250 steps of 0.02 s. The clamp cuts the frame to 1/3 s
        // before time reaches the accumulator.
        scene.RunFrame(5f);
        Assert.InRange(counter.Steps, 1, scene.Clock.MaxStepsPerFrame);
        Assert.Equal(1f / 3f, scene.Clock.UnscaledDeltaTime, 4);
    }

    [Fact]
    public void Frame_end_of_frame_fixed_step_and_condition_waits_resume_in_their_phases()
    {
        var (scene, host) = NewScene();
        var log = new List<string>();
        bool flag = false;
        host.StartRoutine(Sequence(log, () => flag));
        Assert.Equal(new[] { "start" }, log); // runs synchronously to the first yield
        // One frame moves the routine twice: the null yield resumes in the update phase, and the
        // end-of-frame wait it then starts is met later in the same frame.
        scene.RunFrame(0.02f);
        Assert.Equal(new[] { "start", "frame", "endOfFrame" }, log);
        // The fixed-step wait began at the end of the previous frame, so it needs a step in this
        // one; 0.02 s is enough for one.
        scene.RunFrame(0.02f);
        Assert.Equal("fixed", log[3]);
        scene.RunFrame(Frame);
        Assert.Equal(4, log.Count); // still waiting for the flag
        flag = true;
        scene.RunFrame(Frame);
        Assert.Equal("until", log[4]);
    }

    private static IEnumerator<object?> Sequence(List<string> log, Func<bool> flag)
    {
        log.Add("start");
        yield return null;
        log.Add("frame");
        yield return Wait.EndOfFrame;
        log.Add("endOfFrame");
        yield return Wait.FixedStep;
        log.Add("fixed");
        yield return Wait.Until(flag);
        log.Add("until");
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_and_on_request()
    {
        var (scene, host) = NewScene();
        int ticks = 0;
        host.StartRoutine(Forever(() => ticks++));
        var stoppable = host.StartRoutine(Forever(() => ticks += 100));
        scene.RunFrame(Frame);
        host.StopRoutine(stoppable);
        // The first frame gave 1 + 100 = 101 ticks. After the stop only the first routine adds, so
        // the next frame gives 102.
        int before = ticks;
        scene.RunFrame(Frame);
        Assert.Equal(before + 1, ticks);

        host.SceneObject.SetActive(false);
        // No frame runs between the two calls, so deactivation has to end the routines at once and
        // not at the next frame.
        host.SceneObject.SetActive(true); // reactivation does not restart routines
        scene.RunFrame(Frame);
        Assert.Equal(before + 1, ticks);
        Assert.Equal(0, scene.Routines.Count);

        var other = new SceneObject("other").AddComponent<Host>();
        other.StartRoutine(Forever(() => ticks++));
        other.SceneObject.Destroy();
        scene.RunFrame(Frame);
        // The count is taken one frame after Destroy, so the test only demands that ticking has
        // ended from then on.
        int afterDestroy = ticks;
        scene.RunFrame(Frame);
        Assert.Equal(afterDestroy, ticks);
    }

    /// <summary>
    /// Yields before the first tick, so starting the routine counts nothing and the first tick
    /// comes with a later frame.
    /// </summary>
    private static IEnumerator<object?> Forever(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    /// <summary>
    /// Starting inner logs A0 at once, and the next two frames log A1 and A2. Only when inner has
    /// run out does the outer routine go on to the B entries.
    /// </summary>
    [Fact]
    public void Nested_routines_and_waiting_on_another_routine()
    {
        var (scene, host) = NewScene();
        var log = new List<string>();
        var inner = host.StartRoutine(Inner(log, "A"));
        host.StartRoutine(Outer(log, inner));
        for (int i = 0; i < 10; i++) scene.RunFrame(Frame);
        Assert.Equal(new[] { "A0", "A1", "A2", "B0", "B1", "B2", "outer-done" }, log);
    }

    private static IEnumerator<object?> Inner(List<string> log, string name)
    {
        for (int i = 0; i < 3; i++)
        {
            log.Add(name + i);
            yield return null;
        }
    }

    /// <summary>
    /// Waits in two ways: on a Routine that was already started and runs by itself, and on a bare
    /// enumerator that is run to its end as part of this routine.
    /// </summary>
    private static IEnumerator<object?> Outer(List<string> log, Routine waitFor)
    {
        yield return waitFor;
        yield return Inner(log, "B");
        log.Add("outer-done");
    }

    [Fact]
    public void Steady_state_routine_stepping_allocates_nothing()
    {
        var (scene, host) = NewScene();
        var wait = Wait.Seconds(0.05f);
        host.StartRoutine(Pulse(wait));
        // Warm-up frames let first-use allocations happen before the measurement.
        for (int i = 0; i < 30; i++) scene.RunFrame(Frame);
        Assert.Equal(0, AllocationWindows.Quietest(() =>
        {
            for (int i = 0; i < 300; i++) scene.RunFrame(Frame);
        }));
    }

    private sealed class NullSystem : IFixedStepSystem, IFrameSystem
    {
        public int Steps;
        public void Step(float dt) => Steps++;
        public void AfterStep() { }
        public void Update(float deltaTime, float unscaledDeltaTime) { }
    }

    [Fact]
    public void Stepping_fixed_step_and_frame_systems_allocates_nothing()
    {
        var (scene, _) = NewScene();
        var system = new NullSystem();
        scene.AddFixedStepSystem(system);
        scene.AddFrameSystem(system);
        for (int i = 0; i < 30; i++) scene.RunFrame(Frame);
        Assert.Equal(0, AllocationWindows.Quietest(() =>
        {
            for (int i = 0; i < 300; i++) scene.RunFrame(Frame);
        }));
        // Shows that steps really ran: at least 330 frames of 1/60 s are 5.5 s, or about 275 steps
        // of 0.02 s.
        Assert.True(system.Steps > 200);
    }

    /// <summary>
    /// Yields the same wait object again and again, so it must be reusable once finished; a new one
    /// per round would itself allocate.
    /// </summary>
    private static IEnumerator<object?> Pulse(WaitForSeconds wait)
    {
        while (true) yield return wait;
    }
}
