using Longreach.Engine;

public sealed partial class AutoplayBot
{
    private CoinMultiplierFinish? _finish;

    // The bot asks for the finish every frame; the scene search is kept for when the cached one is gone.
    private CoinMultiplierFinish? Finish => Component.Exists(_finish) ? _finish : _finish = _scene.FindFirst<CoinMultiplierFinish>();

    // The scene's managers, looked up once and again only if one has gone, as the finish above.
    private GameManager? Game => Component.Exists(field) ? field : field = GameManager.Instance;
    private Player? ThePlayer => Component.Exists(field) ? field : field = Player.Instance;
    private TollabyTools.Chestroom.ChestroomManager? ChestRoom => Component.Exists(field) ? field : field = TollabyTools.Chestroom.ChestroomManager.Instance;
    private UIManager? Views => Component.Exists(field) ? field : field = UIManager.Instance;
    private SaveManager? Save => Component.Exists(field) ? field : field = SaveManager.Instance;
    private LevelManager? Levels => Component.Exists(field) ? field : field = LevelManager.Instance;
    private TollabyTools.Chestroom.ChestroomPanelController? ChestroomPanel =>
        Component.Exists(field) ? field : field = TollabyTools.Chestroom.ChestroomPanelController.Instance;
}
