/*
 * Pins the order in which a scene calls component callbacks, from creation through the frame
 * phases to destruction, and how lookups treat inactive and destroyed objects. Probe components
 * write "label.step" lines to a Journal that each test creates, and the test compares the lines
 * after a batch, a toggle or a RunFrame. Objects are made without naming a scene and land in the
 * one just created, so the scene has to be built first. Journals are often cleared between phases
 * so that a comparison covers one phase alone.
 */
using Longreach.Engine;

namespace Longreach.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Shorter than the 0.02 s physics step, so a frame of this length may run no fixed step. Tests
    /// using it avoid relying on FixedUpdate lines.
    /// </summary>
    private const float Frame = 1f / 60f;

    internal sealed class Journal
    {
        public readonly List<string> Entries = new();
        public void Add(string e) => Entries.Add(e);
    }

    internal class Probe : Component
    {
        public Journal Journal = null!;
        public string Label = "";
        /// <summary>
        /// Counts Update calls so that Update is journalled once and LateUpdate only between the
        /// first and second Update. Longer runs then stay comparable, whereas FixedUpdate is
        /// written each time.
        /// </summary>
        private int _updates;
        protected internal override void Awake() => Journal.Add($"{Label}.Awake");
        protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
        protected internal override void Start() => Journal.Add($"{Label}.Start");
        protected internal override void FixedUpdate() => Journal.Add($"{Label}.Fixed");
        protected internal override void Update() { if (_updates++ == 0) Journal.Add($"{Label}.Update"); }
        protected internal override void LateUpdate() { if (_updates == 1) Journal.Add($"{Label}.Late"); }
        protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
        protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
    }

    /// <summary>
    /// Lower numbers go first: -1100 runs before -1000, and both run before a plain Probe, which
    /// has no order attribute.
    /// </summary>
    [ExecutionOrder(-1100)]
    internal sealed class EarlyProbe : Probe { }

    [ExecutionOrder(-1000)]
    internal sealed class LessEarlyProbe : Probe { }

    private static T Add<T>(SceneObject o, Journal j, string label) where T : Probe, new()
    {
        // Journal and Label are set before the component is attached, because Awake already writes
        // to the journal.
        var p = new T { Journal = j, Label = label };
        return o.AddComponent(p);
    }

    private static Scene NewScene() => new("test") { RethrowExceptions = true };

    [Fact]
    public void Construction_batch_runs_every_creation_step_before_any_start_then_the_frame_phases_in_order()
    {
        var scene = NewScene();
        var j = new Journal();
        using (scene.BeginConstruction())
        {
            Add<Probe>(new SceneObject("a"), j, "A");
            Add<Probe>(new SceneObject("b"), j, "B");
            Assert.Empty(j.Entries); // deferred to the end of the batch
        }
        // Awake and OnEnable run as a pair per component, so A is enabled before B wakes. Code in
        // OnEnable can't count on later components having woken.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, j.Entries);
        j.Entries.Clear();

        scene.RunFrame(0.02f); // exactly one physics step
        // Each phase finishes for both components before the next begins, and Start comes ahead of
        // the first physics step.
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Fixed", "B.Fixed", "A.Update", "B.Update", "A.Late", "B.Late" }, j.Entries);
    }

    [Fact]
    public void Execution_order_sorts_creation_and_start_steps_across_classes_and_keeps_construction_order_within_one()
    {
        var scene = NewScene();
        var j = new Journal();
        using (scene.BeginConstruction())
        {
            // Added out of order on purpose: P1, L, E, P2 must come out as E, L, P1, P2. The two
            // plain probes share an order value, so they show that ties keep the order of
            // construction.
            Add<Probe>(new SceneObject("plain1"), j, "P1");
            Add<LessEarlyProbe>(new SceneObject("less"), j, "L");
            Add<EarlyProbe>(new SceneObject("early"), j, "E");
            Add<Probe>(new SceneObject("plain2"), j, "P2");
        }
        var awakes = j.Entries.Where(e => e.EndsWith(".Awake")).ToList();
        Assert.Equal(new[] { "E.Awake", "L.Awake", "P1.Awake", "P2.Awake" }, awakes);
        j.Entries.Clear();
        scene.RunFrame(Frame);
        var starts = j.Entries.Where(e => e.EndsWith(".Start")).ToList();
        Assert.Equal(new[] { "E.Start", "L.Start", "P1.Start", "P2.Start" }, starts);
    }

    [Fact]
    public void Component_on_inactive_object_wakes_on_first_activation_and_not_before()
    {
        var scene = NewScene();
        var j = new Journal();
        var parent = new SceneObject("parent");
        // Only the parent is switched off. The child is inactive through its parent, which is what
        // ActiveInHierarchy reports.
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        Add<Probe>(child, j, "C");
        scene.RunFrame(Frame);
        Assert.Empty(j.Entries);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // No frame has run since the activation, so SetActive itself makes these calls. Start
        // still waits for the next frame.
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, j.Entries);
        scene.RunFrame(Frame);
        Assert.Contains("C.Start", j.Entries);
        Assert.True(j.Entries.IndexOf("C.Start") < j.Entries.IndexOf("C.Update"));

        j.Entries.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "C.OnDisable", "C.OnEnable" }, j.Entries); // no second Awake or Start
        scene.RunFrame(Frame);
        Assert.DoesNotContain("C.Start", j.Entries);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_lookups_skip_the_object()
    {
        var scene = NewScene();
        var j = new Journal();
        var root = new SceneObject("root");
        var child = root.CreateChild("child");
        var probe = Add<Probe>(child, j, "C");
        scene.RunFrame(Frame);
        j.Entries.Clear();

        // Destroying the root takes the child and its probe with it, but until the frame ends they
        // can still be found.
        root.Destroy();
        Assert.True(root.IsAlive); // still answers until the end of the frame
        Assert.NotNull(scene.FindFirst<Probe>());
        scene.RunFrame(Frame);
        Assert.False(root.IsAlive);
        Assert.False(child.IsAlive);
        // The C# reference is still non-null here, so a plain null check would not notice the
        // destruction; Exists asks about the engine's state.
        Assert.False(Component.Exists(probe));
        Assert.Null(scene.FindFirst<Probe>());
        Assert.DoesNotContain(root, scene.Roots);
        // The filter keeps OnDisable and OnDestroy and drops any FixedUpdate line, since the probe
        // may still run during the frame that ends with its destruction.
        Assert.Equal(new[] { "C.OnDisable", "C.OnDestroy" }, j.Entries.Where(e => e.Contains(".On")).ToArray());
        j.Entries.Clear();
        scene.RunFrame(Frame);
        // FixedUpdate is journalled on each call, so an empty journal also shows that a leftover
        // hook did not run in this frame.
        Assert.Empty(j.Entries);
    }

    [Fact]
    public void Object_created_during_update_starts_before_its_first_update_in_the_next_frame()
    {
        var scene = NewScene();
        var j = new Journal();
        var spawner = new SceneObject("spawner").AddComponent(new Spawner { Journal = j });
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "S.Awake", "S.OnEnable" }, j.Entries.Where(e => e.StartsWith("S.")).Take(2).ToArray());
        Assert.DoesNotContain("S.Start", j.Entries); // created this frame, starts next frame
        j.Entries.Clear();
        scene.RunFrame(Frame);
        // Start must be the first line of the new frame for the spawned probe, ahead of a
        // FixedUpdate if a physics step falls in it.
        Assert.Equal("S.Start", j.Entries.First(e => e.StartsWith("S.")));
        Assert.True(j.Entries.IndexOf("S.Start") < j.Entries.IndexOf("S.Update"));
        Assert.NotNull(spawner);
    }

    private sealed class Spawner : Component
    {
        public Journal Journal = null!;
        /// <summary>
        /// Limits the spawner to one probe. Without it each frame would add another one labelled S,
        /// and their lines could not be told apart.
        /// </summary>
        private bool _done;
        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            var o = new SceneObject("spawned");
            o.AddComponent(new Probe { Journal = Journal, Label = "S" });
        }
    }

    [Fact]
    public void Disabled_component_skips_updates_and_gets_its_start_only_once_enabled()
    {
        var scene = NewScene();
        var j = new Journal();
        var o = new SceneObject("o");
        // Disabled before it is attached. Awake depends on the object being active and still runs,
        // while OnEnable and Start wait for the component to be enabled.
        var p = new Probe { Journal = j, Label = "P", Enabled = false };
        o.AddComponent(p);
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "P.Awake" }, j.Entries);
        p.Enabled = true;
        scene.RunFrame(Frame);
        // Fixed lines are left out because how many physics steps fall into these two frames is
        // not the point here.
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "P.Start", "P.Update", "P.Late" }, j.Entries.Where(e => e != "P.Fixed"));
    }

    [Fact]
    public void Exceptions_in_callbacks_are_counted_and_the_frame_goes_on()
    {
        // Built without RethrowExceptions, unlike NewScene, so the scene counts the exception and
        // RunFrame returns normally.
        var scene = new Scene("t");
        var j = new Journal();
        // The thrower is created before the good probe and so updates before it. G.Update in the
        // journal then shows that the pass went on after the exception.
        new SceneObject("bad").AddComponent<Thrower>();
        Add<Probe>(new SceneObject("good"), j, "G");
        scene.RunFrame(Frame);
        Assert.True(scene.ExceptionCount >= 1);
        Assert.Contains("G.Update", j.Entries);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Scene_lookup_finds_the_first_active_component_in_hierarchy_order_and_child_lookup_can_include_inactive()
    {
        var scene = NewScene();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var inactiveChild = a.CreateChild("hidden");
        inactiveChild.SetActive(false);
        var first = inactiveChild.AddComponent<Marker>();
        var second = b.AddComponent<Marker>();
        // The marker under a comes first in hierarchy order but sits on an inactive object, so the
        // search passes over it and returns the one on b.
        Assert.Same(second, scene.FindFirst<Marker>());
        Assert.Null(a.GetComponentInChildren<Marker>());
        Assert.Same(first, a.GetComponentInChildren<Marker>(includeInactive: true));
        // The upward search starts at the object itself, which is where this marker sits.
        Assert.Same(first, inactiveChild.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Equal(2, scene.FindAll<Marker>(includeInactive: true).Count);
    }

    private sealed class Marker : Component { }

    /// <summary>
    /// Builds another object from within its own Awake, so a nested build starts while the outer
    /// batch is still working through its creation steps. base.Awake runs first so that B is
    /// journalled ahead of Inner.
    /// </summary>
    private sealed class BuildsInAwake : Probe
    {
        protected internal override void Awake()
        {
            base.Awake();
            Scene!.Instantiate(() =>
            {
                var o = new SceneObject("built in awake");
                o.AddComponent(new Probe { Journal = Journal, Label = "Inner" });
                return o;
            });
        }
    }

    [Fact]
    public void A_template_built_inside_a_creation_step_does_not_cut_the_outer_batch_short()
    {
        var scene = NewScene();
        var j = new Journal();
        using (scene.BeginConstruction())
        {
            Add<BuildsInAwake>(new SceneObject("builder"), j, "B");
            Add<Probe>(new SceneObject("after"), j, "After");
        }
        var awakes = j.Entries.Where(e => e.EndsWith(".Awake")).ToArray();
        // Inner wakes inside B's Awake, before the outer batch moves on. After must still get its
        // turn: finishing the nested build must neither end the outer batch nor drop what is left
        // in it.
        Assert.Equal(new[] { "B.Awake", "Inner.Awake", "After.Awake" }, awakes);
    }
}
