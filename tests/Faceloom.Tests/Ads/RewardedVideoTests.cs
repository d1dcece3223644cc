/*
 * Plays rewarded videos from two ad networks through the app and checks what the caller gets back.
 * Each test scripts the outcomes of successive loads, boots with the chosen network, shows a video
 * and steps simulated time past its end. Callbacks increment local counters, so both a missing and
 * a repeated reward show up. AdManager (Ads) and the movie manager (Movies) hold the pending
 * actions and separate reload counters, and the tests check that these are cleared or used up as
 * expected.
 */
using Faceloom.Engine;
using Faceloom.Sdk.Ads;
using Faceloom.Services.Ads;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;

namespace Faceloom.Tests.Ads;

/// <summary>Rewarded videos of both networks: the reward, the sound, the choice of network and the reload budgets.</summary>
[Collection(AppTests.Name)]
public sealed class RewardedVideoTests(SampleServerFixture server) : AdsTest(server)
{
    private const double VideoSeconds = 15;

    private void WatchToTheEnd()
    {
        // The extra 0.1 seconds takes the clock past the end of the video, because the close
        // button does not exist while it is still playing.
        StepSeconds(VideoSeconds + 0.1);
        Tap("CanvasHouseAdVideo/btnAdClose");
    }

    [Theory]
    [InlineData(Network.MobileAds)]
    [InlineData(Network.VideoNetwork)]
    public void A_video_watched_to_the_end_grants_once_with_the_sound_off_while_it_plays(Network network)
    {
        BootWithVideoFrom(network, AdOutcome.Ready);
        int rewards = 0;
        ShowVideo(() => rewards++);
        App.Host.Step(2);
        Assert.NotNull(Video);
        Assert.Equal(0, Volume);

        // One second before the end there must be neither a reward nor a close button, so the
        // reward cannot be tied to the start of the video.
        StepSeconds(VideoSeconds - 1);
        Assert.Equal(0, rewards);
        Assert.Null(App.World.Find("CanvasHouseAdVideo/btnAdClose"));
        WatchToTheEnd();

        Assert.Equal(1, rewards);
        Assert.Null(Video);
        Assert.Equal(1, Volume);
        // The stored action must be gone after the grant, or a later video could run it again.
        Assert.Null(Ads.ShowResultAction);
        Assert.True(App.Host.StepUntil(() => Ads.CanShowAdMovie, 700), "the network loads its next video");
        StepSeconds(2);
        // Waiting on after the next video has loaded catches a second grant triggered by the
        // reload.
        Assert.Equal(1, rewards);
    }

    [Theory]
    [InlineData(Network.MobileAds)]
    [InlineData(Network.VideoNetwork)]
    public void A_skipped_video_grants_nothing_and_gives_the_sound_back_and_an_earlier_reward_does_not_run_again(Network network)
    {
        BootWithVideoFrom(network, AdOutcome.Ready);
        int first = 0, second = 0;
        ShowVideo(() => first++);
        App.Host.Step(2);
        WatchToTheEnd();
        Assert.True(App.Host.StepUntil(() => Ads.CanShowAdMovie, 700));

        ShowVideo(() => second++);
        App.Host.Step(2);
        StepSeconds(3);
        Assert.Equal(0, Volume);
        Tap("CanvasHouseAdVideo/btnAdSkip");
        // A full video length passes after the skip, so a timer left running would have had time
        // to grant the reward.
        StepSeconds(VideoSeconds);

        Assert.Null(Video);
        // The first callback stays at 1 although a second video was opened, and the skipped one
        // stays at 0.
        Assert.Equal((1, 0), (first, second));
        Assert.Equal(1, Volume);
        Assert.Null(Ads.ShowResultAction);
    }

    [Theory]
    [InlineData(Network.MobileAds, AdOutcome.ShowFailure)]
    [InlineData(Network.VideoNetwork, AdOutcome.ShowFailure)]
    [InlineData(Network.MobileAds, AdOutcome.Skipped)]
    [InlineData(Network.VideoNetwork, AdOutcome.Completed)]
    public void A_scripted_end_plays_without_a_person_and_only_a_completed_video_grants(Network network, AdOutcome outcome)
    {
        BootWithVideoFrom(network, outcome);
        int rewards = 0;
        ShowVideo(() => rewards++);
        App.Host.Step(2);
        // A failed show puts no video on screen. The Skipped and Completed outcomes do, and then
        // end by themselves without a tap.
        Assert.Equal(outcome != AdOutcome.ShowFailure, Video is not null);
        StepSeconds(VideoSeconds + 2);

        Assert.Null(Video);
        Assert.Equal(outcome == AdOutcome.Completed ? 1 : 0, rewards);
        Assert.Equal(1, Volume);
    }

