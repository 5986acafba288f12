/*
 * Follows the skin offer from the moment the menu makes it to the answer its caller receives. The
 * tests either let the menu raise the offer by leaving and returning, or call Show directly with a
 * skin index, then tap claim or ignore. A claim goes through the scripted advert presenter, and
 * only a video watched to its end grants the skin. The result callback carries the answer, true
 * for a claim and false for ignore, while the ignored list keeps refused skins from being offered
 * again.
 */
using Longreach.Engine.UI;

/// <summary>The skin offer: when the menu makes it, claim and ignore, and the caller's answer.</summary>
public sealed class UnlockPopupTests
{
    // The fist is the skin of level 2, so a player on level 3 is offered it.
    private const int c_fist = (int)PlayerSkin.FIST;

    [Fact]
    public void The_menu_offers_the_last_level_s_skin_only_after_the_first_seconds_and_not_once_ignored()
    {
        using var f = new MenuFixture(playerLevel: 3);
        Assert.False(f.Unlock.IsShown); // the start-up menu

        // Five seconds of play carry the game past the period in which the menu holds the offer
        // back.
        f.Step(60 * 5);
        f.LeaveAndReturnToMenu();
        Assert.True(f.Unlock.IsShown);
        Assert.Equal(c_fist, f.Unlock.skinIndex);
        Assert.True(GameManager.Instance!.unlockedSomething);

        f.Step(1);
        f.Tap(f.Unlock.ignoreButton!);
        Assert.False(f.Unlock.IsShown);
        // An index of -1 means that no skin is on offer.
        Assert.Equal(-1, f.Unlock.skinIndex);
        Assert.False(GameManager.Instance!.GetSkinData(c_fist)!.unlocked);

        // The skin is still locked, so only its place in the ignored list can hold the offer back
        // this time.
        f.LeaveAndReturnToMenu();
        Assert.False(f.Unlock.IsShown);
    }

    [Fact]
    public void The_ignore_button_shows_one_frame_after_the_pop_up()
    {
        using var f = new MenuFixture(playerLevel: 2);
        f.Unlock.Show(c_fist);
        Assert.True(f.Unlock.IsShown);
        Assert.False(f.Unlock.ignoreButton!.SceneObject.ActiveSelf);
        f.Step(1);
        Assert.True(f.Unlock.ignoreButton.SceneObject.ActiveSelf);
        Assert.Equal("<sprite name=video_icon> CLAIM", f.Unlock.claimButtonText!.Value);
    }

    [Fact]
    public void A_claim_watched_to_the_end_unlocks_equips_and_shows_the_skin_and_answers_once()
    {
        using var f = new MenuFixture(playerLevel: 2);
        var answers = new List<bool>();
        f.Unlock.Show(c_fist);
        f.Unlock.result += answers.Add;
        f.Step(1);
        f.Tap(f.Unlock.claimButton!);
        Assert.True(f.StepUntil(() => !f.Unlock.IsShown, 60), "the claim never completed");

        Assert.Equal([true], answers);
        // The callback is dropped once it has answered, so a caller must subscribe again for each
        // showing.
        Assert.Null(f.Unlock.result);
        Assert.True(GameManager.Instance!.GetSkinData(c_fist)!.unlocked);
        Assert.Equal(c_fist, f.Save.GetSkinIndex());
        Assert.Equal(c_fist, Player.Instance!.m_Arm!.skinIndex);
        // The event name joins the placement, the skin's name and the level in four digits. With
        // playerLevel 2 that level is written as Level_0001.
        Assert.Contains(f.Game.Sink.Events, e => e.Name == "Ads:RV_ShopRndUnlock:" + GameManager.Instance.GetSkinData(c_fist)!.name + ":Level_0001");
    }

    [Fact]
    public void A_video_closed_early_leaves_the_offer_open_and_without_videos_only_ignore_leads_out()
    {
        using var f = new MenuFixture(playerLevel: 2);
        ((ScriptedAdPresenter)PublisherServices.Advertisement.Presenter).WatchRewardedToEnd = false;
        var answers = new List<bool>();
        f.Unlock.Show(c_fist);
        f.Unlock.result += answers.Add;
        f.Step(1);
        f.Tap(f.Unlock.claimButton!);
        f.Step(10);
        Assert.True(f.Unlock.IsShown);
        // Closing the video early gives no answer at all, not even false: the offer is still
        // undecided and the caller keeps waiting.
        Assert.Empty(answers);
        Assert.False(GameManager.Instance!.GetSkinData(c_fist)!.unlocked);

        PublisherServices.Advertisement.Availability = AdAvailability.Never;
        f.Unlock.Claim();
        // A claim that finds no video disables its button, which leaves the ignore button as the
        // way out.
        Assert.False(f.Unlock.claimButton!.Interactable);
        f.Tap(f.Unlock.ignoreButton!);
        // The single false comes from ignore. Neither failed claim has added an answer of its own.
        Assert.Equal([false], answers);
        Assert.Contains(c_fist, f.Unlock.ignored);
    }
}
