using System.Collections.ObjectModel;

namespace Longreach.Engine.Persistence;

/// <summary>
/// A typed key/value store for player progress and settings: 32-bit integers, floats and strings under
/// string keys (ordinal, case-sensitive). Main thread only.
/// <para>
/// Reads never write: a missing key, or a key stored with another type, returns the caller's default
/// and leaves the store untouched. Writes change memory at once and mark the store dirty; the file is
/// written by <see cref="Flush"/>, which the host calls on focus loss and quit, and by <see cref="Update"/>
/// <see cref="AutoFlushDelay"/> seconds after the first unsaved change.
/// </para>
/// <para>
/// A store made with the constructor lives in memory only; <see cref="Open"/> binds one to a data folder
/// (file <see cref="FileName"/>, see PreferenceStore.Files.cs for the save and recovery rules).
/// </para>
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    private readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);
    private readonly ReadOnlyDictionary<string, PreferenceValue> _view;

    private double _autoFlushDelay = 0.5;
    private double _now = double.NaN;
    private double _dirtySince = double.NaN;
    private double _retryAt = double.NegativeInfinity;
    private double _retryDelay;

    /// <summary>Creates an empty store that lives in memory only (<see cref="Flush"/> writes nothing).</summary>
    public PreferenceStore()
    {
        _view = new ReadOnlyDictionary<string, PreferenceValue>(_entries);
    }

    /// <summary>
    /// True when there are changes that have not reached the file yet. Always false for a memory-only
    /// store after a <see cref="Flush"/>; stays true in a read-only store once something changed.
    /// </summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// Seconds of real time between the first unsaved change and the automatic save made by
    /// <see cref="Update"/>. Default 0.5; negative or NaN values count as 0.
    /// </summary>
    public double AutoFlushDelay
    {
        get => _autoFlushDelay;
        set => _autoFlushDelay = double.IsNaN(value) || value < 0 ? 0 : value;
    }

    /// <summary>The stored keys (a live view; do not change the store while enumerating it).</summary>
    public IReadOnlyCollection<string> Keys => _view.Keys;

    /// <summary>A live read-only view of every entry, key -> (type, value).</summary>
    public IReadOnlyDictionary<string, PreferenceValue> Entries => _view;

    /// <summary>Number of stored keys.</summary>
    public int Count => _entries.Count;

    /// <summary>A copy of every entry sorted by key (ordinal), for reports and debugging. Allocates.</summary>
    public KeyValuePair<string, PreferenceValue>[] Snapshot()
    {
        var result = new KeyValuePair<string, PreferenceValue>[_entries.Count];
        int n = 0;
        foreach (var pair in _entries) result[n++] = pair;
        Array.Sort(result, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return result;
    }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var value) && value.Type == PreferenceType.Int ? value.IntValue : defaultValue;
    }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or not a float (an integer is not converted).</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var value) && value.Type == PreferenceType.Float ? value.FloatValue : defaultValue;
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var value) && value.Type == PreferenceType.String ? value.StringValue : defaultValue;
    }

    /// <summary>Stores an integer, replacing any value of any type under the key.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    /// <summary>Stores a float (exactly, NaN and infinities included), replacing any value under the key.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <summary>Stores a string, replacing any value under the key. Null is stored as "".</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.FromString(value ?? ""));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>Removes the key if present.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key)) MarkDirty();
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        MarkDirty();
    }

    /// <summary>
    /// Per-frame hook: the host calls it every frame with a real-time clock in seconds (not scaled
    /// game time, so pauses and slow motion do not delay saving). Saves when the store is dirty and
    /// <see cref="AutoFlushDelay"/> has passed since the first unsaved change. After a failed save it
    /// waits 1 s, then 2, 4 … up to 30 s before retrying, so a full disk does not flood the log.
    /// </summary>
    public void Update(double realTimeSeconds)
    {
        _now = realTimeSeconds;
        if (!IsDirty || !CanWrite) return;
        // A change made before the first Update has no time stamp yet; a clock that went back restarts the wait.
        if (double.IsNaN(_dirtySince) || realTimeSeconds < _dirtySince) _dirtySince = realTimeSeconds;
        if (realTimeSeconds - _dirtySince < _autoFlushDelay || realTimeSeconds < _retryAt) return;

        if (!Flush())
        {
            _retryDelay = Math.Min(Math.Max(1.0, _retryDelay * 2.0), 30.0);
            _retryAt = realTimeSeconds + _retryDelay;
        }
    }

    private Dictionary<string, PreferenceValue>? _baseline;

    /// <summary>
    /// Remembers every entry as it is now (the host calls it as a run starts), so that <see cref="ChangedSinceMark"/>
    /// can tell what this run has written from what it found. Allocates a copy.
    /// </summary>
    public void MarkBaseline() => _baseline = new Dictionary<string, PreferenceValue>(_entries, StringComparer.Ordinal);

    /// <summary>True when <paramref name="key"/> holds a value now that it did not hold at <see cref="MarkBaseline"/> (false before any mark).</summary>
    public bool ChangedSinceMark(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_baseline == null || !_entries.TryGetValue(key, out var now)) return false;
        return !_baseline.TryGetValue(key, out var then) || then != now;
    }

    /// <summary>Stores <paramref name="value"/> with its own type, replacing any value under the key.</summary>
    public void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing the value already stored is common (setters called every time a screen opens) and should not cost a save.
        if (_entries.TryGetValue(key, out var old) && old == value) return;
        _entries[key] = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (IsDirty) return;
        IsDirty = true;
        // The change happened after the last Update, so its time is at least the last seen clock value.
        _dirtySince = _now;
    }
}
