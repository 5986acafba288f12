using System.Globalization;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Persistence;

/// <summary>
/// The game's only persistence layer: a typed front over the preference store. Every getter reads the store and
/// creates a missing key with its default (read-or-create); every setter writes at once. Booleans are stored as
/// 1/0 and read true exactly when the stored integer is 1. Nothing is cached here. Also keeps the two level
/// counters ("Level" loops over the level layouts, "PlayerLevel" never loops), the level label, the save-version
/// wipe and the placement of the rewarded video in flight.
/// </summary>
public sealed class SaveManager : SingletonMB<SaveManager>, TollabyTools.Currency.ICurrencySaveStore
{
    public const string c_LevelKey = "Level";
    public const string c_PlayerLevelKey = "PlayerLevel";
    public const string c_CoinsKey = "Coins";
    public const string c_SkinIndexKey = "ChooseSkinIndex";
    public const string c_SoundKey = "SoundEnabled";
    public const string c_VibrationKey = "VibrationEnabled";
    public const string c_HasOpenSkinViewKey = "HasOpenSkinView";
    public const string c_FirstSkinUnlockKey = "FirstSkinUnlock";
    public const string c_CasinoMoneyKey = "CasinoMoneyDone";
    public const string c_CasinoRewardedKey = "CasinoRewardedDone";
    public const string c_LootMoneyKey = "LootMoneyDone";
    public const string c_GameCountKey = "GameCount";
    public const string c_LevelTriesKey = "LevelTries";
    public const string c_PlayerNameKey = "PlayerName";
    public const string c_EnvironmentIndexKey = "EnvironmentIndex";
    public const string c_SkinIndexBufferKey = "SkinIndexBuffer";
    public const string c_SaveVersionKey = "v";

    /// <summary>Version of the save layout; a stored "v" that differs wipes the store once privacy is initialised. Default "1.0".</summary>
    public string m_saveVersion = "1.0";

    /// <summary>Levels per background environment. Default 10.</summary>
    public int m_newEnvironmentLevelRequired = 10;

    private bool _subscribedToPrivacy;

    /// <summary>Raised after every <see cref="SetCoins"/>, even when the value did not change.</summary>
    public event OnChangedCoinsValueEvent? OnChangedCoinsValue;

    /// <summary>Raised after the sound or vibration setting is written, so every screen showing them follows.</summary>
    public event Action? OnSettingsChanged;

    public int newEnvironmentLevelRequired => m_newEnvironmentLevelRequired;

    /// <summary>Number of regular level layouts; set by the level manager when it is created. "Level" wraps after it.</summary>
    public int maxLevelInGame { get; set; }

    /// <summary>Placement name of the rewarded video currently requested; not persisted. Only the screen that asked last reacts.</summary>
    public string rewardPlacement { get; set; } = "";

