using System.Globalization;
using Longreach.Engine.Persistence;

/// <summary>
/// A preference set from outside the game (the command line's <c>--pref KEY=VALUE</c>), typed as that key's type
/// and held to the same rules as the file: a desktop setting takes a whole number in its range, a switch 0 or 1, any
/// other key already in the store a value of its stored type. A key the game does not know is refused, so a typo
/// never passes silently.
/// </summary>
public static class PreferenceOverride
{
    // The game's on/off switches, stored as 1/0 like the desktop settings.
    private static readonly string[] Switches = [SaveManager.c_SoundKey, SaveManager.c_VibrationKey];

    /// <summary>Checks <paramref name="text"/> for <paramref name="key"/> against the active store, without writing.</summary>
    public static bool TryCheck(string key, string text, out PreferenceValue value, out string problem)
    {
        value = default;
        problem = "";
        if (DesktopSettings.Find(key) is { } setting)
        {
            if (!DesktopSettings.TryParse(setting, text, out int n, out problem)) return false;
            value = PreferenceValue.FromInt(n);
            return true;
        }
        if (Array.IndexOf(Switches, key) >= 0)
        {
            if (text is "0" or "1")
            {
                value = PreferenceValue.FromInt(text == "1" ? 1 : 0);
                return true;
            }
            problem = key + " takes 0 or 1, not '" + text + "'";
            return false;
        }
        if (Preferences.Store.Entries.TryGetValue(key, out var stored))
        {
            switch (stored.Type)
            {
                case PreferenceType.Int when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                    value = PreferenceValue.FromInt(i);
                    return true;
                case PreferenceType.Float when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f):
                    value = PreferenceValue.FromFloat(f);
                    return true;
                case PreferenceType.String:
                    value = PreferenceValue.FromString(text);
                    return true;
            }
            problem = key + " holds " + (stored.Type == PreferenceType.Int ? "a whole number" : "a number") + ", not '" + text + "'";
            return false;
        }
        var known = new List<string>();
        foreach (var s in DesktopSettings.All) known.Add(s.Key);
        known.AddRange(Switches);
        problem = "no preference is called '" + key + "' (settable: " + string.Join(", ", known) + ", or any key already in prefs.json)";
        return false;
    }

    /// <summary>Writes a value <see cref="TryCheck"/> accepted.</summary>
    public static void Write(string key, PreferenceValue value) => Preferences.Store.Set(key, value);
}
