/*
 * Opens the daily bonus dialog directly on a loaded sheet, without a login, and checks its look,
 * its animation and how it closes. Opened prepares the app and returns it one step after the
 * dialog was opened, so a test can watch the animation from its start or step past it. Time moves
 * only through the host, which makes the moments and sizes repeatable. The last test renders the
 * screen and samples single pixels through Pixel.
 */
using System.Numerics;
using Faceloom.ContentKit;
using Faceloom.Engine;
using Faceloom.Screens;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.DailyBonus;

/// <summary>The daily bonus dialog over the sample content's first sheet.</summary>
[Collection(AppTests.Name)]
public sealed class DailyBonusDialogTests(SampleServerFixture server)
{
    /// <summary>
    /// Lies beside the test binaries; the rendered picture stays there for a look by eye.
    /// </summary>
    private static readonly string s_shotFolder = Path.Combine(AppContext.BaseDirectory, "dialog-screens");

    private static CanvasDailyBonus? Dialog => EngineObject.FindObjectOfType<CanvasDailyBonus>();

    /// <summary>A ready app with the sheets loaded and the dialog opened on sheet 1, today at <paramref name="today"/>.</summary>
    private AppHarness Opened(int today)
    {
        var app = new AppHarness(server.Origin, skinFolder: Path.Combine(server.ContentFolder, ContentLayout.SkinFolder));
        app.BootUntilReady();
        var loader = JsonLoaderManager.Instance!;
        // The sheets are loaded explicitly and waited for, since indexing an empty
        // DailyBonusSheetList on the next lines would throw.
        var load = loader.StartCoroutine(loader.LoadDailyBonusSheetJson());
        Assert.True(app.StepUntil(() => load.IsDone));
        CanvasDailyBonus.Open(IconStatusManager.DailyBonusSheetList[0], today);
        // The tests read the cells straight after this step. The caller has to dispose the
        // returned app.
        app.Host.Step();
        return app;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Days_before_today_are_beige_and_marked_today_is_stamped_on_and_the_cells_pop_in(int today)
    {
        using var app = Opened(today);
        var cells = Dialog!._rewordItemArr;
        // One step after opening everything is still at scale zero, so the sizes seen later come
        // from the animation.
        Assert.All(cells, c => Assert.Equal(Vector3.Zero, c!.Transform.LocalScale));
        var mark = cells[today]!._imageGetIcon!.Transform;
        Assert.Equal(Vector3.Zero, mark.LocalScale);

        // Today's mark is stamped on: it grows to about three times its size and settles.
        float largest = 0;
        // 480 frames, 8 s at 60 a second. The peak must be sampled on each frame, because the mark
        // is back at scale 1 by the end and the final size would not reveal it.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            app.Host.Step();
            largest = Math.Max(largest, mark.LocalScale.X);
        }
        Assert.True(largest > 2.5f, $"the mark grew to {largest} only");
        Assert.Equal(1f, mark.LocalScale.X, 0.001f);

        for (int i = 0; i < 7; i++)
        {
            var cell = cells[i]!;
            Assert.Equal(Vector3.One, cell.Transform.LocalScale);
            Assert.Equal(i < today ? DailyBonusRewordItem.ReceivedColour : Color.White, cell._imageItemBG!.Color);
            Assert.Equal(i <= today, cell._imageGetIcon!.GameObject.ActiveSelf);
            Assert.Equal(Vector3.One, cell._imageGetIcon.Transform.LocalScale);
            // Day 4 of the sheet is a part: its count is not shown.
            Assert.Equal(i != 3, cell._textRewordNum!.GameObject.ActiveSelf);
            // Pictures arrive on their own after the cells are built, so each is waited for.
            Assert.True(app.StepUntil(() => cell._imageItem!.Enabled), $"the picture of day {i + 1} did not arrive");
        }
        Assert.Equal("10", cells[0]!._textRewordNum!.Value);
    }

