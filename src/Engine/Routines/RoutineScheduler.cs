/*
 * Steps coroutine-style bodies for a scene's components. Start registers a pooled state and
 * advances it at once; after that, the three phase methods each walk the running list, ask IsDue
 * whether a state's wait has been met, and let Advance step it until it sets a new wait or ends.
 * Ending happens in two stages: Finish marks the state and takes its id out of the lookup, while
 * Compact, at the end of a phase, removes it from the list and recycles it. List positions
 * therefore hold still while routine bodies start or stop other routines.
 */
using Longreach.Engine.Diagnostics;

namespace Longreach.Engine;

/// <summary>
/// Runs the routines of a scene. A routine runs synchronously up to its first yield when started, then resumes
/// in the phase its yield asks for. States are pooled so starting and stepping routines allocates only the
/// caller's enumerator, and nothing at all for a <see cref="ReusableRoutine"/>, which goes back to its pool here.
/// </summary>
public sealed class RoutineScheduler
{
    private enum WaitKind { Frame, GameTime, RealTime, EndOfFrame, FixedStep, Condition, Awaitable, Routine }

    /// <summary>
    /// Recycled under a new id on each start, so code outside the scheduler refers to a routine by
    /// id and not by its state.
    /// </summary>
    private sealed class State
    {
        public int Id;
        public Component Owner = null!;
        public IEnumerator<object?> Body = null!;
        // Room for the nesting a routine usually has, so a pooled state does not grow it mid-fight.
        public readonly Stack<IEnumerator<object?>> Nested = new(4);
        public WaitKind Kind;
        public double Deadline;
        /// <summary>
        /// Earliest frame in which the frame phase may resume this state; the end-of-frame and
        /// fixed-step waits do not consult it.
        /// </summary>
        public int ResumeFrame;
        public Func<bool>? Condition;
        public IAwaitable? Awaitable;
        public int AwaitedRoutine;
        public bool Finished;
    }

    private readonly Scene _scene;
    private readonly List<State> _running = new();
    private readonly Stack<State> _pool = new();
    private readonly Dictionary<int, State> _byId = new();
    /// <summary>
    /// Starts at 1 because id 0 is the invalid handle, Routine.None.
    /// </summary>
    private int _nextId = 1;

    internal RoutineScheduler(Scene scene) => _scene = scene;

    /// <summary>
    /// Includes routines that have finished but have not yet been removed by Compact.
    /// </summary>
    public int Count => _running.Count;

    public bool IsRunning(Routine routine) => routine.IsValid && _byId.ContainsKey(routine.Id);

