/*
 * Runs the message view, the rating pop-up and a pop-up's open and close notifications inside a
 * real menu scene, frame by frame. Each test builds its own MenuFixture, brings a view up through
 * UIManager or Show, then steps frames and taps buttons before reading flags, counters and stored
 * values. A step is one frame at 60 a second, so the step counts are durations and have to fit the
 * views' own timings.
 */
using System.Diagnostics;
using Longreach.Engine;
using Longreach.Engine.Platform;
using Longreach.Engine.UI;

/// <summary>The message view, the rating pop-up and the pop-up base's notifications.</summary>
public sealed class PopUpTests
{
    [Fact]
    public void A_message_closed_early_is_not_closed_again_by_its_old_timer()
    {
        using var f = new MenuFixture(playerLevel: 2);
        var message = UIManager.Instance!.GetView<MessageView>(UIView.MESSAGE)!;
        int closes = 0;
        message.OnViewClosed += () => closes++;

        UIManager.Instance.OpenViewAdditive(UIView.MESSAGE, "First");
        Assert.Equal("First", message.m_popup!.m_content!.Value);
        // 70 frames are about 1.17 s, so the close that follows comes well before the display time
        // runs out and leaves a timer that could still fire.
        f.Step(70); // opened, and its 3 s display time running
        UIManager.Instance.CloseView(UIView.MESSAGE);
        Assert.True(f.StepUntil(() => !message.IsOpened, 120));
        Assert.Equal(1, closes);

        // Shown again at once: it stays its own full time, not until the first one's time would have ended.
        UIManager.Instance.OpenViewAdditive(UIView.MESSAGE, "Second");
        // By the end of these 180 frames the first message's 3 s are over, so a timer that
        // survived the early close would have shut the second message by now.
        f.Step(60 * 3);
        Assert.True(message.IsOpened, "the second message was closed by the first one's timer");
        Assert.Equal(1, closes);
        Assert.True(f.StepUntil(() => !message.IsOpened, 200), "the second message never closed by itself");
        Assert.Equal(2, closes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rate_us_opens_the_web_store_page_and_is_remembered_even_when_no_page_opens(bool pageOpens)
    {
        using var f = new MenuFixture(playerLevel: 5);
        var opened = new List<ProcessStartInfo>();
        UrlOpener.Launcher = info => { opened.Add(info); return pageOpens; };
        var rate = f.Game.Scene.FindFirst<RatePopup>()!;
        rate.Show();
        f.Step(1);
        f.Tap(MenuFixture.Find<Button>(rate, "Holder/Card/RateButton"));

        Assert.True(f.Save.GetBool(RatePopup.c_ratedKey, false));
        // Assert.Single returns the only element, so this line also checks that one tap launches
        // one process. The address is its last argument.
        Assert.Equal(GameLinks.StorePageUrl, Assert.Single(opened).ArgumentList[^1]);
        Assert.StartsWith("https://", GameLinks.StorePageUrl, StringComparison.Ordinal);
        Assert.False(rate.IsShown);
    }

    [Fact]
    public void Later_hides_the_rating_pop_up_without_rating()
    {
        using var f = new MenuFixture(playerLevel: 5);
        var rate = f.Game.Scene.FindFirst<RatePopup>()!;
        rate.Show();
        f.Step(1);
        f.Tap(MenuFixture.Find<Button>(rate, "Holder/Card/LaterButton"));
        Assert.False(rate.IsShown);
        Assert.False(f.Save.GetBool(RatePopup.c_ratedKey, false));
    }

    [Fact]
    public void A_new_close_replaces_the_pending_open_notification()
    {
        using var f = new MenuFixture(playerLevel: 2);
        var popup = f.Settings.m_popup!;
        int opened = 0, closed = 0;
        popup.OnOpenComplete += () => opened++;
        popup.OnCloseComplete += () => closed++;
        f.Settings.SceneObject.SetActive(true);
        popup.Open();
        // Ten frames, about 0.17 s, leave the opening unfinished, so its notification is still
        // pending when Close is called.
        f.Step(10);
        popup.Close();
        Time.TimeScale = 0f; // real time: the notification comes while the game is paused
        f.Step(40);
        // Zero opens shows that the pending notification was dropped, not merely delayed. One
        // close shows that the new one arrived within 40 unscaled frames, about 0.67 s.
        Assert.Equal((0, 1), (opened, closed));
        Time.TimeScale = 1f;
    }
}
