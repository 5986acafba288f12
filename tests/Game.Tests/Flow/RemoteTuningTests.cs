/*
 * Checks when values from a remote configuration file reach GameManager's static pacing fields,
 * which values are refused and what is reported to analytics. WithRemote writes the JSON into the
 * fixture's data folder and boots the game with a chosen fetch delay; the tests then step frames
 * until the fetch is in. The static fields outlive a scene, so they are reset before and after
 * each test, and the collection keeps other tests from running at the same time.
 */
using Longreach.Engine.Persistence;

// Remote values land in the game's static tuning fields, which every game scene reads.
[Collection(ProcessWideStateCollection.Name)]
public class RemoteTuningTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance for each test, so this reset runs before every one of them,
    /// whatever ran earlier in the process.
    /// </summary>
    public RemoteTuningTests() => ResetTuning();

    public void Dispose() => ResetTuning();

    /// <summary>
    /// The test of refused values expects the timer, level and skip delay set here to stay in
    /// force, so a change here must be made there too.
    /// </summary>
    private static void ResetTuning()
    {
        GameManager.interTimer = 30;
        GameManager.interLevel = 1;
        GameManager.delayIgnoreSkip = 1f;
        GameManager.multipliersList = "2_4";
    }

    private static GameSceneFixture WithRemote(string json, float fetchDelay = 0.5f)
    {
        string? path = null;
        var f = new GameSceneFixture(o =>
        {
            // The file has to exist before the scene is built. The configure callback is the place
            // for it, since the data folder is already created and named in the options.
            path = Path.Combine(o.DataFolder!, "remote-config.json");
            File.WriteAllText(path, json);
            o.RemoteFetchDelaySeconds = fetchDelay;
        }, () => Preferences.SetString("v", "1.0"));
        return f;
    }

    [Fact]
    public void A_remote_timer_applies_at_the_next_reset_and_a_running_countdown_keeps_its_length()
    {
        using var f = WithRemote("{ \"values\": { \"Inter_Timer\": \"45\", \"Delay_Skip\": \"3.5\" } }");
        f.Step();
        // One frame is well short of the 0.5 s fetch delay, so the old value still holds.
        Assert.Equal(30, GameManager.interTimer);
        Assert.True(f.StepUntil(() => GameManager.interTimer == 45, 120));
        // About half a second has passed, which leaves some 29.5 s; a countdown restarted at 45
        // would be far above the range.
        Assert.InRange(GameManager.InterTimerRemaining, 28f, 30f); // still the 30 s countdown started at boot
        GameManager.ResetInterTimer();
        Assert.Equal(45f, GameManager.InterTimerRemaining);

        Assert.Equal(3.5f, GameManager.delayIgnoreSkip);
        Assert.Equal(7f, f.Game.ABTests.delayIgnoreSkip); // the fail view asks the A/B answers, which stay fixed
    }

    [Fact]
    public void Unparsable_or_out_of_range_pacing_is_ignored_and_reported_as_the_value_in_force()
    {
        using var f = WithRemote("{ \"abTestId\": \"Pacing\", \"abVariantId\": \"B\", \"values\": { \"Inter_Level\": \"abc\", \"Inter_Timer\": 0, \"Delay_Skip\": \"NaN\" } }");
        Assert.True(f.StepUntil(() => f.Game.RemoteConfig.isRemoteConfigFetched, 120));
        Assert.Equal((1, 30, 1f), (GameManager.interLevel, GameManager.interTimer, GameManager.delayIgnoreSkip));
        // The events carry the value in use after the refusal, not the text received: "abc" is
        // reported as 1, the timer's 0 as 30 and NaN as 1.
        Assert.True(f.Sink.Contains("EasyRemoteConfig:RemoteConfigs:Inter_Level:1"));
        Assert.True(f.Sink.Contains("EasyRemoteConfig:RemoteConfigs:Inter_Timer:30"));
        Assert.True(f.Sink.Contains("EasyRemoteConfig:RemoteConfigs:Delay_Skip:1"));
        Assert.False(f.Sink.Contains("EasyRemoteConfig:RemoteConfigs:Inter_Level:abc"));
        Assert.False(f.Sink.Contains("EasyRemoteConfig:RemoteConfigs:Inter_Timer:0"));
        Assert.True(f.Sink.Contains("EasyRemoteConfig:ABTesting:Pacing:B"));
        var keys = f.Game.RemoteConfig.remoteConfigs.Select(c => c.key).ToArray();
        // The order counts as well, since the arrays are compared element by element.
        Assert.Equal(new[] { "Shop_Appear", "Rate_Appear", "Delay_Skip", "Delay_Claim", "Delay_Coins", "Multipliers", "AB_Profile", "Inter_Timer", "Inter_Level" }, keys);
    }

    [Fact]
    public void Values_ready_before_the_reader_subscribes_are_applied_during_its_initialisation_once()
    {
        using var f = WithRemote("{ \"values\": { \"Multipliers\": \"3_6\" } }", fetchDelay: 0f);
        PublisherServices.Tick(0f); // fetched before the first frame: ready when the game manager starts
        f.Step();
        Assert.True(f.Game.RemoteConfig.isRemoteConfigFetched);
        // Gives a second application time to show up: a reader that applied the ready values and
        // then again on a later notice would send the event twice.
        f.Step(30);
        Assert.Equal("3_6", GameManager.multipliersList);
        Assert.Single(f.Sink.Events, e => e.Name == "EasyRemoteConfig:RemoteConfigs:Multipliers:3_6");
        Assert.False(f.Game.Game.IsWaitingForRemoteConfig);
    }
}
