using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.UI;

/// <summary>
/// Stand-in for the main menu's play tap until the real menu exists: on MENU a tap (a click, a touch or any key)
/// that no interface element takes starts GAME. The end screens are real views now. Runs after the player in the
/// frame, so the tap that starts a level is not also the player's first touch.
/// </summary>
[ExecutionOrder(100)]
public sealed class TemporaryEndOverlay : Component
{
    private StateManager? m_states;

    /// <summary>Adds the stand-in to <paramref name="scene"/>.</summary>
    public static TemporaryEndOverlay Create(Scene scene) =>
        new SceneObject("TemporaryEndOverlay", scene).AddComponent<TemporaryEndOverlay>();

    protected override void Start() => m_states = StateManager.Instance;

    protected override void Update()
    {
        var states = m_states ?? StateManager.Instance;
        if (states == null || states.CurrentState != GameState.MENU) return;
        // K stays the game manager's debug win key, so it does not count as a tap here.
        bool tapped = (Input.AnyKeyDown && !Input.GetKeyDown(Key.K))
            || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began && !UIEventSystem.PointerOverUI);
        if (tapped) states.ChangeState(GameState.GAME);
    }
}
