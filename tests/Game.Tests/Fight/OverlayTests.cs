using Longreach.Engine.Input;

/// <summary>The stand-in menu tap: a tap starts play.</summary>
public sealed class OverlayTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_tap_on_the_menu_starts_the_level()
    {
        Assert.Equal(GameState.MENU, _f.States.CurrentState);
        _f.Input.TapKey(Key.Space);
        _f.Step(1);
        Assert.Equal(GameState.GAME, _f.States.CurrentState);
        // The tap that started the level is not the arm's first touch.
        Assert.False(_f.Player.IsTouching);
    }
}
