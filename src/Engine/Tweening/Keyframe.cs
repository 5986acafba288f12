namespace Longreach.Engine.Tweening;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value per unit of time) with which
/// the curve arrives (<see cref="InTangent"/>) and leaves (<see cref="OutTangent"/>). An infinite tangent makes the
/// segment on that side a step that holds the earlier key's value.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
