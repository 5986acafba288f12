/*
 * Tests how the remote configuration reader fills static marked fields, using an in-memory
 * backend. Initialize registers the fields with their current values as default texts; values are
 * then applied at once if the backend is ready, or whenever it raises its update event. Applying
 * means parsing the text by field type, keeping the old value on refusal, and sending one design
 * event per key followed by the A/B report. Fields and backend are static, so the constructor and
 * Dispose reset them around each test, and the class sits in the global-state collection.
 */
using Longreach.Engine;
using TollabyTools.EasyRemoteConfigs;

namespace Longreach.Toolkit.Tests.RemoteConfig;

/// <summary>The values this test assembly marks (the scan finds them, in declaration order).</summary>
public static class TunedValues
{
    [RemoteConfig("Test_Int")] public static int count = 30;
    [RemoteConfig("Test_Float", "seconds")] public static float delay = 1f;
    [RemoteConfig("Test_Bool")] public static bool enabled;
    [RemoteConfig("Test_String")] public static string list = "2_4";
    /// <summary>
    /// The bounds belong to the accepted range, so 1 and 600 pass while 0 and 601 are refused.
    /// </summary>
    [RemoteConfig("Test_Ranged", Min = 1, Max = 600)] public static int ranged = 30;
    [RemoteConfig("Test_Seconds", Min = 0, Max = 60)] public static float seconds = 1f;

    public static int Updates;

    /// <summary>
    /// Found through its attribute, not called by the tests; the counter shows that it runs once
    /// per update.
    /// </summary>
    [OnRemoteConfigsUpdated]
    public static void OnUpdated() => Updates++;

    /// <summary>
    /// Repeats the initial values above. A changed default has to be changed here too, as well as
    /// in the expected texts of the tests.
    /// </summary>
    public static void Reset()
    {
        count = 30;
        delay = 1f;
        enabled = false;
        list = "2_4";
        ranged = 30;
        seconds = 1f;
        Updates = 0;
    }
}

internal sealed class FakeBackend : IRemoteConfigBackend
{
    public Dictionary<string, string> Values { get; } = new();

    public List<string> DesignEvents { get; } = new();

    public bool IsRemoteConfigReady { get; set; }

    public string AbTestId { get; set; } = "T1";

    public string AbVariantId { get; set; } = "B";

    public event Action? RemoteConfigsUpdated;

    /// <summary>
    /// A key without a remote value yields the caller's default, so the reader still gets a text to
    /// apply and report for it.
    /// </summary>
    public string GetRemoteValue(string key, string defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SendDesignEvent(string eventName) => DesignEvents.Add(eventName);

    /// <summary>
    /// Leaves IsRemoteConfigReady untouched, so a test can check that the event alone is enough to
    /// apply the values.
    /// </summary>
    public void Raise() => RemoteConfigsUpdated?.Invoke();
}

[Collection(GlobalStateCollection.Name)]
public class EasyRemoteConfigTests : IDisposable
{
    private readonly Scene _scene = new("remote") { RethrowExceptions = true };
    private readonly FakeBackend _backend = new();
    private readonly EasyRemoteConfig _reader;

    public EasyRemoteConfigTests()
    {
        Scene.Active = _scene;
        // Must precede Initialize, which takes the default texts from whatever the fields hold at
        // that moment.
        TunedValues.Reset();
        EasyRemoteConfig.ResetStatics();
        EasyRemoteConfig.Backend = _backend;
        // The reader is only attached. No frame is run, so each test decides when to call
        // Initialize and can set up the backend before it.
        _reader = new SceneObject("reader", _scene).AddComponent<EasyRemoteConfig>();
    }

    public void Dispose()
    {
        EasyRemoteConfig.Backend = null;
        EasyRemoteConfig.ResetStatics();
        TunedValues.Reset();
        Scene.Active = null;
    }

    [Fact]
    public void Registration_keeps_declaration_order_labels_and_default_texts()
    {
        _reader.Initialize();
        // Other marked fields may be registered as well, so only this class's own keys are
        // compared.
        var mine = _reader.remoteConfigs.Where(c => c.key.StartsWith("Test_")).ToList();
        Assert.Equal(new[] { "Test_Int", "Test_Float", "Test_Bool", "Test_String", "Test_Ranged", "Test_Seconds" }, mine.Select(c => c.key));
        Assert.Equal(new[] { "Int", "Float", "Bool", "String", "Int", "Float" }, mine.Select(c => c.type));
        // Defaults are kept as text in the form the value prints: false becomes "False" and 1f
        // becomes "1".
        Assert.Equal(new[] { "30", "1", "False", "2_4", "30", "1" }, mine.Select(c => c.value));
        Assert.Equal((1d, 600d), (mine[4].min, mine[4].max));
        Assert.Equal("seconds", mine[1].description);
    }

    /// <summary>
    /// Floats may use a thousands comma or an exponent, so "1,234.5" gives 1234.5 and "-2.5e1"
    /// gives -25; booleans ignore case. The event repeats the remote text itself, not the parsed
    /// number.
    /// </summary>
    [Theory]
    [InlineData("Test_Int", "45", 45, 1f, false, "2_4")]
    [InlineData("Test_Float", "1,234.5", 30, 1234.5f, false, "2_4")]
    [InlineData("Test_Float", "-2.5e1", 30, -25f, false, "2_4")]
    [InlineData("Test_Bool", "TRUE", 30, 1f, true, "2_4")]
    [InlineData("Test_String", "3_6", 30, 1f, false, "3_6")]
    public void Remote_text_is_parsed_by_the_field_type_and_reported_as_given(string key, string text, int count, float delay, bool enabled, string list)
    {
        _backend.Values[key] = text;
        _backend.IsRemoteConfigReady = true;
        _reader.Initialize();

        // Comparing the four fields together also shows that the other keys kept their defaults.
        Assert.Equal((count, delay, enabled, list), (TunedValues.count, TunedValues.delay, TunedValues.enabled, TunedValues.list));
        Assert.Contains("EasyRemoteConfig:RemoteConfigs:" + key + ":" + text, _backend.DesignEvents);
        Assert.Equal("EasyRemoteConfig:ABTesting:T1:B", _backend.DesignEvents[^1]);
    }

