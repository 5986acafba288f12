using Longreach.Engine;
using Longreach.Engine.Particles;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;

/// <summary>
/// Offers one locked skin for a rewarded video, over the menu or the success screen. "CLAIM" plays the video and,
/// when it is watched to the end, unlocks and equips the skin; "IGNORE" declines it until the game restarts. The
/// caller's <see cref="result"/> learns which happened (true: claimed, false: ignored) once, then is cleared.
/// </summary>
public sealed class UnlockPopup : Component
{
    /// <summary>The pop-up's rectangle; moved to the top of its siblings when shown.</summary>
    public RectTransform? rt;

    /// <summary>Everything visible; shown and hidden as a whole.</summary>
    public SceneObject? holder;

    /// <summary>Picture of the offered skin.</summary>
    public Image? previewImage;

    public Button? claimButton;
    public Button? ignoreButton;
    public Text? claimButtonText;
    public Text? ignoreButtonText;

    /// <summary>Turns slowly behind the preview while the offer is shown (optional).</summary>
    public Transform? spinner;

    /// <summary>The offered skin's name, when the pop-up has a label for it.</summary>
    public Text? skinNameText;

    /// <summary>Effects played when the pop-up shows.</summary>
    public List<ParticleSystem> particles = new();

    /// <summary>Run once after a claim (true) or an ignore (false), then cleared.</summary>
    public Action<bool>? result;

    public string claimString = "<sprite name=video_icon> CLAIM";
    public string ignoreString = "IGNORE";

    /// <summary>Catalogue index of the offered skin; −1 after an ignore.</summary>
    public int skinIndex;

    /// <summary>Skins declined since the game started (not saved).</summary>
    public List<int> ignored = new();

    private Routine m_ignoreDelay;
    private readonly KeyRowUnder m_keyRow = new();
    private Action<bool>? m_onVideo;
    private int m_claimingIndex = -1;

    /// <summary>True while the pop-up is shown.</summary>
    public bool IsShown => holder != null && holder.ActiveSelf;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }
    private ABTestManager AbTests { get => field ??= Require<ABTestManager>(); set; }
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    private Player ThePlayer { get => field ??= Require<Player>(); set; }

    protected override void Awake()
    {
        ThePlayer = Require<Player>();
        AbTests = Require<ABTestManager>();
        Game = Require<GameManager>();
        Save = Require<SaveManager>();
        Sound = Require<SoundManager>();
    }

    /// <summary>Offers the skin at <paramref name="skinIndex"/>.</summary>
    public void Show(int skinIndex)
    {
        this.skinIndex = skinIndex;
        if (claimButtonText != null) claimButtonText.Value = claimString;
        if (ignoreButtonText != null) ignoreButtonText.Value = ignoreString;
        var skin = Game.GetSkinData(skinIndex);
        if (skinNameText != null) skinNameText.Value = SkinLabel(skin);
        if (previewImage != null)
        {
            SkinPreviews.Ensure(skin);
            // Skins without a rendered picture show the shop's icon rather than an empty frame.
            previewImage.Sprite = skin?.preview ?? SpriteRegistry.Find("skins");
            previewImage.PreserveAspect = true;
        }

        if (m_ignoreDelay.IsValid) StopRoutine(m_ignoreDelay);
        ignoreButton?.SceneObject.SetActive(false);
        m_ignoreDelay = StartRoutine(ShowIgnoreLater());

        rt?.Transform.SetAsLastSibling();
        holder?.SetActive(true);
        m_keyRow.Push();
        if (claimButton != null) claimButton.Interactable = PublisherServices.Advertisement.IsRewardedVideoAvailable();
        for (int i = 0; i < particles.Count; i++) particles[i]?.Play();
        if (spinner != null && !Tweens.IsTweening(spinner))
        {
            var t = spinner;
            // An angle, not a rotation: a quaternion tween from 0 to 360 degrees would not move at all.
            Tweens.To(() => 0f, a => t.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, a), -360f, 8f)
                .SetEase(Ease.Linear).SetLoops(-1).SetRealTime().SetTarget(t);
        }
        Sound.SimplePlaySound(SoundId.GIFT);
    }

    private IEnumerator<object?> ShowIgnoreLater()
    {
        yield return Wait.Seconds(AbTests.delayIgnoreClaim);
        m_ignoreDelay = Routine.None;
        ignoreButton?.SceneObject.SetActive(true);
    }

    /// <summary>The claim button: plays a rewarded video; a video watched to the end unlocks and equips the skin.</summary>
    public void Claim()
    {
        if (!PublisherServices.Advertisement.IsRewardedVideoAvailable())
        {
            if (claimButton != null) claimButton.Interactable = false;
            MessageView.Show(MessageView.c_noVideo);
            return;
        }
        var save = Save;
        var skin = Game.GetSkinData(skinIndex);
        int playerLevel = save.GetPlayerLevel();
        PublisherServices.Analytics.CustomEvent("Ads:RV_ShopRndUnlock:" + (skin?.name ?? "") + ":" + SaveManager.LevelLabel(playerLevel - 1));
        m_claimingIndex = skinIndex;
        m_onVideo ??= OnVideoFinished;
        PublisherServices.Advertisement.ShowRewardedVideo(m_onVideo);
    }

    private void OnVideoFinished(bool watched)
    {
        int index = m_claimingIndex;
        m_claimingIndex = -1;
        // A video closed early leaves the offer open; one that ends after the offer was declined grants nothing.
        if (!watched || index < 0 || index != skinIndex || !IsShown) return;
        Game.UnlockSkin(index);
        Save.SetSkinIndex(index);
        ThePlayer.m_Arm?.Load(index);
        Hide();
        Answer(true);
    }

    /// <summary>The ignore button: declines the skin until the game restarts.</summary>
    public void Ignore()
    {
        ignored.Add(skinIndex);
        Hide();
        skinIndex = -1;
        Answer(false);
    }

    public void Hide()
    {
        holder?.SetActive(false);
        if (spinner != null) Tweens.Kill(spinner);
        m_keyRow.Restore();
    }

    // "RUBBER_CHICKEN" reads "RUBBER CHICKEN".
    private static string SkinLabel(SkinData? skin) => skin == null ? "" : skin.name.Replace(SkinCatalogue.c_namePrefix, "", StringComparison.Ordinal).Replace('_', ' ');

    public void Clear() => skinIndex = -1;

    private void Answer(bool claimed)
    {
        var callback = result;
        result = null;
        callback?.Invoke(claimed);
    }
}
