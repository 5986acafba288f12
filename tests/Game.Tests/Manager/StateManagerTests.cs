/*
 * Tests how StateManager keeps its current and previous state and tells its listeners about
 * changes. Most tests follow one pattern: subscribe a recording handler, call ChangeState or
 * RollbackState, then compare what was heard with the stored pair. The event is raised during the
 * call itself, so no frame is stepped. One test also counts allocated bytes, which is why the
 * class runs in the process-wide collection.
 */
using Longreach.Engine;

[Collection(ProcessWideStateCollection.Name)] // measures allocation: only in a quiet process
public class StateManagerTests
{
    [Fact]
    public void Same_state_change_raises_again_and_previous_equals_current()
    {
        using var f = new FlowFixture();
        var states = f.Add<StateManager>();
        var heard = new List<GameState>();
        states.OnGameStateChanged += heard.Add;

        // The first call gives GAME with MENU before it. The second is not skipped as a repeat: it
        // moves GAME into the previous state too and raises the event again.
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

        // A rollback swaps the pair and raises the event with the new current state, even when
        // both are MENU. After GAME and FAIL the pair is FAIL/GAME, then GAME/FAIL, then FAIL/GAME
        // again, which makes five events in all.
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
        // The handler removed itself during the first change, so it cannot add a second late
        // listener here. The one added earlier hears this change, hence one call each.
        states.ChangeState(GameState.SUCCESS);
        Assert.Equal(1, calls);
        Assert.Equal(1, lateCalls);
    }

    [Fact]
    public void Listeners_leaving_one_by_one_allocate_nothing_and_the_rest_keep_their_order()
    {
        using var f = new FlowFixture();
        var states = f.Add<StateManager>();
        var heard = new List<int>();
        var handlers = new OnGameStateEvent[40];
        for (int i = 0; i < handlers.Length; i++)
        {
            // The copy gives each handler its own number. Capturing i would make them all report
            // 40, its value after the loop.
            int n = i;
            handlers[i] = _ => heard.Add(n);
            states.OnGameStateChanged += handlers[i];
        }
        // A handler subscribed twice hears twice and leaves one subscription at a time, the last one first.
        states.OnGameStateChanged += handlers[0];

        // One leave first, so the one-off costs of the path (its equality comparer) are paid.
        OnGameStateEvent warm = _ => { };
        states.OnGameStateChanged += warm;
        states.OnGameStateChanged -= warm;
        // Nothing between the two readings may allocate, so the removals pass delegates already
        // held in the array. A lambda written inline here would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The 20 odd handlers leave, then one of the two subscriptions of handler 0. The later one
        // goes, so 0 is still heard first, followed by 2, 4 and so on up to 38.
        for (int i = 1; i < handlers.Length; i += 2) states.OnGameStateChanged -= handlers[i];
        states.OnGameStateChanged -= handlers[0];
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        states.ChangeState(GameState.GAME);
        Assert.Equal(Enumerable.Range(0, handlers.Length).Where(i => i % 2 == 0), heard);
    }

    [Fact]
    public void Integer_overload_broadcasts_unknown_values_unchanged()
    {
        using var f = new FlowFixture();
        var states = f.Add<StateManager>();
        GameState heard = GameState.MENU;
        states.OnGameStateChanged += s => heard = s;
        // The integer is cast without a range check, so 42 reaches both the listener and
        // CurrentState as it is.
        states.ChangeState(42);
        Assert.Equal((GameState)42, heard);
        Assert.Equal(42, (int)states.CurrentState);
    }
}
