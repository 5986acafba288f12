/*
 * Checks how the save manager reads, creates, counts and wipes stored preferences. Tests put raw
 * values into the shared Preferences store, call the manager's typed methods, and read the store
 * again to see what was written. The version check runs only after the publisher services report
 * privacy as initialised, so tests of it add that runner and step past its delay. The second class
 * works on a store in a real folder, because it checks the copy made of the file when a value
 * cannot be converted.
 */
using Longreach.Engine.Persistence;

public class SaveManagerTests
{
    [Fact]
    public void Getters_create_missing_keys_with_their_defaults()
    {
        using var f = new FlowFixture();
        var save = f.Add<SaveManager>();

        Assert.Equal(1, save.GetLevel());
        Assert.Equal(1, save.GetPlayerLevel());
        Assert.Equal(0, save.GetCoins());
        Assert.True(save.GetSoundEnabled());
        Assert.False(save.GetHasOpenSkinView());
        Assert.Equal("Player", save.GetPlayerName());
        Assert.Equal(1.5f, save.GetFloat("f", 1.5f));

        // The fallbacks here differ from the getters' defaults, so a key that had not been written
        // would show up as -1, "?" or 0.
        Assert.Equal(1, Preferences.GetInt("Level", -1));
        Assert.Equal(1, Preferences.GetInt("PlayerLevel", -1));
        Assert.Equal(0, Preferences.GetInt("Coins", -1));
        Assert.Equal(1, Preferences.GetInt("SoundEnabled", -1));
        Assert.Equal(0, Preferences.GetInt("HasOpenSkinView", -1));
        Assert.Equal("Player", Preferences.GetString("PlayerName", "?"));
        Assert.Equal(1.5f, Preferences.GetFloat("f", 0f));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Bool_reads_true_only_for_a_stored_1(int stored, bool expected)
    {
        using var f = new FlowFixture();
        var save = f.Add<SaveManager>();
        Preferences.SetInt("VibrationEnabled", stored);
        Assert.Equal(expected, save.GetVibrationEnabled());
        // The toggle starts from the value as read, not as stored: 2 reads as false, so 1 is
        // written, while 1 reads as true and becomes 0.
        save.SetVibrationEnabled(); // toggles what was read
        Assert.Equal(expected ? 0 : 1, Preferences.GetInt("VibrationEnabled", -9));
    }

    [Fact]
    public void Level_counters_wrap_at_maxLevelInGame_while_player_level_keeps_counting()
    {
        using var f = new FlowFixture();
        var save = f.Add<SaveManager>();
        save.maxLevelInGame = 30;
        // Thirty rounds take the level from 1 to 30, and the last call wraps it to 1. The player
        // level has no such bound and reaches 31.
        for (int expected = 1; expected <= 30; expected++)
        {
            Assert.Equal(expected, save.GetLevel());
            Assert.Equal(expected, save.GetPlayerLevel());
            save.GoToNextLevel();
        }
        Assert.Equal(1, save.GetLevel());
        Assert.Equal(31, save.GetPlayerLevel());

        // Going back from level 1 stays at 1 and does not wrap round to 30.
        save.GoToPrevLevel();
        Assert.Equal(1, save.GetLevel());
        save.SetLevel(5);
        save.GoToPrevLevel();
        Assert.Equal(4, save.GetLevel());
    }

    /// <summary>
    /// Four digits is a minimum width, so 12345 keeps its five digits and is not cut.
    /// </summary>
    [Theory]
    [InlineData(7, "Level_0007")]
    [InlineData(123, "Level_0123")]
    [InlineData(12345, "Level_12345")]
    [InlineData(0, "Level_0000")]
    public void Level_label_is_zero_padded_to_four_digits(int level, string label) =>
        Assert.Equal(label, SaveManager.LevelLabel(level));

    [Fact]
    public void SetCoins_raises_the_event_even_when_the_value_is_unchanged()
    {
        using var f = new FlowFixture();
        var save = f.Add<SaveManager>();
        int raised = 0;
        save.OnChangedCoinsValue += () => raised++;
        save.SetCoins(10);
        save.SetCoins(10);
        Assert.Equal(2, raised);
        Assert.Equal(10, save.GetCoins());
    }

    [Fact]
    public void Adding_counters_read_with_default_and_write_the_sum()
    {
        using var f = new FlowFixture();
        var save = f.Add<SaveManager>();
        // A missing key counts as 0, so the two calls store 0 + 2 and then 2 + 3. The rare counter
        // has a key of its own and stays at 0.
        save.AddCommonCasinoDone(2);
        save.AddCommonCasinoDone(3);
        save.AddGainDone(1);
        Assert.Equal(5, Preferences.GetInt("CasinoMoneyDone"));
        Assert.Equal(1, Preferences.GetInt("LootMoneyDone"));
        Assert.Equal(0, save.GetRareCasinoDone());
    }

    [Theory]
    [InlineData(null, true)]   // first launch: no "v" yet
    [InlineData("0.9", true)]  // an older build's save
    [InlineData("1.0", false)] // same layout: kept
    public void Save_version_check_runs_after_the_privacy_event(string? storedVersion, bool wiped)
    {
        using var f = new FlowFixture(new PublisherServicesOptions { PrivacyInitializeDelaySeconds = 0.5f });
        if (storedVersion != null) Preferences.SetString("v", storedVersion);
        // Found in the store: an old save's coins, and the version record.
        Preferences.SetInt("Coins", 500);
        Preferences.SetString("AppVersion", "2.1.0");
        Preferences.SetInt("SomeoneElsesKey", 3);
        Preferences.SetInt("Level", 4);
        // Splits the store into entries found at the start and entries written by this run. Level
        // and Coins come before the mark and can be wiped; CurrencyValue is written after it and
        // survives.
        Preferences.Store.MarkBaseline(); // the run starts here
        f.Add<PublisherServicesRunner>();
        var save = f.Add<SaveManager>();
        Preferences.SetInt("CurrencyValue", 80); // written by this run before the check

        f.Step(10); // about 0.17 s: privacy not initialised yet, nothing touched
        Assert.Equal(500, Preferences.GetInt("Coins"));

        // Makes 40 frames in all, about 0.67 s, which is past the 0.5 s delay, so the version
        // check has run.
        f.Step(30);
        Assert.Equal("1.0", Preferences.GetString("v", ""));
        // HasKey is used because a getter such as GetLevel would create the missing key and hide
        // the wipe.
        Assert.Equal(wiped, !Preferences.HasKey("SomeoneElsesKey"));
        Assert.Equal(wiped, !Preferences.HasKey("Level"));
        Assert.Equal(wiped, !Preferences.HasKey("Coins")); // the old save's coins go with it
        // The version record, and what this run wrote before the check, outlive the wipe.
        Assert.Equal(80, Preferences.GetInt("CurrencyValue"));
        Assert.Equal("2.1.0", Preferences.GetString("AppVersion"));
        Assert.Equal(wiped ? 1 : 0, save.SaveWipeCount);
    }

    [Fact]
    public void Counters_held_at_the_integer_limit_stay_there()
    {
        using var f = new FlowFixture();
        var save = f.Add<SaveManager>();
        save.maxLevelInGame = 30;
        foreach (string key in new[] { "CasinoMoneyDone", "CasinoRewardedDone", "LootMoneyDone", "GameCount", "LevelTries", "PlayerLevel" })
            Preferences.SetInt(key, int.MaxValue);
        Preferences.SetInt("Level", int.MaxValue);

        save.AddCommonCasinoDone(1);
        save.AddRareCasinoDone(5);
        // A plain sum of int.MaxValue and int.MaxValue would wrap to -2, so each addition has to
        // stop at the limit.
        save.AddGainDone(int.MaxValue);
        save.CountNewGame();
        save.AddLevelTry();
        save.GoToNextLevel();

        foreach (string key in new[] { "CasinoMoneyDone", "CasinoRewardedDone", "LootMoneyDone", "GameCount", "LevelTries", "PlayerLevel" })
            Assert.Equal(int.MaxValue, Preferences.GetInt(key));
        // The level is held to maxLevelInGame, so advancing past 30 returns it to 1 while the
        // other counters stay at the limit.
        Assert.Equal(1, save.GetLevel());
    }

    [Fact]
    public void Version_check_applies_the_sound_setting_to_the_sound_manager()
    {
        // With no delay, three steps are enough for the check to run and pass the stored 0 on to
        // the sound manager.
        using var f = new FlowFixture(new PublisherServicesOptions { PrivacyInitializeDelaySeconds = 0f });
        Preferences.SetString("v", "1.0");
        Preferences.SetInt("SoundEnabled", 0);
        f.Add<PublisherServicesRunner>();
        f.Add<SaveManager>();
        var sound = f.Add<SoundManager>();
        f.Step(3);
        Assert.False(sound.m_active);
    }
}

/// <summary>
/// Covers values stored under another type than the one asked for. Preferences is shared by the
/// whole process, so Dispose closes the store before deleting the folder it has open.
/// </summary>
public class SaveManagerStoredTypeTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "longreach-types-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();

