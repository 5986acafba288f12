using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.UI;
using TollabyTools.Currency;

/// <summary>
/// Compares every coin counter on screen with the stored balance: the counters the currency manager counts up
/// (<see cref="CurrencyPanel"/>) and the plain ones of the menu and the shop (<see cref="CurrencyDisplay"/>). A
/// counter in the middle of a count is not settled yet and is skipped. Used by the bot and the tests.
/// </summary>
public static class CoinCounterCheck
{
    /// <summary>Counters shown in <paramref name="scene"/> whose number is not <paramref name="balance"/>; each described in <paramref name="faults"/> when given.</summary>
    public static int Mismatches(Scene scene, int balance, List<string>? faults = null)
    {
        int count = 0;
        foreach (var panel in scene.FindAll<CurrencyPanel>())
        {
            if (!panel.SceneObject.ActiveInHierarchy || panel.IsAnimationRunning) continue;
            var label = panel._useRichTextLabel ? panel._richTextLabel : panel._text;
            if (Check(label, balance, faults)) count++;
        }
        foreach (var display in scene.FindAll<CurrencyDisplay>())
        {
            if (!display.SceneObject.ActiveInHierarchy) continue;
            if (Check(display.m_CurrencyAmountText, balance, faults)) count++;
        }
        return count;
    }

    // True when the label shows another number than the balance.
    private static bool Check(Text? label, int balance, List<string>? faults)
    {
        if (label == null || !label.SceneObject.ActiveInHierarchy) return false;
        string expected = balance.ToString(CultureInfo.InvariantCulture);
        if (label.Value == expected) return false;
        faults?.Add(PathOf(label.SceneObject) + " shows \"" + label.Value + "\" with " + expected + " stored");
        return true;
    }

    private static string PathOf(SceneObject obj) =>
        obj.Transform.Parent == null ? obj.Name : PathOf(obj.Transform.Parent.SceneObject) + "/" + obj.Name;
}
