namespace TollabyTools.Chestroom;

/// <summary>Raised when a chest-room visit ends, with whether the top prize was won during it.</summary>
public sealed class ChestroomDidCloseEvent
{
    private Action<bool>? _listeners;

    public void AddListener(Action<bool> listener) => _listeners += listener;

    public void RemoveListener(Action<bool> listener) => _listeners -= listener;

    public void Invoke(bool gotTopPrize) => _listeners?.Invoke(gotTopPrize);
}
