using System.Numerics;

public sealed partial class Player : IEnemyPlayer, IFuryPlayer
{
    // The interface's names overlap the player's own (EnemyKilled is both an operation and an event there), so
    // the in-game view's view of the player is implemented explicitly over the player's events and counters.

    event Action? IFuryPlayer.FuryAvailable
    {
        add => m_furyAvailableLink += value;
        remove => m_furyAvailableLink -= value;
    }

    event Action? IFuryPlayer.FuryDisabled
    {
        add => m_furyDisabledLink += value;
        remove => m_furyDisabledLink -= value;
    }

    event Action? IFuryPlayer.EnemyKilled
    {
        add => m_enemyKilledLink += value;
        remove => m_enemyKilledLink -= value;
    }

    event Action? IFuryPlayer.SlapSpent
    {
        add => m_slapSpentLink += value;
        remove => m_slapSpentLink -= value;
    }

    int IFuryPlayer.EnemyKilledCount => enemykilled;

    int IFuryPlayer.SlapsLeft => nbSlap;

    Vector3 IFuryPlayer.Position => Transform.Position;

    private Action? m_furyAvailableLink;
    private Action? m_furyDisabledLink;
    private Action? m_enemyKilledLink;
    private Action? m_slapSpentLink;
}
