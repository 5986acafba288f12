/*
 * Covers the two ways a desktop setting gets its value: DesktopSettings.Read on what the store
 * holds, and PreferenceOverride on text given from outside. Reading falls back to the default for
 * a bad value, while the override refuses it with a message before anything is written.
 * FlowFixture supplies the running game around both tests.
 */
using Longreach.Engine.Persistence;

/// <summary>The desktop settings read from the store and the values a <c>--pref</c> may give them.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    private readonly FlowFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Columns are the stored value, the value read and whether a warning is due. The rows pin both
    /// ends of the range: 50 and 200 are accepted, 49 and 201 fall back to 100.
    /// </summary>
    public static TheoryData<PreferenceValue?, int, bool> Stored => new()
    {
        { null, 100, false },                          // untouched: the default, nothing written
        { PreferenceValue.FromInt(50), 50, false },
        { PreferenceValue.FromInt(200), 200, false },
        { PreferenceValue.FromFloat(120f), 120, false }, // a whole float converts exactly
        { PreferenceValue.FromInt(49), 100, true },      // out of range
        { PreferenceValue.FromInt(201), 100, true },
        { PreferenceValue.FromFloat(99.5f), 100, true },
        { PreferenceValue.FromString("big"), 100, true },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_value_counts_when_whole_and_in_range_else_the_default_with_one_warning(PreferenceValue? stored, int expected, bool warns)
    {
        using var log = new GameLogCapture();
        var setting = DesktopSettings.PointerSensitivity;
        // A null row writes nothing, so the key stays missing, which is a different case from a
        // bad value.
        if (stored is { } v) PreferenceOverride.Write(setting.Key, v);

        Assert.Equal(expected, DesktopSettings.Read(setting));
        // The second read must give the same value without warning again; the count below stays at
        // 1 for a bad value.
        Assert.Equal(expected, DesktopSettings.Read(setting));
        Assert.Equal(warns ? 1 : 0, log.Warnings.Count(m => m.Contains("\"PointerSensitivity\"")));
        // Reading leaves the store alone: a missing key is not filled with the default, and a
        // rejected value is not deleted.
        Assert.Equal(stored != null, Preferences.HasKey(setting.Key));
    }

    [Theory]
    [InlineData("ReduceMotion", "1", true, "")]
    [InlineData("ReduceMotion", "2", false, "ReduceMotion takes 0 to 1")]
    [InlineData("PointerSensitivity", "125", true, "")]
    [InlineData("PointerSensitivity", "1.5", false, "takes a whole number")]
    [InlineData("InterfaceScale", "150", true, "")]
    [InlineData("InterfaceScale", "160", false, "InterfaceScale takes 80 to 150")]
    [InlineData("InterfaceScale", "1.5", false, "takes a whole number")]
    [InlineData("ColourBlindMode", "3", true, "")]
    [InlineData("ColourBlindMode", "-1", false, "takes 0 to 3")]
    [InlineData("SoundEnabled", "0", true, "")]
    [InlineData("SoundEnabled", "off", false, "takes 0 or 1")]
    [InlineData("Level", "7", true, "")]            // already stored as an integer
    [InlineData("Level", "seven", false, "holds a whole number")]
    [InlineData("PlayerName", "Ada", true, "")]     // already stored as text
    [InlineData("Nonsense", "1", false, "no preference is called 'Nonsense'")]
    public void A_value_from_outside_is_typed_as_its_key_and_checked_like_the_file(string key, string text, bool accepted, string problemPart)
    {
        // Level and PlayerName take their type from the value already stored, so both need one
        // before the check. With an integer under Level, "7" passes and "seven" does not.
        Preferences.SetInt(SaveManager.c_LevelKey, 3);
        Preferences.SetString(SaveManager.c_PlayerNameKey, "Bo");

        bool ok = PreferenceOverride.TryCheck(key, text, out var value, out string problem);

        Assert.Equal(accepted, ok);
        Assert.Contains(problemPart, problem);
        if (!ok) return;
        PreferenceOverride.Write(key, value);
        // The typed value must turn back into the text it came from, so "125" has to be stored as
        // a whole number that reads "125".
        Assert.Equal(text, StoredValueConversion.ToText(Preferences.Store.Entries[key]));
    }
}
