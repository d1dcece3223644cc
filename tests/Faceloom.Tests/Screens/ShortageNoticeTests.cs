/*
 * Opens the shortage dialog in a running app, feeds it differences through `Init` and reads back
 * the texts, colours and visible root. The length of the array decides the layout in these cases:
 * five entries show the per-kind view, one entry the single coin count. `Init` has to follow
 * `Open`, since it fills the dialog that `Open` returns.
 */
using Faceloom.Engine;
using Faceloom.Screens.Catalog;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Screens;

/// <summary>The coin shortage notice: per Zudedaz kind "OK" or what is missing, or a single coin count.</summary>
[Collection(AppTests.Name)]
public sealed class ShortageNoticeTests(SampleServerFixture server)
{
    private static CanvasDialogShortageCoin Open()
    {
        var notice = IconStatusManager.OpenDialog(CanvasDialogShortageCoin.Template, CanvasDialogShortageCoin.DialogName)!.GetComponent<CanvasDialogShortageCoin>()!;
        return notice;
    }

    /// <summary>
    /// `k` counts from 1 as the object names do, while the array given to `Init` counts from 0, so
    /// its last entry appears at kind 5.
    /// </summary>
    private static Text Kind(CanvasDialogShortageCoin notice, int k) =>
        notice._shortageZudedazCoinGO!.Transform.Find($"imageZudedaz{k}/text")!.GameObject.GetComponent<Text>()!;

    [Fact]
    public void Zudedaz_kinds_that_are_covered_say_OK_in_blue_and_a_missing_one_its_shortfall_in_red()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        var notice = Open();

        // Prices (10, 0, 0, 0, 5) against holdings (10, 3, 0, 0, 4); then a shortfall of one thousand five hundred.
        notice.Init(null, [0, 3, 0, 0, -1]);
        Assert.True(notice._zudedazCoinRootGO!.ActiveSelf);
        Assert.False(notice._coinRootGO!.ActiveSelf);
        Assert.Equal(["OK", "OK", "OK", "OK", "-1"], Enumerable.Range(1, 5).Select(k => Kind(notice, k).Value));
        Assert.All(Enumerable.Range(1, 4), k => Assert.Equal(CanvasDialogShortageCoin.Enough, Kind(notice, k).Color));
        Assert.Equal(CanvasDialogShortageCoin.Missing, Kind(notice, 5).Color);
        // A second `Init` on the open notice overwrites the earlier texts, and large shortfalls
        // are shortened like other coin amounts.
        notice.Init(null, [-1500, 0, 0, 0, 0]);
        Assert.Equal("-1.5K", Kind(notice, 1).Value);
    }

    [Fact]
    public void A_single_count_shows_the_coins_and_the_close_button_ends_the_notice_with_a_click()
    {
        using var app = AppSound.Booted(server);
        var notice = Open();
        notice.Init(null, [0]);
        app.Host.StepSeconds(0.6);

        Assert.True(notice._coinRootGO!.ActiveSelf);
        Assert.False(notice._zudedazCoinRootGO!.ActiveSelf);
        var coins = notice._shortageCoinGO!.Transform.Find("textCoin")!.GameObject.GetComponent<Text>()!;
        // Zero counts as enough, but the single view prints the number where the per-kind view
        // prints "OK".
        Assert.Equal(("0", CanvasDialogShortageCoin.Enough), (coins.Value, coins.Color));

        app.Host.Tap(notice._btnClose!.GameObject);
        // The tap is handled in the following frame, so the dialog is checked only after this
        // step.
        app.Host.Step();
        Assert.True(notice.IsDestroyed);
        Assert.Contains(Faceloom.ContentKit.Sounds.SoundNames.Click, AppSound.Effects(app));
    }
}
