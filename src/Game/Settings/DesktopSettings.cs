using System.Globalization;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Persistence;

/// <summary>
/// The settings a desktop player expects beside the sound and vibration switches: volumes, display, reduced motion,
/// interface scale, high contrast, colour-blind palettes, captions, aim speed. Each is an integer under its own key, read from the active
/// scene's store when asked (a change applies at once) and never written until the player changes it, so an
/// untouched save plays exactly as before. A stored value of the wrong type or out of range gives the default,
/// with one warning per key and value.
/// </summary>
public static class DesktopSettings
{
    public static readonly DesktopSetting MasterVolume = new("MasterVolume", 100, 0, 100, "master volume, %");
    public static readonly DesktopSetting MusicVolume = new("MusicVolume", 100, 0, 100, "music volume, %");
    public static readonly DesktopSetting EffectsVolume = new("EffectsVolume", 100, 0, 100, "effects volume, %");
    public static readonly DesktopSetting ReduceMotionSetting = new("ReduceMotion", 0, 0, 1, "1 = no shakes or flashes, short and gentle slow motion");
    public static readonly DesktopSetting InterfaceScaleSetting = new("InterfaceScale", 100, 80, 150, "interface scale, %");
    public static readonly DesktopSetting HighContrastSetting = new("HighContrast", 0, 0, 1, "1 = solid panels behind labels");
    public static readonly DesktopSetting ColourBlindModeSetting = new("ColourBlindMode", 0, 0, 3, "0 none, 1 protanopia, 2 deuteranopia, 3 tritanopia");
    public static readonly DesktopSetting PointerSensitivity = new("PointerSensitivity", 100, 50, 200, "aim speed of the pointer, %");
    public static readonly DesktopSetting VSync = new("VSync", 1, 0, 1, "1 = wait for the display's refresh");
    public static readonly DesktopSetting FrameCap = new("FrameCap", 60, 0, 240, "most frames a second, 0 = no cap");
    public static readonly DesktopSetting ResolutionScale = new("ResolutionScale", 100, 50, 100, "3D view resolution, % of the window");
    public static readonly DesktopSetting ShowFps = new("ShowFps", 0, 0, 1, "1 = frame rate in the corner");
    public static readonly DesktopSetting CaptionsSetting = new("Captions", 0, 0, 1, "1 = words on screen for the sounds that carry meaning");

    /// <summary>Every desktop setting, in the order the settings screen lists them.</summary>
    public static readonly IReadOnlyList<DesktopSetting> All =
    [
        MasterVolume, MusicVolume, EffectsVolume, VSync, FrameCap, ResolutionScale, ShowFps,
        InterfaceScaleSetting, HighContrastSetting, ColourBlindModeSetting, CaptionsSetting, ReduceMotionSetting,
        PointerSensitivity,
    ];

    /// <summary>Seconds of real time a slow motion lasts at most with reduced motion on.</summary>
    public const float ReducedSlowMotionSeconds = 0.3f;

    /// <summary>The slowest time scale a slow motion reaches with reduced motion on.</summary>
    public const float ReducedSlowMotionScale = 0.6f;

    /// <summary>The interface scale as a factor on the window's own (1 at the default 100 %).</summary>
    public static float InterfaceScale => Read(InterfaceScaleSetting) / 100f;

    public static bool ReduceMotion => Read(ReduceMotionSetting) == 1;

    public static bool HighContrast => Read(HighContrastSetting) == 1;

    public static bool Captions => Read(CaptionsSetting) == 1;

    public static ColourBlindMode ColourBlindMode => (ColourBlindMode)Read(ColourBlindModeSetting);

    /// <summary>The setting stored under <paramref name="key"/>, or null for a key that is not one.</summary>
    public static DesktopSetting? Find(string key)
    {
        foreach (var s in All)
            if (s.Key == key) return s;
        return null;
    }

    /// <summary>The stored value of <paramref name="setting"/> when it is a whole number in range; its default otherwise.</summary>
    public static int Read(DesktopSetting setting)
    {
        var store = Preferences.Store;
        if (!store.Entries.TryGetValue(setting.Key, out var stored)) return setting.Default;
        if (StoredValueConversion.TryToInt(stored, out int value) && value >= setting.Min && value <= setting.Max) return value;
        WarnOnce(setting, stored);
        return setting.Default;
    }

    /// <summary>Stores <paramref name="value"/> for <paramref name="setting"/>, clamped into its range.</summary>
    public static void Write(DesktopSetting setting, int value) =>
        Preferences.SetInt(setting.Key, Math.Clamp(value, setting.Min, setting.Max));

    /// <summary>
    /// Reads <paramref name="text"/> as a value of <paramref name="setting"/>; false with <paramref name="problem"/>
    /// saying why when it is not a whole number in range.
    /// </summary>
    public static bool TryParse(DesktopSetting setting, string text, out int value, out string problem)
    {
        problem = "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            problem = setting.Key + " takes a whole number, not '" + text + "'";
            return false;
        }
        if (value < setting.Min || value > setting.Max)
        {
            problem = setting.Key + " takes " + setting.Min.ToString(CultureInfo.InvariantCulture) + " to "
                + setting.Max.ToString(CultureInfo.InvariantCulture) + " (" + setting.Meaning + "), not " + text;
            return false;
        }
        return true;
    }

    // A bad value is read every time the setting is asked for (some every frame): say so when a key comes to hold it, and
    // compare without building any text until there is something new to say.
    private static void WarnOnce(DesktopSetting setting, PreferenceValue stored)
    {
        var warned = Longreach.Engine.SceneServices.Get<Warned>().Values;
        if (warned.TryGetValue(setting.Key, out var last) && last == stored) return;
        warned[setting.Key] = stored;
        Log.Warning("settings: \"" + setting.Key + "\" holds " + StoredValueConversion.ToText(stored) + ", outside "
            + setting.Min.ToString(CultureInfo.InvariantCulture) + "–" + setting.Max.ToString(CultureInfo.InvariantCulture)
            + " (" + setting.Meaning + "); the default " + setting.Default.ToString(CultureInfo.InvariantCulture) + " is used");
    }

    private sealed class Warned
    {
        public readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);
    }
}
