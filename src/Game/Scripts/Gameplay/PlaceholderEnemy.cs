using Longreach.Engine;

/// <summary>
/// Stand-in for an enemy until the real ones exist: it marks the spot a layout gives, wakes up when its
/// platform is activated and can be killed by hand (debug tools, tests), which counts on its platform.
/// </summary>
public sealed class PlaceholderEnemy : Component, IPlatformEnemy
{
    /// <summary>The layout entry this marker stands for.</summary>
    public EnemyLayout? layout;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool initialised;

    /// <summary>True once the platform has woken it.</summary>
    public bool active;

    /// <summary>True once killed.</summary>
    public bool isDead;

    public void Init() => initialised = true;

    public void ActiveEnemy() => active = true;

    protected override void Start() => Init();

    /// <summary>Counts the death on the platform above and removes the marker (end of frame). Once only.</summary>
    public void Kill()
    {
        if (isDead) return;
        isDead = true;
        GetComponentInParent<Platform>()?.SetOpponentKill();
        SceneObject.Destroy();
    }
}
