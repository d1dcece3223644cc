/*
 * Drives full-screen ads through AdManager in a booted app, either by entering the gallery
 * repeatedly or by calling ShowInterstitial directly. Whether one is on screen is read from the
 * presence of its canvas object, and closing goes through the real close button. The tests wait
 * for the first ad to exist before showing it, since a show request without a ready ad displays
 * nothing.
 */
using Faceloom.Engine;
using Faceloom.Sdk.Ads;
using Faceloom.Services.Ads;
using Faceloom.Tests.IconSelect;
using Faceloom.Tests.Support;
using QZ_Library.Ad;

namespace Faceloom.Tests.Ads;

/// <summary>The interstitial: every configured number of gallery visits, closed by the person, replaced a little later.</summary>
[Collection(AppTests.Name)]
public sealed class InterstitialTests(SampleServerFixture server) : GalleryTest(server, withAds: true)
{
    private static bool IsInterstitialShown => EngineObject.FindObjectOfType<CanvasHouseAdInterstitial>() is not null;

    private static AdManager Ads => AdManager.Instance!;

    private void CloseInterstitial()
    {
        App.Host.Tap(App.World.Find("CanvasHouseAdInterstitial/btnAdClose")!);
        // The extra frames let the tap be handled and the canvas disappear before the next check
        // looks for it.
        App.Host.Step(2);
    }

    [Fact]
    public void Every_third_gallery_visit_shows_the_interstitial_over_the_gallery()
    {
        StoreUserIcon("id0001");
        App.BootUntilReady();
        Assert.True(App.StepUntil(() => Ads._interstitialAd is not null));
        AdManager.AdInsteDspSelectIconSceneByCnt = 3;
        var shown = new List<bool>();

        for (int visit = 1; visit <= 4; visit++)
        {
            EnterGallery();
            shown.Add(IsInterstitialShown);
            // An open interstitial is closed before the next visit; otherwise its canvas would
            // still be found and the next visit would count as showing one.
            if (IsInterstitialShown) CloseInterstitial();
        }

        // With a setting of 3, visits 1 and 2 show nothing, visit 3 shows the ad, and visit 4
        // starts a new count.
        Assert.Equal([false, false, true, false], shown);
        Assert.False(IsInterstitialShown);
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_eight_and_a_half_real_seconds_later_whatever_the_time_scale()
    {
        App.BootUntilReady();
        Assert.True(App.StepUntil(() => Ads._interstitialAd is not null));
        App.World.Run(Ads.ShowInterstitial);
        App.Host.Step(2);
        Assert.True(IsInterstitialShown);
        CloseInterstitial();
        // Stopping scaled time proves that the reload delay runs on real time: a scaled timer
        // would stay frozen and the last checks would fail.
        Time.TimeScale = 0;

        App.World.Run(Ads.ShowInterstitial);
        App.Host.Step(2);
        Assert.False(IsInterstitialShown);
        // 8.3 seconds plus a few frames stays short of the 8.5 second delay, and the further 0.4
        // seconds passes it. The ad object exists throughout, so readiness is read from CanShowAd
        // and not from null.
        App.Host.StepSeconds(8.3);
        Assert.False(Ads._interstitialAd!.CanShowAd());
        App.Host.StepSeconds(0.4);
        Assert.True(Ads._interstitialAd!.CanShowAd());
        App.World.Run(Ads.ShowInterstitial);
        App.Host.Step(2);
        Assert.True(IsInterstitialShown);
    }

    [Theory]
    [InlineData(AdOutcome.NoFill)]
    [InlineData(AdOutcome.LoadFailure)]
    public void An_interstitial_that_fails_to_load_is_not_asked_for_again(AdOutcome outcome)
    {
        HouseAds.Networks.Script.Set(AdUnits.Interstitial, outcome);
        App.BootUntilReady();
        App.Host.StepSeconds(20);
        App.World.Run(Ads.ShowInterstitial);
        App.Host.Step(2);

        Assert.Null(Ads._interstitialAd);
        Assert.False(IsInterstitialShown);
        // Twenty seconds is well past the 8.5 second replacement delay, so a single failure line
        // shows that no second load was tried.
        Assert.Single(App.World.Logger.Recent, line => line.StartsWith("Interstitial ad failed to load", StringComparison.Ordinal));
    }
}
