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
        save.SetVibrationEnabled(); // toggles what was read
        Assert.Equal(expected ? 0 : 1, Preferences.GetInt("VibrationEnabled", -9));
    }

    [Fact]
    public void Level_counters_wrap_at_maxLevelInGame_while_player_level_keeps_counting()
    {
        using var f = new FlowFixture();
        var save = f.Add<SaveManager>();
        save.maxLevelInGame = 30;
        for (int expected = 1; expected <= 30; expected++)
        {
            Assert.Equal(expected, save.GetLevel());
            Assert.Equal(expected, save.GetPlayerLevel());
            save.GoToNextLevel();
        }
        Assert.Equal(1, save.GetLevel());
        Assert.Equal(31, save.GetPlayerLevel());

        save.GoToPrevLevel();
        Assert.Equal(1, save.GetLevel());
        save.SetLevel(5);
        save.GoToPrevLevel();
        Assert.Equal(4, save.GetLevel());
    }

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
        Preferences.SetInt("Coins", 500);
        Preferences.SetInt("SomeoneElsesKey", 3);
        f.Add<PublisherServicesRunner>();
        var save = f.Add<SaveManager>();

        f.Step(10); // about 0.17 s: privacy not initialised yet, nothing touched
        Assert.Equal(500, Preferences.GetInt("Coins"));

        f.Step(30);
        Assert.Equal("1.0", Preferences.GetString("v", ""));
        Assert.Equal(wiped, !Preferences.HasKey("Coins"));
        Assert.Equal(wiped, !Preferences.HasKey("SomeoneElsesKey"));
        Assert.Equal(wiped ? 1 : 0, save.SaveWipeCount);
    }

    [Fact]
    public void Version_check_applies_the_sound_setting_to_the_sound_manager()
    {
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