    /// <summary>How many times the save-version check wiped the store this run.</summary>
    public int SaveWipeCount { get; private set; }

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        Sound = Require<SoundManager>();
    }

    protected override void Start()
    {
        if (!IsRegisteredInstance || _subscribedToPrivacy) return;
        _subscribedToPrivacy = true;
        // Subscription is never removed: the privacy module outlives the scene and raises its event once.
        PublisherServices.Privacy.Initialized += OnPrivacyInitialized;
        if (PublisherServices.Privacy.IsInitialized) OnPrivacyInitialized();
    }

    protected override void OnDestroy()
    {
        if (_subscribedToPrivacy) PublisherServices.Privacy.Initialized -= OnPrivacyInitialized;
        _subscribedToPrivacy = false;
    }

    /// <summary>The save-version check, run when the privacy module reports initialised.</summary>
    public void OnPrivacyInitialized()
    {
        string stored = Preferences.HasKey(c_SaveVersionKey) ? Preferences.GetString(c_SaveVersionKey, "") : "";
        if (stored != m_saveVersion) ClearSave();
        Sound.SetSoundActive(GetSoundEnabled());
    }

    /// <summary>
    /// What the save-version wipe is for is an old save's data; what this run wrote before the wipe is not old. So
    /// the version check's own record always survives it (wiping it makes the next start report an update again),
    /// and so do these coin keys when this run wrote them (from the start of the game scene, see
    /// <see cref="PreferenceStore.MarkBaseline"/>): losing them would lose coins granted at boot.
    /// </summary>
    public static readonly string[] c_KeysKeptWhenWrittenThisRun = [c_CoinsKey, TollabyTools.Currency.CurrencyManager.c_CurrencyValueKey];

    /// <summary>
    /// Deletes every key of the store (the game's and anyone else's) except the version record and the coin keys this
    /// run wrote, then writes the save version. The coin balance in memory follows what is left.
    /// </summary>
    public void ClearSave()
    {
        var store = Preferences.Store;
        var kept = new List<KeyValuePair<string, PreferenceValue>>(1 + c_KeysKeptWhenWrittenThisRun.Length);
        if (store.Entries.TryGetValue(TollabyTools.Core.Helpers.AppVersion.c_AppVersionKey, out var version))
            kept.Add(new(TollabyTools.Core.Helpers.AppVersion.c_AppVersionKey, version));
        foreach (string key in c_KeysKeptWhenWrittenThisRun)
            if (store.ChangedSinceMark(key)) kept.Add(new(key, store.Entries[key]));
        Preferences.DeleteAll();
        foreach (var (key, value) in kept) Preferences.Store.Set(key, value);
        Preferences.SetString(c_SaveVersionKey, m_saveVersion);
        SaveWipeCount++;
        // The currency manager keeps the balance in memory: it must not write a wiped balance back on its next change.
        TollabyTools.Currency.CurrencyManager.InitValue(StoredValueConversion.ReadInt(store, c_CoinsKey, 0));
        // Coin counters on screen still show the old balance otherwise.
        OnChangedCoinsValue?.Invoke();
        // The chest room caches its key and visit counts the same way.
        TollabyTools.Chestroom.ChestroomManager.ReloadFromStore();
    }

    /// <summary>Asks the store to write to disk now (the host also flushes on focus loss and quit).</summary>
    public void ForceSave() => Preferences.Flush();

    // ---- Generic read-or-create operations ----

    // A key stored with another type (a hand-edited file, an older build) keeps its value when it converts
    // exactly and is then stored with the right type; otherwise the file is copied aside before the default
    // replaces the value, so nothing is lost without a word.

    public int GetInt(string id, int defaultValue)
    {
        if (Preferences.Store.Entries.TryGetValue(id, out var stored))
        {
            if (stored.Type == PreferenceType.Int) return stored.IntValue;
            if (StoredValueConversion.TryToInt(stored, out int converted))
            {
                Preferences.SetInt(id, converted);
                return converted;
            }
            SetAsideWrongType(id, stored, "an integer", defaultValue.ToString(CultureInfo.InvariantCulture));
        }
        Preferences.SetInt(id, defaultValue);
        return defaultValue;
    }

    public float GetFloat(string id, float defaultValue)
    {
        if (Preferences.Store.Entries.TryGetValue(id, out var stored))
        {
            if (stored.Type == PreferenceType.Float) return stored.FloatValue;
            if (StoredValueConversion.TryToFloat(stored, out float converted))
            {
                Preferences.SetFloat(id, converted);
                return converted;
            }
            SetAsideWrongType(id, stored, "a float", defaultValue.ToString("R", CultureInfo.InvariantCulture));
        }
        Preferences.SetFloat(id, defaultValue);
        return defaultValue;
    }

    public string GetString(string id, string defaultValue)
    {
        if (Preferences.Store.Entries.TryGetValue(id, out var stored))
        {
            if (stored.Type == PreferenceType.String) return stored.StringValue;
            // Every number has an exact text.
            string converted = StoredValueConversion.ToText(stored);
            Preferences.SetString(id, converted);
            return converted;
        }
        Preferences.SetString(id, defaultValue ?? "");
        return defaultValue ?? "";
    }

    /// <summary>True exactly when the stored integer is 1; a missing key is created as 1/0 from the default.</summary>
    public bool GetBool(string id, bool defaultValue) => GetInt(id, defaultValue ? 1 : 0) == 1;

    private static void SetAsideWrongType(string id, PreferenceValue stored, string wanted, string replacement)
    {
        string copy = Preferences.Store.KeepCopyOfFile();
        Log.Warning("save: \"" + id + "\" holds " + stored + " where " + wanted + " is kept; it is replaced by " + replacement
            + (copy.Length > 0 ? " (the file as it was is kept as '" + copy + "')" : ""));
    }

    public void SetInt(string id, int value) => Preferences.SetInt(id, value);

    public void SetFloat(string id, float value) => Preferences.SetFloat(id, value);

    public void SetString(string id, string value) => Preferences.SetString(id, value ?? "");

    public void SetBool(string id, bool value) => Preferences.SetInt(id, value ? 1 : 0);

    public bool SimpleGetBool(string key) => GetBool(key, false);

    public void SimpleSetBool(string key, bool value) => SetBool(key, value);

    // ---- Level counters ----

    /// <summary>The looping level counter, 1 … <see cref="maxLevelInGame"/> (default 1).</summary>
    public int GetLevel() => GetInt(c_LevelKey, 1);

    public void SetLevel(int level) => SetInt(c_LevelKey, level);

    public void ForceLevel(int level) => SetInt(c_LevelKey, level);

    /// <summary>
    /// Adds 1 to "PlayerLevel" (it stops at the integer limit instead of wrapping negative); "Level" goes to 1 when
    /// one more would pass <see cref="maxLevelInGame"/> (or it was already out of range), else up by 1.
    /// </summary>
    public void GoToNextLevel()
    {
        SetInt(c_PlayerLevelKey, AddSaturated(GetPlayerLevel(), 1));
        int level = GetLevel();
        SetInt(c_LevelKey, level < 0 || level >= maxLevelInGame ? 1 : level + 1);
    }

    /// <summary>
    /// Brings stored level counters the game cannot play back into range, with a warning: a looping counter below 1,
    /// or one no layout takes (<paramref name="hasLayoutFor"/>; without it, one past <see cref="maxLevelInGame"/>),
    /// restarts at the first layout, and a player level below 1 becomes 1. Called before a level is built; silent
    /// when both are fine.
    /// </summary>
    public void CheckLevelCounters(Func<int, bool>? hasLayoutFor = null)
    {
        int level = GetLevel();
        bool playable = level >= 1 && (hasLayoutFor != null ? hasLayoutFor(level) : maxLevelInGame <= 0 || level <= maxLevelInGame);
        if (!playable)
        {
            Log.Warning("save: no level layout takes the level counter " + level.ToString(CultureInfo.InvariantCulture)
                + " (" + maxLevelInGame.ToString(CultureInfo.InvariantCulture) + " layouts); starting again at the first layout");
            SetInt(c_LevelKey, 1);
        }
        int playerLevel = GetPlayerLevel();
        if (playerLevel < 1)
        {
            Log.Warning("save: the player level " + playerLevel.ToString(CultureInfo.InvariantCulture) + " is below 1; it is set to 1");
            SetInt(c_PlayerLevelKey, 1);
        }
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the integer limits instead of wrapping.</summary>
    public static int AddSaturated(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>"Level" down by 1, never below 1.</summary>
    public void GoToPrevLevel() => SetInt(c_LevelKey, Math.Max(GetLevel() - 1, 1));

    /// <summary>The level number shown to the player; never loops (default 1).</summary>
    public int GetPlayerLevel() => GetInt(c_PlayerLevelKey, 1);

    /// <summary>Adds 1 to "PlayerLevel".</summary>
    public void SetPlayerLevel() => SetInt(c_PlayerLevelKey, AddSaturated(GetPlayerLevel(), 1));

    public void SetPlayerDebugLevel(int _level) => SetInt(c_PlayerLevelKey, _level);

    /// <summary>"Level_" and the number with at least four digits: 7 → Level_0007, 12345 → Level_12345.</summary>
    public string GetLevelParse(int level) => LevelLabel(level);

    /// <summary>The level label without needing an instance.</summary>
    public static string LevelLabel(int level) => "Level_" + level.ToString("D4", CultureInfo.InvariantCulture);

    // ---- Coins ----

    public int GetCoins() => GetInt(c_CoinsKey, 0);

    /// <summary>Writes "Coins" and raises <see cref="OnChangedCoinsValue"/>.</summary>
    public void SetCoins(int _Value)
    {
        SetInt(c_CoinsKey, _Value);
        OnChangedCoinsValue?.Invoke();
    }

    // ---- Skins and settings ----

    public int GetSkinIndex() => GetInt(c_SkinIndexKey, 0);

    public void SetSkinIndex(int _Value) => SetInt(c_SkinIndexKey, _Value);

    /// <summary>The equipped skin index typed as <see cref="PlayerSkin"/> (not range-checked).</summary>
    public PlayerSkin GetPlayerSkinIndex() => (PlayerSkin)GetSkinIndex();

    public bool GetSoundEnabled() => GetBool(c_SoundKey, true);

    /// <summary>Toggles "SoundEnabled".</summary>
    public void SetSoundEnabled() => SetSoundEnabled(!GetSoundEnabled());

    public void SetSoundEnabled(bool enabled)
    {
        SetBool(c_SoundKey, enabled);
        OnSettingsChanged?.Invoke();
    }

    public bool GetVibrationEnabled() => GetBool(c_VibrationKey, true);

    /// <summary>Toggles "VibrationEnabled".</summary>
    public void SetVibrationEnabled() => SetVibrationEnabled(!GetVibrationEnabled());

    public void SetVibrationEnabled(bool enabled)
    {
        SetBool(c_VibrationKey, enabled);
        OnSettingsChanged?.Invoke();
    }

    public bool GetHasOpenSkinView() => GetBool(c_HasOpenSkinViewKey, false);

    public void SetHasOpenSkinView(bool value) => SetBool(c_HasOpenSkinViewKey, value);

    public bool GetIfFirstSkinUnlock() => GetBool(c_FirstSkinUnlockKey, false);

    public void SetFirstSkinUnlocked() => SetBool(c_FirstSkinUnlockKey, true);

    // ---- Shop counters ----

    public int GetCommonCasinoDone() => GetInt(c_CasinoMoneyKey, 0);

    public void AddCommonCasinoDone(int amount) => SetInt(c_CasinoMoneyKey, AddSaturated(GetCommonCasinoDone(), amount));

    public int GetRareCasinoDone() => GetInt(c_CasinoRewardedKey, 0);

    public void AddRareCasinoDone(int amount) => SetInt(c_CasinoRewardedKey, AddSaturated(GetRareCasinoDone(), amount));

    public int GetGainDone() => GetInt(c_LootMoneyKey, 0);

    public void AddGainDone(int amount) => SetInt(c_LootMoneyKey, AddSaturated(GetGainDone(), amount));

    // ---- Kept for the store's interface; nothing in the game uses them ----

    public int GetGameCount() => GetInt(c_GameCountKey, 0);

    public void CountNewGame() => SetInt(c_GameCountKey, AddSaturated(GetGameCount(), 1));

    public int GetLevelTries() => GetInt(c_LevelTriesKey, 0);

    public void AddLevelTry() => SetInt(c_LevelTriesKey, AddSaturated(GetLevelTries(), 1));

    public void ResetLevelTries() => SetInt(c_LevelTriesKey, 0);

    public string GetPlayerName() => GetString(c_PlayerNameKey, "Player");

    public void SetPlayerName(string playerName) => SetString(c_PlayerNameKey, playerName);

    public int GetEnvironmentIndex() => GetInt(c_EnvironmentIndexKey, 0);

    public void SetEnvironmentIndex(int _Value) => SetInt(c_EnvironmentIndexKey, _Value);

    public int GetSkinIndexBufferSkin() => GetInt(c_SkinIndexBufferKey, 0);

    public void SetSkinIndexBufferSkin(int _Value) => SetInt(c_SkinIndexBufferKey, _Value);
}
