using Longreach.Engine;
using Longreach.Engine.Randomness;

/// <summary>
/// The random draw: a highlight hops between the tab's reachable locked skins, slowing from about 0.1 s to 0.5 s
/// per hop, never landing on the same tile twice in a row, and the tile it stops on is won and equipped.
/// </summary>
public sealed partial class SkinView
{
    /// <summary>Hops done in the running draw.</summary>
    public int casinoTickCounter;

    /// <summary>Position, in the tab's tiles, of the highlighted skin; -1 before the first hop.</summary>
    public int casinoSelected = -1;

    /// <summary>Position highlighted before it.</summary>
    public int previousCasinoSelected = -1;

    /// <summary>Seconds to the next hop.</summary>
    public float casinoTimer;

    /// <summary>A draw is running: tab and tile taps are ignored, no second draw starts.</summary>
    public bool casinoing;

    /// <summary>Positions the draw picks from.</summary>
    public List<int> casinoPool = new();

    /// <summary>Run when the draw ends, with the tab index.</summary>
    public Action<int>? onCasinoEnded;

    /// <summary>Raised when a draw has won a skin, with its catalogue index (after it was equipped).</summary>
    public event Action<int>? SkinWon;

    private readonly List<int> _poolBuffer = new();
    private int _casinoStartFrame = -1;

    /// <summary>
    /// Positions, in tab <paramref name="rarityIndex"/>'s tiles, of the skins that are locked and reachable, in
    /// display order. The list is reused: copy it to keep it.
    /// </summary>
    public List<int> GetCasinoPool(int rarityIndex)
    {
        _poolBuffer.Clear();
        if (rarityIndex < 0 || rarityIndex >= rarityViews.Count) return _poolBuffer;
        var game = Game;
        var buttons = rarityViews[rarityIndex].skinButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var skin = buttons[i].skinData;
            if (skin == null || skin.unlocked) continue;
            if (game != null && !game.IsSkinSeen(buttons[i].skinIndex)) continue;
            _poolBuffer.Add(i);
        }
        return _poolBuffer;
    }

    /// <summary>Starts a draw on the tab shown; a single candidate is won at once. Ignored while a draw runs.</summary>
    public void CasinoStart(Action<int>? callback)
    {
        if (casinoing) return;
        onCasinoEnded = callback;
        previousCasinoSelected = -1;
        casinoTimer = 0f;
        casinoTickCounter = 0;
        casinoSelected = -1;
        casinoPool.Clear();
        casinoPool.AddRange(GetCasinoPool(selected));
        if (casinoPool.Count == 0) return;
        if (casinoPool.Count == 1)
        {
            casinoSelected = casinoPool[0];
            CasinoEnd();
            return;
        }
        casinoing = true;
        // A tap starts the draw before this view's own frame step runs: the first hop waits for the next frame.
        _casinoStartFrame = Time.FrameCount;
        SetDrawButtons(false);
    }

    protected override void Update()
    {
        if (casinoing && Time.FrameCount != _casinoStartFrame) CasinoStep(Time.DeltaTime);
    }

    /// <summary>One frame of the running draw.</summary>
    public void CasinoStep(float deltaTime)
    {
        if (!casinoing) return;
        if (casinoTimer > 0f)
        {
            casinoTimer -= deltaTime;
            return;
        }
        var tiles = SelectedTab?.skinButtons;
        if (tiles == null)
        {
            casinoing = false;
            return;
        }
        if (casinoSelected >= 0 && casinoSelected < tiles.Count) tiles[casinoSelected].Highlight(false);
        CasinoSelection();
        var tile = tiles[casinoSelected];
        tile.Highlight(true);
        casinoTickCounter++;
        // The grid holds still while the highlight hops (scrolling to each hop jerked it back and forth) and comes
        // to the won skin at the end.
        if (casinoTickCounter >= casinoTick) ScrollIntoView(tile);
        if (casinoTickCounter < casinoTick)
            casinoTimer = 0.1f + 0.4f * Math.Clamp(casinoTickCounter / (float)casinoTick, 0f, 1f);
        else
            CasinoEnd();
        PlaySound(SoundId.TICK);
    }

    /// <summary>Picks the next highlighted position: uniformly from the pool, never the one just highlighted.</summary>
    public void CasinoSelection()
    {
        int pick;
        do
        {
            pick = casinoPool[GameRandom.Range(0, casinoPool.Count)];
        }
        while (pick == previousCasinoSelected && casinoPool.Count > 1);
        casinoSelected = pick;
        previousCasinoSelected = pick;
    }

    /// <summary>Ends the draw: the highlighted skin is unlocked and equipped, the callback runs, WOAH.</summary>
    public void CasinoEnd()
    {
        casinoing = false;
        int tab = selected;
        var won = SkinAtPool(casinoSelected);
        var game = Game;
        int index = won != null && game != null ? game.GetSkinIndex(won) : -1;
        if (index >= 0)
        {
            game!.UnlockSkin(index);
            Equip(index);
        }
        else
        {
            SetDrawButtons(true);
        }
        onCasinoEnded?.Invoke(tab);
        PlaySound(SoundId.WOAH);
        if (index >= 0) SkinWon?.Invoke(index);
    }

    // During a draw the buttons look as dead as they are; the tab rebuild at its end sets them again.
    private void SetDrawButtons(bool on)
    {
        if (on)
        {
            OpenRarityView(selected);
            return;
        }
        if (rewardButton != null) rewardButton.Interactable = false;
        if (moneyButton != null) moneyButton.Interactable = false;
    }
}
