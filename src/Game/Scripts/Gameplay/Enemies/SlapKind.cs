/// <summary>Where a counted slap landed, which decides how loud its feedback is.</summary>
public enum SlapKind
{
    /// <summary>On the body (the solid collider, or the slap zone inside a standing figure).</summary>
    Body,

    /// <summary>On the head trigger: the big one, with slow motion.</summary>
    Head,
}