    /// <summary>
    /// Covers three grounds for refusal. Some texts do not parse for the type, such as "4.5" for an
    /// int; some overflow or are not finite, since 99999999999 exceeds an int and 1e39 a float; and
    /// some parse but fall outside Min and Max, such as 601 against 600.
    /// </summary>
    [Theory]
    [InlineData("Test_Int", "abc", "30")]
    [InlineData("Test_Int", "4.5", "30")]
    [InlineData("Test_Int", "99999999999", "30")]
    [InlineData("Test_Float", "1,5x", "1")]
    [InlineData("Test_Float", "NaN", "1")]
    [InlineData("Test_Float", "Infinity", "1")]
    [InlineData("Test_Float", "1e39", "1")]
    [InlineData("Test_Bool", "yes", "False")]
    [InlineData("Test_Ranged", "0", "30")]
    [InlineData("Test_Ranged", "-5", "30")]
    [InlineData("Test_Ranged", "601", "30")]
    [InlineData("Test_Seconds", "-0.5", "1")]
    [InlineData("Test_Seconds", "61", "1")]
    public void A_refused_text_leaves_the_value_in_force_warns_with_key_and_text_and_is_not_reported(string key, string text, string inForce)
    {
        using var log = new LogCapture();
        _backend.Values[key] = text;
        _backend.IsRemoteConfigReady = true;
        _reader.Initialize();

        var fields = (TunedValues.count, TunedValues.delay, TunedValues.enabled, TunedValues.ranged, TunedValues.seconds);
        Assert.Equal((30, 1f, false, 30, 1f), fields);
        // The key is still reported after a refusal, but with the value in force, so the events
        // describe what the game is really using.
        Assert.Contains("EasyRemoteConfig:RemoteConfigs:" + key + ":" + inForce, _backend.DesignEvents);
        Assert.DoesNotContain(_backend.DesignEvents, e => e.EndsWith(":" + key + ":" + text, StringComparison.Ordinal));
        // Key and text must both stand in quotes within the same warning, so that a bad entry can
        // be traced from the log alone.
        Assert.Contains(log.Warnings, w => w.Contains("\"" + key + "\"", StringComparison.Ordinal) && w.Contains("\"" + text + "\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("600", 600)]
    public void The_bounds_of_a_range_are_accepted(string text, int expected)
    {
        _backend.Values["Test_Ranged"] = text;
        _backend.IsRemoteConfigReady = true;
        _reader.Initialize();
        Assert.Equal(expected, TunedValues.ranged);
    }

    [Fact]
    public void Not_ready_at_initialisation_waits_for_the_update_event_then_applies_every_time()
    {
        int fetched = 0;
        // Registered before anything is fetched, so it has to wait for the first update.
        _reader.WhenRemoteConfigFetched(() => fetched++);
        _reader.Initialize();
        Assert.False(_reader.isRemoteConfigFetched);
        // Without fetched values nothing is reported, not even the defaults.
        Assert.Empty(_backend.DesignEvents);

        _backend.Values["Test_Int"] = "45";
        _backend.Raise();
        Assert.Equal(45, TunedValues.count);
        Assert.Equal(1, TunedValues.Updates);
        Assert.Equal(1, fetched);

        // Adding 10 instead of 1 tells the callbacks apart: 1 + 10 = 11. If the second update ran
        // them again the total would reach 12, 21 or 22.
        _reader.WhenRemoteConfigFetched(() => fetched += 10); // after the first update: runs at once
        Assert.Equal(11, fetched);

        _backend.Values["Test_Int"] = "50";
        _backend.Raise();
        Assert.Equal(50, TunedValues.count);
        Assert.Equal(2, TunedValues.Updates);
        Assert.Equal(11, fetched); // one-shot callbacks are forgotten
    }

    [Fact]
    public void Design_events_follow_registration_order_then_the_ab_report()
    {
        // Ready but with no remote values, so the reported texts are the defaults and only the
        // order is in question.
        _backend.IsRemoteConfigReady = true;
        _reader.Initialize();
        var mine = _backend.DesignEvents.Where(e => e.Contains(":Test_") || e.Contains("ABTesting")).ToList();
        Assert.Equal(new[]
        {
            "EasyRemoteConfig:RemoteConfigs:Test_Int:30",
            "EasyRemoteConfig:RemoteConfigs:Test_Float:1",
            "EasyRemoteConfig:RemoteConfigs:Test_Bool:False",
            "EasyRemoteConfig:RemoteConfigs:Test_String:2_4",
            "EasyRemoteConfig:RemoteConfigs:Test_Ranged:30",
            "EasyRemoteConfig:RemoteConfigs:Test_Seconds:1",
            "EasyRemoteConfig:ABTesting:T1:B",
        }, mine);
    }

    [Fact]
    public void A_second_initialisation_does_not_register_twice()
    {
        _reader.Initialize();
        // Counts all registered entries, not just those with the Test_ prefix, so a repeat of any
        // of them would be noticed.
        int n = _reader.remoteConfigs.Count;
        _reader.Initialize();
        Assert.Equal(n, _reader.remoteConfigs.Count);
    }
}
