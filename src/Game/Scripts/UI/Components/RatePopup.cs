using Longreach.Engine;
using Longreach.Engine.Platform;

/// <summary>
/// The rating panel the success screen offers: "rate us" opens the game's store page and remembers that the
/// player rated (even when no page could be opened: the player did what was asked, and is not asked again);
/// "later" hides it.
/// </summary>
public sealed class RatePopup : Component
{
    /// <summary>Preference key set once the player has tapped rate-us.</summary>
    public const string c_ratedKey = "rated";

    /// <summary>Everything visible; shown and hidden as a whole.</summary>
    public SceneObject? holder;

    /// <summary>True while the panel is shown.</summary>
    public bool IsShown => holder != null && holder.ActiveSelf;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }

    protected override void Awake()
    {
        Save = Require<SaveManager>();
    }

    private readonly KeyRowUnder m_keyRow = new();

    public void Show()
    {
        holder?.SetActive(true);
        // Over whatever screen asked for it, even one built after the pop-up.
        Transform.SetAsLastSibling();
        m_keyRow.Push();
    }

    public void Hide()
    {
        holder?.SetActive(false);
        m_keyRow.Restore();
    }

    public void OnLaterClicked() => Hide();

    /// <summary>Opens the store page, then stores "rated" whatever the opening gave.</summary>
    public void OnRateUsClicked()
    {
        UrlOpener.Open(GameLinks.StorePageUrl);
        Save.SetBool(c_ratedKey, true);
    }
}
