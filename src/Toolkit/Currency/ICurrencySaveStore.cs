namespace TollabyTools.Currency;

/// <summary>The game's save store as the currency manager sees it: every earn and spend writes the new balance there.</summary>
public interface ICurrencySaveStore
{
    /// <summary>Writes the coin count (and announces the change).</summary>
    void SetCoins(int value);
}
