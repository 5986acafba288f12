using System.Numerics;
using Longreach.Engine.Randomness;
using Longreach.Engine.UI;

namespace TollabyTools.Core.Extensions;

/// <summary>Rectangle helpers.</summary>
public static class RectX
{
    /// <summary>
    /// (x + r1, y + r2), r1 uniform in [−width/2, width/2] and r2 in [−height/2, height/2]: the spread is centred on
    /// the rectangle's minimum corner, not on its middle.
    /// </summary>
    public static Vector2 GetRandomPosition(this UIRect rect)
    {
        float r1 = GameRandom.Range(-rect.Width / 2f, rect.Width / 2f);
        float r2 = GameRandom.Range(-rect.Height / 2f, rect.Height / 2f);
        return new Vector2(rect.X + r1, rect.Y + r2);
    }
}
