using System.Numerics;
using Longreach.Engine;
using TollabyTools.Core.Services;

namespace TollabyTools.Chestroom;

/// <summary>
/// What the chest room needs of the game around it: game states, the skin catalogue, the rewarded-video service,
/// the interstitial countdown, haptics, sounds and the coin prize range. The game gives one to
/// <see cref="ChestroomManager.game"/>. Game states are passed as the numbers of the game's state enumeration
/// (menu 0, game 1, success 2, fail 3, skin 4, endgame 5).
/// </summary>
public interface IChestroomGame
{
    /// <summary>Raised with the new state's number on every game-state change.</summary>
    event Action<int>? GameStateChanged;

    /// <summary>The game goes on to the success state.</summary>
    void ChangeStateToSuccess();

    /// <summary>The skin catalogue, in catalogue order.</summary>
    IReadOnlyList<IChestroomSkin> Skins { get; }

    /// <summary>The saved ownership flag of <paramref name="skin"/>.</summary>
    bool IsSkinOwned(IChestroomSkin skin);

    /// <summary>Gives <paramref name="skin"/> to the player and saves it.</summary>
    void UnlockSkin(IChestroomSkin skin);

    /// <summary>The placement whose rewarded video is current.</summary>
    string RewardPlacement { get; set; }

    /// <summary>Whether a rewarded video can be shown now.</summary>
    bool IsRewardedVideoReady();

    /// <summary>Shows a rewarded video; <paramref name="onFinished"/> gets true when it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool> onFinished);

    /// <summary>Restarts the interstitial countdown.</summary>
    void ResetInterTimer();

    void SetHaptic(HapticPreset preset);

    void PlaySound(ChestroomSound sound);

    /// <summary>
    /// Plays a one-shot effect built by <paramref name="prefab"/> at a world point, reusing finished copies if the
    /// game keeps them; null leaves the room to build it itself.
    /// </summary>
    SceneObject? PlayEffect(Func<SceneObject> prefab, Vector3 position) => null;

    /// <summary>Lowest coin prize of a first visit.</summary>
    int ChestRoomMinCurrency { get; }

    /// <summary>Highest coin prize of a first visit.</summary>
    int ChestRoomMaxCurrency { get; }

    /// <summary>Step between coin prizes (0: every prize is the minimum).</summary>
    int StepCurrency { get; }
}
