using System.Numerics;
using Longreach.Engine;
using TollabyTools.Chestroom;
using TollabyTools.Core.Services;

/// <summary>
/// The chest room's view of the game: the state manager, the skin catalogue of the game manager, the save store's
/// rewarded placement, the advert service, sounds and the chest-room prize settings. The link is made before the
/// managers are registered, so each is required from the scene's services at its first use (a missing one fails
/// there, by name) and kept: the link lives in the scene's chest room.
/// </summary>
public sealed class ChestroomGameLink : IChestroomGame
{
    private const string c_requester = "the chest room's game link";

    private readonly Scene _scene;
    private Action<int>? _listeners;
    private StateManager? _states;
    private OnGameStateEvent? _onState;

    public ChestroomGameLink(Scene scene) => _scene = scene;

    public event Action<int>? GameStateChanged
    {
        add
        {
            _listeners += value;
            Subscribe();
        }
        remove
        {
            _listeners -= value;
            if (_listeners == null) Unsubscribe();
        }
    }

    private StateManager States => field ??= _scene.Services.Require<StateManager>(c_requester);
    private GameManager Game => field ??= _scene.Services.Require<GameManager>(c_requester);
    private SaveManager Save => field ??= _scene.Services.Require<SaveManager>(c_requester);
    private SoundManager Sound => field ??= _scene.Services.Require<SoundManager>(c_requester);
    private FXManager Effects => field ??= _scene.Services.Require<FXManager>(c_requester);

    private void Subscribe()
    {
        var states = States;
        if (ReferenceEquals(states, _states)) return;
        Unsubscribe();
        _onState ??= state => _listeners?.Invoke((int)state);
        _states = states;
        states.OnGameStateChanged += _onState;
    }

    private void Unsubscribe()
    {
        if (_states != null && _states.IsAlive && _onState != null) _states.OnGameStateChanged -= _onState;
        _states = null;
    }

    public void ChangeStateToSuccess() => States.ChangeState(GameState.SUCCESS);

    public IReadOnlyList<IChestroomSkin> Skins => Game.skins;

    // The saved flag, not the runtime one: the store is what a later run will see.
    public bool IsSkinOwned(IChestroomSkin skin) =>
        skin is SkinData data && Save.GetInt(data.name, 0) == 1;

    public void UnlockSkin(IChestroomSkin skin)
    {
        var game = Game;
        if (game == null || skin is not SkinData data) return;
        game.UnlockSkin(game.GetSkinIndex(data));
    }

    public string RewardPlacement
    {
        get => Save.rewardPlacement;
        set
        {
            Save.rewardPlacement = value;
        }
    }

    public bool IsRewardedVideoReady() => PublisherServices.Advertisement.IsRewardedVideoAvailable();

    public void ShowRewardedVideo(Action<bool> onFinished) => PublisherServices.Advertisement.ShowRewardedVideo(onFinished);

    public void ResetInterTimer() => GameManager.ResetInterTimer();

    public void SetHaptic(HapticPreset preset) => Game.SetHaptic(preset);

    public void PlaySound(ChestroomSound sound) => Sound.PlaySound(ToSoundId(sound), false, Vector3.Zero);

    public SceneObject? PlayEffect(Func<SceneObject> prefab, Vector3 position) => Effects.PlayPooled(prefab, position);

    public int ChestRoomMinCurrency => Game.chestRoomMinCurrency;

    public int ChestRoomMaxCurrency => Game.chestRoomMaxCurency;

    public int StepCurrency => Game.stepCurrency;

    /// <summary>The game's sound for a chest-room sound.</summary>
    public static SoundId ToSoundId(ChestroomSound sound) => sound switch
    {
        ChestroomSound.WOOSHSUPPRESSED => SoundId.WOOSHSUPPRESSED,
        ChestroomSound.GIFT => SoundId.GIFT,
        ChestroomSound.COIN => SoundId.COIN,
        ChestroomSound.WOAH => SoundId.WOAH,
        _ => SoundId.CLICK,
    };
}
