using Longreach.Engine;

public class StateManagerTests
{
    [Fact]
    public void Same_state_change_raises_again_and_previous_equals_current()
    {
        using var f = new FlowFixture();
        var states = f.Add<StateManager>();
        var heard = new List<GameState>();
        states.OnGameStateChanged += heard.Add;

        states.ChangeState(GameState.GAME);
        states.ChangeState(GameState.GAME);

        Assert.Equal(new[] { GameState.GAME, GameState.GAME }, heard);
        Assert.Equal(GameState.GAME, states.CurrentState);
        Assert.Equal(GameState.GAME, states.PreviousState);
    }

    [Fact]
    public void Rollback_swaps_and_two_rollbacks_restore_the_pair()
    {
        using var f = new FlowFixture();
        var states = f.Add<StateManager>();
        var heard = new List<GameState>();
        states.OnGameStateChanged += heard.Add;

        states.RollbackState(); // start-up: MENU/MENU
        Assert.Equal((GameState.MENU, GameState.MENU), (states.CurrentState, states.PreviousState));

        states.ChangeState(GameState.GAME);
        states.ChangeState(GameState.FAIL);
        states.RollbackState();
        Assert.Equal((GameState.GAME, GameState.FAIL), (states.CurrentState, states.PreviousState));
        states.RollbackState();
        Assert.Equal((GameState.FAIL, GameState.GAME), (states.CurrentState, states.PreviousState));
        Assert.Equal(new[] { GameState.MENU, GameState.GAME, GameState.FAIL, GameState.GAME, GameState.FAIL }, heard);
    }

    [Fact]
    public void Listener_removed_inside_its_handler_hears_the_current_change_only()
    {
        using var f = new FlowFixture();
        var states = f.Add<StateManager>();
        int calls = 0;
        int lateCalls = 0;
        OnGameStateEvent? self = null;
        self = s =>
        {
            calls++;
            states.OnGameStateChanged -= self;
            states.OnGameStateChanged += _ => lateCalls++; // added during raising: from the next change on
        };
        states.OnGameStateChanged += self;

        states.ChangeState(GameState.GAME);
        Assert.Equal(1, calls);
        Assert.Equal(0, lateCalls);
        states.ChangeState(GameState.SUCCESS);
        Assert.Equal(1, calls);
        Assert.Equal(1, lateCalls);
    }

    [Fact]
    public void Integer_overload_broadcasts_unknown_values_unchanged()
    {
        using var f = new FlowFixture();
        var states = f.Add<StateManager>();
        GameState heard = GameState.MENU;
        states.OnGameStateChanged += s => heard = s;
        states.ChangeState(42);
        Assert.Equal((GameState)42, heard);
        Assert.Equal(42, (int)states.CurrentState);
    }
}
