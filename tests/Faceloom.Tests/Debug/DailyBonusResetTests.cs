using Faceloom.Backend;
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Screens;
using Faceloom.Tests.DailyBonus;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Debug;

/// <summary>The debug tool that moves the last daily-bonus day back, with the daily bonus of the login across starts.</summary>
[Collection(AppTests.Name)]
public sealed class DailyBonusResetTests(SampleServerFixture server)
{
    private static CanvasDailyBonus? Dialog => EngineObject.FindObjectOfType<CanvasDailyBonus>();

    private static DailyBonusPlayFabClass Record => PlayFabManager.PlayFabUserClass.DailyBonusClass;

    private static void Relaunch(AppHarness app, ServiceDays days)
    {
        app.Restart();
        days.Launch(app);
    }

    /// <summary>
    /// A new account's first day grants nothing; with its day moved back, the next start that day grants day 1. (The
    /// backend lets the count grow by one a service day at most, so a second grant on one day is refused.)
    /// </summary>
    [Fact]
    public async Task Moving_the_bonus_day_back_lets_the_next_start_on_the_same_day_grant_and_the_dialog_shows_the_sheet_number()
    {
        await using var days = await ServiceDays.StartAsync(server.ContentFolder);
        using var app = new AppHarness(days.Origin, debugSetting: true);
        days.Launch(app);
        Assert.Null(Dialog);
        Assert.Equal(("2030/01/01 09:00:00", 0), (Record.LastGetDailyBonusDateStr[..19], Record.HasDailyBonusCnt));

        app.TapPath(TitleDebugTools.OpenerName);
        app.TapPath("btnResetCheckDailyDate");
        var menu = app.Live(TitleDebugTools.MenuName).On<DebugPanel>();
        Assert.True(app.StepUntil(() => menu.StatusText.StartsWith("最終デイリーボーナス日時", StringComparison.Ordinal)), menu.StatusText);
        Assert.Equal("最終デイリーボーナス日時 : " + Record.LastGetDailyBonusDateStr, menu.StatusText);
        Assert.StartsWith("2029/12/31 09:00:", Record.LastGetDailyBonusDateStr, StringComparison.Ordinal);
        Assert.Contains("1 UpdateDailyBonusDataClass", app.World.Logger.Recent);

        Relaunch(app, days);
        Assert.True(app.StepUntil(() => Dialog?._rewordItemArr[6] is not null, 300), "the moved day granted nothing");
        Assert.Equal(1, Record.HasDailyBonusCnt);
        Assert.Equal("1", Dialog!._debugTextSheetNum!.Value);
        Relaunch(app, days);
        Assert.Null(Dialog);
    }

    [Fact]
    public void Without_a_bonus_day_the_tool_says_so_and_writes_nothing()
    {
        using var app = new AppHarness(server.Origin, debugSetting: true);
        app.BootUntilReady();
        Record.LastGetDailyBonusDate = DateTime.MinValue;
        Record.LastGetDailyBonusDateStr = "";

        app.TapPath(TitleDebugTools.OpenerName);
        app.TapPath("btnResetCheckDailyDate", 10);

        Assert.Equal(DebugBtnResetCheckDailyDate.NoDateText, app.Live(TitleDebugTools.MenuName).On<DebugPanel>().StatusText);
        Assert.Equal("", Record.LastGetDailyBonusDateStr);
        Assert.True(IconStatusManager.IsConnectPlayFab);
    }
}
