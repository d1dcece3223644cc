/*
 * Follows start-up from boot to readiness against the sample content server, with the turns it can
 * take: a maintenance stop, a cache clear by date and a reload that runs it again. The outcome is
 * read mostly from static flags and lists of IconStatusManager and PlayFabManager. Where a test
 * plants a date, a file or a remote setting, it does so before start-up runs far enough to read
 * it, either before Boot or between Boot and WaitUntilReady. The helpers Lists and FillLists serve
 * the reload test, which compares list objects from before and after.
 */
using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Services;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Faceloom.Scripts.IconMakeScene;
using SceneName = QZ_Faceloom.Scripts.Common.IconStatusManager.SceneName;

namespace Faceloom.Tests.Core;

[Collection(AppTests.Name)]
public sealed class StartupTests(SampleServerFixture server)
{
    [Fact]
    public void Launch_against_the_embedded_content_server_reaches_ready()
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        // The wait flag need not be up yet while no frame has run, hence the second condition.
        Assert.True(IconStatusManager.IsWait || app.World.Time.FrameCount == 0);
        app.BootUntilReady();

        Assert.False(IconStatusManager.IsWait);
        Assert.True(IconStatusManager.IsConnectPlayFab);
        Assert.True(PlayFabManager.IsInit);
        // The error dialog is available as a resource but no object of that name exists, so
        // start-up ended without showing it.
        Assert.True(app.World.Resources.Has("Dialog/CanvasDialogError"));
        Assert.Null(GameObject.Find("CanvasDialogError"));
        Assert.True(AppHarness.Status.GetComponent<SaveImageToGalleryManager>() is not null);
        Assert.True(AppHarness.Status.GetComponent<QZ_ShareManager>() is not null);
        Assert.Equal(new Rect(0, 0, 640, 1136), IconStatusManager.SafeAreaRect);
    }

    [Fact]
    public async Task Maintenance_from_remote_configuration_stops_start_up_after_the_server_time_under_its_notice()
    {
        await using var proxy = await ContentProxy.StartAsync(server.Origin);
        // Has to be in place before Boot, since start-up reads the remote configuration on its
        // way.
        proxy.Serve("/remote-config.json", """{"is_show_maintenance": true}""");
        using var app = new AppHarness(proxy.Origin);
        app.Boot();
        Assert.True(app.StepUntil(() => EngineObject.FindObjectOfType<CanvasDialogMaintenance>() is not null));
        // Goes on well past the notice, so that a start-up which was only delayed by it would be
        // caught by the checks below.
        app.Host.Step(120);

        Assert.True(IconStatusManager.IsShowMaintenance);
        // These checks place the stop: the server time has been read, but the login has not
        // happened and no path under json/ was requested.
        Assert.True(AppHarness.Status.GetComponent<Faceloom.Core.ServerTimeManager>()!.IsInit);
        Assert.False(IconStatusManager.IsInit);
        Assert.True(IconStatusManager.IsWait);
        Assert.False(IconStatusManager.IsConnectPlayFab);
        Assert.False(PlayFabManager.IsInit);
        Assert.DoesNotContain(proxy.Requests, r => r.Contains("json/", StringComparison.Ordinal));
        // The loading canvas is left out of the count; the notice must be the one other dialog,
        // and the last of the world's roots.
        var notice = Assert.Single(EngineObject.FindObjectsOfType<QZ_Library.Common.TovarindleDialog>(), d => d is not CanvasLoading);
        Assert.IsType<CanvasDialogMaintenance>(notice);
        Assert.Same(app.World.Roots[^1], notice.GameObject);
        Assert.Null(notice._btnTapBlock);
    }

    [Fact]
    public void A_configured_clear_date_newer_than_the_last_clear_reloads_the_title_while_start_up_goes_on()
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        // Set between Boot and WaitUntilReady, so it is there when start-up compares it with the
        // last clear. The test saves no last clear, and the clear is expected to happen.
        AppHarness.Status.CacheClearDateTime = new DateTime(2020, 5, 31);
        string cached = app.PlantCachedContent();
        // Counting begins after Boot, so the single load expected below is the one that the clear
        // causes.
        var titleLoads = app.CountLoads("TitleScene");

        app.WaitUntilReady();

        Assert.Equal(1, titleLoads());
        Assert.False(File.Exists(cached));
        // The clear removes the cached content but leaves its own date on disk, which a later
        // start can compare with.
        Assert.True(File.Exists(app.PathOf("cache/date/cacheClearDateTime")));
        Assert.True(IconStatusManager.IsHttpDisableCache);
        Assert.Equal(SceneName.TitleScene, IconStatusManager.CurrentSceneName);
    }

    [Fact]
    public void No_clear_happens_when_the_last_clear_is_newer_than_the_configured_date()
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        // The saved date, 2021-01-01, is later than the configured 2020-05-31, so no scene is
        // loaded and the saved date stays as it is.
        AppHarness.Data.SaveDateTimeByKey("cacheClearDateTime", new DateTime(2021, 1, 1), "cacheClearDateTime");
        AppHarness.Status.CacheClearDateTime = new DateTime(2020, 5, 31);
        int loads = 0;
        app.World.Scenes.SceneLoaded += _ => loads++;

        app.WaitUntilReady();

        Assert.Equal(0, loads);
        Assert.Equal(new DateTime(2021, 1, 1), AppHarness.Data.GetDateTimeByKey("cacheClearDateTime", "cacheClearDateTime"));
    }

    [Fact]
    public void A_reload_empties_every_list_and_goes_on_to_the_target_before_start_up_ends_again()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        var sheet = new DailyBonusSheet();
        var icon = new IconInfoClass { Id = "id0001" };
        // These two single objects are not part of the reset: the same instances must still be
        // there after the reload, while the lists are replaced.
        IconStatusManager.DailyBonusSheetOverMaxSheet = sheet;
        IconStatusManager.SelectIconInfoClass = icon;
        // Keeps references to the filled lists, so the test can tell a new list from an old one
        // that was merely cleared.
        var oldLists = FillLists();
        IconMakeStatusManager.IsInit = true;

        AppHarness.Status.ReloadScene(SceneName.IconSelectScene);
        Assert.False(IconMakeStatusManager.IsInit);
        Assert.True(app.StepUntil(() => app.World.Scenes.ActiveSceneName == "IconSelectScene", 10));

        // The target scene is already active while start-up is unfinished; IsInit becomes true
        // only later, at the end of the test.
        Assert.False(IconStatusManager.IsInit);
        // Both recorded names are the target, so after a reload the old scene does not tell where
        // the user came from.
        Assert.Equal(SceneName.IconSelectScene, IconStatusManager.OldSceneName);
        Assert.Equal(SceneName.IconSelectScene, IconStatusManager.CurrentSceneName);
        var newLists = Lists();
        // Old and new lists are paired by index, which relies on Lists returning the same order at
        // each call.
        for (int i = 0; i < oldLists.Count; i++)
        {
            Assert.NotSame(oldLists[i], newLists[i]);
            Assert.Empty(newLists[i]);
        }
        Assert.Same(sheet, IconStatusManager.DailyBonusSheetOverMaxSheet);
        Assert.Same(icon, IconStatusManager.SelectIconInfoClass);
        Assert.True(app.StepUntil(() => IconStatusManager.IsInit));
    }

    /// <summary>
    /// Reads the static members anew at each call, so a call after the reload sees the
    /// replacements. A list added to the reset is covered only once it stands both here and in
    /// FillLists. The non-generic IList lets lists of different element types share one collection.
    /// </summary>
    private static List<System.Collections.IList> Lists() =>
    [
        IconStatusManager.CategoryNameList, IconStatusManager.AllTypePartsInfoClassList, IconStatusManager.NormalPartsInfoClassList,
        IconStatusManager.DailyBonusSheetList, IconStatusManager.DailyBonusCategoryNameList, IconStatusManager.DailyBonusPartsInfoClassList,
        IconStatusManager.PurchaseCategoryNameList, IconStatusManager.PurchasePartsInfoClassList, IconStatusManager.IconInfoClassList,
        IconStatusManager.TemplateIconList, IconStatusManager.UpdatePartsList,
    ];

    /// <summary>
    /// Puts one element in each list, since Assert.Empty would prove nothing for a list that was
    /// empty before the reload.
    /// </summary>
    private static List<System.Collections.IList> FillLists()
    {
        IconStatusManager.CategoryNameList.Add("hair");
        IconStatusManager.AllTypePartsInfoClassList.Add(new PartsInfoClass());
        IconStatusManager.NormalPartsInfoClassList.Add(new PartsInfoClass());
        IconStatusManager.DailyBonusSheetList.Add(new DailyBonusSheet());
        IconStatusManager.DailyBonusCategoryNameList.Add("d_hat");
        IconStatusManager.DailyBonusPartsInfoClassList.Add(new PartsInfoClass());
        IconStatusManager.PurchaseCategoryNameList.Add("p_hat");
        IconStatusManager.PurchasePartsInfoClassList.Add(new PartsInfoClass());
        IconStatusManager.IconInfoClassList.Add(new IconInfoClass());
        IconStatusManager.TemplateIconList.Add(new TemplateIcon());
        IconStatusManager.UpdatePartsList.Add(new PartsClass());
        return Lists();
    }
}
