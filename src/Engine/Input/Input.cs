using System.Numerics;

namespace Longreach.Engine.Input;

/// <summary>Static view of the active scene's input (touches in pixels, origin bottom-left, y up).</summary>
public static class Input
{
    // With no active scene each thread polls an empty state of its own.
    [ThreadStatic]
    private static InputState? _fallback;

    public static InputState State => Scene.Active?.Input ?? (_fallback ??= new InputState());

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector2 MousePosition => State.PointerPosition;

    public static bool GetMouseButton0 => State.PointerDown;

    /// <summary>Mouse-wheel notches this frame (positive scrolls up).</summary>
    public static float MouseScrollDelta => State.ScrollDelta;

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool AnyKeyDown => State.AnyKeyDown;
}
