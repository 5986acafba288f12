using System.Numerics;
using Longreach.Engine.UI;

namespace TollabyTools.Core.Extensions;

/// <summary>Edges of a UI rectangle relative to its anchors, in reference units (positive values move an edge inwards).</summary>
public static class RectTransformX
{
    public static void SetLeft(this RectTransform rt, float left) => rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);

    public static void SetRight(this RectTransform rt, float right) => rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);

    public static void SetTop(this RectTransform rt, float top) => rt.OffsetMax = new Vector2(rt.OffsetMax.X, -top);

    public static void SetBottom(this RectTransform rt, float bottom) => rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);
}