    [Fact]
    public void The_close_button_shows_after_two_and_a_half_seconds_of_real_time_and_only_it_closes_the_dialog()
    {
        using var app = Opened(2);
        // Scaled time stands still from here, so the button can only appear through real time.
        app.World.Time.TimeScale = 0;
        var close = Dialog!._btnClose!;

        // 2.4 s is just short of the limit and the 0.2 s further down makes 2.6 s, just past it.
        // The tap in between lands away from the button and must not close the dialog.
        app.Host.StepSeconds(2.4);
        Assert.False(close.GameObject.ActiveSelf);
        app.Host.Tap(new Vector2(20, 20));
        app.Host.Step();
        Assert.NotNull(Dialog);

        app.Host.StepSeconds(0.2);
        Assert.True(close.GameObject.ActiveSelf);
        // Scaled time runs again before the button's full size is checked and it is tapped.
        app.World.Time.TimeScale = 1;
        app.Host.StepSeconds(0.8);
        Assert.Equal(Vector3.One, close.Transform.LocalScale);
        app.Host.Tap(close.GameObject);
        app.Host.Step();
        Assert.Null(Dialog);
    }

    [Fact]
    public void A_second_grant_while_the_dialog_is_open_opens_no_second_one()
    {
        using var app = Opened(0);
        // Asks for another sheet and day than the open dialog shows; the count of dialogs must
        // still be one.
        CanvasDailyBonus.Open(IconStatusManager.DailyBonusSheetList[1], 1);
        app.Host.Step();
        Assert.Single(EngineObject.FindObjectsOfType<CanvasDailyBonus>());
    }

    /// <summary>
    /// The longer side is brought to 74 and the ratio kept: 148 x 74 is halved to 74 x 37, 50 x 100
    /// times 0.74 gives 37 x 74, and 74 x 74 stays.
    /// </summary>
    [Theory]
    [InlineData(148, 74, "hut", 74, 37)]
    [InlineData(50, 100, "hut", 37, 74)]
    [InlineData(74, 74, "hairback", 74, 74)]
    public void A_picture_fits_a_74_square_and_hair_is_shown_in_black(int width, int height, string category, float fittedWidth, float fittedHeight)
    {
        using var app = Opened(0);
        var cell = Dialog!._rewordItemArr[0]!;

        cell.ShowPicture(new Texture2D(width, height), category);

        var image = cell._imageItem!;
        Assert.Equal(new Vector2(fittedWidth, fittedHeight), image.Transform.SizeDelta);
        // The match is on part of the name, so hairback counts as hair and turns black, while hut
        // stays white.
        Assert.Equal(category.Contains("hair", StringComparison.Ordinal) ? Color.Black : Color.White, image.Color);
        Assert.Equal(new Vector2(0.5f, 0.5f), image.Sprite!.Pivot);
        Assert.True(image.Enabled);
    }

    [Fact]
    public void The_dialog_draws_its_card_and_beige_cells_over_the_dimmed_title()
    {
        using var app = Opened(3);
        // Long enough for the cells and the mark to finish their animation, so the picture shows
        // the settled state.
        app.Host.StepSeconds(8);
        byte[] pixels = app.Host.RenderScreen();
        Directory.CreateDirectory(s_shotFolder);
        Screenshot.Save(Path.Combine(s_shotFolder, "daily-bonus.png"), pixels, 640, 1136);

        var first = Dialog!._rewordItemArr[0]!.Transform.WorldRect;
        // WorldRect counts upwards from the bottom and pixel rows count down from the top, hence
        // 1136 minus YMin. The sample lies 12 pixels inside the left edge and 30 above the lower
        // one: with YMin 500 that is row 606.
        var beige = Pixel(pixels, (int)first.XMin + 12, 1136 - (int)first.YMin - 30);
        // Ranges, not one exact colour, leave room for small differences in rendering.
        Assert.True(beige.R > 230 && beige.G is > 205 and < 235 && beige.B is > 150 and < 190, $"received cell pixel {beige}");
        var corner = Pixel(pixels, 10, 10);
        Assert.True(corner.R < 200, $"corner pixel {corner} is not dimmed");
    }

    private static (byte R, byte G, byte B) Pixel(byte[] rgba, int x, int yFromTop)
    {
        // Four bytes a pixel and 640 pixels a row, top row first: x 10, y 10 gives (6400 + 10) * 4
        // = 25640. The width is fixed here and must match the rendered screen; alpha is left out.
        int i = (yFromTop * 640 + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
