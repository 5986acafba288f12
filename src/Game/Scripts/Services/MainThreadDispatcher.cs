/// <summary>
/// Queue of callbacks the publisher services deliver on the main thread, in order, at their next tick. Enqueuing is
/// safe from any thread; callbacks run where <see cref="RunPending"/> is called (the services' frame step).
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly object _gate = new();
    private readonly List<Action> _pending = new();
    private readonly List<Action> _running = new();

    /// <summary>Number of callbacks waiting.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    public void Enqueue(Action callback)
    {
        if (callback == null) return;
        lock (_gate) _pending.Add(callback);
    }

    /// <summary>Runs every callback queued before this call; ones queued meanwhile wait for the next call.</summary>
    public void RunPending()
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            _running.AddRange(_pending);
            _pending.Clear();
        }
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                try { _running[i](); }
                catch (Exception e) { Longreach.Engine.Diagnostics.Log.Error("publisher services: a callback failed: " + e); }
            }
        }
        finally
        {
            _running.Clear();
        }
    }

    public void Clear()
    {
        lock (_gate) _pending.Clear();
    }
}
