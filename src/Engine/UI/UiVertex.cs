using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>One corner of a UI triangle: position in screen pixels (origin bottom-left), texture UV (v up) and colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
