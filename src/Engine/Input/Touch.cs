using System.Numerics;

namespace Longreach.Engine.Input;

/// <summary>A touch this frame: screen position in pixels with the origin at the bottom-left and y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