    internal Routine Start(Component owner, IEnumerator<object?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        // Claimed before a state is taken, so a refused instance throws with nothing registered.
        if (body is ReusableRoutine reusable) Schedule(reusable);
        var state = _pool.Count > 0 ? _pool.Pop() : new State();
        state.Id = _nextId++;
        state.Owner = owner;
        state.Body = body;
        state.Finished = false;
        state.Nested.Clear();
        _running.Add(state);
        _byId[state.Id] = state;
        // Counted and registered before the first step, since that step may already end the
        // routine and Finish undoes both.
        owner.RoutineCount++;
        Advance(state);
        return new Routine(state.Id);
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsValid && _byId.TryGetValue(routine.Id, out var state)) Finish(state);
    }

    internal void StopAll(Component owner)
    {
        // The owner's count lets a component without live routines skip the list scan.
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner && !_running[i].Finished) Finish(_running[i]);
        }
    }

    internal void RunFramePhase() => RunPhase(WaitKind.Frame);

    internal void RunEndOfFramePhase() => RunPhase(WaitKind.EndOfFrame);

    internal void RunFixedStepPhase() => RunPhase(WaitKind.FixedStep);

    private void RunPhase(WaitKind phase)
    {
        // Routines started during this pass are appended and not resumed until their wait is due.
        int count = _running.Count;
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            var state = _running[i];
            if (!state.Finished && IsDue(state, phase)) Advance(state);
        }
        // Waits until the loop is over because removal shifts indices; this also collects routines
        // stopped between phases.
        Compact();
    }

    private bool IsDue(State state, WaitKind phase)
    {
        var clock = _scene.Clock;
        switch (state.Kind)
        {
            case WaitKind.EndOfFrame:
                return phase == WaitKind.EndOfFrame;
            case WaitKind.FixedStep:
                return phase == WaitKind.FixedStep;
        }
        // The remaining waits are polled in the frame phase only, and not before their resume
        // frame.
        if (phase != WaitKind.Frame || clock.FrameCount < state.ResumeFrame) return false;
        switch (state.Kind)
        {
            case WaitKind.Frame:
                return true;
            case WaitKind.GameTime:
                // The small tolerance absorbs rounding in summed times: with a deadline of 1.5, a
                // clock at 1.4999995 already counts as due.
                return clock.GameTime + 1e-6 >= state.Deadline;
            case WaitKind.RealTime:
                return clock.RealTime + 1e-6 >= state.Deadline;
            case WaitKind.Condition:
                return Guard(state, state.Condition!);
            case WaitKind.Awaitable:
                return state.Awaitable!.IsDone;
            case WaitKind.Routine:
                // A finished routine's id is gone from the lookup, and id 0 is never in it, so
                // waiting on either is due at the next frame pass.
                return !_byId.ContainsKey(state.AwaitedRoutine);
            default:
                return false;
        }
    }

    private bool Guard(State state, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            _scene.ReportException(e, state.Owner, "routine condition");
            // A condition that throws ends its routine; returning false then keeps RunPhase from
            // advancing the finished state.
            Finish(state);
            return false;
        }
    }

    private void Advance(State state)
    {
        var owner = state.Owner;
        // Checked at every start and resume: an inactive owner ends the routine instead of pausing
        // it, so reactivating the owner does not continue it.
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Finish(state);
            return;
        }
        while (true)
        {
            // Only the innermost body is stepped; the ones beneath it stay suspended at the yield
            // that produced it.
            var current = state.Nested.Count > 0 ? state.Nested.Peek() : state.Body;
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch (Exception e)
            {
                _scene.ReportException(e, owner, "routine");
                // An exception in a nested body ends the whole routine, not just that level.
                Finish(state);
                return;
            }
            if (state.Finished) return; // stopped from inside its own body
            if (!moved)
            {
                // The enclosing body continues within this same call, so returning from a nested
                // routine costs no extra frame.
                if (state.Nested.Count > 0)
                {
                    (state.Nested.Pop() as ReusableRoutine)?.Release();
                    continue;
                }
                Finish(state);
                return;
            }
            // A yielded enumerator runs at once: if A yields B and B yields null, one call steps
            // both and leaves the state on B's frame wait.
            if (current.Current is IEnumerator<object?> nested)
            {
                if (nested is ReusableRoutine reusable) Schedule(reusable);
                state.Nested.Push(nested);
                continue;
            }
            SetWait(state, current.Current);
            return;
        }
    }

    // One routine at a time per instance, and only as handed out by its pool: two routines stepping one state
    // machine would each see the other's steps.
    private static void Schedule(ReusableRoutine routine)
    {
        if (routine.Scheduled) throw new InvalidOperationException($"{routine.GetType().Name} is already running in a routine.");
        if (routine.Pool != null && !routine.InUse) throw new InvalidOperationException($"{routine.GetType().Name} is back in its pool; take one from the pool to start it.");
        routine.Scheduled = true;
    }

    private void SetWait(State state, object? instruction)
    {
        var clock = _scene.Clock;
        // By default a wait lasts until a later frame: set in frame 10, it resumes in frame 11 at
        // the earliest, even for a wait of zero seconds.
        state.ResumeFrame = clock.FrameCount + 1;
        state.Condition = null;
        state.Awaitable = null;
        switch (instruction)
        {
            case null:
                state.Kind = WaitKind.Frame;
                break;
            case WaitForSeconds s:
                state.Kind = WaitKind.GameTime;
                // Measured from the current clock, so overshoot is not carried over: a 0.5 s wait
                // set at 2.0 is due at 2.5, and if it resumes at 2.51 the next one counts from
                // 2.51.
                state.Deadline = clock.GameTime + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                state.Kind = WaitKind.RealTime;
                state.Deadline = clock.RealTime + r.Seconds;
                break;
            case WaitForEndOfFrame:
                state.Kind = WaitKind.EndOfFrame;
                break;
            case WaitForFixedStep:
                state.Kind = WaitKind.FixedStep;
                break;
            case WaitUntil u:
                state.Kind = WaitKind.Condition;
                state.Condition = u.Condition;
                // A condition that already holds resumes in the next frame pass, like a frame wait.
                state.ResumeFrame = clock.FrameCount;
                break;
            case IAwaitable a:
                state.Kind = WaitKind.Awaitable;
                state.Awaitable = a;
                state.ResumeFrame = clock.FrameCount;
                break;
            case Routine other:
                state.Kind = WaitKind.Routine;
                state.AwaitedRoutine = other.Id;
                state.ResumeFrame = clock.FrameCount;
                break;
            default:
                Log.Warning($"Routine on '{state.Owner.Name}' yielded an unknown value ({instruction.GetType().Name}); treated as a frame wait.");
                state.Kind = WaitKind.Frame;
                break;
        }
    }

    /// <summary>
    /// Repeated calls do nothing, which keeps the owner's count balanced. The bodies are left alone
    /// because one of them may be the caller, still inside its MoveNext; Compact releases them.
    /// </summary>
    private void Finish(State state)
    {
        if (state.Finished) return;
        state.Finished = true;
        _byId.Remove(state.Id);
        state.Owner.RoutineCount--;
    }

    /// <summary>
    /// Shifts live states down over finished ones, keeping their order: with A, finished B and C, C
    /// moves to index 1 and the last slot is cut.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var state = _running[read];
            if (state.Finished)
            {
                while (state.Nested.Count > 0) (state.Nested.Pop() as ReusableRoutine)?.Release();
                (state.Body as ReusableRoutine)?.Release();
                // Cleared so that a pooled state does not keep a finished body, its owner or
                // captured objects reachable.
                state.Body = null!;
                state.Owner = null!;
                state.Condition = null;
                state.Awaitable = null;
                state.Nested.Clear();
                _pool.Push(state);
                continue;
            }
            _running[write++] = state;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }
}
