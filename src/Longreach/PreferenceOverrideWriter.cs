using Longreach.Engine.Diagnostics;
using Longreach.Engine.Persistence;

namespace Longreach;

/// <summary>
/// <c>--pref KEY=VALUE</c>: checks every value first (one bad value refuses the start, writing nothing), then
/// writes them into the run's data folder, as changing the setting in the game would.
/// </summary>
internal static class PreferenceOverrideWriter
{
    public static void Write(IReadOnlyList<KeyValuePair<string, string>> overrides)
    {
        if (overrides.Count == 0) return;
        var checkedValues = new List<KeyValuePair<string, PreferenceValue>>(overrides.Count);
        foreach (var (key, text) in overrides)
        {
            if (!PreferenceOverride.TryCheck(key, text, out var value, out string problem))
                throw new StartupRefusalException("--pref: " + problem);
            checkedValues.Add(new(key, value));
        }
        // A store without the save version is wiped by the start-up check; mark it as current so the values stay.
        if (!Preferences.HasKey(SaveManager.c_SaveVersionKey))
            Preferences.SetString(SaveManager.c_SaveVersionKey, new SaveManager().m_saveVersion);
        foreach (var (key, value) in checkedValues)
        {
            PreferenceOverride.Write(key, value);
            Log.Info("Preference " + key + " set to " + StoredValueConversion.ToText(value) + " for this run (--pref)");
        }
        Preferences.Flush();
    }
}
