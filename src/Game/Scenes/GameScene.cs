using Longreach.Engine;
using TollabyTools.Chestroom;
using TollabyTools.Currency;
using TollabyTools.EasyRemoteConfigs;

/// <summary>
/// The managers the scene builder created and wired, registered as services of their scene: components take what
/// they need with <c>Require&lt;T&gt;()</c> in their creation step, so a manager missing from the builder fails
/// there, naming both, instead of muting whatever used it.
/// </summary>
public sealed record GameScene(
    StateManager States,
    SaveManager Save,
    GameManager Game,
    SoundManager Sound,
    FXManager Effects,
    InputManager Input,
    ABTestManager ABTests,
    RewardCallbackManager RewardCallbacks,
    UpgradeManager Upgrades,
    CurrencyManager Currency,
    EasyRemoteConfig RemoteConfig,
    PublisherServicesRunner Services,
    LevelManager Levels,
    Player Player,
    CameraManager Cameras,
    UIManager Views,
    ChestroomManager Chestroom,
    CustomManager Custom)
{
    /// <summary>
    /// Registers this record and every manager under its own type in <paramref name="scene"/>'s services (the
    /// player also under the views the levels, the enemies and the screens take of it). Runs before any creation
    /// step, so the order in which the components wake does not matter. <paramref name="leaveOut"/> skips one
    /// manager and switches its object off so it never wakes either: tests see what its absence breaks.
    /// </summary>
    internal void Register(Scene scene, Type? leaveOut = null)
    {
        var services = scene.Services;
        services.Set(this);
        Set(services, States, leaveOut);
        Set(services, Save, leaveOut);
        Set(services, Game, leaveOut);
        Set(services, Sound, leaveOut);
        Set(services, Effects, leaveOut);
        Set(services, Input, leaveOut);
        Set(services, ABTests, leaveOut);
        Set(services, RewardCallbacks, leaveOut);
        Set(services, Upgrades, leaveOut);
        Set(services, Currency, leaveOut);
        Set(services, RemoteConfig, leaveOut);
        Set(services, Services, leaveOut);
        Set(services, Levels, leaveOut);
        Set(services, Cameras, leaveOut);
        Set(services, Views, leaveOut);
        Set(services, Chestroom, leaveOut);
        Set(services, Custom, leaveOut);
        if (leaveOut == typeof(Player))
        {
            Player.SceneObject.SetActive(false);
            services.Set<Player>(null);
            return;
        }
        services.Set(Player);
        services.Set<ILevelPlayer>(Player);
        services.Set<IEnemyPlayer>(Player);
        services.Set<IFuryPlayer>(Player);
    }

    private static void Set<T>(ServiceRegistry services, T manager, Type? leaveOut) where T : Component
    {
        if (typeof(T) != leaveOut)
        {
            services.Set(manager);
            return;
        }
        manager.SceneObject.SetActive(false);
        // A facade look-up during the build may have registered it already.
        services.Set<T>(null);
    }
}
