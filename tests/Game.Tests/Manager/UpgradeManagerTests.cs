/*
 * Tests the upgrade level and its price, which UpgradeManager keeps in Preferences under two
 * separate keys. Each scene test adds SaveManager first, then UpgradeManager, and either upgrades
 * from a new player's values or overwrites the stored ones. The price is read from storage and
 * recomputed by an upgrade, while PriceFor is static and is checked directly at the integer limit.
 */
using Longreach.Engine.Persistence;

public class UpgradeManagerTests
{
    [Fact]
    public void New_player_is_level_1_at_54_and_each_upgrade_reprices()
    {
        using var f = new FlowFixture();
        f.Add<SaveManager>();
        var upgrades = f.Add<UpgradeManager>();
        Assert.Equal(1, upgrades.GetUpgradeLevel());
        Assert.Equal(54, upgrades.GetUpgradePrice());
        Assert.True(Preferences.HasKey("StrenghtLevelSave"));
        Assert.True(Preferences.HasKey("UpgradePriceLevel"));
        int[] prices = { 84, 114, 144 };
        for (int i = 0; i < prices.Length; i++)
        {
            upgrades.UpgradeLevel();
            Assert.Equal(i + 2, upgrades.GetUpgradeLevel());
            Assert.Equal(prices[i], upgrades.GetUpgradePrice());
        }
    }

    [Fact]
    public void A_stored_price_stays_until_the_next_upgrade()
    {
        using var f = new FlowFixture();
        f.Add<SaveManager>();
        var upgrades = f.Add<UpgradeManager>();
        Preferences.SetInt("StrenghtLevelSave", 3);
        Preferences.SetInt("UpgradePriceLevel", 999);
        // The stored 999 is returned although level 3 would cost 114. The upgrade then reaches
        // level 4 and writes that level's price, 144.
        Assert.Equal(999, upgrades.GetUpgradePrice());
        upgrades.UpgradeLevel();
        Assert.Equal(144, upgrades.GetUpgradePrice());
    }

    /// <summary>
    /// The prices fit 30 × level + 24. Level 71,582,787 gives 2,147,483,634, only 13 below the
    /// integer limit, so one more level would overflow; past that point the price is held at
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 54)]
    [InlineData(71_582_787, 2_147_483_634)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_price_never_wraps_negative(int level, int price) => Assert.Equal(price, UpgradeManager.PriceFor(level));

    [Fact]
    public void An_upgrade_at_the_integer_limit_stays_there_and_stays_dear()
    {
        using var f = new FlowFixture();
        f.Add<SaveManager>();
        var upgrades = f.Add<UpgradeManager>();
        Longreach.Engine.Persistence.Preferences.SetInt(UpgradeManager.c_UpgradeLevelSave, int.MaxValue);
        // A plain increment here would wrap the level to a negative number, so both level and
        // price have to stay at the limit.
        upgrades.UpgradeLevel();
        Assert.Equal(int.MaxValue, upgrades.GetUpgradeLevel());
        Assert.Equal(int.MaxValue, upgrades.GetUpgradePrice());
    }
}
