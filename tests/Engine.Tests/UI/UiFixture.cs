using System.Numerics;
using Longreach.Engine.Input;
using Longreach.Engine.UI;

namespace Longreach.Engine.Tests.UI;

/// <summary>
/// A scene with one root canvas on a screen of a chosen size, scripted touch input and helpers to build UI objects.
/// UI tests share the process-wide screen size, measurer and active scene, so they run in the screen collection.
/// </summary>
internal sealed class UiFixture
{
    public const float Frame = 1f / 60f;

    public UiFixture(int width = 1080, int height = 1920)
    {
        Screen.SetSize(width, height);
        TextMeasurer.Current = ApproximateTextMeasurer.Instance;
        Scene = new Scene("UI test") { RethrowExceptions = true };
        Scene.Input.Source = Pointer;
        Canvas = NewCanvas("Canvas", 0);
    }

    public Scene Scene { get; }

    public ScriptedInput Pointer { get; } = new();

    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var canvas = new SceneObject(name, Scene).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child with a rectangle of <paramref name="size"/> at <paramref name="position"/> from the parent's centre.</summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size, Component? parent = null)
    {
        var obj = (parent?.SceneObject ?? Canvas.SceneObject).CreateChild(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public Image Image(string name, Vector2 position, Vector2 size, Component? parent = null)
    {
        var rt = Rect(name, position, size, parent);
        return rt.SceneObject.AddComponent<Image>();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.RunFrame(Frame);
    }

    /// <summary>Presses at <paramref name="at"/>, optionally moves to <paramref name="releaseAt"/>, and releases, a frame per step.</summary>
    public void Tap(Vector2 at, Vector2? releaseAt = null)
    {
        Pointer.Press(at);
        Step();
        if (releaseAt.HasValue)
        {
            Pointer.MoveTo(releaseAt.Value);
            Step();
        }
        Pointer.Release();
        Step();
    }

    /// <summary>The screen-space centre of a rectangle.</summary>
    public static Vector2 CentreOf(Component c) => c.SceneObject.GetComponent<RectTransform>()!.GetWorldRect().Center;
}
