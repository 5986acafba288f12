using TollabyTools.Currency;
using TollabyTools.EasyRemoteConfigs;

/// <summary>The managers the scene builder created and wired, for the host and tests.</summary>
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
    PublisherServicesRunner Services);
