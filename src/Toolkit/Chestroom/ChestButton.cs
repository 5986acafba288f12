using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Randomness;
using Longreach.Engine.UI;
using TollabyTools.Currency;

namespace TollabyTools.Chestroom;

/// <summary>
/// One chest of the room. A press spends a key and runs the opening (in game time): the chest's "open" animation
/// and effect, the prize pop-up, then either coins (a shower of flying coins for 0.8 s, then the credit) or the top
/// prize. Presses with no key left, on an open chest, or while another chest opens are ignored. A chest never
/// closes again during a visit.
/// </summary>
public sealed class ChestButton : Component
{
    /// <summary>Coin icon shown inside an opened coin chest.</summary>
    public Image? currencyImage;

    /// <summary>Prize label: "+" and the amount.</summary>
    public Text? currencyText;

    /// <summary>The chest model's animation; gets "open".</summary>
    public ITriggerAnimator? chestAnimator;

    /// <summary>The prize pop-up's animation; gets "open" (it grows the pop-up).</summary>
    public ITriggerAnimator? prizePanelAnimator;

    /// <summary>The prize pop-up, hidden until the chest opens.</summary>
    public SceneObject? prizePanel;

    /// <summary>Point where the opening effects appear.</summary>
    public Transform? vfxPositionTransform;

    /// <summary>Background of a closed chest.</summary>
    public Image? bgCloseImage;

    /// <summary>Background of an opened chest.</summary>
    public Image? bgOpenImage;

    /// <summary>The closed box, hidden when the top prize comes out of it.</summary>
    public SceneObject? box;

    /// <summary>World point coins fly from; the coin icon's position when not set.</summary>
    public Transform? coinOrigin;

    /// <summary>Seconds between two flying coins of a coin prize.</summary>
    public const float c_coinSpawnPeriod = 0.07f;

    /// <summary>Seconds the coin shower lasts.</summary>
    public const float c_coinShowerSeconds = 0.8f;

    private bool _open;
    private bool _lootIsCurrency = true;
    private int _amount;

    /// <summary>The chest has been opened.</summary>
    public bool Open => _open;

    /// <summary>The opening under way (or the last one) paid coins rather than the top prize.</summary>
    public bool LootIsCurrency => _lootIsCurrency;

    /// <summary>Coins drawn for this chest's opening (also drawn for the top prize, which does not pay them).</summary>
    public int Amount => _amount;

    private static ChestroomPanelController? Panel => ChestroomPanelController.Instance;

    protected override void Start() => Init();

    /// <summary>Back to closed: pop-up and coins hidden, the closed background and the box shown.</summary>
    public void Init()
    {
        prizePanel?.SetActive(false);
        currencyImage?.SceneObject.SetActive(false);
        currencyText?.SceneObject.SetActive(false);
        bgCloseImage?.SceneObject.SetActive(true);
        bgOpenImage?.SceneObject.SetActive(false);
        box?.SetActive(true);
        chestAnimator?.Rest();
        _open = false;
    }

    /// <summary>The chest's press.</summary>
    public void PlayerDidTouch()
    {
        var panel = Panel;
        if (ChestroomManager.NbKeys <= 0 || _open || panel == null || panel.PlayingAnimation) return;
        // The session's last key always finds the prize, so a prize session never ends without it.
        _lootIsCurrency = !(!panel.TopPrizeDidPop
                            && panel.SessionCpt == panel.BestLootSession
                            && (ChestroomManager.NbKeys == 1 || GameRandom.Value <= 0.5f));
        // Marked at once: a second press in the same frame must see the opening.
        panel.PlayingAnimation = true;
        StartRoutine(Opening());
        ChestroomManager.PlayerJustDidTouchAChest();
        ChestroomManager.Instance?.game?.PlaySound(ChestroomSound.GIFT);
    }

