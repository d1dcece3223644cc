/*
 * Opens dialogs by screen name, lets them finish rising and judges the rendered picture by its
 * pixels; one further test compares only button positions. The screen is 640 by 1136, and the
 * pixel buffer holds four bytes per pixel with the top row first, whereas world rectangles count y
 * upwards. Open does not step time, so the caller must do that before rendering.
 */
using Faceloom.ContentKit;
using Faceloom.Engine;
using Faceloom.Services;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Library.Common;

namespace Faceloom.Tests.Dialogs;

/// <summary>
/// Renders the common dialogs with the built-in skin, as a person sees them, and keeps the pictures under
/// the test output folder ("dialog-screens") for looking at.
/// </summary>
[Collection(AppTests.Name)]
public sealed class DialogScreenTests(SampleServerFixture server)
{
    private static readonly string s_shotFolder = Path.Combine(AppContext.BaseDirectory, "dialog-screens");

    /// <summary>
    /// Each name is passed to Open. Only "cache-clear" has no case of its own there and is served
    /// by the default branch, so a mistyped name would also show that dialog.
    /// </summary>
    public static TheoryData<string> Screens => ["error", "message", "settings", "cache-clear", "check-version", "maintenance", "review", "store-review"];

    /// <summary>
    /// Needs a booted app, since it works through the static status object and objects found in the
    /// scene.
    /// </summary>
    private static void Open(string screen)
    {
        var status = AppHarness.Status;
        switch (screen)
        {
            case "error":
                status.ShowDialogError("Error hair.txt ファイルがありません。", true, null);
                break;
            case "message":
                status.ShowDialogCommon("リモート設定の読み込みに失敗しました。\nしばらく時間をおいて再度お試し下さい。", false);
                break;
            case "settings":
                IconStatusManager.OpenDialog(CanvasDialogSetting.Template, "CanvasDialogSetting");
                break;
            case "check-version":
                IconStatusManager.OpenDialog(CanvasDialogCheckVersion.Template, VersionCheckManager.DialogName)!
                    .GetComponent<CanvasDialogCheckVersion>()!.InitFunc(false, VersionCheckManager.UpdateMessage);
                break;
            case "maintenance":
                Resources.Instantiate(IconStatusManager.MaintenanceTemplate)!.SetActive(true);
                break;
            case "review":
                EngineObject.FindObjectOfType<ShowReviewManager>()!.ShowReviewDialog();
                break;
            case "store-review":
                // The answer is ignored, as only the look of the prompt matters here.
                CanvasStoreReview.Ask(_ => { });
                break;
            default:
                IconStatusManager.OpenDialog(CanvasDialogCacheClear.Template, "CanvasDialogCacheClear");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_dialog_draws_a_white_card_over_the_dimmed_screen(string screen)
    {
        using var app = new AppHarness(server.Origin, skinFolder: Path.Combine(server.ContentFolder, ContentLayout.SkinFolder));
        app.BootUntilReady();
        Open(screen);
        app.Host.StepSeconds(0.6);

        byte[] pixels = app.Host.RenderScreen();
        Directory.CreateDirectory(s_shotFolder);
        // Saved before the assertions, so a failing dialog leaves its picture to look at.
        Screenshot.Save(Path.Combine(s_shotFolder, screen + ".png"), pixels, 640, 1136);

        // The first point lies in the screen's corner, outside every card; the second lies on the
        // card of each dialog listed.
        var corner = Pixel(pixels, 10, 10);
        var card = Pixel(pixels, 80, 700);
        Assert.True(card.R > 240 && card.G > 235 && card.B > 240, $"card pixel {card}");
        // With a card red of 250, the corner's red has to be below 190.
        Assert.True(corner.R < card.R - 60, $"corner pixel {corner} is not dimmed");
    }

    [Theory]
    [InlineData("CanvasDialogCacheClear/panel/textTitle")]
    [InlineData("CanvasDialogCacheClear/panel/btnClose/text")]
    public void A_dialog_title_and_a_grey_button_label_stand_out_from_what_is_behind_them_by_4_5_to_1(string label)
    {
        using var app = new AppHarness(server.Origin, skinFolder: Path.Combine(server.ContentFolder, ContentLayout.SkinFolder));
        app.BootUntilReady();
        Open("cache-clear");
        app.Host.StepSeconds(0.6);
        var text = app.World.Find(label)!.GetComponent<Text>()!;

        // Two pictures that differ only in the text: the second gives the colour behind each glyph
        // pixel.
        byte[] with = app.Host.RenderScreen();
        text.Enabled = false;
        byte[] without = app.Host.RenderScreen();
        var area = text.Transform.WorldRect;
        double worst = double.MaxValue;
        int glyphPixels = 0;
        // Turns upward y into rows from the top: a YMax of 700 starts at row 436.
        for (int y = (int)(1136 - area.YMax); y < (int)(1136 - area.YMin); y++)
            for (int x = (int)area.XMin; x < (int)area.XMax; x++)
            {
                int i = (y * 640 + x) * 4;
                // Pixels the text covers fully: they show its colour.
                if (Math.Abs(with[i] - text.Color.R * 255) + Math.Abs(with[i + 1] - text.Color.G * 255) + Math.Abs(with[i + 2] - text.Color.B * 255) > 6) continue;
                // Reached only when the three channels together differ from the text colour by 6
                // or less, so the blended edges of glyphs do not count.
                glyphPixels++;
                worst = Math.Min(worst, Contrast(text.Color, Color.FromBytes(without[i], without[i + 1], without[i + 2])));
            }
        // Without this check a label that was never drawn would pass, because the worst contrast
        // would still be double.MaxValue.
        Assert.True(glyphPixels > 50, "no text drawn");
        Assert.True(worst >= 4.5, $"contrast {worst:0.00}:1");
    }

    [Theory]
    [InlineData("Dialog/CanvasDialogConformDuplicate")]
    [InlineData("Dialog/CanvasDialogConformDelete")]
    [InlineData("Dialog/CanvasDialogCacheClear")]
    [InlineData("Dialog/CanvasDialogBackScene")]
    [InlineData("Dialog/CanvasDialogGotoCatalog")]
    public void Every_question_has_its_yes_on_the_right_of_its_no(string template)
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        var dialog = app.World.Resources.Instantiate(template)!;
        // The no button is recognised by its label, which has two wordings; a button without a
        // "text" child gives null and is passed over. Single fails the test when none or several
        // match.
        var no = dialog.GetComponentsInChildren<Button>(includeInactive: true)
            .Single(b => b.Transform.Find("text")?.GameObject.GetComponent<Text>()?.Value is "いいえ" or "保存しない");
        var yes = dialog.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "btnYes");
        // Local positions are compared, which is meaningful as long as both buttons share a
        // parent.
        Assert.True(yes.Transform.LocalPosition.X > no.Transform.LocalPosition.X, $"{template}: yes at {yes.Transform.LocalPosition.X}, no at {no.Transform.LocalPosition.X}");
    }

    /// <summary>The contrast ratio of two colours as the web's accessibility guidelines define it.</summary>
    private static double Contrast(Color a, Color b)
    {
        // Turns an sRGB channel from 0 to 1 into linear light, which the weighted sum below needs.
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of arguments does not matter. Black and
        // white give 1.05 / 0.05 = 21, equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static (byte R, byte G, byte B) Pixel(byte[] rgba, int x, int yFromTop)
    {
        // For x 80 and y 700 this is (700 * 640 + 80) * 4 = 1792320, the red byte; alpha is left
        // out.
        int i = (yFromTop * 640 + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
