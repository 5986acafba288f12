using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// A stand-in main menu until the real views exist: while the game is in MENU it shows the title and the player's
/// level, read from the save store every frame as the real menu does (which also recreates the counters after a
/// save wipe). The label text is rebuilt only when the level changes.
/// </summary>
public sealed class PlaceholderMenu : Component
{
    private Text? _level;
    private SceneObject? _canvas;
    private int _shownLevel = int.MinValue;
    private StateManager? _states;

    /// <summary>Builds the canvas, title and level label in <paramref name="scene"/>.</summary>
    public static PlaceholderMenu Create(Scene scene)
    {
        var root = new SceneObject("PlaceholderMenu", scene);
        var canvasObj = root.CreateChild("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>().StretchToParent();
        var title = AddText(canvasObj, "Title", "LONGREACH", 120f, new Vector2(0f, 300f));
        title.Bold = true;
        var level = AddText(canvasObj, "Level", "", 72f, new Vector2(0f, 120f));
        StandInSkinButton.Create(canvasObj);
        var menu = root.AddComponent<PlaceholderMenu>();
        menu._canvas = canvasObj;
        menu._level = level;
        return menu;
    }

    protected override void Start()
    {
        _states = StateManager.Instance;
        if (_states != null) _states.OnGameStateChanged += OnStateChanged;
        if (_canvas != null) _canvas.SetActive(_states == null || _states.CurrentState == GameState.MENU);
    }

    protected override void OnDestroy()
    {
        if (_states != null && _states.IsAlive) _states.OnGameStateChanged -= OnStateChanged;
    }

    protected override void Update()
    {
        var save = SaveManager.Instance;
        if (save == null || _level == null || _canvas == null || !_canvas.ActiveSelf) return;
        save.GetLevel(); // the looping counter the level is built from
        int level = save.GetPlayerLevel();
        if (level == _shownLevel) return;
        _shownLevel = level;
        _level.Value = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }

    private void OnStateChanged(GameState state)
    {
        if (_canvas != null) _canvas.SetActive(state == GameState.MENU);
    }

    private static Text AddText(SceneObject parent, string name, string value, float size, Vector2 position)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(1000f, size * 1.4f);
        rect.AnchoredPosition = position;
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Outline = true;
        text.RaycastTarget = false;
        return text;
    }
}
