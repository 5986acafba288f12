/*
 * Runs coin bursts frame by frame in a small hand-built scene and checks where the coins start,
 * where they end and when they are removed. CurrencyManager.Collect credits the balance and
 * creates the burst from collectAnimationPrefab, which spawns the flying elements. UseBurst
 * chooses between world and screen coins and must be called before Collect, while Watch runs the
 * frames and notes the path of each element. The balance, the active scene, the time scale and the
 * preferences are static, so the constructor and Dispose put them in order around each test.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Persistence;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;
using TollabyTools.Currency;

namespace Longreach.Toolkit.Tests.Currency;

/// <summary>
/// Coins flying to the counter: a scene with the currency manager, a main camera, a canvas with the counter
/// (its coin icon near the top right) and the screen-wide flight panel.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class CollectAnimationTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly Scene _scene = new("collect") { RethrowExceptions = true };
    private readonly CurrencyManager _manager;
    private readonly RectTransform _icon;

    public CollectAnimationTests()
    {
        // Preferences and statics outlive a test, so they are cleared before the manager is
        // created, which is when it reads its stored balance.
        Preferences.Close();
        Scene.Active = _scene;
        CurrencyManager.ResetStatics();
        var cam = new SceneObject("camera", _scene) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        // The world collection test repeats this position to work out its expected target, so the
        // two must change together.
        cam.Transform.Position = new Vector3(0f, 2f, -10f);

        _manager = new SceneObject("currency", _scene).AddComponent<CurrencyManager>();
        var canvas = new SceneObject("canvas", _scene);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().StretchToParent();
        var iconObj = canvas.CreateChild("coin");
        _icon = iconObj.AddComponent<RectTransform>();
        _icon.AnchorMin = _icon.AnchorMax = new Vector2(0.8f, 0.9f);
        _icon.SizeDelta = new Vector2(100f, 100f);
        // The image and text are set before the panel is attached, so they are in place for code
        // that runs on attaching.
        var panel = new CurrencyPanel { _image = iconObj.AddComponent<Image>(), _text = canvas.CreateChild("amount").AddComponent<Text>() };
        canvas.AddComponent(panel);
        var flights = canvas.CreateChild("flights").AddComponent<RectTransform>();
        flights.StretchToParent();
        // With the pivot in the bottom left corner and the coins anchored to that same corner, a
        // coin's anchored position is measured from the corner of the screen.
        flights.Pivot = Vector2.Zero;
        _manager.uiPanel = flights;
        // A frame of zero length lets the start steps run without moving any animation forward.
        _scene.RunFrame(0f);
    }

    public void Dispose()
    {
        // The pause test sets the scale to zero. Restoring it here covers the case where that test
        // fails before its own restore.
        Time.TimeScale = 1f;
        CurrencyManager.ResetStatics();
        Preferences.Close();
        Scene.Active = null;
    }

    private void UseBurst(bool ui, int nbSteps = 5)
    {
        // The manager gets a factory, not an object, so each collection builds its own burst.
        // Objects made without a scene land in the active one, where the tests search for them.
        _manager.collectAnimationPrefab = () =>
        {
            var obj = new SceneObject("burst");
            var burst = obj.AddComponent<CollectAnimation>();
            burst.uiAnimation = ui;
            burst.nbSteps = nbSteps;
            burst.elementPrefab = ui ? UiCoin : WorldCoin;
            obj.AddComponent<AutoDestroy>();
            return obj;
        };
    }

    private static SceneObject WorldCoin()
    {
        var obj = new SceneObject("coin");
        obj.AddComponent<CollectAnimationElement>();
        return obj;
    }

    private static SceneObject UiCoin()
    {
        var obj = new SceneObject("ui coin");
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(60f, 60f);
        var element = obj.AddComponent<CollectAnimationUiElement>();
        element.image = obj.AddComponent<Image>();
        // The curve rises, yet the fade test sees alpha begin at 1 and fall below 0.1, so the
        // element plays it backwards over the flight.
        element.alphaCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        return obj;
    }

    // Runs frames, recording every element's first and last point (world position or screen centre).
    private Dictionary<Component, (Vector3 first, Vector3 last)> Watch<T>(int frames, Func<T, Vector3> point) where T : Component
    {
        var seen = new Dictionary<Component, (Vector3, Vector3)>();
        for (int i = 0; i < frames; i++)
        {
            _scene.RunFrame(Dt);
            foreach (var e in _scene.FindAll<T>())
            {
                var p = point(e);
                // The first sighting fills both points; later ones replace the last point alone.
                // Entries stay after a coin is destroyed, so the count covers coins that were
                // never in flight together.
                seen[e] = seen.TryGetValue(e, out var known) ? (known.Item1, p) : (p, p);
            }
        }
        return seen;
    }

    [Fact]
    public void A_world_collection_flies_five_coins_from_the_point_to_the_world_target()
    {
        UseBurst(ui: false);
        var at = new Vector3(1f, 0.5f, 6f);
        CurrencyManager.Collect(25, at);
        Assert.Equal(25, CurrencyManager.Value);
        var target = CurrencyManager.CurrencyAnimationTargetPosition;
        Assert.Equal(CurrencyManager.GetCurrencyAnimationTargetPosition(Vector3.Distance(new Vector3(0f, 2f, -10f), at)), target);

        var flights = Watch<CollectAnimationElement>(90, e => e.Transform.Position);
        Assert.Equal(5, flights.Count);
        // A flight takes 0.5 s, or 30 frames, and a coin is gone once it arrives. Its last visible
        // point may therefore be one frame short of the target, a thirtieth of the distance.
        float step = Vector3.Distance(at, target) * Dt / 0.5f;
        foreach (var (first, last) in flights.Values)
        {
            Assert.True(Vector3.Distance(first, at) < 1e-3f, $"a coin started at {first}, not {at}");
            Assert.True(Vector3.Distance(last, target) <= step + 1e-3f, $"a coin ended at {last}, {Vector3.Distance(last, target)} from {target}");
        }
        Assert.Empty(_scene.FindAll<CollectAnimationElement>());
    }

    [Fact]
    public void A_screen_collection_flies_from_the_centre_to_the_counter_and_fades()
    {
        UseBurst(ui: true);
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        // A Vector2 selects the screen overload of Collect, a Vector3 the world one.
        CurrencyManager.Collect(40, centre);
        var icon = _icon.GetWorldRect().Center;
        var alphas = new List<float>();
        var flights = Watch<CollectAnimationUiElement>(90, e =>
        {
            alphas.Add(e.image!.Color.A);
            var c = e.RectTransform().GetWorldRect().Center;
            return new Vector3(c, 0f);
        });
        Assert.Equal(5, flights.Count);
        float step = Vector2.Distance(centre, icon) * Dt / 0.5f;
        foreach (var (first, last) in flights.Values)
        {
            Assert.True(Vector2.Distance(new Vector2(first.X, first.Y), centre) < 0.5f, $"a coin started at {first}, not {centre}");
            Assert.True(Vector2.Distance(new Vector2(last.X, last.Y), icon) <= step + 0.5f, $"a coin ended at {last}, not on the icon {icon}");
        }
        Assert.Equal(1f, alphas[0], 3);
        Assert.True(alphas.Min() < 0.1f, "the coins never faded");
        Assert.Empty(_scene.FindAll<CollectAnimationUiElement>());
    }

    [Fact]
    public void No_steps_spawn_nothing_while_the_coins_are_still_credited()
    {
        UseBurst(ui: true, nbSteps: 0);
        CurrencyManager.Collect(70, new Vector2(100f, 100f));
        var flights = Watch<CollectAnimationUiElement>(30, e => Vector3.Zero);
        Assert.Empty(flights);
        Assert.Equal(70, CurrencyManager.Value);
        // Thirty frames are half a second, so the spawner has not yet been removed and its count
        // can still be read.
        Assert.Equal(0, _scene.FindFirst<CollectAnimation>()!.Spawned);
    }

    [Fact]
    public void A_paused_game_still_spawns_the_burst_but_freezes_the_flights()
    {
        UseBurst(ui: false);
        Time.TimeScale = 0f;
        CurrencyManager.Collect(10, new Vector3(0f, 0f, 5f));
        var flights = Watch<CollectAnimationElement>(30, e => e.Transform.Position);
        // All five coins appear while the time scale is zero, so spawning runs on unscaled time
        // and the flights on scaled time.
        Assert.Equal(5, flights.Count);
        foreach (var (first, last) in flights.Values) Assert.Equal(first, last);

        Time.TimeScale = 1f;
        // Forty frames are about 0.67 s, enough for the 0.5 s flights to finish. The result is not
        // needed; the call just runs the frames.
        Watch<CollectAnimationElement>(40, e => e.Transform.Position);
        Assert.Empty(_scene.FindAll<CollectAnimationElement>());
    }

    [Fact]
    public void Spawners_and_pickups_clean_up_after_themselves()
    {
        UseBurst(ui: true);
        CurrencyManager.Collect(5, Vector2.Zero);
        // 119 frames end at 1.98 s and three more at 2.03 s, which brackets a lifetime of two
        // seconds.
        for (int i = 0; i < 119; i++) _scene.RunFrame(Dt);
        Assert.NotNull(_scene.FindFirst<AutoDestroy>());
        for (int i = 0; i < 3; i++) _scene.RunFrame(Dt);
        Assert.Null(_scene.FindFirst<AutoDestroy>());

        var pickup = new SceneObject("pickup", _scene);
        pickup.Transform.Position = new Vector3(0f, 0f, 4f);
        var coins = pickup.AddComponent<CurrencyCollectible>();
        _scene.RunFrame(Dt);
        coins.Collect();
        _scene.RunFrame(Dt);
        // The five from the first collection plus a pickup worth ten by default.
        Assert.Equal(15, CurrencyManager.Value);
        Assert.False(SceneObject.Exists(pickup));
        Assert.NotNull(_scene.FindFirst<CollectAnimation>());
    }

    [Fact]
    public void The_test_walker_collects_ten_to_forty_nine_from_the_bottom_edge_and_logs_each_collection()
    {
        UseBurst(ui: true);
        var walker = new SceneObject("walker", _scene).AddComponent<PlayerController>();
        _manager.didCollectEvent += walker.LogCollectedCurrency;
        using var log = new LogCapture();
        Longreach.Engine.Randomness.GameRandom.InitState(3);
        var amounts = new List<int>();
        _manager.didCollectEvent += amounts.Add;
        // No frames run between the presses. With 200 draws over 40 possible amounts the extremes
        // may be missed, so the checks below allow two either way from 10 and 49.
        for (int i = 0; i < 200; i++) walker.CollectButtonPushed();
        Assert.InRange(amounts.Min(), 10, 12);
        Assert.InRange(amounts.Max(), 47, 49);
        Assert.Equal(amounts.Sum(), CurrencyManager.Value);
        // The logged total already includes the last amount, so the balance is credited before
        // didCollectEvent is raised.
        Assert.Equal($"Just collected {amounts[^1]}. Total currency = {CurrencyManager.Value}", log.Messages[^1].Text);
        Assert.Equal(new Vector2(Screen.Width * 0.5f, 0f), _scene.FindFirst<CollectAnimation>()!.startAnchoredPosition);
    }
}

internal static class ComponentRect
{
    /// <summary>
    /// The result is declared non-null, so a component whose object has no RectTransform fails at
    /// the first use of the result, not here.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>()!;
}
