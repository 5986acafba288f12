using System.Numerics;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

internal static class TextX
{
    /// <summary>Insets a label's rectangle from its anchors (left, bottom, right, top offsets).</summary>
    public static void Inset(this Text text, float left, float bottom, float right, float top)
    {
        var rect = text.GetComponent<RectTransform>()!;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(right, top);
    }
}
