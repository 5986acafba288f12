/*
 * Checks the scene extensions: copying components, setting layers, finding the closest object, and
 * listing or destroying children. Constructing a Scene makes it the active one, and objects
 * created without a scene argument join it, so each test calls NewScene before it creates
 * anything. Destruction takes effect only when a frame runs, so those tests call RunFrame between
 * destroying and checking. The nested components supply the kinds of member that the copy has to
 * handle.
 */
using System.Numerics;
using Longreach.Engine;
using TollabyTools.Core.Extensions;

namespace Longreach.Toolkit.Tests.Extensions;

public class SceneExtensionsTests
{
    /// <summary>
    /// Offers the copy a public field, a private field, a writable property and a read-only one;
    /// SetSecret is the way for a test to fill the private field.
    /// </summary>
    public class Marker : Component
    {
        public int count;
        private string _secret = "";
        public string Secret => _secret;
        public float Speed { get; set; }
        /// <summary>
        /// Has no setter, so a copy must pass over it; its value follows from count.
        /// </summary>
        public int ReadOnlyValue => count * 2;
        public void SetSecret(string s) => _secret = s;
    }

    public sealed class DerivedMarker : Marker
    {
        public int extra;
    }

    /// <summary>
    /// Its setter fails during a copy, while the after field shows whether the remaining members
    /// were still copied.
    /// </summary>
    public sealed class Throwing : Component
    {
        public int after;
        public int Fragile
        {
            get => 0;
            set => throw new InvalidOperationException("no");
        }
    }

    private static Scene NewScene() => new Scene("test") { RethrowExceptions = true };

    [Fact]
    public void CopyFieldsOf_copies_declared_fields_and_writable_properties()
    {
        NewScene();
        var source = new SceneObject("a").AddComponent<Marker>();
        source.count = 3;
        source.Speed = 2.5f;
        source.SetSecret("s");
        var target = new SceneObject("b").AddComponent<Marker>();

        // The target itself is returned, which allows chained calls.
        Assert.Same(target, target.CopyFieldsOf(source));
        Assert.Equal((3, 2.5f, "s"), (target.count, target.Speed, target.Secret));
        // The copy must leave the link to the owning object alone, or the target would appear to
        // belong to "a".
        Assert.Equal("b", target.SceneObject.Name);
        Assert.NotSame(source.SceneObject, target.SceneObject);
    }

    [Fact]
    public void CopyFieldsOf_refuses_different_run_time_types()
    {
        NewScene();
        // The variable is declared as Marker but holds a DerivedMarker, so the refusal rests on
        // the run-time type. It returns null and leaves count at 0.
        Marker source = new SceneObject("a").AddComponent<DerivedMarker>();
        source.count = 3;
        var target = new SceneObject("b").AddComponent<Marker>();
        Assert.Null(target.CopyFieldsOf(source));
        Assert.Equal(0, target.count);
    }

    [Fact]
    public void A_failing_property_is_logged_and_the_copy_goes_on()
    {
        NewScene();
        using var log = new LogCapture();
        var source = new SceneObject("a").AddComponent<Throwing>();
        source.after = 9;
        var target = new SceneObject("b").AddComponent<Throwing>();
        target.CopyFieldsOf(source);
        Assert.Equal(9, target.after);
        // This looks for a message with exactly this text, so rewording the log call breaks the
        // test.
        Assert.Contains("GetCopyOf error", log.Errors);
    }

    [Fact]
    public void CopyComponent_and_GetOrAddComponent()
    {
        NewScene();
        var source = new SceneObject("a").AddComponent<Marker>();
        source.count = 5;
        var other = new SceneObject("b");
        var copy = other.CopyComponent(source);
        Assert.Equal(5, copy.count);
        Assert.Same(copy, other.GetComponent<Marker>());
        // The component already exists, so the call returns the copy and adds no second one.
        Assert.Same(copy, other.GetOrAddComponent<Marker>());
        var added = new SceneObject("c").GetOrAddComponent<Marker>();
        Assert.NotNull(added);
    }

