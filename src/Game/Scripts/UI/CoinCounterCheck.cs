using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.UI;
using TollabyTools.Currency;

/// <summary>
/// Compares every coin counter on screen with the stored balance: the counters the currency manager counts up
/// (<see cref="CurrencyPanel"/>) and the plain ones of the menu and the shop (<see cref="CurrencyDisplay"/>). A
/// check belongs to a settled moment, when no counter is counting (<see cref="AnyCounting"/>). Used by the bot and
/// the tests.
/// </summary>
public static class CoinCounterCheck
{
    // Reused between checks: the bot checks during play, which allocates nothing per frame.
    [ThreadStatic] private static List<CurrencyPanel>? t_panels;
    [ThreadStatic] private static List<CurrencyDisplay>? t_displays;

    /// <summary>Counters shown in <paramref name="scene"/> whose number is not <paramref name="balance"/>; each described in <paramref name="faults"/> when given.</summary>
    public static int Mismatches(Scene scene, int balance, List<string>? faults = null)
    {
        int count = 0;
        var panels = t_panels ??= new List<CurrencyPanel>();
        var displays = t_displays ??= new List<CurrencyDisplay>();
        panels.Clear();
        displays.Clear();
        for (int i = 0; i < scene.Roots.Count; i++)
        {
            scene.Roots[i].GetComponentsInChildren(panels);
            scene.Roots[i].GetComponentsInChildren(displays);
        }
        foreach (var panel in panels)
        {
            if (!panel.SceneObject.ActiveInHierarchy) continue;
            var label = panel._useRichTextLabel ? panel._richTextLabel : panel._text;
            if (Check(label, balance, faults)) count++;
        }
        foreach (var display in displays)
        {
            if (!display.SceneObject.ActiveInHierarchy) continue;
            if (Check(display.m_CurrencyAmountText, balance, faults)) count++;
        }
        panels.Clear();
        displays.Clear();
        return count;
    }

    /// <summary>Whether a shown counter is in the middle of a count.</summary>
    public static bool AnyCounting()
    {
        var manager = CurrencyManager.Instance;
        if (manager == null) return false;
        var panels = manager.Panels;
        for (int i = 0; i < panels.Count; i++)
        {
            var p = panels[i];
            if (Component.Exists(p) && p.SceneObject.ActiveInHierarchy && p.IsAnimationRunning) return true;
        }
        return false;
    }

    // True when the label shows another number than the balance.
    private static bool Check(Text? label, int balance, List<string>? faults)
    {
        if (label == null || !label.SceneObject.ActiveInHierarchy) return false;
        if (int.TryParse(label.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int shown) && shown == balance) return false;
        string expected = balance.ToString(CultureInfo.InvariantCulture);
        faults?.Add(PathOf(label.SceneObject) + " shows \"" + label.Value + "\" with " + expected + " stored");
        return true;
    }

    private static string PathOf(SceneObject obj) =>
        obj.Transform.Parent == null ? obj.Name : PathOf(obj.Transform.Parent.SceneObject) + "/" + obj.Name;
}
