using System.Numerics;
using Longreach.Engine.Tweening;

namespace Longreach.Engine.Tests.Tweening;

/// <summary>A headless scene with one object, stepped at 60 frames per second.</summary>
internal sealed class TweenScene
{
    public const float Frame = 1f / 60f;

    public TweenScene()
    {
        Scene = new Scene("tweens") { RethrowExceptions = true };
        Object = new SceneObject("mover");
        Host = Object.AddComponent<HostComponent>();
    }

    public Scene Scene { get; }

    public SceneObject Object { get; }

    public Transform Transform => Object.Transform;

    public HostComponent Host { get; }

    public TweenRunner Runner => TweenRunner.For(Scene);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Scene.RunFrame(Frame);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the number of frames run (or -1 after <paramref name="max"/>).</summary>
    public int FramesUntil(Func<bool> done, int max = 2000)
    {
        for (int i = 1; i <= max; i++)
        {
            Scene.RunFrame(Frame);
            if (done()) return i;
        }
        return -1;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public sealed class HostComponent : Component { }
}