    [Fact]
    public void SetLayer_optionally_reaches_every_descendant()
    {
        NewScene();
        var root = new SceneObject("root");
        var child = root.CreateChild("child");
        var grandchild = child.CreateChild("grandchild");

        root.SetLayer(3, recursively: false);
        Assert.Equal((3, 0, 0), (root.Layer, child.Layer, grandchild.Layer));
        root.SetLayer(7, recursively: true);
        Assert.Equal((7, 7, 7), (root.Layer, child.Layer, grandchild.Layer));
    }

    [Fact]
    public void FindClosest_picks_the_nearest_active_one_and_the_first_on_a_tie()
    {
        var scene = NewScene();
        Marker Place(string name, Vector3 at)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            return o.AddComponent<Marker>();
        }
        var left = Place("left", new Vector3(-2, 0, 0));
        Place("right", new Vector3(2, 0, 0));
        var far = Place("far", new Vector3(10, 0, 0));
        // Sits exactly on the second query point, at distance 0; being inactive it is ignored, and
        // "far" wins at distance 1.
        var hidden = Place("hidden", new Vector3(9, 0, 0));
        hidden.SceneObject.SetActive(false);

        // "left" and "right" are both 2 units away; the one placed first wins.
        Assert.Same(left, SceneObjectX.FindClosestObjectsOfType<Marker>(Vector3.Zero));
        Assert.Same(far, SceneObjectX.FindClosestObjectsOfType<Marker>(new Vector3(9, 0, 0)));
        Assert.Null(SceneObjectX.FindClosestObjectsOfType<Throwing>(Vector3.Zero));
        Assert.Same(scene, Scene.Active);
    }

    [Fact]
    public void Direct_children_and_their_destruction_at_the_end_of_the_frame()
    {
        var scene = NewScene();
        var container = new SceneObject("container");
        var a = container.CreateChild("a");
        var b = container.CreateChild("b");
        b.AddComponent<Marker>();
        var c = container.CreateChild("c");
        // This marker sits one level too deep: the direct-children search must not report c for
        // it, and the typed destruction must leave c in place.
        c.CreateChild("grandchild").AddComponent<Marker>();

        Assert.Equal(new[] { a.Transform, b.Transform, c.Transform }, container.Transform.GetOnlyChildren());
        Assert.Equal(new[] { b }, container.Transform.GetOnlyChildrenOfType<Marker>().Select(m => m.SceneObject));

        container.Transform.SafeDestroyChildrenOfType<Marker>();
        scene.RunFrame(0.016f);
        Assert.Equal(new[] { a, c }, container.Transform.Children.Select(t => t.SceneObject));

        container.Transform.SafeDestroyChildren(forceImmediate: true);
        Assert.Equal(2, container.Transform.ChildCount); // still there until the frame ends
        scene.RunFrame(0.016f);
        Assert.Equal(0, container.Transform.ChildCount);
        Assert.True(container.IsAlive);
    }

    [Fact]
    public void SafeDestroy_returns_null_and_removes_at_the_end_of_the_frame()
    {
        var scene = NewScene();
        SceneObject? obj = new SceneObject("doomed");
        var keep = obj;
        Marker? component = new SceneObject("host").AddComponent<Marker>();
        var host = component.SceneObject;

        // The null result lets a caller clear its variable in the same statement; keep holds a
        // second reference so the object can still be examined afterwards.
        obj = obj.SafeDestroy();
        component = component.SafeDestroy();
        Assert.Null(obj);
        Assert.Null(component);
        Assert.True(keep.IsAlive);

        scene.RunFrame(0.016f);
        Assert.False(keep.IsAlive);
        // Destroying a component removes only that component; its host object lives on.
        Assert.True(host.IsAlive);
        Assert.Null(host.GetComponent<Marker>());
        // An extension method can be called on a null receiver, and this one answers null instead
        // of throwing.
        Assert.Null(((SceneObject?)null).SafeDestroy());
    }
}
