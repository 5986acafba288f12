using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// The pointer as seen by UI handlers: positions in screen pixels (origin bottom-left). One instance per event
/// system is reused for every event, so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Current pointer position.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic under the pointer at this moment, or null.</summary>
    public Graphic? Hovered { get; internal set; }

    /// <summary>The object that received the pointer-down, or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object receiving drag events, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True when the press was cancelled (the touch was lost); no click follows.</summary>
    public bool Canceled { get; internal set; }
}
