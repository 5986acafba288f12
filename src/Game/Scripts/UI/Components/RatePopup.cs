using Longreach.Engine;

/// <summary>
/// Minimal rating panel: shown and hidden as a whole, with "later" and "rate us" answers. The full panel (the store
/// page, its look) is built with the other pop-ups.
/// </summary>
public sealed class RatePopup : Component
{
    /// <summary>Everything visible; shown and hidden as a whole.</summary>
    public SceneObject? holder;

    /// <summary>True while the panel is on screen.</summary>
    public bool IsShown => holder != null && holder.ActiveSelf;

    public void Show() => holder?.SetActive(true);

    public void Hide() => holder?.SetActive(false);

    public void OnLaterClicked() => Hide();

    /// <summary>Remembers the answer, so the panel is not offered again.</summary>
    public void OnRateUsClicked()
    {
        SaveManager.Instance?.SetBool("rated", true);
        Hide();
    }
}
