namespace Longreach.Engine;

/// <summary>
/// The routine behind <see cref="Component.StartDelayedCall{T}(float, Action{T}, T, Action{T})"/>: runs
/// <c>first</c> at once, waits the given game seconds, then runs the call; the same steps, at the same moments, as
/// an iterator written <c>first(x); yield return Wait.Seconds(s); call(x);</c>.
/// </summary>
internal sealed class DelayedCall<T> : ReusableRoutine
{
    // Per thread, as scenes on different threads run side by side; a routine ends on the thread it started on.
    [ThreadStatic] private static RoutinePool<DelayedCall<T>>? _pool;

    private Action<T>? _first;
    private Action<T>? _call;
    private T _argument = default!;
    private float _seconds;
    private int _step;

    internal static DelayedCall<T> Take(float seconds, Action<T> call, T argument, Action<T>? first)
    {
        var routine = (_pool ??= new RoutinePool<DelayedCall<T>>()).Take();
        routine._seconds = seconds;
        routine._call = call;
        routine._argument = argument;
        routine._first = first;
        routine._step = 0;
        return routine;
    }

    public override bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                _first?.Invoke(_argument);
                Current = Wait.Seconds(_seconds);
                return true;
            case 1:
                _step = 2;
                _call!(_argument);
                return false;
            default:
                return false;
        }
    }

    protected override void Clear()
    {
        _first = null;
        _call = null;
        _argument = default!;
        _step = 0;
    }
}
