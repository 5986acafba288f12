namespace Longreach.Engine;

/// <summary>
/// The enabled components that run one per-frame hook, in execution order and, within an order, in the order they
/// were created: the same order a walk over every component would call them in, without visiting the many that
/// have nothing to do.
/// <para>
/// A component joins when it becomes enabled and active. When it is disabled or destroyed its entry stays until
/// the next pass begins (the pass skips it, as it skips any disabled component), so toggling an object on and off
/// moves nothing. A pass that is running when a component joins keeps its place: a joiner before the cursor is not
/// visited, one after it is.
/// </para>
/// </summary>
internal sealed class HookList
{
    private readonly int _bit;
    private Component[] _items = new Component[64];
    private int _count;
    private int _cursor = -1;
    private bool _hasStale;

    public HookList(int bit) => _bit = bit;

    /// <summary>Entries, stale ones included (for tests).</summary>
    public int Count => _count;

    /// <summary>Called when <paramref name="c"/> becomes enabled and active; a no-op when it already has an entry.</summary>
    public void Add(Component c)
    {
        if ((c.HookMask & _bit) == 0 || (c.HookEntries & _bit) != 0) return;
        c.HookEntries |= _bit;
        int index = InsertIndex(c.HookOrder, c.HookSequence);
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        if (index < _count) Array.Copy(_items, index, _items, index + 1, _count - index);
        _items[index] = c;
        _count++;
        // Keep the running pass on the component it is calling.
        if (_cursor >= 0 && index <= _cursor) _cursor++;
    }

    /// <summary>Called when <paramref name="c"/> is disabled, deactivated or destroyed; its entry goes before the next pass.</summary>
    public void MarkStale(Component c)
    {
        if ((c.HookEntries & _bit) != 0) _hasStale = true;
    }

    /// <summary>Calls <paramref name="phase"/>'s hook on every started, enabled component, in order.</summary>
    public void Run(Scene scene, string phase)
    {
        if (_hasStale && _cursor < 0) Compact();
        int outer = _cursor;
        try
        {
            for (_cursor = 0; _cursor < _count; _cursor++)
            {
                var c = _items[_cursor];
                if (!c.Started || !c.IsEnabledAndActiveCache || c.DestroyQueued) continue;
                try
                {
                    switch (_bit)
                    {
                        case FrameHooks.FixedUpdate: c.FixedUpdate(); break;
                        case FrameHooks.Update: c.Update(); break;
                        default: c.LateUpdate(); break;
                    }
                }
                catch (Exception e) when (!scene.RethrowExceptions)
                {
                    scene.ReportException(e, c, phase);
                }
            }
        }
        finally
        {
            _cursor = outer;
        }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _items[i];
            if (c.IsAlive && c.IsEnabledAndActiveCache) _items[kept++] = c;
            else c.HookEntries &= ~_bit;
        }
        Array.Clear(_items, kept, _count - kept);
        _count = kept;
        _hasStale = false;
    }

    /// <summary>First index whose entry sorts after (order, sequence); sequences are unique, so entries never tie.</summary>
    private int InsertIndex(int order, long sequence)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            var m = _items[mid];
            if (m.HookOrder < order || (m.HookOrder == order && m.HookSequence < sequence)) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
