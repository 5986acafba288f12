/*
 * Exercises Prototype, a component that copies itself and keeps returned copies for reuse. Card
 * counts its Awake, OnClone and OnUnclone calls, so a test can tell a reused copy from a newly
 * built one. Build makes the source through a template, which cloning depends on, and places it
 * under a parent. The source hides itself only when a frame runs, so tests that clone without
 * running one work with a source that is still active.
 */
using System.Numerics;
using Longreach.Engine;
using TollabyTools.Core.DesignPatterns;

namespace Longreach.Toolkit.Tests.DesignPatterns;

public class PrototypeTests
{
    public sealed class Card : Prototype<Card>
    {
        public int Clones;
        public int Unclones;
        public int Awakes;
        protected override void Awake() => Awakes++;
        protected override void OnClone() => Clones++;
        protected override void OnUnclone() => Unclones++;
        /// <summary>
        /// Exposes the inherited clonedFrom, the direct source of a copy. It differs from Original,
        /// which leads back to the first source even through a clone of a clone.
        /// </summary>
        public Card? From => clonedFrom;
    }

    private static (Scene, Card) Build()
    {
        var scene = new Scene("cards") { RethrowExceptions = true };
        var hand = new SceneObject("hand");
        var source = SceneTemplate.Build(() =>
        {
            var obj = new SceneObject("card");
            obj.AddComponent<Card>();
            return obj;
        }, parent: hand.Transform);
        // Set on the finished source and not inside the factory, so a clone can only match these
        // values by reading them from its source.
        source.Transform.LocalPosition = new Vector3(1, 2, 3);
        source.Transform.LocalScale = new Vector3(2, 2, 2);
        return (scene, source.GetComponent<Card>()!);
    }

    [Fact]
    public void The_source_hides_itself_when_it_starts()
    {
        var (scene, source) = Build();
        Assert.True(source.IsOriginal);
        Assert.True(source.SceneObject.ActiveSelf);
        scene.RunFrame(0.016f);
        // Hiding belongs to the first frame, not to creation: the source was still active just
        // before it.
        Assert.False(source.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_clone_is_placed_like_its_source_under_the_same_parent()
    {
        var (scene, source) = Build();
        scene.RunFrame(0.016f);
        // The source is hidden by now, so the clone must be activated on its own account and not
        // merely copy the source's state.
        var clone = source.Clone()!;

        Assert.NotSame(source, clone);
        Assert.Same(source, clone.From);
        Assert.Same(source, clone.Original);
        Assert.False(clone.IsOriginal);
        Assert.Same(source.Transform.Parent, clone.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), clone.Transform.LocalScale);
        Assert.True(clone.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, clone.Clones);

        scene.RunFrame(0.016f);
        Assert.True(clone.SceneObject.ActiveSelf); // only the source hides itself

        var grandClone = clone.Clone()!;
        Assert.Same(clone, grandClone.From);
        Assert.Same(source, grandClone.Original);
    }

    [Fact]
    public void An_uncloned_clone_is_handed_out_again_before_any_new_copy()
    {
        var (scene, source) = Build();
        var first = source.Clone()!;
        var second = source.Clone()!;
        first.Unclone();
        first.Unclone(); // a returned clone is not returned twice

        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(1, first.Unclones);
        // Holds one entry after two Unclone calls; a double entry would let one copy be handed to
        // two users.
        Assert.Equal(new[] { first }, source.PoolClones);

        var again = source.Clone()!;
        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveSelf);
        // OnClone runs on each hand-out, so it reaches 2, while Awake stays at 1 because the
        // object was reactivated and not rebuilt. Per-use set-up therefore belongs in OnClone.
        Assert.Equal(2, again.Clones);
        Assert.Equal(1, again.Awakes);
        Assert.Empty(source.PoolClones);
        // The pool is empty and second is still in use, so this call has to build a third copy.
        Assert.NotSame(second, source.Clone());
    }

    [Fact]
    public void Unclone_on_the_source_is_ignored()
    {
        var (_, source) = Build();
        source.Unclone();
        // Were the source to enter its own pool, a later Clone could hand out the source itself.
        Assert.Empty(source.PoolClones);
        Assert.Equal(0, source.Unclones);
        Assert.True(source.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Destroying_the_source_destroys_waiting_clones_but_not_those_in_use()
    {
        var (scene, source) = Build();
        var waiting = source.Clone()!;
        var used = source.Clone()!;
        waiting.Unclone();

        // Only waiting is in the source's pool at this point. A copy in use must outlive the
        // source it came from.
        source.SceneObject.Destroy();
        scene.RunFrame(0.016f);
        Assert.False(waiting.IsAlive);
        Assert.True(used.IsAlive);
    }

    [Fact]
    public void A_source_not_built_from_a_template_cannot_clone_and_says_so()
    {
        var scene = new Scene("cards") { RethrowExceptions = true };
        var plain = new SceneObject("plain").AddComponent<Card>();
        using var log = new LogCapture();
        // Cloning fails softly with null, so callers must check the result; the logged error names
        // SceneTemplate.Build as the way to make a source.
        Assert.Null(plain.Clone());
        Assert.Contains(log.Errors, e => e.Contains("SceneTemplate.Build"));
        Assert.NotNull(scene);
    }
}
