/*
 * Stands in for the game that the chest room talks to, so tests can set its answers and read back
 * its requests. Skins, ownership, video readiness and currency limits are plain settable state,
 * while unlocks, sounds, state changes and timer resets are recorded. A rewarded video does not
 * finish by itself: ShowRewardedVideo keeps the callback until a test calls FinishVideo.
 */
using Longreach.Engine;
using TollabyTools.Chestroom;
using TollabyTools.Core.Services;

namespace Longreach.Toolkit.Tests.Chestroom;

internal sealed class FakeSkin : IChestroomSkin
{
    public FakeSkin(string name, bool prize)
    {
        Name = name;
        IsChestRoomPrize = prize;
    }

    public string Name { get; }

    public bool IsChestRoomPrize { get; }

    /// <summary>
    /// The property yields a factory, and each call of that factory builds a new scene object.
    /// </summary>
    public Func<SceneObject>? DisplayPrefab => () => new SceneObject("Display " + Name);

    public override string ToString() => Name;
}

/// <summary>The game around the chest room, recording what the room asks of it; videos answer when told to.</summary>
internal sealed class FakeChestroomGame : IChestroomGame
{
    public event Action<int>? GameStateChanged;

    public List<FakeSkin> SkinList { get; } = new();

    /// <summary>
    /// FakeSkin does not override Equals, so ownership goes by instance: two skins with the same
    /// name count as different.
    /// </summary>
    public HashSet<IChestroomSkin> Owned { get; } = new();

    public List<string> Calls { get; } = new();

    public bool VideoReady { get; set; } = true;

    public Action<bool>? PendingVideo { get; private set; }

    public int SuccessChanges { get; private set; }

    public int InterTimerResets { get; private set; }

    public List<ChestroomSound> Sounds { get; } = new();

    public IReadOnlyList<IChestroomSkin> Skins => SkinList;

    public string RewardPlacement { get; set; } = "";

    public int ChestRoomMinCurrency { get; set; } = 100;

    public int ChestRoomMaxCurrency { get; set; } = 200;

    /// <summary>
    /// From 100 to 200 in steps of 25 there are five amounts, which agrees with the Range(0, 5)
    /// draw replayed in ChestroomPanelTests.
    /// </summary>
    public int StepCurrency { get; set; } = 25;

    public void RaiseState(int state) => GameStateChanged?.Invoke(state);

    public void ChangeStateToSuccess()
    {
        SuccessChanges++;
        Calls.Add("success");
    }

    public bool IsSkinOwned(IChestroomSkin skin) => Owned.Contains(skin);

    public void UnlockSkin(IChestroomSkin skin)
    {
        Owned.Add(skin);
        Calls.Add("unlock " + skin);
    }

    public bool IsRewardedVideoReady() => VideoReady;

    public void ShowRewardedVideo(Action<bool> onFinished)
    {
        Calls.Add("video");
        // A second request before the first has finished replaces its callback.
        PendingVideo = onFinished;
    }

    /// <summary>Ends the video asked for last.</summary>
    public void FinishVideo(bool watched)
    {
        var callback = PendingVideo!;
        // Cleared before the call, so that a callback asking for another video keeps its new
        // pending entry.
        PendingVideo = null;
        callback(watched);
    }

    public void ResetInterTimer() => InterTimerResets++;

    public void SetHaptic(HapticPreset preset) => Calls.Add("haptic " + preset);

    public void PlaySound(ChestroomSound sound) => Sounds.Add(sound);
}
