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

    public static TheoryData<string> Screens => ["error", "message", "settings", "cache-clear", "check-version", "maintenance", "review", "store-review"];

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
        Screenshot.Save(Path.Combine(s_shotFolder, screen + ".png"), pixels, 640, 1136);

        var corner = Pixel(pixels, 10, 10);
        var card = Pixel(pixels, 80, 700);
        Assert.True(card.R > 240 && card.G > 235 && card.B > 240, $"card pixel {card}");
        Assert.True(corner.R < card.R - 60, $"corner pixel {corner} is not dimmed");
    }

    private static (byte R, byte G, byte B) Pixel(byte[] rgba, int x, int yFromTop)
    {
        int i = (yFromTop * 640 + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
