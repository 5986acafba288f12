/*
 * Selects the property a transform tween reads and writes, and the formula that shapes it.
 */
namespace Longreach.Engine.Tweening;

/// <summary>What a <see cref="TransformTween"/> animates.</summary>
internal enum TransformTweenKind
{
    Position,
    LocalPosition,
    PositionAxis,
    Scale,
    Rotation,
    LocalRotation,
    LookAt,
    Jump,
    PunchScale,
    PunchPosition,
    ShakePosition,
}
