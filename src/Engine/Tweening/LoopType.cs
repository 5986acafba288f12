namespace Longreach.Engine.Tweening;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Loops alternate direction: start → end, then end → start, and so on.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last one ended, adding (end − start) again (values only; sequences restart).</summary>
    Incremental,
}
