/*
 * Lays out the settings panel in code and wires each control to the store it reads and writes.
 * Build makes the panel, one tab and one page per name, then fills the pages through small row
 * helpers that all start from Row. The helpers attach row components that show nothing stored
 * until SettingsScreen refreshes the visible page, which happens on opening and on every tab
 * change. The panel is returned hidden, so Open has to be called to show it.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>Builds the <see cref="SettingsScreen"/> beside the pause dialog, in the dialog's style.</summary>
public static class SettingsScreenBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Shared by the panel and its pages, all centred, so a row's position on a page is also its
    /// position on the panel.
    /// </summary>
    private static readonly Vector2 Size = new(980f, 1500f);
    /// <summary>
    /// Row centres start at 380 and drop by 150, so row 5 sits at -370 and ends at -435. A row 6
    /// would reach -585 and run into the BACK button, whose top edge is at -535.
    /// </summary>
    private const float c_firstRow = 380f, c_rowPitch = 150f;

    /// <summary>
    /// The order must match the c_sound to c_controls constants, which index the pages built from
    /// these names.
    /// </summary>
    private static readonly string[] TabNames = ["SOUND", "DISPLAY", "ACCESS", "MOTION", "CONTROLS"];

    public static SettingsScreen Build(SceneObject root, SceneObject dialog, Color card)
    {
        var panel = UIStyle.Rect(root, "SettingsScreen", Centre, new Vector2(0f, 40f), Size).SceneObject;
        UIStyle.Image(panel, "rounded_panel", card, raycast: true);
        UIStyle.Label(panel, "Title", "SETTINGS", UIStyle.HeadingSize, Centre, new Vector2(0f, 650f), new Vector2(900f, 110f));
        var screen = panel.AddComponent<SettingsScreen>();
        screen.m_dialog = dialog;

        var tabs = new Button[TabNames.Length];
        var faces = new Image[TabNames.Length];
        var pages = new SceneObject[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            // A copy for each pass, because the lambda below captures the variable and not its
            // value. Capturing i would make every tab ask for 5, which ShowTab clamps to 4, the
            // controls page.
            int tab = i;
            tabs[i] = UIStyle.Button(panel, "Tab" + TabNames[i], "", UIStyle.Muted, Centre, new Vector2(-392f + 196f * i, 530f), new Vector2(186f, 96f));
            // ShowTab recolours these images to mark the open tab, so the button's target graphic
            // has to be an Image.
            faces[i] = (Image)tabs[i].TargetGraphic!;
            UIStyle.Label(tabs[i].SceneObject, "Label", TabNames[i], 32f, Centre, new Vector2(0f, 4f), new Vector2(180f, 90f));
            tabs[i].OnClick.AddListener(() => screen.ShowTab(tab));
            pages[i] = UIStyle.Rect(panel, "Page" + TabNames[i], Centre, Vector2.Zero, Size).SceneObject;
        }
        screen.m_tabs = tabs;
        screen.m_tabFaces = faces;
        screen.m_pages = pages;

        var sound = pages[SettingsScreen.c_sound];
        // Changed is raised only when the stored value really differs after the write, so a press
        // that alters nothing plays no sample.
        Stepper(sound, 0, "MASTER", DesktopSettings.MasterVolume, 10, " %").Changed += _ => Sample();
        Stepper(sound, 1, "MUSIC", DesktopSettings.MusicVolume, 10, " %");
        Stepper(sound, 2, "EFFECTS", DesktopSettings.EffectsVolume, 10, " %").Changed += _ => Sample();
        // Shows on when there is no save manager. A flip is saved first and then applied to the
        // running sound manager.
        Switch(sound, 3, "SOUND", () => SaveManager.Instance?.GetSoundEnabled() ?? true, on =>
        {
            SaveManager.Instance?.SetBool(SaveManager.c_SoundKey, on);
            SoundManager.Instance?.SetSoundActive(on);
        });

        var display = pages[SettingsScreen.c_display];
        // The window's mode is its own state (kept with its size and place by the window), not a stored setting.
        var window = Choice(display, 0, "WINDOW", null, [0, 1, 2], ["WINDOW", "FULLSCREEN", "BORDERLESS"]);
        // With no setting given, the row shows its first label and ignores its buttons until these
        // two delegates are set. The numbers 0 to 2 are cast straight to DisplayMode, so they must
        // stay in step with that enum.
        window.m_read = () => (int)Longreach.Engine.Platform.DisplayRequest.Mode;
        window.m_write = mode => Longreach.Engine.Platform.DisplayRequest.Mode = (Longreach.Engine.Platform.DisplayMode)mode;
        SwitchFor(display, 1, "VSYNC", DesktopSettings.VSync);
        // Stepping follows list order and wraps: 144, then 0 (NONE), then 30. A stored 75 is not
        // in the list, so it shows as 30 and Next writes 60.
        Choice(display, 2, "FRAME CAP", DesktopSettings.FrameCap, [30, 60, 120, 144, 0], ["30", "60", "120", "144", "NONE"]);
        Stepper(display, 3, "3D QUALITY", DesktopSettings.ResolutionScale, 10, " %");
        SwitchFor(display, 4, "SHOW FPS", DesktopSettings.ShowFps);

        var access = pages[SettingsScreen.c_access];
        Stepper(access, 0, "UI SCALE", DesktopSettings.InterfaceScaleSetting, 10, " %");
        SwitchFor(access, 1, "HIGH CONTRAST", DesktopSettings.HighContrastSetting);
        Choice(access, 2, "COLOURS", DesktopSettings.ColourBlindModeSetting, [0, 1, 2, 3], ["STANDARD", "PROTAN", "DEUTAN", "TRITAN"]);
        SwitchFor(access, 3, "CAPTIONS", DesktopSettings.CaptionsSetting);

        var motion = pages[SettingsScreen.c_motion];
        SwitchFor(motion, 0, "REDUCE MOTION", DesktopSettings.ReduceMotionSetting);
        Switch(motion, 1, "VIBRATION", () => SaveManager.Instance?.GetVibrationEnabled() ?? true,
            on => SaveManager.Instance?.SetVibrationEnabled(on));

        var controls = pages[SettingsScreen.c_controls];
        Stepper(controls, 0, "AIM SPEED", DesktopSettings.PointerSensitivity, 10, " %");
        KeyRow(controls, 1, "PAUSE", KeyAction.Pause);
        KeyRow(controls, 2, "FURY", KeyAction.Fury);
        KeyRow(controls, 3, "CONSOLE", KeyAction.Console);
        KeyRow(controls, 4, "FULLSCREEN", KeyAction.Fullscreen);
        KeyRow(controls, 5, "SCREENSHOT", KeyAction.Screenshot);

        var back = UIStyle.Button(panel, "BackButton", "BACK", UIStyle.Action, Centre, new Vector2(0f, -610f), new Vector2(620f, 150f));
        back.OnClick.AddListener(screen.Back);
        // Hidden only after everything is built; Open activates it and fills in the values.
        panel.SetActive(false);
        return screen;
    }

    private static void Sample() => SoundManager.Instance?.SimplePlaySound(SoundId.CLICK);

    private static SceneObject Row(SceneObject page, int index, string label)
    {
        var row = UIStyle.Rect(page, "Row" + index, Centre, new Vector2(0f, c_firstRow - c_rowPitch * index), new Vector2(900f, 130f)).SceneObject;
        var text = UIStyle.Label(row, "Label", label, 44f, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(400f, 100f));
        text.Alignment = TextAnchor.MiddleLeft;
        return row;
    }

    // The pair of small buttons either side of a row's value: back one step on the left, on one step on the right.
    private static (Button Back, Button On) StepButtons(SceneObject row, string backName, string backLabel, string onName, string onLabel) =>
        (UIStyle.Button(row, backName, backLabel, UIStyle.Muted, new Vector2(1f, 0.5f), new Vector2(-410f, 0f), new Vector2(90f, 90f)),
         UIStyle.Button(row, onName, onLabel, UIStyle.Muted, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(90f, 90f)));

    private static SettingStepper Stepper(SceneObject page, int index, string label, DesktopSetting setting, int step, string unit)
    {
        var row = Row(page, index, label);
        var (minus, plus) = StepButtons(row, "Minus", "-", "Plus", "+");
        // The bar is 250 wide, centred in the 270 gap between the two step buttons.
        var fill = UIStyle.Bar(row, "Bar", UIStyle.Action, new Vector2(1f, 0.5f), new Vector2(-230f, 0f), new Vector2(250f, 80f), out var track);
        // The slider sits on the track, so the track must receive pointer hits for dragging to
        // work.
        track.RaycastTarget = true;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        fill.Type = ImageType.Simple;
        var value = UIStyle.Label(track.SceneObject, "Value", "", 36f, Centre, Vector2.Zero, new Vector2(250f, 80f));
        // The fields are filled before the component is attached, since Awake returns without
        // hooking up the slider if m_slider or m_setting is null.
        var stepper = row.AddComponent(new SettingStepper { m_setting = setting, m_step = step, m_unit = unit, m_slider = slider, m_value = value });
        minus.OnClick.AddListener(stepper.Decrease);
        plus.OnClick.AddListener(stepper.Increase);
        return stepper;
    }

    /// <summary>
    /// Only a stored 1 reads as on; flips write 1 or 0.
    /// </summary>
    private static void SwitchFor(SceneObject page, int index, string label, DesktopSetting setting) =>
        Switch(page, index, label, () => DesktopSettings.Read(setting) == 1, on => DesktopSettings.Write(setting, on ? 1 : 0));

    private static void Switch(SceneObject page, int index, string label, Func<bool> read, Action<bool> write)
    {
        var row = Row(page, index, label);
        var button = UIStyle.Switch(row);
        row.AddComponent(new SettingSwitch { m_toggle = button, m_read = read, m_write = write });
    }

    private static void KeyRow(SceneObject page, int index, string label, KeyAction action)
    {
        var row = Row(page, index, label);
        var button = UIStyle.Button(row, "Key", "", UIStyle.Muted, new Vector2(1f, 0.5f), new Vector2(-230f, 0f), new Vector2(450f, 96f));
        var name = UIStyle.Label(button.SceneObject, "Name", "", 36f, Centre, new Vector2(0f, 4f), new Vector2(440f, 90f));
        var binding = row.AddComponent(new KeyBindingRow { m_action = action, m_key = name });
        button.OnClick.AddListener(binding.Listen);
    }

    /// <summary>
    /// Values and labels are paired by position, so both arrays need the same length. Passing a
    /// null setting obliges the caller to supply m_read and m_write.
    /// </summary>
    private static SettingChoice Choice(SceneObject page, int index, string label, DesktopSetting? setting, int[] values, string[] labels)
    {
        var row = Row(page, index, label);
        var (previous, next) = StepButtons(row, "Previous", "<", "Next", ">");
        var name = UIStyle.Label(row, "Value", "", 36f, new Vector2(1f, 0.5f), new Vector2(-230f, 0f), new Vector2(250f, 90f));
        var choice = row.AddComponent(new SettingChoice { m_setting = setting, m_values = values, m_labels = labels, m_label = name });
        previous.OnClick.AddListener(choice.Previous);
        next.OnClick.AddListener(choice.Next);
        return choice;
    }
}
