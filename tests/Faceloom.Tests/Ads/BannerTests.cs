/*
 * Boots the whole app on a simulated 640 by 1136 screen and checks the bottom ad strip from two
 * sides: which HouseAdBanner objects are live, and what height AdManager reports. The tests share
 * static app state, so they belong to the one-at-a-time app collection. Each test boots, steps
 * frames until the banner or screen has settled, then reads world rectangles or anchors. The
 * banner height of 100 is the common yardstick: screens must start at that height whether the
 * strip is drawn, destroyed or left without an ad.
 */
using System.Numerics;
using Faceloom.Core;
using Faceloom.Editor;
using Faceloom.Engine;
using Faceloom.Sdk.Ads;
using Faceloom.Services.Ads;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Ad;

namespace Faceloom.Tests.Ads;

/// <summary>The bottom banner: which network shows it, its height, and the room the screens leave for it.</summary>
[Collection(AppTests.Name)]
public sealed class BannerTests(SampleServerFixture server) : AdsTest(server)
{
    /// <summary>The house banner across the 640-pixel-wide test screen.</summary>
    private const float BannerHeight = 100;

    /// <summary>
    /// Counts a banner as shown when its strip is active along with its parents, so a banner object
    /// that exists but hides its strip is left out. The strip must already have been built, because
    /// the filter dereferences it.
    /// </summary>
    private static List<HouseAdBanner> ShownBanners =>
        [.. EngineObject.FindObjectsOfType<HouseAdBanner>().Where(b => b._stripGO!.ActiveInHierarchy)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_remote_choice_of_network_decides_which_banner_shows_and_the_mobile_banner_s_height_stays_reserved(bool videoNetworkBanner)
    {
        // The choice is passed into the boot as a callback, so it takes part in start-up instead
        // of arriving after a banner has been picked.
        Boot(() => IconStatusManager.IsPriorityVideoNetworkBannerAndInterstitial = videoNetworkBanner);
        Assert.True(App.StepUntil(() => ShownBanners.Count > 0), "no banner came");
        App.Host.StepSeconds(2);

        Assert.Single(ShownBanners);
        // Together with the line above this rules out a second, hidden banner object left over
        // from the other network.
        Assert.Single(EngineObject.FindObjectsOfType<HouseAdBanner>());
        Assert.NotNull(Ads._bannerView);
        // When the video network wins, the mobile view still exists but is destroyed, and the
        // height below must still come from it as 100.
        Assert.Equal(videoNetworkBanner, Ads._bannerView!.IsDestroyed);
        Assert.Equal(BannerHeight, Ads.GetSmartBannerHeight());
        Assert.Equal(BannerHeight, ShownBanners[0]._stripGO!.Transform.WorldRect.Height);
        Assert.Equal(0, ShownBanners[0]._stripGO!.Transform.WorldRect.Y);
    }

    [Fact]
    public void The_height_is_0_before_there_is_a_banner_and_stays_measured_once_it_is_destroyed()
    {
        App.Boot();
        // Boot alone does not bring the banner up yet, so this reads the height before the first
        // measurement.
        Assert.Equal(0, Ads.GetSmartBannerHeight());
        App.WaitUntilReady();
        Assert.Equal(BannerHeight, Ads.GetSmartBannerHeight());

        Ads._bannerView!.Destroy();
        Assert.Equal(BannerHeight, Ads.GetSmartBannerHeight());
    }

    [Fact]
    public void A_banner_without_fill_shows_nothing_but_its_room_stays_reserved()
    {
        Script.Set(AdUnits.Banner, AdOutcome.NoFill);
        Boot();
        App.Host.StepSeconds(1);

        Assert.Empty(ShownBanners);
        Assert.Equal(BannerHeight, Ads.GetSmartBannerHeight());
        // Anchors are fractions of the screen height: 100 / 1136 is about 0.088, the lower edge of
        // the safe area even with no ad drawn.
        Assert.Equal(new Vector2(0, BannerHeight / 1136), AppHarness.Status.SafeAreAnchorMin);
    }

    [Fact]
    public void The_title_the_gallery_and_the_editor_leave_the_banner_s_height_free_at_the_bottom()
    {
        Boot();
        App.Host.Step(2);
        var title = EngineObject.FindObjectOfType<SafeAreaPadding>()!;
        Assert.Equal(new Vector2(0, BannerHeight / 1136), title.Transform.AnchorMin);
        Assert.Equal(Vector2.One, title.Transform.AnchorMax);
        Assert.Equal(title.Transform.AnchorMin, AppHarness.Status.SafeAreAnchorMin);

        App.World.Scenes.Load(nameof(IconStatusManager.SceneName.IconSelectScene));
        // A first visit installs the first icon and loads the gallery again: it is ready once it lists that icon.
        Assert.True(App.StepUntil(() => App.World.Scenes.ActiveSceneName == nameof(IconStatusManager.SceneName.IconSelectScene)
            && IconStatusManager.IconInfoClassList.Count > 0 && App.World.Find("CanvasIconSelectLoading") is null));
        App.Host.Step(5);
        var strip = App.World.Find("CanvasIconScrollView/" + BannerTapBlock.ObjectName)!.Transform.WorldRect;
        var grid = App.World.Find("CanvasIconScrollView/IconScrollView")!.Transform.WorldRect;
        Assert.Equal((0f, BannerHeight), (strip.Y, strip.Height));
        // The grid is compared to three decimals because its position comes out of anchor
        // fractions, while the strip above is compared exactly.
        Assert.Equal(BannerHeight, grid.Y, 3);

        App.World.Scenes.Load(nameof(IconStatusManager.SceneName.IconMakeScene));
        Assert.True(App.StepUntil(() => IconMakeStatusManager.IsInit));
        App.Host.Step(2);
        Assert.Equal(BannerHeight, App.World.Find("CanvasIconMake/PartsEditorRootGO")!.Transform.WorldRect.Y, 3);
        Tap("btnColorEdit");
        App.Host.StepSeconds(1);
        foreach (var area in new[] { "PickerAreaGO", "SubPartsAreaGO" })
        {
            var rect = EngineObject.FindObjectsOfType<BannerFit>(includeInactive: true).Single(f => f.Name == area).Transform.WorldRect;
            Assert.Equal(BannerHeight, rect.Y, 3);
            // World Y grows upwards, so the area's top edge is the screen height less the panel's
            // top offset and the parts bar. With the check above, this pins both edges of each
            // area.
            Assert.Equal(1136 - EditorUi.PanelTop - PartsPanelBuilder.BarHeight, rect.YMax, 3);
        }
    }
}
