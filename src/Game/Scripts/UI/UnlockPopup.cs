using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Minimal skin unlock pop-up: enough for the success screen to offer a skin it reached (show it, claim it for
/// a rewarded video, or ignore it) and to hear which happened through <see cref="result"/>. The full pop-up, with
/// its preview, delays and effects, is built with the main menu.
/// </summary>
public sealed class UnlockPopup : Component
{
    /// <summary>Everything visible; shown and hidden as a whole.</summary>
    public SceneObject? holder;

    public Button? claimButton;
    public Button? ignoreButton;

    /// <summary>Run once with true after a claim, false after an ignore, then cleared.</summary>
    public Action<bool>? result;

    /// <summary>Catalogue index of the offered skin; −1 after an ignore.</summary>
    public int skinIndex;

    /// <summary>Skins declined since the game started.</summary>
    public List<int> ignored = new();

    private Action<bool>? _onVideo;

    /// <summary>True while the pop-up is on screen.</summary>
    public bool IsShown => holder != null && holder.ActiveSelf;

    public void Show(int skinIndex)
    {
        this.skinIndex = skinIndex;
        holder?.SetActive(true);
        if (claimButton != null) claimButton.Interactable = PublisherServices.Advertisement.IsRewardedVideoAvailable();
    }

    public void Claim()
    {
        if (!PublisherServices.Advertisement.IsRewardedVideoAvailable())
        {
            if (claimButton != null) claimButton.Interactable = false;
            return;
        }
        _onVideo ??= OnVideo;
        PublisherServices.Advertisement.ShowRewardedVideo(_onVideo);
    }

    public void Ignore()
    {
        ignored.Add(skinIndex);
        Hide();
        skinIndex = -1;
        Finish(false);
    }

    public void Hide() => holder?.SetActive(false);

    private void OnVideo(bool watched)
    {
        if (!watched) return;
        GameManager.Instance?.UnlockSkin(skinIndex);
        SaveManager.Instance?.SetSkinIndex(skinIndex);
        Hide();
        Finish(true);
    }

    private void Finish(bool claimed)
    {
        var callback = result;
        result = null;
        callback?.Invoke(claimed);
    }
}
