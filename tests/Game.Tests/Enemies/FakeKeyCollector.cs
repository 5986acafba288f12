/// <summary>Counts the keys enemies hand in, as the chest room will.</summary>
internal sealed class FakeKeyCollector : IKeyCollector
{
    public int NbKeys { get; set; }

    public int nbRequiredKeys { get; set; } = 3;

    public void PlayerObtainedKey() => NbKeys++;
}