    public SaveManagerStoredTypeTests() => Longreach.Engine.Diagnostics.Log.MessageLogged += OnLog;

    public void Dispose()
    {
        Longreach.Engine.Diagnostics.Log.MessageLogged -= OnLog;
        Preferences.Close();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private void OnLog(string text, Longreach.Engine.Diagnostics.LogLevel level)
    {
        if (level == Longreach.Engine.Diagnostics.LogLevel.Warning && text.StartsWith("save:", StringComparison.Ordinal)) lock (_warnings) _warnings.Add(text);
    }

    /// <summary>
    /// Reads the raw entry, type included, whereas a typed getter could convert it on the way.
    /// </summary>
    private static PreferenceValue Stored(string key) => Preferences.Store.Entries[key];

    /// <summary>
    /// A value survives only if the wanted type can hold it exactly. 2.5 has a fraction, 3e9 is
    /// above int.MaxValue, and " 42" has a leading space. 16,777,217 is 2^24 + 1, which a float
    /// would round to 16,777,216, so the default 1.5 is given instead.
    /// </summary>
    public static TheoryData<string, PreferenceValue, string, bool> Cases => new()
    {
        // stored, then what the typed getter should give, and whether the value survives
        { "int", PreferenceValue.FromFloat(250f), "250", true },
        { "int", PreferenceValue.FromFloat(-3f), "-3", true },
        { "int", PreferenceValue.FromString("42"), "42", true },
        { "int", PreferenceValue.FromFloat(2.5f), "0", false },
        { "int", PreferenceValue.FromFloat(float.NaN), "0", false },
        { "int", PreferenceValue.FromFloat(3e9f), "0", false },
        { "int", PreferenceValue.FromString("many"), "0", false },
        { "int", PreferenceValue.FromString(" 42"), "0", false },
        { "float", PreferenceValue.FromInt(3), "3", true },
        { "float", PreferenceValue.FromString("0.75"), "0.75", true },
        { "float", PreferenceValue.FromInt(16_777_217), "1.5", false },
        { "float", PreferenceValue.FromString("loud"), "1.5", false },
        { "string", PreferenceValue.FromInt(7), "7", true },
        { "string", PreferenceValue.FromFloat(0.1f), "0.1", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_of_the_wrong_type_is_kept_when_exact_else_the_file_is_copied_before_the_default(string wanted, PreferenceValue stored, string expected, bool kept)
    {
        Preferences.Open(_data);
        SetRaw("Key", stored);
        Assert.True(Preferences.Flush());
        // The bytes are taken after the flush and before any getter runs, so a later copy can be
        // compared with the untouched file.
        byte[] before = File.ReadAllBytes(Path.Combine(_data, PreferenceStore.FileName));
        // Released before the scene opens the folder for itself, so its lock does not make that store read-only.
        Preferences.Close();
        using var f = new FlowFixture();
        Preferences.Open(_data);
        var save = f.Add<SaveManager>();

        // The fallbacks 0 and 1.5 are the values the table expects for entries that do not
        // survive. Invariant formatting keeps the decimal point the same on machines with other
        // regional settings.
        string got = wanted switch
        {
            "int" => save.GetInt("Key", 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => save.GetFloat("Key", 1.5f).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => save.GetString("Key", "?"),
        };

        Assert.Equal(expected, got);
        // Kept or not, the entry now has the type that was asked for, because the getter writes
        // back either the converted value or the default.
        Assert.Equal(wanted, Stored("Key").Type.ToString().ToLowerInvariant());
        string[] copies = Directory.GetFiles(_data, PreferenceStore.FileName + ".kept-*");
        if (kept)
        {
            Assert.Empty(copies);
            Assert.Empty(_warnings);
        }
        else
        {
            // There must be exactly one copy, equal byte for byte to the file before the read, and
            // the warning has to name both the key and the path of the copy.
            Assert.Equal(before, File.ReadAllBytes(Assert.Single(copies)));
            Assert.Contains(_warnings, w => w.Contains("\"Key\"", StringComparison.Ordinal) && w.Contains(copies[0], StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Writes through the setter of the value's own type, so the entry keeps the mismatched type
    /// that the test needs.
    /// </summary>
    private static void SetRaw(string key, PreferenceValue value)
    {
        switch (value.Type)
        {
            case PreferenceType.Int: Preferences.SetInt(key, value.IntValue); break;
            case PreferenceType.Float: Preferences.SetFloat(key, value.FloatValue); break;
            default: Preferences.SetString(key, value.StringValue); break;
        }
    }
}
