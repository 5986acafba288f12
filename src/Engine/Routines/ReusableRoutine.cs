using System.Collections;

namespace Longreach.Engine;

/// <summary>
/// A routine body written as a class, so that one object can be started again and again: an iterator method
/// builds a new enumerator on every call, which a routine started by every slap or kill would do in the middle of
/// play. Write <see cref="MoveNext"/> as a small state machine that sets <see cref="Current"/> to what it waits for
/// (as <c>yield return</c> would) and returns false when done. Take instances from a <see cref="RoutinePool{T}"/>:
/// the scheduler hands each back to its pool once it has ended or been stopped, and an instance is never in two
/// routines at once.
/// </summary>
public abstract class ReusableRoutine : IEnumerator<object?>
{
    internal IRoutinePool? Pool;
    internal bool Scheduled;

    /// <summary>True from being handed out by its pool until the scheduler is done with it.</summary>
    public bool InUse { get; internal set; }

    /// <summary>What the routine waits for now; set it before returning true from <see cref="MoveNext"/>.</summary>
    public object? Current { get; protected set; }

    object? IEnumerator.Current => Current;

    /// <summary>Runs the routine up to its next wait; false when it has ended.</summary>
    public abstract bool MoveNext();

    /// <summary>Called when the routine is handed back: drop references to what it worked on and reset its state.</summary>
    protected abstract void Clear();

    void IEnumerator.Reset() => throw new NotSupportedException("A reusable routine is reset by its pool.");

    void IDisposable.Dispose() => GC.SuppressFinalize(this);

    // The scheduler is done with it: cleared and back in its pool.
    internal void Release()
    {
        Scheduled = false;
        if (Pool != null && !InUse) return;
        InUse = false;
        Current = null;
        Clear();
        Pool?.Return(this);
    }
}

internal interface IRoutinePool
{
    void Return(ReusableRoutine routine);
}

/// <summary>Instances of one <see cref="ReusableRoutine"/> kind, made when none is free and kept once they end.</summary>
public sealed class RoutinePool<T> : IRoutinePool where T : ReusableRoutine, new()
{
    private readonly Stack<T> _free = new();

    public RoutinePool() { }

    /// <summary>A pool holding <paramref name="reserve"/> free instances from the start (see <see cref="Reserve"/>).</summary>
    public RoutinePool(int reserve) => Reserve(reserve);

    /// <summary>Instances waiting to be handed out.</summary>
    public int FreeCount => _free.Count;

    /// <summary>
    /// Makes instances until at least <paramref name="free"/> are waiting, so that the routines a level is known to
    /// start are made while it is built rather than in play.
    /// </summary>
    public void Reserve(int free)
    {
        while (_free.Count < free) _free.Push(new T());
    }

    /// <summary>A free instance (a new one when none is), marked in use.</summary>
    public T Take()
    {
        var routine = _free.Count > 0 ? _free.Pop() : new T();
        routine.Pool = this;
        routine.InUse = true;
        return routine;
    }

    void IRoutinePool.Return(ReusableRoutine routine)
    {
        if (routine is T own) _free.Push(own);
    }
}
