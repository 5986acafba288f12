/// <summary>The in-game view on a boss level: no fury gauge and no level progress, only the boss's own bar.</summary>
public sealed class BossViewTests
{
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void The_fury_panel_and_the_progress_bar_stay_hidden_in_a_boss_fight(int playerLevel, bool boss)
    {
        using var f = new FightFixture(level: 10, playerLevel: playerLevel);
        f.StartAndLand();
        f.Step(30);

        var view = UIManager.Instance!.GetView<InGameView>(UIView.IN_GAME)!;
        Assert.Equal(boss, f.Game.bossLevel);
        Assert.Equal(!boss, view.m_FuryPanel!.ActiveInHierarchy);
        var progress = f.Scene.FindAll<LevelPanelView>(true).Single();
        Assert.Equal(!boss, progress.m_UI!.ActiveInHierarchy);
        var bar = f.Scene.FindFirst<BossHealthBar>();
        Assert.Equal(boss, bar is { OnScreen: true });
    }
}
