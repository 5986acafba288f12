/// <summary>The stand-in end screens: "next" and "retry" lead back to a freshly built level.</summary>
public sealed class OverlayTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    private TemporaryEndOverlay Overlay => _f.Scene.FindFirst<TemporaryEndOverlay>()!;

    /// <summary>
    /// Both rows start from the fixture's default level 1: "next" must save level 2, while "retry"
    /// must leave it at 1.
    /// </summary>
    [Theory]
    [InlineData(GameState.SUCCESS, TemporaryEndOverlay.c_next, 2)]
    [InlineData(GameState.FAIL, TemporaryEndOverlay.c_retry, 1)]
    public void The_end_button_rebuilds_a_level_and_only_success_advances(GameState end, string label, int nextLevel)
    {
        _f.StartAndLand();
        // Kept to compare by reference after the click: a retry returns to the same level number,
        // so only a different object shows that the level was really rebuilt.
        var before = _f.Levels.currentLevelObject;
        _f.States.ChangeState(end);
        Assert.True(Overlay.IsShown);
        Assert.Equal(label, Overlay.ActionButton!.SceneObject.GetComponentInChildren<Longreach.Engine.UI.Text>()!.Value);

        Overlay.ActionButton.Click();
        // The rebuilt level and the menu state are checked only after two frames.
        _f.Step(2);
        Assert.False(Overlay.IsShown);
        Assert.Equal(GameState.MENU, _f.States.CurrentState);
        Assert.NotSame(before, _f.Levels.currentLevelObject);
        Assert.Equal(nextLevel, SaveManager.Instance!.GetPlayerLevel());
    }
}
