/*
 * Checks how RemoteConfigService turns a file's bytes into text values, test ids and warnings.
 * Each test goes through LoadBytes, directly or by way of Load, which writes a temporary file,
 * ticks the service past its simulated delay and gathers the warnings about that file. The tests
 * then query the returned service, whose file is already gone.
 */
using Longreach.Engine.Diagnostics;

public class RemoteConfigServiceTests
{
    private static RemoteConfigService Load(string? content, out List<string> warnings, string name = "remote-config.json") =>
        LoadBytes(content == null ? null : System.Text.Encoding.UTF8.GetBytes(content), out warnings, name);

    /// <summary>
    /// Null content leaves the file missing while its folder exists. The random folder name makes
    /// the path unique, which the warning filter depends on.
    /// </summary>
    private static RemoteConfigService LoadBytes(byte[]? content, out List<string> warnings, string name = "remote-config.json")
    {
        var folder = Path.Combine(Path.GetTempPath(), "longreach-remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        if (content != null) File.WriteAllBytes(path, content);
        var found = new List<string>();
        // The log event is shared by the process, so only warnings that mention this call's own
        // path are counted.
        void OnLog(string text, LogLevel level) { if (level == LogLevel.Warning && text.Contains(path)) found.Add(text); }
        Log.MessageLogged += OnLog;
        // The 0.5 delay falls between the two ticks below: 0.3 is too early, and 0.6 in total is
        // enough.
        var service = new RemoteConfigService(path, 0.5f, _ => { });
        try
        {
            service.Tick(0.3f);
            Assert.False(service.IsRemoteConfigReady); // the simulated fetch takes its time
            service.Tick(0.3f);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise the handler would stay attached to the
            // shared event.
            Log.MessageLogged -= OnLog;
            Directory.Delete(folder, true);
        }
        warnings = found;
        return service;
    }

    [Fact]
    public void Values_and_test_ids_are_read_as_text_after_the_fetch_delay()
    {
        var s = Load("{ \"abTestId\": \"T1\", \"abVariantId\": \"B\", \"values\": { \"Inter_Timer\": 45, \"Multipliers\": \"3_5\", \"Flag\": true } }", out var warnings);
        Assert.True(s.IsRemoteConfigReady);
        Assert.Empty(warnings);
        Assert.Equal(("T1", "B"), (s.AbTestId, s.AbVariantId));
        Assert.Equal("45", s.GetRemoteValue("Inter_Timer", "30"));
        Assert.Equal("3_5", s.GetRemoteValue("Multipliers", "2_4"));
        // A JSON boolean comes back as the lower-case text "true"; a key absent from the file, as
        // in the next check, yields the caller's fallback.
        Assert.Equal("true", s.GetRemoteValue("Flag", "false"));
        Assert.Equal("1", s.GetRemoteValue("Inter_Level", "1"));
    }

    [Fact]
    public void A_flat_object_is_read_as_values()
    {
        // Without a "values" object the top-level entries are the values, except that abTestId is
        // taken as the test id and is not also offered as a value.
        var s = Load("{ \"Inter_Level\": \"abc\", \"abTestId\": \"X\" }", out _);
        Assert.Equal("abc", s.GetRemoteValue("Inter_Level", "1"));
        Assert.Equal("X", s.AbTestId);
        Assert.Equal("none", s.GetRemoteValue("abTestId", "none"));
    }

    /// <summary>
    /// One bad spot refuses the whole file: in the last row Inter_Timer is fine, yet the lone
    /// surrogate in abTestId leaves no values at all. Such escapes are correct JSON syntax but do
    /// not form valid text.
    /// </summary>
    [Theory]
    [InlineData(null, false)]                      // missing: ready, no values, no warning
    [InlineData("{ not json", true)]
    [InlineData("[1, 2]", true)]
    [InlineData("{ \"values\": 3 }", true)]
    [InlineData("{ \"Inter_Timer\": \"4\\uD8005\" }", true)]
    [InlineData("{ \"Inter\\uDC00_Timer\": 45 }", true)]
    [InlineData("{ \"abTestId\": \"\\uD800\", \"values\": { \"Inter_Timer\": 45 } }", true)]
    public void Missing_or_malformed_files_give_ready_without_values(string? content, bool warns)
    {
        var s = Load(content, out var warnings);
        Assert.True(s.IsRemoteConfigReady);
        Assert.Empty(s.Values);
        Assert.Equal(warns, warnings.Count == 1);
    }

    [Fact]
    public void A_file_that_is_not_utf8_gives_no_values_and_a_byte_order_mark_is_fine()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is "(" and cannot continue it, so the
        // bytes do not decode.
        var broken = LoadBytes([.. "{ \"Multipliers\": \"3"u8, 0xC3, 0x28, .. "\" }"u8], out var warnings);
        Assert.True(broken.IsRemoteConfigReady);
        Assert.Empty(broken.Values);
        Assert.Single(warnings);

        var marked = LoadBytes([0xEF, 0xBB, 0xBF, .. "{ \"Inter_Timer\": 45 }"u8], out warnings);
        Assert.Equal("45", marked.GetRemoteValue("Inter_Timer", "30"));
        Assert.Empty(warnings);
    }
}
