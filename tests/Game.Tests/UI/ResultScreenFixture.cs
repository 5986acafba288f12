using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.UI;

/// <summary>
/// The whole game scene on a fresh store, set to a given level, with helpers to reach the end screens and to tap
/// their buttons through the touch input (a press and a release on the button's centre, hit-tested as a finger).
/// </summary>
internal sealed class ResultScreenFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly GameSceneFixture _game;
    private readonly int _savedInterTimer = GameManager.interTimer;
    private readonly int _savedInterLevel = GameManager.interLevel;

    public ResultScreenFixture(int playerLevel = 1, int level = -1, int coins = 0, bool rated = false, Action<GameOptions>? configure = null)
    {
        if (level < 0) level = playerLevel;
        _game = new GameSceneFixture(configure, () =>
        {
            Preferences.SetInt("Level", level);
            Preferences.SetInt("PlayerLevel", playerLevel);
            Preferences.SetInt("Coins", coins);
            Preferences.SetString("v", "1.0");
            if (rated) Preferences.SetInt("rated", 1);
        });
        Step(2);
    }

    public Scene Scene => _game.Scene;

    public GameSceneFixture GameScene => _game;

    public GameScene Game => _game.Game;

    public MemoryAnalyticsSink Sink => _game.Sink;

    public SuccessView Success => UIManager.Instance!.GetView<SuccessView>(UIView.SUCCESS)!;

    public FailView Fail => UIManager.Instance!.GetView<FailView>(UIView.FAIL)!;

    public ScriptedAdPresenter Adverts => (ScriptedAdPresenter)PublisherServices.Advertisement.Presenter;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.RunFrame(Dt);
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => _game.StepUntil(condition, maxFrames);

    /// <summary>Enters <paramref name="state"/> and waits until its view has faded in and takes taps.</summary>
    public void Enter(GameState state, AbstractView view)
    {
        Game.States.ChangeState(state);
        Assert.True(StepUntil(() => view.Group is { Interactable: true }, 120), state + " never finished opening");
    }

    /// <summary>Whether a finger on the button's centre would press it now.</summary>
    public bool CanTap(Button? button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        var centre = button.RectTransform.GetWorldRect().Center;
        var hit = UIEventSystem.HitTest(Scene, centre);
        return hit != null && UIEventSystem.FindHandlerObject<IPointerClickHandler>(hit.SceneObject) == button.SceneObject;
    }

    /// <summary>Presses and releases on the button's centre; fails the test when a finger could not press it.</summary>
    public void Tap(Button? button)
    {
        Assert.True(CanTap(button), (button?.SceneObject.Name ?? "null") + " cannot be tapped");
        var centre = button!.RectTransform.GetWorldRect().Center;
        _game.Input.Press(centre);
        Step(1);
        _game.Input.Release();
        Step(1);
    }

    /// <summary>Makes the interstitial countdown run out at once (restored on dispose).</summary>
    public void AllowInterstitials(int fromLevel)
    {
        GameManager.interTimer = 0;
        GameManager.interLevel = fromLevel;
        GameManager.ResetInterTimer();
        Step(1);
        Assert.True(GameManager.canSeeInter);
    }

    public int AnalyticsCount(string name) => Sink.Events.Count(e => e.Name == name);

    public void Dispose()
    {
        GameManager.interTimer = _savedInterTimer;
        GameManager.interLevel = _savedInterLevel;
        _game.Dispose();
    }
}
