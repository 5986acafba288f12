/*
 * Pins type, event, method and attribute names that are looked up as text, where a rename would
 * still compile and only break at run time. Most checks go through reflection on the game and
 * toolkit assemblies; the one on the currency events runs the objects themselves.
 */
using System.Reflection;
using TollabyTools.Core.Attributes;
using TollabyTools.EasyRemoteConfigs;

/// <summary>Names other code and tools bind to by name: they must exist with the shape those bindings expect.</summary>
public class NamedTypesTests
{
    /// <summary>
    /// Each assembly is found through a type known to live in it, so no assembly name has to be
    /// written out.
    /// </summary>
    private static readonly Assembly GameAssembly = typeof(GameManager).Assembly;
    private static readonly Assembly ToolkitAssembly = typeof(EasyRemoteConfig).Assembly;

    [Theory]
    [InlineData("OnRewardCallBackSuccess")]
    [InlineData("OnRewardCallBackFailed")]
    public void Reward_callback_delegates_take_no_arguments_and_type_the_manager_events(string name)
    {
        var type = GameAssembly.GetType(name);
        Assert.NotNull(type);
        Assert.True(type!.IsSubclassOf(typeof(MulticastDelegate)));
        Assert.Empty(type.GetMethod("Invoke")!.GetParameters());
        // The event's name is the delegate's with a small first letter: OnRewardCallBackSuccess
        // types onRewardCallBackSuccess.
        var evt = typeof(RewardCallbackManager).GetEvent("o" + name[1..]);
        Assert.Equal(type, evt!.EventHandlerType);
    }

    [Fact]
    public void Currency_event_objects_hold_listeners_from_code_and_bindings_and_call_them_in_order()
    {
        var heard = new List<string>();
        var collected = new TollabyTools.Currency.DidCollectEvent();
        // Kept in a variable because the removal below needs the same delegate; a second,
        // identical lambda would not match it.
        Action<int> first = v => heard.Add("first " + v);
        collected += first;
        collected.AddListener(v => heard.Add("second " + v));
        collected.Invoke(25);
        collected -= first;
        collected.Invoke(5);

        var updated = new TollabyTools.Currency.CurrencyManager.BoolEvent();
        Assert.False(updated.HasListeners);
        updated.AddListener(earned => heard.Add(earned ? "earned" : "spent"));
        updated.Invoke(false);

        // 25 reaches both listeners in the order they were added, 5 only the one that remains, and
        // false is heard as "spent".
        Assert.Equal(new[] { "first 25", "second 25", "second 5", "spent" }, heard);
    }

    [Fact]
    public void The_toolkit_core_carries_its_compile_symbol()
    {
        var marked = ToolkitAssembly.GetTypes()
            .Select(t => t.GetCustomAttribute<ScriptingSymbolAttribute>()?.value)
            .Where(v => v != null)
            .ToList();
        Assert.Contains("TOLLABYCORE", marked);
        Assert.Contains("EASYREMOTECONFIG", marked);
    }

    [Fact]
    public void The_game_manager_update_method_is_marked_for_the_reader()
    {
        // Only a public static method is found with these flags, so losing either modifier fails
        // the null check.
        var method = typeof(GameManager).GetMethod("OnRemoteConfigsUpdated", BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(method);
        Assert.Empty(method!.GetParameters());
        Assert.NotNull(method.GetCustomAttribute<OnRemoteConfigsUpdatedAttribute>());
    }
}
