/// <summary>
/// The strength upgrade: its level and the coin price of the next one, both in the preference store (read-or-create).
/// The price is 30 × level + 24 and is only recomputed by <see cref="UpgradeLevel"/>.
/// </summary>
public sealed class UpgradeManager : SingletonMB<UpgradeManager>
{
    // Misspelt, and it stays: players' saved upgrade levels live under this key; renaming it loses their progress.
    public const string c_UpgradeLevelSave = "StrenghtLevelSave";
    public const string c_UpgradePriceLevel = "UpgradePriceLevel";

    /// <summary>Upgrade level, 1 for a new player.</summary>
    public int GetUpgradeLevel() => Save.GetInt(c_UpgradeLevelSave, 1);

    /// <summary>Coin price of the next upgrade; a missing key is created from the current level.</summary>
    public int GetUpgradePrice() => Save.GetInt(c_UpgradePriceLevel, PriceFor(GetUpgradeLevel()));

    /// <summary>Stores level + 1 (held at the integer limit rather than wrapping negative).</summary>
    public void SetUpgradeLevel() => Save.SetInt(c_UpgradeLevelSave, SaveManager.AddSaturated(GetUpgradeLevel(), 1));

    /// <summary>Stores the price for the level now stored.</summary>
    public void SetUpgradePrice() => Save.SetInt(c_UpgradePriceLevel, PriceFor(GetUpgradeLevel()));

    /// <summary>Level up and reprice: from level L the level becomes L + 1 and the price 30 × (L + 1) + 24.</summary>
    public void UpgradeLevel()
    {
        SetUpgradeLevel();
        SetUpgradePrice();
    }

    /// <summary>30 × <paramref name="level"/> + 24, held inside the integer range (a huge stored level must not make upgrades free).</summary>
    public static int PriceFor(int level) => (int)Math.Clamp(level * 30L + 24, int.MinValue, int.MaxValue);

    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        Save = Require<SaveManager>();
    }
}
