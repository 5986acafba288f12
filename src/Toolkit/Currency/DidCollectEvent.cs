namespace TollabyTools.Currency;

/// <summary>Raised with the amount of coins collected (see <see cref="CurrencyManager.didCollectEvent"/>).</summary>
public sealed class DidCollectEvent : ListenerEvent<int>
{
    public static DidCollectEvent operator +(DidCollectEvent e, Action<int> listener)
    {
        e.AddListener(listener);
        return e;
    }

    public static DidCollectEvent operator -(DidCollectEvent e, Action<int> listener)
    {
        e.RemoveListener(listener);
        return e;
    }
}
