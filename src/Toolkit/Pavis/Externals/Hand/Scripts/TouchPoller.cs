using System.Numerics;
using Longreach.Engine.Input;

namespace TollabyTools.Pavis;

/// <summary>
/// The finger for the capture hand, refreshed once per frame by <see cref="Tick"/>: whether it touched this frame
/// (<see cref="down"/>), was lifted this frame (<see cref="up"/>), stays down (<see cref="hold"/>), and where.
/// </summary>
public static class TouchPoller
{
    public static bool down { get => Finger.down; private set => Finger.down = value; }
    public static bool up { get => Finger.up; private set => Finger.up = value; }
    public static bool hold { get => Finger.hold; private set => Finger.hold = value; }
    /// <summary>The finger's screen position, pixels from the bottom-left.</summary>
    public static Vector2 position { get => Finger.position; private set => Finger.position = value; }

    // The finger of the active scene's input.
    private static FingerState Finger => Longreach.Engine.SceneServices.Get<FingerState>();

    private sealed class FingerState
    {
        public bool down;
        public bool up;
        public bool hold;
        public Vector2 position;
    }

    public static void Tick()
    {
        down = up = hold = false;
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        position = touch.Position;
        switch (touch.Phase)
        {
            case TouchPhase.Began: down = true; break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled: up = true; break;
            default: hold = true; break;
        }
    }
}
