/*
 * Boots the whole app with its house ads against the sample server and looks at what the ad
 * managers and the scene contain. The three classes take their harness and helpers from AdsTest
 * and differ in debug mode and in what they script. They belong to one xunit collection, so they
 * do not run in parallel, which matters because the ad script and the managers are reached through
 * static members.
 */
using Faceloom.Engine;
using Faceloom.Sdk.Ads;
using Faceloom.Services.Ads;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;
using QZ_Library.TovarindleFirebase;

namespace Faceloom.Tests.Ads;

/// <summary>The ads' start-up: a network that never starts, and debug mode's test units.</summary>
[Collection(AppTests.Name)]
public sealed class AdStartTests(SampleServerFixture server) : AdsTest(server)
{
    /// <summary>Without the second network nothing starts; without the first, the second's videos are still there.</summary>
    [Theory]
    [InlineData(AdUnits.VideoStart, false)]
    [InlineData(AdUnits.Start, true)]
    public void A_network_that_never_starts_is_given_up_on_after_ten_seconds_and_the_app_goes_on_without_its_ads(string network, bool videos)
    {
        // Set before Boot, as the network reads its start outcome while the app comes up.
        Script.SetStart(network, AdStartOutcome.Never);
        App.Boot();
        Assert.True(App.StepUntil(() => TovarindleFirebaseManager.IsInit));
        // The ads start once Firebase is ready, so the timeout is measured from here and not from
        // the launch.
        double started = App.World.Time.RealtimeSinceStartup;
        Assert.True(App.StepUntil(() => AdManager.IsInit, 1200));
        // The lower bound shows that the app really waited for the timeout, the upper one that it
        // gave up within a second of it.
        Assert.InRange(App.World.Time.RealtimeSinceStartup - started, AdManager.StartTimeoutSeconds, AdManager.StartTimeoutSeconds + 1);
        App.WaitUntilReady();
        App.Host.Step(2);

        // These hold in both cases: the mobile ads stay off even when it is the other network that
        // hangs.
        Assert.False(Ads.IsMobileAdsStarted);
        Assert.Equal(0, Ads.GetSmartBannerHeight());
        Assert.Empty(EngineObject.FindObjectsOfType<HouseAdBanner>());
        Assert.Null(Movies.RewardedAd);
        if (videos) Assert.True(App.StepUntil(() => Ads.CanShowAdMovie));
        else Assert.False(App.Host.StepUntil(() => Ads.CanShowAdMovie, 120));
        Assert.True(IconStatusManager.IsSetSafeArea);
    }
}

/// <summary>Outside debug mode no debug label is made, also after a launch from another scene.</summary>
[Collection(AppTests.Name)]
public sealed class ReleaseAdTests(SampleServerFixture server) : AdsTest(server)
{
    [Fact]
    public void Outside_debug_mode_the_rewarded_video_makes_no_debug_label_even_after_a_launch_from_another_scene()
    {
        // The scene name is changed after Firebase is ready and before the ads start, so that
        // their start-up already sees it.
        Boot(() => IconStatusManager.OldSceneName = IconStatusManager.SceneName.None);
        Assert.True(App.StepUntil(() => Movies.IsInit));
        App.Host.Step(2);

        Assert.Null(Movies._debugText);
        Assert.Null(App.World.Find("DebugText"));
        Assert.Null(App.World.Find("debugCanvasGO"));
    }
}

/// <summary>Debug mode: test units for the banner and the interstitial, test mode for the second network, the debug label.</summary>
[Collection(AppTests.Name)]
public sealed class DebugAdTests(SampleServerFixture server) : AdsTest(server, debug: true)
{
    /// <summary>
    /// Finds the badge by its topmost parent, because several ad canvases can hold a text of the
    /// same name; null means that no such badge is there.
    /// </summary>
    private static string? TagOf(string root) =>
        EngineObject.FindObjectsOfType<Text>().FirstOrDefault(t => t.Name == "textAdBadge" && t.GameObject.Transform.Root.Name == root)?.Value;

    [Fact]
    public void Debug_mode_labels_the_banner_interstitial_and_second_network_s_videos_as_tests_and_keeps_the_mobile_video_unit()
    {
        Boot();
        // The three ads load independently, so all are awaited before any is shown.
        Assert.True(App.StepUntil(() => Ads.IsLoadVideoNetworkAd && Movies.RewardedAd?.CanShowAd() == true && Ads._interstitialAd is not null));
        Assert.Equal((MobileAdsTestUnits.Banner, MobileAdsTestUnits.Interstitial), (Ads._adBannerUnitId, Ads._adInterstitialId));
        // The rewarded unit keeps its normal id in debug mode, which is why the first video below
        // has the plain badge.
        Assert.Equal(AdMovieManager.DefaultRewardedUnitId, Movies._adMobRewardMovieUnitId);
        Assert.Equal("debug", App.World.Find("DebugText")?.GetComponent<Text>()?.Value);
        Assert.Equal("テスト広告", TagOf(HouseAdBanner.ObjectName));

        ShowInterstitial();
        App.Host.Step(2);
        Assert.Equal("テスト広告", TagOf(CanvasHouseAdInterstitial.ObjectName));
        // The interstitial is closed before a video is asked for, so that only one full-screen ad
        // is open.
        Tap("CanvasHouseAdInterstitial/btnAdClose");

        // The mobile network's video comes first, with the plain badge. After it is skipped, the
        // next request shows the second network's, which runs in test mode and says so.
        ShowVideo(null);
        App.Host.Step(2);
        Assert.Equal("広告", TagOf(CanvasHouseAdVideo.ObjectName));
        Tap("CanvasHouseAdVideo/btnAdSkip");
        ShowVideo(null);
        App.Host.Step(2);
        Assert.Equal("テスト広告", TagOf(CanvasHouseAdVideo.ObjectName));
    }
}
