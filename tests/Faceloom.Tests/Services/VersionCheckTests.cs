/*
 * Launches the app with a chosen installed version and a scripted store version, then looks for
 * the update notice once start-up has finished. Launch does the common set-up, and Notice searches
 * the current world afresh on each use, so it is null while no notice is open. The remaining tests
 * cover the notice's button, its life across scene changes and the parsing beneath the comparison.
 */
using Faceloom.Engine;
using Faceloom.Sdk;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Library.Common;

namespace Faceloom.Tests.Services;

/// <summary>The version check at start-up: when the update notice opens, what its button does, and that it stays.</summary>
[Collection(AppTests.Name)]
public sealed class VersionCheckTests(SampleServerFixture server)
{
    /// <summary>
    /// The installed version and the remote config are in place before the boot, so the check in
    /// start-up reads them. The two extra frames after start-up give the notice time to appear.
    /// With firstRun the cache clear is not marked, so start-up clears the cache and loads the
    /// title again.
    /// </summary>
    private AppHarness Launch(string installed, string store, bool firstRun = false)
    {
        var app = new AppHarness(server.Origin);
        app.World.App.Version = installed;
        FirebaseServices.For(app.World, "http://unused.test").RemoteConfig =
            new ScriptedRemoteConfig(new Dictionary<string, string> { ["ver_android_str"] = store });
        app.Boot();
        app.World.Logger.Enabled = true;
        if (!firstRun) app.MarkCacheCleared();
        app.WaitUntilReady();
        app.Host.Step(2);
        return app;
    }

    private static CanvasDialogCheckVersion? Notice => EngineObject.FindObjectOfType<CanvasDialogCheckVersion>();

    [Theory]
    [InlineData("1.2.3", "1.2.4", true)]
    [InlineData("1.2.3", "1.3.0", true)]
    [InlineData("1.2.3", "2.0.0", true)]
    [InlineData("1.2.3", "1.2.3", false)]
    [InlineData("1.2.4", "1.2.3", false)]
    [InlineData("1.2.3", "1.2", false)]
    [InlineData("1.2.3", "1.2.x", false)]
    [InlineData("1.2", "1.3.0", false)]
    [InlineData("1.10.0", "2.0.0", true)]
    [InlineData("1.10.0", "1.9.0", false)]
    [InlineData("1.9.0", "1.10.0", true)]
    [InlineData("1.2.3.9", "1.2.4.0", true)]
    public void The_notice_opens_only_when_the_store_version_is_newer_part_by_part(string installed, string store, bool opens)
    {
        using var app = Launch(installed, store);
        Assert.Equal(opens, Notice is not null);
        if (opens)
        {
            Assert.Equal(VersionCheckManager.DialogName, Notice!.GameObject.Name);
            Assert.Equal(VersionCheckManager.UpdateMessage, Notice._textMsg!.Value);
        }
    }

    [Fact]
    public void Without_a_store_version_the_check_logs_and_opens_nothing()
    {
        using var app = Launch("1.0.0", "");
        Assert.Null(Notice);
        Assert.Contains("FB ヴァージョン情報取得できず CheckVersionFunc break", app.World.Logger.Recent);
    }

    [Fact]
    public void The_button_opens_the_store_page_the_notice_stays_and_a_second_check_opens_no_second_one()
    {
        using var app = Launch("1.0.0", "1.0.1");
        var opened = new List<string>();
        UrlOpener.For(app.World).Launcher = info => opened.Add(string.Join(' ', info.ArgumentList));
        app.Host.StepSeconds(0.6);
        app.Host.Tap(Notice!._btnOk!.GameObject);
        // A tap away from the button must neither close the notice nor open the store again; the
        // single entry in opened checks the latter.
        app.Host.Tap(new System.Numerics.Vector2(10, 10));
        app.Host.Step(2);

        Assert.Equal([Faceloom.Services.AppLinks.DefaultStoreAndroid], opened);
        Assert.NotNull(Notice);
        // Runs the check again while the notice is open; it has to find the existing one and not
        // add another.
        VersionCheckManager.Instance!.InitFunc();
        app.Host.Step(2);
        Assert.Single(EngineObject.FindObjectsOfType<CanvasDialogCheckVersion>());
    }

    [Fact]
    public void The_notice_stays_over_the_title_that_a_first_run_cache_clear_loads_again()
    {
        using var app = Launch("1.0.0", "1.1.0", firstRun: true);
        // The stored date proves that the forced clear ran, so the notice has been through the
        // title's reload before the scene change below tests it again.
        Assert.True(File.Exists(app.PathOf("cache/date/cacheClearDateTime")));
        Assert.NotNull(Notice);
        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconSelectScene);
        app.Host.Step(3);
        Assert.NotNull(Notice);
    }

    [Theory]
    [InlineData("1.2.3", new[] { 1, 2, 3 })]
    [InlineData("10.0.1.7", new[] { 10, 0, 1 })]
    [InlineData("1.-2.3", null)]
    [InlineData(" 1.2.3", null)]
    [InlineData("", null)]
    public void A_version_is_its_first_three_parts_as_numbers(string text, int[]? parts) => Assert.Equal(parts, VersionCheckManager.Parse(text));
}
