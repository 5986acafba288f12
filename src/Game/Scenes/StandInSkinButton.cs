using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// A stand-in for the main menu's skin-shop button until the real menu exists: a round button on the placeholder
/// menu, shown in MENU from the player level the shop appears at, that opens the shop the way the menu's will. It
/// steps aside (never shows) as soon as another object named <see cref="c_name"/> exists under a canvas.
/// </summary>
public sealed class StandInSkinButton : Component
{
    /// <summary>Scene-object name of the menu's skin-shop button (the autoplay bot finds it by this name).</summary>
    public const string c_name = "SkinButton";

    private Button? _button;
    private bool _retired;

    /// <summary>Adds the button under <paramref name="canvas"/> (hidden until the first frame decides).</summary>
    public static StandInSkinButton Create(SceneObject canvas)
    {
        UIStyle.RegisterSprites();
        var rect = UIStyle.Rect(canvas, c_name, new Vector2(1f, 0.5f), new Vector2(-130f, 200f), new Vector2(180f, 180f));
        var face = UIStyle.Image(rect.SceneObject, "circle", UIStyle.Reward, raycast: true);
        var icon = UIStyle.Rect(rect.SceneObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(110f, 110f));
        UIStyle.Image(icon.SceneObject, "skins", Color.White);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = 0.92f;
        var standIn = rect.SceneObject.AddComponent<StandInSkinButton>();
        standIn._button = button;
        button.OnClick.AddListener(standIn.SkinButtonClicked);
        return standIn;
    }

    protected override void Start()
    {
        var scene = Scene ?? Scene.Active;
        if (scene == null) return;
        foreach (var canvas in scene.FindAll<Canvas>(includeInactive: true))
        {
            foreach (var button in canvas.SceneObject.GetComponentsInChildren<Button>(true))
            {
                if (button != _button && button.SceneObject.Name == c_name) _retired = true;
            }
        }
        if (_retired) SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_retired || _button == null) return;
        int level = SaveManager.Instance?.GetPlayerLevel() ?? 1;
        bool shown = level >= GameManager.skinButtonAppearLevel;
        if (_button.Interactable != shown) _button.Interactable = shown;
        var group = SceneObject.GetComponent<Image>();
        if (group != null) group.Enabled = shown;
        for (int i = 0; i < Transform.Children.Count; i++) Transform.Children[i].SceneObject.SetActive(shown);
    }

    /// <summary>Opens the shop and marks it seen.</summary>
    public void SkinButtonClicked()
    {
        StateManager.Instance?.ChangeState(GameState.SKIN);
        SaveManager.Instance?.SetHasOpenSkinView(true);
        SoundManager.Instance?.PlaySound(SoundId.CLICK, false, Vector3.Zero);
    }
}
