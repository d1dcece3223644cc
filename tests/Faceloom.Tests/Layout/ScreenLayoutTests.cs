/*
 * Checks the arithmetic that places panels, banner, header and play area on screens of different
 * size, safe area and density. The pure calculations are called with plain numbers and compared
 * with fractions of the screen. The component tests step a headless host or a booted app, because
 * those components fill in their results only as frames run. PlayAreaScreen builds the small
 * canvas for the last two tests, which differ only in whether a bottom bar exists.
 */
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Layout;

/// <summary>The safe-area, cut-out, header, bottom bar and play-area numbers.</summary>
[Collection(AppTests.Name)]
public sealed class ScreenLayoutTests(SampleServerFixture server)
{
    /// <summary>
    /// Anchors are fractions of the screen measured from its bottom left. In the first row a
    /// 150-pixel banner lifts the lower edge to 150/2340 while the top stays at 2200/2340. In the
    /// third the safe area is 992 × 2187 at (44, 63), so its far edges are 44 + 992 = 1036 and 63 +
    /// 2187 = 2250, which are 1080 - 44 and 2340 - 90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1080, 2200, 1080, 2340, 150, 0, 150 / 2340f, 1, 2200 / 2340f)]
    [InlineData(0, 0, 540, 960, 540, 960, 0, 0, 0, 1, 1)]
    [InlineData(44, 63, 1080 - 88, 2340 - 63 - 90, 1080, 2340, 0, 44 / 1080f, 63 / 2340f, (1080 - 44) / 1080f, (2340 - 90) / 2340f)]
    public void The_safe_area_panel_spans_the_safe_area_above_the_banner(
        float x, float y, float w, float h, float screenW, float screenH, float banner, float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = SafeAreaPadding.Anchors(new Rect(x, y, w, h), screenW, screenH, banner);
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(maxX, maxY), max);
    }

    [Fact]
    public void The_side_panels_end_at_the_cut_out_and_start_past_it()
    {
        // The cut-out covers x 440 to 640 and y 2260 to 2340. Both panels take its height, the
        // left one running from the screen edge to 440 and the right one from 640 to the other
        // edge.
        var (leftMin, leftMax, rightMin, rightMax) = NotchPadding.Anchors(new Rect(440, 2260, 200, 80), 1080, 2340);
        Assert.Equal(new Vector2(0, 2260 / 2340f), leftMin);
        Assert.Equal(new Vector2(440 / 1080f, 1), leftMax);
        Assert.Equal(new Vector2(640 / 1080f, 2260 / 2340f), rightMin);
        Assert.Equal(Vector2.One, rightMax);
    }

    [Fact]
    public void A_screen_without_cut_outs_leaves_the_side_panels_as_placed()
    {
        var host = new HeadlessHost();
        var root = new GameObject(host.World, "panels");
        var left = new GameObject(host.World, "left").Transform;
        var right = new GameObject(host.World, "right").Transform;
        // Only one anchor of each panel is given its own value, so the check afterwards can tell
        // placed anchors from defaults: the left panel's AnchorMax must still be the default (0.5,
        // 0.5).
        left.AnchorMin = new Vector2(0, 0.25f);
        right.AnchorMax = new Vector2(1, 0.75f);
        var notch = root.AddComponent<NotchPadding>();
        notch.left = left;
        notch.right = right;
        host.Step(3);

        Assert.Equal(new Vector2(0, 0.25f), left.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), left.AnchorMax);
        Assert.Equal(new Vector2(1, 0.75f), right.AnchorMax);
    }

    [Fact]
    public void A_1080_pixel_wide_screen_over_a_750_by_1334_reference_gives_the_canvas_scale_and_size()
    {
        var (scale, size) = CanvasAreaManager.Measure(new Vector2(750, 1334), 1080);
        // The scale is reference units per screen pixel, 750 / 1080 = 0.694. The height is the
        // reference height times that scale, 1334 × 0.694 = 926.39, and does not depend on the
        // screen's own height.
        Assert.Equal(750 / 1080f, scale);
        Assert.Equal(750, size.X);
        Assert.Equal(926.39f, size.Y, 2);
    }

    /// <summary>
    /// The density must not be rounded before the choice: 400.5 gives 95, the same as 721, while
    /// 400 gives 37 and 401 gives 55.
    /// </summary>
    [Theory]
    [InlineData(400, 37)]
    [InlineData(400.5f, 95)]
    [InlineData(401, 55)]
    [InlineData(720, 55)]
    [InlineData(721, 95)]
    [InlineData(96, 37)]
    public void The_phone_banner_height_goes_by_screen_density(float dpi, int height) =>
        Assert.Equal(height, BottomManager.SmartBannerHeightFor(dpi));

    /// <summary>
    /// The choice is made in density-independent pixels (pixels × 160 / dpi) and the result is
    /// turned back into pixels. At 480 dpi, 2340 pixels are 780 units, which gives 90 units or 270
    /// pixels; 1920 pixels are 640 units, which gives 50 units or 150 pixels. The last two rows pin
    /// the limit: 400 units still give 32, and 401 give 50.
    /// </summary>
    [Theory]
    [InlineData(480, 2340, 270)]
    [InlineData(480, 1920, 150)]
    [InlineData(160, 401, 50)]
    [InlineData(160, 400, 32)]
    public void The_ad_height_goes_by_the_screen_height_in_density_independent_pixels(float dpi, float screenHeight, float height) =>
        Assert.Equal(height, BottomManager.AdHeightFor(dpi, screenHeight), 3);

    [Fact]
    public void The_title_fits_its_safe_area_panel_once_the_ad_manager_is_ready_and_publishes_its_anchors()
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        app.MarkCacheCleared();
        var panel = EngineObject.FindObjectOfType<SafeAreaPadding>()!;
        // Asserted before the wait, so that the flag found true afterwards is known to have been
        // set during start-up and not left over from an earlier test.
        Assert.False(IconStatusManager.IsSetSafeArea);
        app.WaitUntilReady();
        // One more frame gives the panel a chance to act on the ad manager having become ready.
        app.Host.Step();

        Assert.True(panel.IsInit);
        Assert.True(IconStatusManager.IsSetSafeArea);
        Assert.Equal(Vector2.Zero, AppHarness.Status.SafeAreAnchorMin);
        Assert.Equal(Vector2.One, AppHarness.Status.SafeAreAnchorMax);
        Assert.Equal((Vector2.Zero, Vector2.One), (panel.Transform.AnchorMin, panel.Transform.AnchorMax));
        Assert.Equal(ScreenOrientation.Portrait, panel.postOrientation);
    }

    /// <summary>A screen over a 750 × 1334 reference: a 100-high header at the top with a 20-high marker, and a bottom bar.</summary>
    private static (CanvasAreaManager Area, HeaderManager Header) PlayAreaScreen(bool withBottomBar)
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(750, 1334);
        var header = new GameObject("Header").Transform;
        header.SetParent(root.Transform, false);
        // Anchored to the top centre and moved down by half its height of 100, the header lies
        // flush with the top of the canvas.
        header.AnchorMin = header.AnchorMax = new Vector2(0.5f, 1);
        header.AnchoredPosition = new Vector2(0, -50);
        header.SizeDelta = new Vector2(750, 100);
        var marker = new GameObject("HeaderBottom").Transform;
        marker.SetParent(root.Transform, false);
        marker.SizeDelta = new Vector2(10, 20);
        var bar = header.GameObject.AddComponent<HeaderManager>();
        (bar._rtHeader, bar._rtHeaderH, bar._headerBottomGO, bar._canvasScaler) = (header, header, marker, scaler);
        if (withBottomBar)
        {
            var bottom = new GameObject("Bottom");
            bottom.Transform.SetParent(root.Transform, false);
            var top = new GameObject("BottomTop").Transform;
            top.SetParent(bottom.Transform, false);
            top.AnchoredPosition = new Vector2(0, 80);
            var bottomBar = bottom.AddComponent<BottomManager>();
            (bottomBar._rtBottomTop, bottomBar._canvasScaler) = (top, scaler);
        }
        var area = root.AddComponent<CanvasAreaManager>();
        area._canvasScaler = scaler;
        return (area, bar);
    }

    [Fact]
    public void The_play_area_starts_below_the_header_and_spans_the_reference_width()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        var (area, header) = PlayAreaScreen(withBottomBar: true);
        // The area becomes ready over some frames, since it depends on values that the header and
        // the bottom bar work out for themselves; ten frames are the limit.
        Assert.True(app.StepUntil(() => area.IsInit, 10));

        // The 640 × 1136 screen shows the 750-wide reference at 640/750, so the canvas is 1331.2 units high.
        float canvasHeight = 1136 * 750 / 640f;
        // Measured from the canvas centre: 665.6 to the top edge, less 50 for the header's offset,
        // 100 for its height and 10 for half the marker, which gives 505.6.
        Assert.Equal(canvasHeight / 2 - 50 - 100 - 10, area.MainAreaRect.Y, 2);
        Assert.Equal(area.MainAreaRect.Y, header.HeaderBottomPos, 2);
        // The area's height is the reference height times the scale, 1334 × 750 / 640 = 1563.28,
        // and not the canvas height of 1331.2.
        Assert.Equal(new Rect(0, area.MainAreaRect.Y, 750, 1334 * 750 / 640f), area.MainAreaRect);
        Assert.Equal(750 / 640f, area.CanvasScale);
        Assert.Equal(80, area.BottomPosY);
        Assert.Equal(750 / 640f, EngineObject.FindObjectOfType<BottomManager>()!._scale);
    }

    [Fact]
    public void Without_a_bottom_bar_the_play_area_is_never_set()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        // Logging is turned on before the screen is built, so that the message written while the
        // area waits can be found in Recent.
        app.World.Logger.Enabled = true;
        var (area, _) = PlayAreaScreen(withBottomBar: false);
        app.Host.Step(5);

        Assert.False(area.IsInit);
        Assert.Contains("no exit headerManager.", app.World.Logger.Recent);
        Assert.Equal(0, area.BottomPosY);
    }
}
