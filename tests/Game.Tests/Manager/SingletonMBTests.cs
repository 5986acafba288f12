/*
 * Checks which component StateManager.Instance returns while managers are added, duplicated,
 * destroyed and rebuilt in a new scene. Each test owns its FlowFixture and drives it by hand: it
 * changes the scene, steps a frame so that pending destruction takes effect, then reads Instance.
 * Order matters, because Instance may be set by a creation step or found by a lookup at the moment
 * it is read.
 */
using Longreach.Engine;

public class SingletonMBTests
{
    [Fact]
    public void Second_instance_destroys_its_own_object_and_Instance_keeps_the_first()
    {
        using var f = new FlowFixture();
        var first = f.Add<StateManager>("first");
        var second = f.Add<StateManager>("second");
        Assert.Same(first, StateManager.Instance);
        f.Step();
        Assert.False(second.SceneObject.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, StateManager.Instance);
    }

    [Fact]
    public void After_the_instance_dies_Instance_finds_another_or_null()
    {
        using var f = new FlowFixture();
        var first = f.Add<StateManager>("first");
        SceneObject spare;
        // An inactive object's component has not run its creation step, so it cannot remove itself as a duplicate.
        spare = new SceneObject("spare", f.Scene);
        spare.SetActive(false);
        var other = spare.AddComponent<StateManager>();

        first.SceneObject.Destroy();
        f.Step();
        Assert.Null(StateManager.Instance); // the spare is inactive: not found

        spare.SetActive(true); // creation step registers it: the old one is gone
        Assert.Same(other, StateManager.Instance);
        other.SceneObject.Destroy();
        f.Step();
        Assert.Null(StateManager.Instance);
    }

    [Fact]
    public void Instance_is_found_by_lookup_before_the_creation_step()
    {
        using var f = new FlowFixture();
        StateManager? seen = null;
        // Inside this scope the creation step has not run yet, so the manager cannot have
        // registered itself and Instance has to find it in the scene.
        using (f.Scene.BeginConstruction())
        {
            var states = new SceneObject("states", f.Scene).AddComponent<StateManager>();
            seen = StateManager.Instance;
            Assert.Same(states, seen);
        }
    }

    [Fact]
    public void A_new_scene_does_not_see_the_previous_scene_manager_as_a_duplicate()
    {
        StateManager old;
        // This using statement disposes the first fixture before g is built. A registration that
        // outlived its scene would make fresh count as a duplicate and lose its object in the step
        // below.
        using (var f = new FlowFixture()) old = f.Add<StateManager>();
        using var g = new FlowFixture();
        var fresh = g.Add<StateManager>();
        g.Step();
        Assert.True(fresh.IsAlive);
        Assert.Same(fresh, StateManager.Instance);
    }
}
