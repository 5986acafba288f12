/*
 * Checks the static balance of CurrencyManager together with its listeners: the update callback,
 * the collect event, the save store and the panels that count up or down. Earn and Spend change
 * the balance at once, and with animation on a panel then catches up in timed steps as frames are
 * run. The balance is also copied to the preference CurrencyValue, which a new manager reads when
 * it is created. Statics are reset before and after each test, because the balance would otherwise
 * carry over.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.UI;
using TollabyTools.Currency;

namespace Longreach.Toolkit.Tests.Currency;

internal sealed class FakeSaveStore : ICurrencySaveStore
{
    /// <summary>
    /// Holds the balances in the order they were saved, so tests can check both the values and the
    /// number of writes.
    /// </summary>
    public List<int> Writes { get; } = new();

    public void SetCoins(int value) => Writes.Add(value);
}

[Collection(GlobalStateCollection.Name)]
public class CurrencyManagerTests : IDisposable
{
    private readonly Scene _scene = new("currency") { RethrowExceptions = true };
    private readonly FakeSaveStore _store = new();
    private readonly CurrencyManager _manager;
    private readonly List<bool> _updates = new();

    public CurrencyManagerTests()
    {
        Preferences.Close();
        Scene.Active = _scene;
        CurrencyManager.ResetStatics();
        _manager = new SceneObject("currency", _scene).AddComponent<CurrencyManager>();
        _manager.saveStore = _store;
        _manager.AddOnCurrencyUpdatedListener(_updates.Add);
        _scene.RunFrame(0f); // the manager's start step refreshes the panels once, before any count
    }

    public void Dispose()
    {
        CurrencyManager.ResetStatics();
        Preferences.Close();
        Scene.Active = null;
    }

    private CurrencyPanel AddPanel(string name = "panel")
    {
        var obj = new SceneObject(name, _scene);
        var panel = new CurrencyPanel { _text = obj.AddComponent<Text>() };
        obj.AddComponent(panel);
        return panel;
    }

    [Fact]
    public void Amounts_are_magnitudes_and_spending_never_goes_below_zero()
    {
        // The sign is dropped throughout: -120 starts the balance at 120, earning -5 gives 125,
        // spending -5 gives 120, and spending 500 stops at 0.
        CurrencyManager.InitValue(-120);
        Assert.Equal(120, CurrencyManager.Value);
        CurrencyManager.Earn(-5, false);
        Assert.Equal(125, CurrencyManager.Value);
        CurrencyManager.Spend(-5, false);
        Assert.Equal(120, CurrencyManager.Value);
        CurrencyManager.Spend(500, false);
        Assert.Equal(0, CurrencyManager.Value);
        // The fallback of -1 tells a stored zero from a missing entry.
        Assert.Equal(0, Preferences.GetInt("CurrencyValue", -1));
        // The store receives the resulting balance, not the amount, and has no entry for
        // InitValue.
        Assert.Equal(new[] { 125, 120, 0 }, _store.Writes);
        // The callback gets true for an earning and false for a spending, including the one cut
        // off at zero.
        Assert.Equal(new[] { true, false, false }, _updates);
    }

    [Fact]
    public void InitValue_and_reset_raise_nothing_and_leave_the_save_store_alone()
    {
        CurrencyManager.InitValue(40);
        _manager.ResetPrefValue();
        Assert.Empty(_updates);
        Assert.Empty(_store.Writes);
        Assert.Equal(0, Preferences.GetInt("CurrencyValue", -1));
    }

    [Fact]
    public void Balance_is_read_from_the_copy_at_creation_unless_disabled()
    {
        Preferences.SetInt("CurrencyValue", 77);
        // The preference must be written before the reset and the new manager, since the balance
        // is read at creation. The new manager gets a scene of its own, apart from the one built
        // in the constructor.
        CurrencyManager.ResetStatics();
        var fresh = new SceneObject("fresh", new Scene("other")).AddComponent<CurrencyManager>();
        Scene.Active = fresh.Scene;
        Assert.Equal(77, CurrencyManager.Value);
        Scene.Active = _scene;
    }

    /// <summary>
    /// 250f and "250" both give exactly 250. 2.5 has no exact integer, so the balance starts at 0
    /// and is not rounded.
    /// </summary>
    [Theory]
    [InlineData("float", 250)]
    [InlineData("text", 250)]
    [InlineData("fraction", 0)]
    public void A_balance_stored_as_another_type_is_kept_when_it_converts_exactly(string stored, int expected)
    {
        switch (stored)
        {
            case "float": Preferences.SetFloat("CurrencyValue", 250f); break;
            case "text": Preferences.SetString("CurrencyValue", "250"); break;
            default: Preferences.SetFloat("CurrencyValue", 2.5f); break;
        }
        CurrencyManager.ResetStatics();
        var fresh = new SceneObject("fresh", new Scene("other")).AddComponent<CurrencyManager>();
        Scene.Active = fresh.Scene;
        Assert.Equal(expected, CurrencyManager.Value);
        Scene.Active = _scene;
    }

    /// <summary>
    /// The step is the difference divided by five in integers: 33 / 5 = 6 gives 106 to 130, and the
    /// sixth update lands on 133. For 7 to 9 the step is 2 / 5 = 0, so 7 is reported five times
    /// before 9. Counting down, -33 / 5 = -6 gives 127 to 103, then 100.
    /// </summary>
    [Theory]
    [InlineData(100, 133, new[] { 106, 112, 118, 124, 130, 133 })]
    [InlineData(7, 9, new[] { 7, 7, 7, 7, 7, 9 })]
    [InlineData(133, 100, new[] { 127, 121, 115, 109, 103, 100 })]
    public void Animated_counts_step_in_equal_integer_steps_then_land_on_the_balance(int from, int to, int[] shown)
    {
        var panel = AddPanel();
        CurrencyManager.InitValue(from);
        var seen = new List<int>();
        panel.AddOnValueUpdatedListener(() => seen.Add(panel.Value));
        if (to > from) CurrencyManager.Earn(to - from, true);
        else CurrencyManager.Spend(from - to, true);
        for (int i = 0; i < 40; i++) _scene.RunFrame(0.02f); // 0.8 s of game time

        Assert.Equal(shown, seen);
        Assert.Equal(to.ToString(), panel._text!.Value);
    }

    [Fact]
    public void An_earn_during_a_count_restarts_from_the_shown_number_and_inactive_panels_wait()
    {
        var panel = AddPanel("visible");
        var hidden = AddPanel("hidden");
        CurrencyManager.InitValue(100);
        hidden.SceneObject.SetActive(false);
        // The step is (150 - 100) / 5 = 10. The first step is taken at once, giving 110, and the
        // next follows about 0.1 s later.
        CurrencyManager.Earn(50, true);
        Assert.Equal(110, panel.Value);
        _scene.RunFrame(0.11f);
        Assert.Equal(120, panel.Value);
        CurrencyManager.Earn(30, true); // 180: (180 - 120) / 5 = 12 per step
        Assert.Equal(132, panel.Value);
        for (int i = 0; i < 40; i++) _scene.RunFrame(0.02f);
        Assert.Equal(180, panel.Value);
        // The inactive panel took no part in either count; RefreshCurrencyPanels then brings it up
        // to date while it is still inactive.
        Assert.Equal(100, hidden.Value);
        _manager.RefreshCurrencyPanels();
        Assert.Equal(180, hidden.Value);
    }

    [Fact]
    public void Collect_on_screen_credits_raises_the_amount_as_passed_and_keeps_the_world_target()
    {
        var heard = new List<int>();
        _manager.didCollectEvent += heard.Add;
        var before = CurrencyManager.CurrencyAnimationTargetPosition;
        CurrencyManager.Collect(-30, new Vector2(270f, 480f));
        Assert.Equal(30, CurrencyManager.Value);
        // The balance uses the magnitude, but the event passes on the amount with its sign, so
        // listeners must be ready for negative numbers.
        Assert.Equal(new[] { -30 }, heard);
        Assert.Equal(before, CurrencyManager.CurrencyAnimationTargetPosition);
    }

    [Fact]
    public void Target_panel_is_the_last_active_one()
    {
        var a = AddPanel("a");
        var b = AddPanel("b");
        // The panel added later wins while it is active; switching it off hands the role back to
        // the earlier one.
        Assert.Same(b.ImageRect, CurrencyManager.GetCurrencyPanelImage());
        b.SceneObject.SetActive(false);
        Assert.Same(a.ImageRect, CurrencyManager.GetCurrencyPanelImage());
    }
}
