using Longreach.Engine;

namespace Longreach.Engine.Tests.Core;

/// <summary>An object taken from a pool begins again as a new one does: its start step at the next frame's start.</summary>
public class StartAgainTests
{
    private const float Frame = 1f / 60f;

    private sealed class Reused : Component
    {
        public readonly List<string> Log = new();
        public bool Again;
        protected internal override void OnEnable()
        {
            Log.Add("enable");
            if (Again) StartAgain();
        }
        protected internal override void Start() => Log.Add("start");
        protected internal override void Update() => Log.Add("update");
    }

    [Fact]
    public void Start_runs_again_at_the_next_frame_and_updates_wait_for_it()
    {
        var scene = new Scene("t") { RethrowExceptions = true };
        var c = new SceneObject("pooled").AddComponent<Reused>();
        scene.RunFrame(Frame);
        c.SceneObject.SetActive(false);
        c.Again = true;
        c.Log.Clear();

        c.SceneObject.SetActive(true);
        Assert.Equal(new[] { "enable" }, c.Log);
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "enable", "start", "update" }, c.Log);

        // Asked twice before the frame: one start; hidden again before it: none until shown.
        c.Log.Clear();
        c.SceneObject.SetActive(false);
        c.SceneObject.SetActive(true);
        c.SceneObject.SetActive(false);
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "enable" }, c.Log);
        c.SceneObject.SetActive(true);
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "enable", "enable", "start", "update" }, c.Log);
    }
}
