/// <summary>
/// Where an enemy's chest-room key goes when its carrier dies. The chest room implements it and sets
/// <see cref="Enemy.keyCollector"/>; until then keys are shown on their carriers and collecting one is only logged.
/// </summary>
public interface IKeyCollector
{
    /// <summary>Keys collected so far.</summary>
    int NbKeys { get; }

    /// <summary>Keys the chest room needs to open.</summary>
    int nbRequiredKeys { get; }

    /// <summary>One more key collected (a key carrier died).</summary>
    void PlayerObtainedKey();
}
