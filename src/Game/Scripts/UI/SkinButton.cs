using Longreach.Engine;
using Longreach.Engine.UI;
using Longreach.Engine.Tweening;

/// <summary>
/// One skin tile of the shop: its picture, a lock banner telling how it is won, and a frame that marks the
/// equipped skin, the draw's highlight and the epic skin chosen for videos. A tap hands the decision to the shop
/// (<see cref="SkinView.Select"/>).
/// </summary>
public sealed class SkinButton : Component
{
    public Button? button;

    /// <summary>Selection frame; shown for the equipped, the highlighted and the chosen skin.</summary>
    public Image? border;

    public Image? background;

    public Image? preview;

    /// <summary>Lock banner (hidden for unlocked skins and for reachable draw skins).</summary>
    public Image? banner;

    /// <summary>Pulse played when the draw lands on this tile.</summary>
    public SizeAnimation? sizeAnimation;

    /// <summary>Banner text.</summary>
    public Text? level;

    public int skinIndex = -1;

    public SkinData? skinData;

    public SkinView? manager;

    /// <summary>Padlock over a locked skin's picture.</summary>
    public Image? lockIcon;

    /// <summary>Tick on the equipped skin.</summary>
    public Image? equippedTick;

    /// <summary>Rim in the colour of the skin's rarity.</summary>
    public Image? rim;

    private bool _bound;

    /// <summary>Frame colour of the equipped skin.</summary>
    public static Color EquippedFrame => UIStyle.Action;

    /// <summary>Frame colour of the draw's highlight and of the chosen epic skin.</summary>
    public static Color HighlightFrame => UIStyle.Reward;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private GameManager Game { get => field ??= Require<GameManager>(); set; }

    protected override void Awake()
    {
        Game = Require<GameManager>();
        Bind();
    }

    private void Bind()
    {
        if (_bound || button == null) return;
        _bound = true;
        button.OnClick.AddListener(Select);
    }

    /// <summary>Shows <paramref name="skin"/>: its index in the catalogue, picture and lock state; banner and frame off.</summary>
    public void Load(SkinData skin)
    {
        Bind();
        skinData = skin;
        skinIndex = Game.GetSkinIndex(skin);
        if (banner != null) banner.SceneObject.SetActive(false);
        if (preview != null)
        {
            preview.Sprite = skin.preview ?? SpriteRegistry.Find("skins");
            preview.PreserveAspect = true;
        }
        if (rim != null) rim.Color = SkinShopLayout.RarityColor(skin.rarity);
        SetAvailable(skin.unlocked);
        if (border != null) border.Enabled = false;
        SetEquipped(false);
    }

    /// <summary>Loads the catalogue's skin <paramref name="skinIndex"/> (nothing outside the catalogue).</summary>
    public void Load(int skinIndex)
    {
        var skin = Game.GetSkinData(skinIndex);
        if (skin != null) Load(skin);
    }

    /// <summary>Reloads the skin shown, picking up its new state.</summary>
    public void Load()
    {
        if (skinData != null) Load(skinData);
    }

    /// <summary>Tile and picture colours for an owned or a locked skin; a locked one also gets its banner.</summary>
    public void SetAvailable(bool available)
    {
        var view = manager;
        if (lockIcon != null) lockIcon.Enabled = !available;
        if (available)
        {
            if (background != null) background.Color = view?.backgroundUnlockedColor ?? Color.White;
            if (preview != null) preview.Color = Color.White;
            if (banner != null) banner.SceneObject.SetActive(false);
            return;
        }
        if (background != null) background.Color = view?.backgroundLockedColor ?? UIStyle.Muted;
        if (preview != null) preview.Color = view?.previewLockedColor ?? UIStyle.Muted;
        if (skinData == null || banner == null) return;
        bool reachable = Game.IsSkinSeen(skinIndex);
        if (reachable && skinData.unlockMethod == SkinData.UnlockMethod.REWARDED)
        {
            banner.Color = view?.rewardedLockedBannerColor ?? UIStyle.Action;
            if (level != null) level.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                view?.rewaredUnlockedString ?? SkinView.c_rewardedUnlockedDefault, skinData.rewardedWatched, skinData.rewarded);
            banner.SceneObject.SetActive(true);
        }
        else if (reachable)
        {
            // A skin the draw can win: no banner, the padlock says enough.
            banner.Color = view?.rewardedLockedBannerColor ?? UIStyle.Action;
            banner.SceneObject.SetActive(false);
        }
        else
        {
            banner.Color = view?.levelLockedBannerColor ?? UIStyle.Ink;
            if (level != null) level.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                view?.levelUnlockString ?? SkinView.c_levelUnlockDefault, skinData.level);
            banner.SceneObject.SetActive(true);
        }
    }

    /// <summary>The draw's highlight (or the chosen epic skin): gold frame and a pulse; false takes the frame off.</summary>
    public void Highlight(bool value)
    {
        if (border != null)
        {
            border.Color = HighlightFrame;
            border.Enabled = value;
        }
        if (value && sizeAnimation != null) sizeAnimation.Play(true);
    }

    /// <summary>Shows or hides the frame (the equipped skin's, in its own colour).</summary>
    public void SetSelected(bool value)
    {
        if (border == null) return;
        if (value) border.Color = EquippedFrame;
        border.Enabled = value;
    }

    /// <summary>Marks the tile as the skin the arm wears (frame and tick).</summary>
    public void SetEquipped(bool value)
    {
        if (equippedTick != null) equippedTick.SceneObject.SetActive(value);
        if (value) SetSelected(true);
    }

    /// <summary>Whether the frame is on (equipped, highlighted or chosen).</summary>
    public bool IsFramed => border != null && border.Enabled;

    /// <summary>Whether the lock banner is shown.</summary>
    public bool BannerShown => banner != null && banner.SceneObject.ActiveSelf;

    /// <summary>A tap the card cannot answer yet (it is locked): its picture gives a short sideways shake.</summary>
    public void Refuse()
    {
        if (preview == null) return;
        var t = preview.Transform;
        Tweens.Kill(t, complete: true);
        t.DOPunchPosition(new System.Numerics.Vector3(18f, 0f, 0f), 0.35f, 8);
    }

    /// <summary>The tap: the shop decides what it means.</summary>
    public void Select() => manager?.Select(skinIndex, this);

    /// <summary>Hides the banner.</summary>
    public void Clear()
    {
        if (banner != null) banner.SceneObject.SetActive(false);
    }
}