    private IEnumerator<object?> Opening()
    {
        var panel = Panel;
        var manager = ChestroomManager.Instance;
        if (panel != null) panel.PlayingAnimation = true;
        chestAnimator?.SetTrigger("open");
        _amount = ChestroomManager.DrawCurrencyPrize();
        if (currencyText != null) currencyText.Value = "+" + _amount.ToString(CultureInfo.InvariantCulture);
        yield return Wait.Seconds(0.1f);

        var scene = Scene ?? Scene.Active;
        var fxAt = vfxPositionTransform?.Position ?? Transform.Position;
        if (scene != null && manager?.openChestVfxPrefab != null) PlayEffect(scene, manager, manager.openChestVfxPrefab, fxAt);
        yield return Wait.Seconds(0.5f);

        if (prizePanel != null)
        {
            prizePanel.Transform.LocalScale = Vector3.Zero;
            prizePanel.SetActive(true);
        }
        prizePanelAnimator?.SetTrigger("open");
        yield return Wait.Seconds(0.3f);

        if (_lootIsCurrency)
        {
            currencyImage?.SceneObject.SetActive(true);
            currencyText?.SceneObject.SetActive(true);
            bgCloseImage?.SceneObject.SetActive(false);
            bgOpenImage?.SceneObject.SetActive(true);
            if (panel != null) panel.CurrentAnimatedCurrencyPopPosition = coinOrigin?.Position ?? currencyImage?.Transform.Position ?? Transform.Position;
            manager?.game?.PlaySound(ChestroomSound.COIN);
            float t = 0f;
            float sinceSpawn = 0f;
            while (t <= c_coinShowerSeconds)
            {
                if (sinceSpawn >= c_coinSpawnPeriod)
                {
                    SpawnCoin(scene, panel);
                    sinceSpawn = 0f;
                }
                else
                {
                    sinceSpawn += Time.DeltaTime;
                }
                t += Time.DeltaTime;
                yield return null;
            }
            var origin = panel?.CurrentAnimatedCurrencyPopPosition ?? Transform.Position;
            CurrencyManager.Earn(origin, _amount, true);
            ChestroomManager.RecordCoinsWon(_amount);
            _open = true;
            ChestroomManager.PlayerDidTouchAChest(this);
            if (panel != null) panel.PlayingAnimation = false;
            yield break;
        }

        if (panel != null) panel.TopPrizeDidPop = true;
        if (scene != null && manager?.gotBestLootVfxPrefab != null) PlayEffect(scene, manager, manager.gotBestLootVfxPrefab, fxAt);
        panel?.ShowJumpingTopPrize(box?.Transform.Position ?? Transform.Position);
        yield return Wait.Seconds(0.2f);
        box?.SetActive(false);
        bgCloseImage?.SceneObject.SetActive(false);
        bgOpenImage?.SceneObject.SetActive(true);
        currencyImage?.SceneObject.SetActive(false);
        currencyText?.SceneObject.SetActive(false);
        panel?.GotTopPrize();
        manager?.gotTopPrizeEvent.Invoke();
        manager?.game?.PlaySound(ChestroomSound.WOAH);
        _open = true;
        ChestroomManager.PlayerDidTouchAChest(this);
        if (panel != null) panel.PlayingAnimation = false;
    }

    private static void PlayEffect(Scene scene, ChestroomManager manager, Func<SceneObject> prefab, Vector3 at)
    {
        if (manager.game?.PlayEffect(prefab, at) == null) scene.Instantiate(prefab, at, Quaternion.Identity);
    }

    private static void SpawnCoin(Scene? scene, ChestroomPanelController? panel)
    {
        if (scene == null || panel?.animatedCurrencyPrefab == null) return;
        var parent = panel.animatedCurrencyParent ?? panel.Transform.Parent;
        var coin = panel.TakeCoin(parent) ?? scene.Instantiate(panel.animatedCurrencyPrefab, parent);
        coin.Transform.LocalScale = Vector3.One;
        coin.Transform.Position = panel.CurrentAnimatedCurrencyPopPosition;
        coin.SetActive(true);
    }
}
