using System.Numerics;
using Longreach.Engine;

/// <summary>A player that reports fury like the real one: 4 kills arm it and grant 3 slaps.</summary>
public sealed class FakeFuryPlayer : Component, IFuryPlayer
{
    public event Action? FuryAvailable;
    public event Action? FuryDisabled;
    public event Action? EnemyKilled;
    public event Action? SlapSpent;

    // Registered as the game scene's builder registers the player.
    protected override void Awake() => Scene!.Services.Set<IFuryPlayer>(this);

    public int EnemyKilledCount { get; private set; }
    public int SlapsLeft { get; private set; }
    public bool FuryOn { get; private set; }
    public Vector3 LastPathPos { get; set; } = new(0f, 0f, 30f);
    public Vector3 Position => Transform.Position;

    public float GetEnemyRequired() => 4f;
    public float GetNbFurySlap() => 3f;
    public Vector3 GetLastPathPos() => LastPathPos;

    public void ActivateFuryMode(bool active) => FuryOn = active;

    public void Kill()
    {
        EnemyKilledCount++;
        EnemyKilled?.Invoke();
        if (EnemyKilledCount != 4) return;
        SlapsLeft = 3; // granted when fury is armed, before the button is pressed
        FuryAvailable?.Invoke();
    }

    public void SpendSlap()
    {
        SlapsLeft--;
        SlapSpent?.Invoke();
        if (SlapsLeft > 0) return;
        FuryOn = false;
        EnemyKilledCount = 0;
        FuryDisabled?.Invoke();
    }
}