    [Theory]
    [InlineData(Network.MobileAds, AdOutcome.Completed, 1, 0)]
    [InlineData(Network.VideoNetwork, AdOutcome.Completed, 1, 0)]
    [InlineData(Network.MobileAds, AdOutcome.Skipped, 0, 1)]
    [InlineData(Network.VideoNetwork, AdOutcome.Skipped, 0, 1)]
    [InlineData(Network.MobileAds, AdOutcome.ShowFailure, 0, 1)]
    [InlineData(Network.VideoNetwork, AdOutcome.ShowFailure, 0, 1)]
    public void A_show_that_ends_without_its_reward_tells_the_caller_once_instead(Network network, AdOutcome outcome, int rewards, int without)
    {
        BootWithVideoFrom(network, outcome);
        int rewarded = 0, notRewarded = 0;
        // Two callbacks are passed, one for a granted reward and one for any other ending. Exactly
        // one of them must run, once, so each row expects either (1, 0) or (0, 1).
        App.World.Run(() => Movies.ShowAdMovie(() => rewarded++, () => notRewarded++));
        StepSeconds(VideoSeconds + 3);

        Assert.Equal((rewards, without), (rewarded, notRewarded));
        Assert.Null(Ads.ShowNoRewardAction);
    }

    [Fact]
    public void With_no_video_ready_nothing_shows_and_the_action_is_not_kept()
    {
        Script.Set(AdUnits.Rewarded, AdOutcome.NoFill);
        Script.Set(AdUnits.VideoRewarded, AdOutcome.NoFill);
        Boot();
        int rewards = 0, without = 0;
        App.World.Run(() => Movies.ShowAdMovie(() => rewards++, () => without++));
        // The refusal is reported during the call itself, before a frame is stepped, so callers
        // must expect the second callback to run synchronously.
        Assert.Equal(1, without);
        StepSeconds(1);

        Assert.False(Ads.CanShowAdMovie);
        Assert.Null(Video);
        Assert.Null(Ads.ShowResultAction);
        Assert.Equal(0, rewards);
    }

    [Theory]
    [InlineData(false, Network.MobileAds)]
    [InlineData(true, Network.VideoNetwork)]
    public void With_both_videos_ready_the_first_network_plays_unless_remote_configuration_puts_the_second_first(bool secondFirst, Network expected)
    {
        Boot();
        // Both networks must have a video loaded before the show; otherwise the one that is ready
        // would play whatever the priority says.
        Assert.True(App.StepUntil(() => Ads.IsLoadVideoNetworkAd && Movies.RewardedAd?.CanShowAd() == true));
        IconStatusManager.IsPriorityVideoNetworkRewardMovie = secondFirst;
        ShowVideo(null);
        App.Host.Step(2);

        Assert.NotNull(Video);
        // The network that played is recognised by its used-up video: it can no longer show one,
        // while the other still can. This is read two frames after the show, before a reload could
        // make both ready again.
        Assert.Equal(expected == Network.MobileAds, !Movies.RewardedAd!.CanShowAd());
        Assert.Equal(expected == Network.VideoNetwork, !Ads.IsLoadVideoNetworkAd);
    }

    [Fact]
    public void The_second_network_reloads_three_times_in_all_after_failed_loads_and_shows_and_a_good_show_gives_none_back()
    {
        // Loads: failed, then one whose show fails, one that plays, then failures for good.
        BootWithVideoFrom(Network.VideoNetwork, AdOutcome.LoadFailure, AdOutcome.ShowFailure, AdOutcome.Completed, AdOutcome.LoadFailure);
        ShowVideo(null);
        App.Host.Step(2);
        Assert.True(App.Host.StepUntil(() => Ads.CanShowAdMovie, 300), "reloaded 2 s after the failed show");
        ShowVideo(null);
        StepSeconds(VideoSeconds + 2);
        StepSeconds(30);

        // Despite its name, this counter in Ads belongs to the video network; the mobile network's
        // is the field of the same name in Movies. It reaches 3 through the first failed load, the
        // failed show, and the failed load after the completed video.
        Assert.Equal(3, Ads._currentCntAdMobLoadAdRetry);
        // Three load errors: the first load, the one following the completed video, and the last
        // retry. After that the budget is spent and no further load starts.
        Assert.Equal(3, LogCount("Error loading Ad Unit rewardedVideo"));
        Assert.Equal(1, LogCount("Error showing Ad Unit rewardedVideo"));
        Assert.False(Ads.CanShowAdMovie);
    }

    [Theory]
    [InlineData(new[] { AdOutcome.ShowFailure }, 4)]
    [InlineData(new[] { AdOutcome.ShowFailure, AdOutcome.ShowFailure, AdOutcome.Completed, AdOutcome.ShowFailure }, 6)]
    public void The_first_network_reloads_three_times_after_shows_and_an_opened_video_refills_its_budget(AdOutcome[] outcomes, int shows)
    {
        BootWithVideoFrom(Network.MobileAds, outcomes);
        int shown = 0;
        // The loop ends when no new video becomes ready within the step limit, which is how an
        // exhausted budget shows itself.
        while (App.Host.StepUntil(() => Ads.CanShowAdMovie, 720))
        {
            ShowVideo(null);
            shown++;
            App.Host.Step(2);
            Assert.True(App.Host.StepUntil(() => Video is null, 1200));
        }

        // With failures alone, the first show plus three reloads gives 4. In the second row two
        // failures use two reloads, the opened third video resets the count, its own reload counts
        // as 1, and shows 4 and 5 use the other two, so show 6 is the last.
        Assert.Equal(shows, shown);
        Assert.Equal(3, Movies._currentCntAdMobLoadAdRetry);
    }
}
