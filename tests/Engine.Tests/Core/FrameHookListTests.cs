using Longreach.Engine;

namespace Longreach.Engine.Tests.Core;

/// <summary>
/// The scene keeps lists of the enabled components that run each per-frame hook. These tests pin what a walk over
/// every component gave: the same order, each component once per pass, nothing for the disabled or destroyed.
/// </summary>
public class FrameHookListTests
{
    private const float OneStep = 0.02f;

    private sealed class Calls
    {
        public readonly List<string> Entries = new();
        public void Clear() => Entries.Clear();
    }

    private class Ticker : Component
    {
        public Calls Calls = null!;
        public string Label = "";
        public Action? OnUpdate;
        protected internal override void FixedUpdate() => Calls.Entries.Add(Label + ".F");
        protected internal override void Update()
        {
            Calls.Entries.Add(Label);
            OnUpdate?.Invoke();
        }
        protected internal override void LateUpdate() => Calls.Entries.Add(Label + ".L");
    }

    [ExecutionOrder(-50)]
    private sealed class EarlyTicker : Ticker { }

    [ExecutionOrder(50)]
    private sealed class LateTicker : Ticker { }

    // Inherits its hooks: still called.
    private sealed class InheritingTicker : Ticker { }

    private sealed class HidingUpdate : Component
    {
        public int Calls;
        // Hides the hook instead of overriding it: the scene never calls this.
        internal new void Update() => Calls++;
    }

    private static T Add<T>(Calls calls, string label, Action? onUpdate = null) where T : Ticker, new()
    {
        var t = new SceneObject(label).AddComponent(new T { Calls = calls, Label = label });
        t.OnUpdate = onUpdate;
        return t;
    }

    private static Scene NewScene() => new("hooks") { RethrowExceptions = true };

    private static List<string> Updates(Calls calls) => calls.Entries.FindAll(e => !e.Contains('.'));

    [Fact]
    public void Every_hook_runs_in_execution_order_then_creation_order_and_a_re_enabled_component_takes_its_old_place()
    {
        var scene = NewScene();
        var calls = new Calls();
        var a = Add<Ticker>(calls, "A");
        Add<LateTicker>(calls, "Late");
        var b = Add<InheritingTicker>(calls, "B");
        var early = Add<EarlyTicker>(calls, "Early");
        var hiding = new SceneObject("hiding").AddComponent<HidingUpdate>();
        scene.RunFrame(OneStep);
        Assert.Equal(new[] { "Early.F", "A.F", "B.F", "Late.F", "Early", "A", "B", "Late", "Early.L", "A.L", "B.L", "Late.L" }, calls.Entries);
        Assert.Equal(0, hiding.Calls);

        // Off for a frame (its entry is dropped), off and on within one frame (its entry stays), then by its object.
        a.Enabled = false;
        calls.Clear();
        scene.RunFrame(OneStep);
        Assert.Equal(new[] { "Early", "B", "Late" }, Updates(calls));

        a.Enabled = true;
        early.Enabled = false;
        early.Enabled = true;
        b.SceneObject.SetActive(false);
        calls.Clear();
        scene.RunFrame(OneStep);
        Assert.Equal(new[] { "Early", "A", "Late" }, Updates(calls));

        b.SceneObject.SetActive(true);
        calls.Clear();
        scene.RunFrame(OneStep);
        Assert.Equal(new[] { "Early", "A", "B", "Late" }, Updates(calls));
        Assert.Equal(new[] { "Early.L", "A.L", "B.L", "Late.L" }, calls.Entries.FindAll(e => e.EndsWith(".L")));
    }

    [Fact]
    public void Changes_made_during_a_pass_call_each_component_at_most_once_and_keep_the_rest_of_the_pass()
    {
        var scene = NewScene();
        var calls = new Calls();
        var before = Add<Ticker>(calls, "Before");
        var actor = Add<LateTicker>(calls, "Actor");
        var after = Add<LateTicker>(calls, "After");
        var disabledLater = Add<LateTicker>(calls, "DisabledLater");
        var destroyedLater = Add<LateTicker>(calls, "DestroyedLater");
        Add<LateTicker>(calls, "Last");
        scene.RunFrame(1f / 60f);
        before.Enabled = false;
        after.Enabled = false;
        scene.RunFrame(1f / 60f);

        bool acted = false;
        actor.OnUpdate = () =>
        {
            if (acted) return;
            acted = true;
            // New components sorting before the cursor (lower order) and after it, started next frame.
            Add<EarlyTicker>(calls, "NewEarly");
            Add<Ticker>(calls, "NewPlain");
            Add<LateTicker>(calls, "NewLate");
            before.Enabled = true;       // behind the cursor: not this pass
            after.Enabled = true;        // ahead of it: this pass
            disabledLater.Enabled = false;
            destroyedLater.DestroySelf();
        };
        calls.Clear();
        scene.RunFrame(1f / 60f);
        Assert.Equal(new[] { "Actor", "After", "Last" }, Updates(calls));
        // By the late pass the earlier one is back as well; the new ones start next frame.
        Assert.Equal(new[] { "Before.L", "Actor.L", "After.L", "Last.L" }, calls.Entries.FindAll(e => e.EndsWith(".L")));

        calls.Clear();
        scene.RunFrame(1f / 60f);
        Assert.Equal(new[] { "NewEarly", "Before", "NewPlain", "Actor", "After", "Last", "NewLate" }, Updates(calls));
        Assert.False(destroyedLater.IsAlive);
    }

    [Fact]
    public void A_destroyed_component_is_never_called_again_even_when_its_object_is_toggled_in_the_same_frame()
    {
        var scene = NewScene();
        var calls = new Calls();
        var doomed = Add<Ticker>(calls, "Doomed");
        var other = Add<Ticker>(calls, "Other");
        scene.RunFrame(OneStep);

        doomed.SceneObject.Destroy();
        doomed.SceneObject.SetActive(false);
        doomed.SceneObject.SetActive(true);
        scene.RunFrame(OneStep); // destroyed at the end of this frame
        calls.Clear();
        for (int i = 0; i < 3; i++) scene.RunFrame(OneStep);
        Assert.DoesNotContain(calls.Entries, e => e.StartsWith("Doomed"));
        Assert.Equal(3, Updates(calls).Count);
        Assert.True(other.IsAlive);
    }
}
