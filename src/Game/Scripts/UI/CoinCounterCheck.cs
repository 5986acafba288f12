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

    /// <summary>
    /// The chest room's key row, when shown and still (no chest opening): 1 when its lit keys are not the keys held
    /// (<paramref name="keys"/>), described in <paramref name="faults"/> when given; else 0.
    /// </summary>
    public static int KeyMismatches(int keys, List<string>? faults = null)
    {
        var room = TollabyTools.Chestroom.ChestroomPanelController.Instance;
        if (room == null || room.keysPanel == null || !room.keysPanel.SceneObject.ActiveInHierarchy || room.PlayingAnimation) return 0;
        int lit = 0;
        var toggles = room.KeyToggles;
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != null && toggles[i].IsOn) lit++;
        if (lit == Math.Min(keys, toggles.Count)) return 0;
        faults?.Add("the chest room's key row lights " + lit.ToString(CultureInfo.InvariantCulture) + " keys with "
            + keys.ToString(CultureInfo.InvariantCulture) + " held");
        return 1;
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
