using System.Numerics;

/// <summary>
/// What the in-game view needs of the player: the fury counters and events, fury mode and the player's place on
/// the level's path. The player component implements it and the scene builder registers it as a scene service;
/// tests register a small fake.
/// </summary>
public interface IFuryPlayer
{
    /// <summary>Raised once when enough kills have armed fury.</summary>
    event Action? FuryAvailable;

    /// <summary>Raised when the last fury slap is spent and fury ends.</summary>
    event Action? FuryDisabled;

    /// <summary>Raised on each kill counted towards fury.</summary>
    event Action? EnemyKilled;

    /// <summary>Raised on each slap spent during fury.</summary>
    event Action? SlapSpent;

    /// <summary>Kills counted towards fury.</summary>
    int EnemyKilledCount { get; }

    /// <summary>Fury slaps left.</summary>
    int SlapsLeft { get; }

    /// <summary>Kills needed to arm fury.</summary>
    float GetEnemyRequired();

    /// <summary>Slaps granted by one fury.</summary>
    float GetNbFurySlap();

    /// <summary>Starts (true) or ends (false) fury.</summary>
    void ActivateFuryMode(bool active);

    /// <summary>Last point of the level's path, world units.</summary>
    Vector3 GetLastPathPos();

    /// <summary>The player's world position (the progress bar follows its depth).</summary>
    Vector3 Position { get; }
}
