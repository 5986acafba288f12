using System.Numerics;

namespace Longreach.Engine.Input;

/// <summary>
/// What an input source reports for one frame: whether the pointer (touch 0) is down and where, in screen pixels
/// with the origin at the bottom-left; and the keys pressed this frame.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "A plain per-frame record filled by reference; fields keep it copy-cheap and obvious.")]
public struct PointerSample
{
    public bool Down;
    public Vector2 Position;
    /// <summary>The touch was interrupted (focus lost): an active touch ends as cancelled.</summary>
    public bool Cancel;
    /// <summary>Mouse-wheel movement this frame, in notches; positive when the wheel turns away from the user (scroll up).</summary>
    public float Scroll;
}
