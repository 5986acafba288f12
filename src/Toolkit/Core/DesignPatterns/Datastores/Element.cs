namespace TollabyTools.Core.DesignPatterns.Datastores;

/// <summary>
/// A designer-made data asset (an item, a character, an upgrade...) held by a <see cref="Store{T}"/> and found by
/// its identifier or name. The identifier is made once, when the element is created, and must then be kept with it:
/// it keys the element's saved state.
/// </summary>
public abstract class Element
{
    protected string guid = System.Guid.NewGuid().ToString();
    protected string _name = "Unnamed";
    protected bool initialized;

    /// <summary>One-shot callbacks waiting for <see cref="Initialize"/>.</summary>
    protected Action? OnInitialize;

    /// <summary>The identifier, a 36-character GUID text unless set when the asset is authored.</summary>
    public string Guid
    {
        get => guid;
        init => guid = value;
    }

    /// <summary>The display name; "Unnamed" until set.</summary>
    public string Name
    {
        get => _name;
        init => _name = value;
    }

    public bool IsInitialized => initialized;

    /// <summary>Marks the element initialised and runs, then forgets, the waiting callbacks.</summary>
    public virtual void Initialize()
    {
        initialized = true;
        var waiting = OnInitialize;
        OnInitialize = null;
        waiting?.Invoke();
    }

    /// <summary>Runs <paramref name="callback"/> now when initialised, otherwise once <see cref="Initialize"/> runs.</summary>
    public void AfterInitialization(Action callback)
    {
        if (initialized) callback();
        else OnInitialize += callback;
    }
}
