using Longreach.Engine;

/// <summary>An on/off setting on a row: the sliding switch, read from and written to its own store when shown or flipped.</summary>
public sealed class SettingSwitch : Component
{
    public ToggleButton? m_toggle;

    /// <summary>Reads the stored state.</summary>
    public Func<bool>? m_read;

    /// <summary>Stores a new state (and applies it).</summary>
    public Action<bool>? m_write;

    private bool _refreshing;

    // The switch sets itself on when it is made; only flips after the row has shown the stored state are the player's.
    private bool _shown;

    protected override void Awake()
    {
        if (m_toggle != null) m_toggle.OnToggleChanged += OnToggled;
    }

    protected override void OnDestroy()
    {
        if (m_toggle != null) m_toggle.OnToggleChanged -= OnToggled;
    }

    /// <summary>Shows the stored state, without storing anything.</summary>
    public void Refresh()
    {
        if (m_toggle == null || m_read == null) return;
        _refreshing = true;
        m_toggle.SetSelected(m_read());
        _refreshing = false;
        _shown = true;
    }

    private void OnToggled(bool on)
    {
        if (_shown && !_refreshing) m_write?.Invoke(on);
    }
}
