namespace TollabyTools.Currency;

public sealed partial class CurrencyManager
{
    /// <summary>Raised with true after an earn and false after a spend (see <see cref="AddOnCurrencyUpdatedListener"/>).</summary>
    public sealed class BoolEvent : ListenerEvent<bool>
    {
    }
}
