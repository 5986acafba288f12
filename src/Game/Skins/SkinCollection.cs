using Longreach.Engine.Persistence;

/// <summary>
/// The catalogue operations: loading and saving ownership and watch counts, and the look-ups the menus use to
/// find the skin a level awards. Works on the game manager's <c>skins</c> list (index = skin number) and reads
/// the player level P at each call.
/// Saved state: the key equal to a skin's asset name holds 1 once the skin is owned (0 otherwise); the count of
/// rewarded videos watched towards it lives under the name followed by <see cref="c_watchedSuffix"/>, so a
/// partly watched skin never reads back as owned. Keys are read-or-create, like every preference getter.
/// </summary>
public sealed class SkinCollection
{
    /// <summary>Suffix of the key holding a skin's rewarded-video count.</summary>
    public const string c_watchedSuffix = "_Watched";

    /// <summary>Skins with an award level at or above this are never offered as the next level reward.</summary>
    public const int c_neverLevel = 10000;

    private readonly Func<int> _playerLevel;

    /// <param name="skins">The catalogue, shared (not copied).</param>
    /// <param name="playerLevel">Reads P; null reads the save store's "PlayerLevel" (1 when missing).</param>
    public SkinCollection(List<SkinData> skins, Func<int>? playerLevel = null)
    {
        this.skins = skins;
        _playerLevel = playerLevel ?? ReadPlayerLevel;
    }

    /// <summary>The catalogue.</summary>
    public List<SkinData> skins { get; }

    /// <summary>Skins that went from locked to owned through <see cref="UnlockSkin"/> since the last <see cref="LoadSkins"/>.</summary>
    public int UnlocksSinceLoad { get; private set; }

    /// <summary>Owns skin 0, then reads every skin's saved ownership and watch count. Once at start-up.</summary>
    public void LoadSkins()
    {
        UnlockSkin(0);
        foreach (var skin in skins)
        {
            skin.unlocked = GetInt(skin.name, 0) == 1;
            skin.rewardedWatched = GetInt(skin.name + c_watchedSuffix, 0);
        }
        UnlocksSinceLoad = 0;
    }

    /// <summary>Marks skin <paramref name="index"/> owned and saves it; an index outside the catalogue is ignored.</summary>
    public void UnlockSkin(int index)
    {
        if (index < 0 || index >= skins.Count) return;
        if (!skins[index].unlocked) UnlocksSinceLoad++;
        skins[index].unlocked = true;
        Preferences.SetInt(skins[index].name, 1);
    }

    /// <summary>Records <paramref name="count"/> rewarded videos watched towards skin <paramref name="index"/> and saves it.</summary>
    public void SetRewardedWatched(int index, int count)
    {
        if (index < 0 || index >= skins.Count) return;
        skins[index].rewardedWatched = count;
        Preferences.SetInt(skins[index].name + c_watchedSuffix, count);
    }

    /// <summary>The record at <paramref name="index"/>, or null outside the catalogue.</summary>
    public SkinData? GetSkinData(int index) => index >= 0 && index < skins.Count ? skins[index] : null;

    /// <summary>Index of the first entry that is the same record, or -1.</summary>
    public int GetSkinIndex(SkinData? data)
    {
        if (data == null) return -1;
        for (int i = 0; i < skins.Count; i++)
            if (ReferenceEquals(skins[i], data)) return i;
        return -1;
    }

    /// <summary>False outside the catalogue; otherwise true once the level that awards the skin is completed (P − 1 ≥ level).</summary>
    public bool IsSkinSeen(int index)
    {
        if (index < 0 || index >= skins.Count) return false;
        return _playerLevel() - 1 >= skins[index].level;
    }

    /// <summary>
    /// First skin, in catalogue order, whose ownership equals <paramref name="unlocked"/>, whose level is not 0
    /// and whose level + 1 equals P + <paramref name="offset"/>; -1 if none. With offset 0 and false: the
    /// not yet owned skin awarded by the level just completed.
    /// </summary>
    public int GetSkinIndexInLevel(int offset, bool unlocked)
    {
        int target = _playerLevel() + offset;
        for (int i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            if (skin.unlocked == unlocked && skin.level != 0 && skin.level + 1 == target) return i;
        }
        return -1;
    }

    /// <summary>The skin of <see cref="GetSkinIndexInLevel"/>, or null.</summary>
    public SkinData? GetSkinDataInLevel(int offset, bool unlocked) => GetSkinData(GetSkinIndexInLevel(offset, unlocked));

    /// <summary>
    /// Among skins not owned, with a level not 0 and below <see cref="c_neverLevel"/>, whose level ≥ P + offset − 1:
    /// the one with the smallest level (ties: first in catalogue order); -1 if none.
    /// </summary>
    public int GetNextSkinIndex(int offset)
    {
        int floor = _playerLevel() + offset - 1;
        int best = -1;
        for (int i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            if (skin.unlocked || skin.level == 0 || skin.level >= c_neverLevel || skin.level < floor) continue;
            if (best < 0 || skin.level < skins[best].level) best = i;
        }
        return best;
    }

    /// <summary>The skin of <see cref="GetNextSkinIndex"/>, or null.</summary>
    public SkinData? GetNextSkinData(int offset) => GetSkinData(GetNextSkinIndex(offset));

    /// <summary>
    /// Among all skins whose level is above 0 and below P + offset − 1: the one with the largest level (ties:
    /// first in catalogue order); 0 (the default skin) if none. Never -1.
    /// </summary>
    public int GetPreviousSkinIndex(int offset)
    {
        int ceiling = _playerLevel() + offset - 1;
        int best = -1;
        for (int i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            if (skin.level <= 0 || skin.level >= ceiling) continue;
            if (best < 0 || skin.level > skins[best].level) best = i;
        }
        return best < 0 ? 0 : best;
    }

    /// <summary>The skin of <see cref="GetPreviousSkinIndex"/> (the default skin when none; null only for an empty catalogue).</summary>
    public SkinData? GetPreviousSkinData(int offset) => GetSkinData(GetPreviousSkinIndex(offset));

    /// <summary>
    /// Debug: deletes every preference key, marks every skin not owned with 0 videos watched, then skin 0 owned
    /// in memory (its key is written again at the next <see cref="LoadSkins"/>).
    /// </summary>
    public void ResetSave()
    {
        Preferences.DeleteAll();
        foreach (var skin in skins)
        {
            skin.unlocked = false;
            skin.rewardedWatched = 0;
        }
        if (skins.Count > 0) skins[0].unlocked = true;
    }

    private static int GetInt(string key, int defaultValue)
    {
        // A value stored as another type that converts exactly (1.0, "1") still counts; nothing is overwritten here.
        if (Preferences.HasKey(key)) return StoredValueConversion.ReadInt(Preferences.Store, key, defaultValue);
        Preferences.SetInt(key, defaultValue);
        return defaultValue;
    }

    private static int ReadPlayerLevel()
    {
        var save = SaveManager.Instance;
        return save != null ? save.GetPlayerLevel() : GetInt(SaveManager.c_PlayerLevelKey, 1);
    }
}
