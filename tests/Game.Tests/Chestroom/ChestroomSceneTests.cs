/*
 * Plays visits to the chest room in the full game scene, from the level's end to the win screen.
 * The constructor builds a scene with a current save and three keys; a test then changes to
 * ENDGAME, asks the manager to open the room, and uses OpenChest and Tap, which press only what a
 * finger would really hit. Results are read from the manager, the panel, the camera and the stored
 * preferences. Keys, coins and the screen size are static state, so the tests set or restore what
 * they depend on.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.UI;
using TollabyTools.Chestroom;
using Longreach.Testing;

// Measures zero allocation per frame: only in a quiet process, since other threads' allocations and collections
// can charge bytes to this thread's allocation context.
/// <summary>The chest room in the real game scene, played through taps on what the hit test gives.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class ChestroomSceneTests : IDisposable
{
    private readonly GameSceneFixture _game;

    public ChestroomSceneTests()
    {
        _game = new GameSceneFixture(seedPrefs: () =>
        {
            // A current save: an old one's keys would go with the version check's wipe.
            Preferences.SetString(SaveManager.c_SaveVersionKey, "1.0");
            // One key is spent per chest, so this pays for exactly one session of three.
            Preferences.SetInt(ChestroomManager.c_nbKeysKey, 3);
        });
        _game.Step(3);
    }

    public void Dispose() => _game.Dispose();

    private ChestroomManager Manager => ChestroomManager.Instance!;

    private ChestroomPanelController Panel => ChestroomPanelController.Instance!;

    /// <summary>
    /// The hit may be a child of the button, such as its label, so the click handler is looked up
    /// from the hit object and must turn out to be the target. A covered button therefore fails
    /// here, with the path of what was hit, and not later as a missing effect.
    /// </summary>
    private void Tap(SceneObject target)
    {
        var button = target.GetComponent<Button>()!;
        var at = button.RectTransform.GetWorldRect().Center;
        var hit = UIEventSystem.HitTest(_game.Scene, at);
        Assert.True(hit != null && UIEventSystem.FindHandlerObject<IPointerClickHandler>(hit.SceneObject) == target,
            target.Name + " is not what a finger at its centre presses (hit " + PathOf(hit?.SceneObject) + " in state " + _game.Game.States.CurrentState + ")");
        _game.Input.Press(at);
        _game.Step(1);
        _game.Input.Release();
        _game.Step(1);
    }

    /// <summary>
    /// Builds the path from the root down by calling itself on the parent, as in
    /// Canvas/Panel/Button; null gives "nothing".
    /// </summary>
    private static string PathOf(SceneObject? obj) => obj == null ? "nothing" : obj.Transform.Parent == null ? obj.Name : PathOf(obj.Transform.Parent.SceneObject) + "/" + obj.Name;

    /// <summary>
    /// Needs a key in hand and a chest not yet opened. It returns once the panel's animation is
    /// over, so the next tap does not fall into it, and fails after 120 frames.
    /// </summary>
    private void OpenChest(int index)
    {
        Tap(Panel.ChestButtons[index].SceneObject);
        Assert.True(_game.StepUntil(() => !Panel.PlayingAnimation, 120));
    }

    [Fact]
    public void A_visit_opens_over_the_level_end_with_its_camera_and_closes_into_success()
    {
        int coinsBefore = TollabyTools.Currency.CurrencyManager.Value;
        // Where a won level's end asks for the room.
        _game.Game.States.ChangeState(GameState.ENDGAME);
        Assert.True(Manager.OpenChestroomIfAvailable());
        _game.Step(2);
        Assert.True(Manager.chestroom!.ActiveInHierarchy);
        Assert.Equal(ChestroomStage.c_chestroomCam, CameraManager.Instance!.GetBrain()!.ActiveVirtualCamera?.Name);
        // The objects hidden here must all be back after the room closes, which is checked again
        // at the end of the visit.
        Assert.All(Manager.UIToHide, o => Assert.False(o.ActiveSelf));
        Assert.Equal(9, Panel.ChestButtons.Count);
        // The view holds still on the room's camera, and every chest's 3D model stands behind its cell.
        var main = Longreach.Engine.Cameras.Camera.Main!;
        Assert.True(Vector3.Distance(main.Transform.Position, Manager.chestroomCam!.Transform.Position) < 1e-3f,
            "main " + main.Transform.Position + " room " + Manager.chestroomCam.Transform.Position);
        foreach (var chest in Panel.ChestButtons)
        {
            var cell = chest.GetComponent<RectTransform>()!.GetWorldRect();
            // The model lives in the 3D world and the cell in the interface, so the model's
            // position is projected through the main camera before the two can be compared.
            var seen = main.WorldToScreenPoint(chest.box!.Transform.Position);
            Assert.True(cell.Contains(new Vector2(seen.X, seen.Y)), "chest model at " + seen + " outside its cell " + cell);
        }

        for (int i = 0; i < 3; i++) OpenChest(i);
        Assert.Equal(0, ChestroomManager.NbKeys);
        Assert.True(Panel.TopPrizeDidPop, "Easy: the third key of the first session finds the prize at the latest");
        Assert.True(Panel.getMoreKeysButton!.ActiveSelf);
        Assert.Equal("GET +3", Panel.getMoreKeysText!.Value);

        Tap(Panel.getMoreKeysButton);
        // SessionCpt counts from zero, so 1 means the second session.
        Assert.True(_game.StepUntil(() => Panel.SessionCpt == 1, 60), "the watched video starts a second session");
        Assert.Equal(3, ChestroomManager.NbKeys);
        _game.Step(40);
        Assert.False(KeysPanelController.Instance!.panel!.SceneObject.ActiveInHierarchy, "the play screen's key row stays away during the visit");
        // The first three chests are already open, so the second session goes on at index 3.
        for (int i = 3; i < 6; i++) OpenChest(i);
        Assert.True(_game.StepUntil(() => Panel.noThanksButton!.ActiveSelf, 60 * 3));
        // Starts as null so that a close event that never fires fails the assertion below, just as
        // one that reports no prize would.
        bool? closedWithPrize = null;
        Manager.chestroomDidCloseEvent.AddListener(p => closedWithPrize = p);
        Tap(Panel.noThanksButton!);

        Assert.True(closedWithPrize);
        Assert.Equal(GameState.SUCCESS, _game.Game.States.CurrentState);
        Assert.False(Manager.chestroom.ActiveSelf);
        Assert.All(Manager.UIToHide, o => Assert.True(o.ActiveSelf));
        Assert.NotEqual(ChestroomStage.c_chestroomCam, CameraManager.Instance!.GetBrain()!.ActiveVirtualCamera?.Name);
        // Five coin chests paid into the balance; the prize skin is saved as owned.
        Assert.Equal(coinsBefore + Manager.CoinsWon, TollabyTools.Currency.CurrencyManager.Value);
        // Six chests were opened and one of them held the skin, which leaves five coin prizes,
        // each between the minimum and the maximum.
        Assert.InRange(Manager.CoinsWon, 5 * ChestroomManager.CurrencyMinValue, 5 * ChestroomManager.CurrencyMaxValue);
        Assert.Equal(1, Preferences.GetInt(((SkinData)ChestroomManager.skinSelected!).name, 0));
    }

    /// <summary>
    /// Being wider than tall is not enough for the side-by-side layout: 1280 by 1024, a ratio of
    /// 1.25, still stacks, while 1280 by 720, about 1.78, does not.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 1024, false)]
    [InlineData(1280, 720, true)]
    [InlineData(2560, 1080, true)]
    public void A_wide_window_sets_the_prize_and_the_keys_beside_the_grid_with_every_chest_behind_its_cell(int width, int height, bool wide)
    {
        Screen.SetSize(width, height);
        try
        {
            _game.Game.States.ChangeState(GameState.ENDGAME);
            Assert.True(Manager.OpenChestroomIfAvailable());
            _game.Step(30);
            var layout = _game.Scene.FindFirst<UIOrientationLayout>()!;
            Assert.Equal(wide, layout.Landscape);
            var grid = Panel.prizesPanel!.GetWorldRect();
            var stand = Find("PrizeStandAnchor").GetWorldRect();
            var keys = Panel.keysPanel!.GetWorldRect();
            if (wide)
            {
                // Side by side, the stand is wholly left of the grid and the keys wholly right of
                // it, with both centres within the grid's height.
                Assert.True(stand.Max.X < grid.Min.X && keys.Min.X > grid.Max.X, $"stand {stand}, grid {grid}, keys {keys}");
                Assert.InRange(stand.Center.Y, grid.Min.Y, grid.Max.Y);
                Assert.InRange(keys.Center.Y, grid.Min.Y, grid.Max.Y);
            }
            else
            {
                // Stacked, y grows upwards: the stand's lower edge clears the grid's top, and the
                // keys' upper edge stays under its bottom.
                Assert.True(stand.Min.Y > grid.Max.Y && keys.Max.Y < grid.Min.Y, $"stand {stand}, grid {grid}, keys {keys}");
            }
            var main = Longreach.Engine.Cameras.Camera.Main!;
            foreach (var chest in Panel.ChestButtons)
            {
                var cell = chest.GetComponent<RectTransform>()!.GetWorldRect();
                var seen = main.WorldToScreenPoint(chest.box!.Transform.Position);
                Assert.True(cell.Contains(new Vector2(seen.X, seen.Y)), "chest model at " + seen + " outside its cell " + cell);
            }
        }
        finally
        {
            // The size is static and would carry over into the tests that run next, so it is put
            // back even when an assertion throws.
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    private RectTransform Find(string name) =>
        Manager.chestroom!.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.SceneObject.Name == name);

    // Each visit re-attaches the prize models while the room's pieces may still be mid-pop from the last one.
    [Fact]
    public void A_second_visit_shows_the_prize_as_the_first_did_and_the_level_labels_step_aside_meanwhile()
    {
        _game.Game.States.ChangeState(GameState.ENDGAME);
        var sizes = new List<float>();
        for (int visit = 0; visit < 2; visit++)
        {
            // The visit before spent its keys, so they are handed out again; without any the room
            // would not have three chests to give.
            ChestroomManager.NbKeys = 3;
            Assert.True(Manager.OpenChestroomIfAvailable());
            _game.Step(2);
            Assert.True(WorldLabel.HiddenByOverlay);
            for (int i = 0; i < 3; i++) OpenChest(i);
            Assert.True(Panel.TopPrizeDidPop);
            _game.Step(40);
            var model = Panel.jumpingTopPrizeContainer!.Transform.Children[0];
            // LossyScale takes in the scales of the parents too, so a container left half way
            // through its pop by the last visit would show up as a different size.
            sizes.Add(model.LossyScale.X);
            Assert.True(_game.StepUntil(() => Panel.noThanksButton!.ActiveSelf, 60 * 3));
            Tap(Panel.noThanksButton!);
            Assert.False(WorldLabel.HiddenByOverlay);
            // Closing the room moves the game on, so the state is set back to the level's end
            // before the next visit opens.
            _game.Game.States.ChangeState(GameState.ENDGAME);
        }
        // Two zero sizes would pass the comparison below, so the first one is checked on its own.
        Assert.True(float.IsFinite(sizes[0]) && sizes[0] > 0f, "first prize size " + sizes[0]);
        Assert.Equal(sizes[0], sizes[1], 4);
    }

    [Fact]
    public void The_first_coin_showers_fly_the_coins_built_with_the_room()
    {
        // Taken before any chest opens, this list is the reference for the end of the test;
        // inactive objects are included because the waiting coins are switched off.
        var prepared = _game.Scene.FindAll<AnimatedCurrency>(includeInactive: true);
        Assert.Equal(ChestroomPanelController.c_coinsPerShower, prepared.Count);
        Assert.Equal(prepared.Count, Panel.IdleCoinCount);
        Assert.All(prepared, c => Assert.False(c.SceneObject.ActiveSelf));

        _game.Game.States.ChangeState(GameState.ENDGAME);
        Assert.True(Manager.OpenChestroomIfAvailable());
        _game.Step(2);
        int flownAtOnce = 0;
        Tap(Panel.ChestButtons[0].SceneObject);
        // The chest's animation and the flying coins can end at different times, so the loop waits
        // for both: the panel at rest and the idle count back at its starting number.
        while (Panel.PlayingAnimation || Panel.IdleCoinCount < prepared.Count)
        {
            _game.Step(1);
            flownAtOnce = Math.Max(flownAtOnce, prepared.Count(c => c.SceneObject.ActiveSelf));
            // Stops the loop if a coin never comes back.
            Assert.True(_game.Scene.Clock.FrameCount < 100_000);
        }
        Assert.True(flownAtOnce > 1, "a coin prize flies a shower of coins");
        // The same coins in the same order: the shower created none and destroyed none.
        Assert.Equal(prepared, _game.Scene.FindAll<AnimatedCurrency>(includeInactive: true));
    }

    [Fact]
    public void An_open_room_waiting_for_a_tap_allocates_nothing_per_frame()
    {
        _game.Game.States.ChangeState(GameState.ENDGAME);
        Assert.True(Manager.OpenChestroomIfAvailable());
        _game.Step(2);
        OpenChest(0);
        // Lets what the opened chest set going run out first, so that only the waiting room is
        // measured.
        _game.Step(120);
        Assert.Equal(0, AllocationWindows.Quietest(() => _game.Step(40)));
    }
}
