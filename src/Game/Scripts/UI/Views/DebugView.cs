using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;
using TollabyTools.Core.Services;

/// <summary>
/// The hidden capture panel of the play screen: three taps on an invisible button in the top-right corner (each
/// within 10 s of the one before) open drop-downs of the hand and enemy skins, level and fury fields, and switches
/// for the sky, its plain colour and the play interface, all acting through <see cref="CustomManager"/>.
/// </summary>
public sealed class DebugView : Component
{
    /// <summary>Seconds after the last tap at which the tap count starts over.</summary>
    public const float c_tapWindow = 10f;

    public SceneObject? _Debugpanel;
    public Dropdown? _HandSkindBox;
    public Dropdown? _OpponentSkinBox;
    public Dropdown? _BigOpponentSkinBox;
    public Dropdown? _ShieldOpponent;
    public Dropdown? _WizardOpponent;
    public InputField? _ForceLevelField;
    public InputField? _SkyColorField;
    public InputField? _ChangeSlap;
    public Toggle? _showWeapons;
    public Toggle? _SkyBox;
    public Toggle? _ShowInGameUI;
    /// <summary>Lets the level field's change through (nothing else sets the manager's level force).</summary>
    public Toggle? _AllowLevel;
    public SceneObject? _SkycolorPanel;
    /// <summary>The invisible button that counts the taps.</summary>
    public Button? _HiddenButton;
    /// <summary>The panel's card, shrunk to fit short (wide) screens.</summary>
    public RectTransform? _Card;
    private bool m_panelOpen;
    private int m_clickdebug;
    private float m_timer;

    public bool PanelOpen => m_panelOpen;

    public int TapCount => m_clickdebug;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private CustomManager Custom { get => field ??= Require<CustomManager>(); set; }
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    private GameManager Game { get => field ??= Require<GameManager>(); set; }

    protected override void Awake()
    {
        Custom = Require<CustomManager>();
        Game = Require<GameManager>();
        Save = Require<SaveManager>();
    }

    protected override void Start()
    {
        ClosePanel();
        m_timer = 0f;
        _showWeapons?.SetIsOnWithoutNotify(false);
        if (_ForceLevelField != null) _ForceLevelField.Value = Save.GetLevel().ToString(CultureInfo.InvariantCulture);
        _SkyBox?.SetIsOnWithoutNotify(true);
        _ShowInGameUI?.SetIsOnWithoutNotify(true);
        if (_SkyColorField != null) _SkyColorField.Value = "33ADFF";
        _SkycolorPanel?.SetActive(_SkyBox != null && !_SkyBox.IsOn);
        Fill(_HandSkindBox, Enum.GetNames<PlayerSkin>(), id => Custom.ChangeHandSkin(id));
        Fill(_OpponentSkinBox, Enum.GetNames<OpponentSkinType>(), id => Custom.ChangeOpponentSkin(id));
        Fill(_BigOpponentSkinBox, Enum.GetNames<BigOpponentSkinType>(), id => Custom.ChangeBigOpponentSkin(id));
        Fill(_ShieldOpponent, Enum.GetNames<ShieldOpponentSkinType>(), id => Custom.ChangeShieldOpponentSkin(id));
        Fill(_WizardOpponent, Enum.GetNames<WizardOpponentSkinType>(), id => Custom.ChangeWizardSkin(id));
    }

    private static void Fill(Dropdown? box, string[] names, Action<int> onChange)
    {
        if (box == null) return;
        box.Options.Clear();
        box.AddOptions(names);
        box.SetValueWithoutNotify(0);
        box.OnValueChanged.RemoveAllListeners();
        box.OnValueChanged.AddListener(onChange);
    }

    // Each time the play screen shows, the panel starts closed.
    protected override void OnEnable() => ClosePanel();

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>The tap window: the count starts over once <see cref="c_tapWindow"/> seconds pass without a tap.</summary>
    protected override void LateUpdate()
    {
        if (!m_panelOpen || _Card == null || _Debugpanel == null) return;
        var area = _Debugpanel.GetComponent<RectTransform>();
        if (area == null) return;
        float k = MathF.Min(1f, MathF.Min((area.Rect.Height - 60f) / _Card.SizeDelta.Y, (area.Rect.Width - 40f) / _Card.SizeDelta.X));
        k = MathF.Max(0.3f, k);
        if (MathF.Abs(_Card.Transform.LocalScale.X - k) > 1e-4f) _Card.Transform.LocalScale = new Vector3(k, k, 1f);
    }

    public void Tick(float dt)
    {
        if (m_clickdebug <= 0) return;
        m_timer += dt;
        if (m_timer >= c_tapWindow) m_clickdebug = 0;
    }

    /// <summary>A tap on the hidden button; the third in a row opens the panel.</summary>
    public void OnCustomPanelClick()
    {
        m_clickdebug++;
        Game.SetHaptic(HapticPreset.LightImpact);
        m_timer = 0f;
        if (m_clickdebug > 2)
        {
            m_panelOpen = true;
            _Debugpanel?.SetActive(true);
        }
    }

    public void ClosePanel()
    {
        m_clickdebug = 0;
        m_panelOpen = false;
        _Debugpanel?.SetActive(false);
    }

    public void ChangeLevel()
    {
        if (_ForceLevelField != null && TryInt(_ForceLevelField.Value, out int level)) Custom.ChangeLevel(level);
    }

    public void ChangeBackground()
    {
        bool sky = _SkyBox?.IsOn ?? true;
        _SkycolorPanel?.SetActive(!sky);
        Custom.SetBackground(sky);
    }

    public void SetBackgroundColor()
    {
        if (_SkyColorField != null && CustomManager.hexToColor(_SkyColorField.Value) is Color c) Custom.SetColorBackground(c);
    }

    public void ShowinGameUI() => Custom.ShowInGameUI(_ShowInGameUI?.IsOn ?? true);

    public void ChangeSlapValue()
    {
        if (_ChangeSlap != null && TryInt(_ChangeSlap.Value, out int value)) Custom.ChangeSlapREquiredToFUryMod(value);
    }

    public void ChangePlatformMat(Dropdown list) => Custom.ChangeMat(list.Value);

    public void ChangeWeaponSkin() { }

    public void ShowEnemyWeapon() { }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
