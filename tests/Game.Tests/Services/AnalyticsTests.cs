/*
 * Writes analytics events to a temporary file and reads them back as JSON, one object a line. The
 * manager gets its running time and its wall clock as functions, so the test can fix both and
 * compare exact values. The first sink is disposed before the second opens the same path, which
 * shows that a new run adds to the log and does not replace it.
 */
using System.Text.Json;

public class AnalyticsTests
{
    [Fact]
    public void Events_are_appended_as_json_lines_with_kind_name_value_and_time()
    {
        var folder = Path.Combine(Path.GetTempPath(), "longreach-analytics-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "analytics.jsonl");
        try
        {
            double t = 1.25;
            var clock = new DateTimeOffset(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);
            using (var sink = new JsonLinesAnalyticsSink(path))
            {
                var analytics = new AnalyticsManager(sink, () => t, () => clock);
                analytics.DesignEvent("Ads:Completed:INTER_EndLevel:Level_0001");
                analytics.CustomEvent("ClaimableMoney:Level_0002", 180f);
                // The chain sends two progression events, and the level number is padded to four
                // digits: 7 becomes Level_0007.
                analytics.Level(7).Start().Complete();
                analytics.CustomEvent("");
                // One design, one custom and two progression events make 4. The event with the
                // empty name is dropped without being counted.
                Assert.Equal(4, analytics.EventCount);
            }
            using (var sink = new JsonLinesAnalyticsSink(path)) // a second run appends
                new AnalyticsManager(sink, () => 9, () => clock).Level(8).Fail();

            var lines = File.ReadAllLines(path);
            // Four lines from the first sink and one from the second.
            Assert.Equal(5, lines.Length);
            var rows = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(new[] { "design", "custom", "progression", "progression", "progression" }, rows.Select(r => r.GetProperty("kind").GetString()));
            Assert.Equal(new[] { "Ads:Completed:INTER_EndLevel:Level_0001", "ClaimableMoney:Level_0002", "Start:Level_0007", "Complete:Level_0007", "Fail:Level_0008" },
                rows.Select(r => r.GetProperty("name").GetString()));
            Assert.Equal(180f, rows[1].GetProperty("value").GetSingle());
            // An event sent without a value has no value property at all, rather than a null or a
            // 0.
            Assert.False(rows[0].TryGetProperty("value", out _));
            Assert.Equal(1.25, rows[0].GetProperty("t").GetDouble());
            Assert.StartsWith("2026-12-22T12:00:00", rows[0].GetProperty("utc").GetString());
        }
        finally
        {
            // A folder that is missing or still in use raises an IOException, which is ignored so
            // that it cannot hide the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
