/*
 * Exercises the event bus, where EventBus.Get hands out one shared instance per event class and
 * Invoke runs the handlers added to it. Those instances sit in a static hub and outlast a single
 * test, so the argument test has an event class to itself and clears its handlers at the end. The
 * ordering test avoids the hub by creating its event with new.
 */
using TollabyTools.Core.DesignPatterns;

namespace Longreach.Toolkit.Tests.DesignPatterns;

public class EventBusTests
{
    private sealed class CoinsPicked : EventBusAction<int> { }

    private sealed class LevelCleared : EventBusAction { }

    private sealed class BossDefeated : EventBusAction { }

    private sealed class Unused : EventBusAction { }

    [Fact]
    public void Get_returns_one_shared_instance_per_event_class()
    {
        var first = EventBus.Get<LevelCleared>();
        Assert.Same(first, EventBus.Get<LevelCleared>());
        Assert.NotSame(first, EventBus.Get<BossDefeated>());
        Assert.Same(first, EventBus.eventBusHub.eventBusActions[typeof(LevelCleared)]);
    }

    [Fact]
    public void Invoke_without_handlers_does_nothing()
    {
        EventBus.Get<Unused>().Invoke();
        // Removing a handler that was never added must be harmless, and the Invoke after it shows
        // that the event still works.
        EventBus.Get<Unused>().RemoveListener(() => { });
        EventBus.Get<Unused>().Invoke();
    }

    [Fact]
    public void Handlers_run_in_order_added_and_a_twice_added_handler_runs_twice_until_removed_once()
    {
        var calls = new List<string>();
        var bus = new TestEvent();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        bus.AddListener(a);
        bus.AddListener(b);
        bus.AddListener(a);
        bus.Invoke();
        Assert.Equal(new[] { "a", "b", "a" }, calls);

        calls.Clear();
        // Takes out one of the two "a" entries, leaving one "a" and one "b". The counts below
        // leave open which "a" went, so the remaining order is not fixed here.
        bus.RemoveListener(a);
        bus.Invoke();
        Assert.Equal(2, calls.Count);
        Assert.Equal(1, calls.Count(c => c == "a"));

        calls.Clear();
        bus.RemoveAllListener();
        bus.Invoke();
        Assert.Empty(calls);
    }

    [Fact]
    public void The_argument_reaches_every_handler()
    {
        var seen = new List<int>();
        var picked = EventBus.Get<CoinsPicked>();
        Action<int> handler = v => seen.Add(v);
        picked.AddListener(handler);
        picked.AddListener(v => seen.Add(v * 10));
        picked.Invoke(3);
        // The second handler is an inline lambda with no variable to remove it by, so all handlers
        // are cleared together.
        picked.RemoveAllListener();
        Assert.Equal(new[] { 3, 30 }, seen);
    }

    [Fact]
    public void Binding_an_already_bound_class_logs_the_error_and_keeps_the_instance()
    {
        using var log = new LogCapture();
        var existing = EventBus.Get<BossDefeated>();
        // Get has already bound this class, so a direct Bind takes the duplicate path: it logs and
        // returns the existing instance, which keeps earlier references valid.
        var again = EventBus.eventBusHub.Bind(typeof(BossDefeated));
        Assert.Same(existing, again);
        Assert.Contains("EventBusAction already registered for type BossDefeated", log.Errors);
    }

    private sealed class TestEvent : EventBusAction { }
}
