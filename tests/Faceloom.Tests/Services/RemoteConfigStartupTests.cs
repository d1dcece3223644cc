/*
 * Boots the app against scripted or served remote configuration and checks what start-up makes of
 * it: which values reach the status fields, what is logged, and whether start-up goes on. Launch
 * returns before the fetched values are applied, so a test can look at the initial fields or plant
 * saved data first, and WaitUntilReady then runs start-up to its end. Three levels of values
 * recur: what the fields start with (12 icons), the in-app defaults (24), and what the service
 * delivers. The number found at the end shows how far a start-up got.
 */
using Faceloom.Engine;
using Faceloom.Sdk;
using Faceloom.Sdk.Messaging;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Library.Ad;
using QZ_Library.Common;
using QZ_Library.TovarindleFirebase;

namespace Faceloom.Tests.Services;

/// <summary>Remote configuration at start-up: the fetch outcomes, what the apply step writes, and push messages.</summary>
[Collection(AppTests.Name)]
public sealed class RemoteConfigStartupTests(SampleServerFixture server)
{
    /// <summary>
    /// The setup has to run before Boot, because start-up fetches from whatever configuration the
    /// world holds by then. Callers wait for readiness themselves.
    /// </summary>
    private static AppHarness Launch(string origin, IRemoteConfigSetup? setup = null, bool debug = false)
    {
        var app = new AppHarness(origin, debugSetting: debug);
        setup?.Apply(app);
        app.Boot();
        app.World.Logger.Enabled = true;
        return app;
    }

    /// <summary>Swaps the world's remote configuration before boot.</summary>
    private sealed class IRemoteConfigSetup(ScriptedRemoteConfig config)
    {
        public void Apply(AppHarness app) => FirebaseServices.For(app.World, "http://unused.test").RemoteConfig = config;
    }

    private static IRemoteConfigSetup Scripted(FetchOutcome outcome, Dictionary<string, string>? served = null) => new(new ScriptedRemoteConfig(served, outcome));

    [Fact]
    public void Before_the_first_apply_the_code_defaults_hold_and_the_sample_content_brings_the_in_app_defaults()
    {
        using var app = Launch(server.Origin);
        // These are the initial values of the fields. Each differs from the in-app default
        // asserted after the wait (12 to 24, 5 to 3, 1.0 to 1.2), so the later check proves that
        // the apply step wrote them.
        Assert.Equal((12, 5, 1.0f), (AppHarness.Status.MaxUserIconNum, AdManager.AdInsteDspSelectIconSceneByCnt, AdMovieManager.Instance!.ZudedazAdRewardBonusNum));
        app.WaitUntilReady();

        Assert.Equal((24, 3, 1.2f), (AppHarness.Status.MaxUserIconNum, AdManager.AdInsteDspSelectIconSceneByCnt, AdMovieManager.Instance!.ZudedazAdRewardBonusNum));
        Assert.False(IconStatusManager.IsShowMaintenance);
        Assert.False(IconStatusManager.IsPriorityVideoNetworkBannerAndInterstitial);
        Assert.Equal("#フェイスルーム", AppHarness.Status.TwitterHashTagJpStr);
        // This tag is expected with a leading space, which the Japanese one lacks.
        Assert.Equal(" #フェイスルーム", AppHarness.Status.TwitterHashTagChStr);
        Assert.Equal(new DateTime(2020, 5, 31), AppHarness.Status.CacheClearDateTime);
        Assert.Equal(server.Origin, IconStatusManager.JsonServerURLFB);
        Assert.Equal("1.0.0", VersionCheckManager.VersionNumStr);
        Assert.True(TovarindleFirebaseManager.Instance!.GetComponent<TovarindleFirebaseRemoteConfigManager>()!.IsInit);
    }

    [Fact]
    public void A_release_launch_never_reads_a_dev_value_and_a_debug_launch_reads_only_those()
    {
        // The icon limit is served under both names, the date only under the plain one. A debug
        // launch must then give 99 and, for the date, the dev default 2024-03-08, not the served
        // 2023-01-02.
        var served = new Dictionary<string, string> { ["user_max_icon_num"] = "30", ["dev_user_max_icon_num"] = "99", ["limit_ncmb_date_str"] = "2023-01-02" };
        // The block disposes the release app before the debug app starts, since both are read
        // through the same static members.
        using (var release = Launch(server.Origin, Scripted(FetchOutcome.Success, served)))
        {
            release.WaitUntilReady();
            Assert.Equal(30, AppHarness.Status.MaxUserIconNum);
            Assert.Equal(new DateTime(2023, 1, 2), IconStatusManager.LimitNcmbDate);
        }
        using var debug = Launch(server.Origin, Scripted(FetchOutcome.Success, served), debug: true);
        debug.WaitUntilReady();
        Assert.True(IconStatusManager.IsDebug);
        Assert.Equal(99, AppHarness.Status.MaxUserIconNum);
        Assert.Equal(new DateTime(2024, 3, 8), IconStatusManager.LimitNcmbDate);
    }

    [Theory]
    [InlineData(false, 3_600_000UL)]
    [InlineData(true, 1_000UL)]
    public void The_minimum_fetch_interval_is_an_hour_and_a_second_in_debug_mode(bool debug, ulong interval)
    {
        var config = new ScriptedRemoteConfig();
        using var app = Launch(server.Origin, new IRemoteConfigSetup(config), debug);
        app.WaitUntilReady();
        // Milliseconds: 3,600,000 is one hour and 1,000 one second. A single start-up must also
        // fetch exactly once.
        Assert.Equal(interval, config.Settings.MinimumFetchIntervalInMilliseconds);
        Assert.Equal(1, config.Fetches);
    }

    [Theory]
    [InlineData(FetchOutcome.Cancelled, "Fetch canceled.")]
    [InlineData(FetchOutcome.Throttled, "Fetch throttled until 01/01/2030 12:00:00")]
    [InlineData(FetchOutcome.Failed, "Fetch failed for unknown reason")]
    [InlineData(FetchOutcome.Pending, "Latest Fetch call still pending.")]
    [InlineData(FetchOutcome.OtherFailure, null)]
    public void A_fetch_that_fails_without_a_fault_logs_why_applies_the_defaults_and_start_up_goes_on(FetchOutcome outcome, string? line)
    {
        // The 40 is there to be ignored: after an unsuccessful fetch the apply step still runs,
        // but with the in-app default of 24.
        using var app = Launch(server.Origin, Scripted(outcome, new Dictionary<string, string> { ["user_max_icon_num"] = "40" }));
        app.WaitUntilReady();

        var log = app.World.Logger.Recent;
        if (line is not null) Assert.Contains(line, log);
        // When no line is expected, l != line holds for each entry, so a single message starting
        // with "Fetch" fails the test.
        Assert.DoesNotContain(log, l => l.StartsWith("Fetch", StringComparison.Ordinal) && l != line);
        Assert.Equal(24, AppHarness.Status.MaxUserIconNum);
        Assert.Null(GameObject.Find("CanvasDialogCommon"));
    }

    [Fact]
    public void A_faulted_fetch_shows_the_quitting_message_once_and_start_up_stops()
    {
        using var app = Launch(server.Origin, Scripted(FetchOutcome.Fault));
        Assert.True(app.StepUntil(() => EngineObject.FindObjectOfType<CanvasDialogCommon>() is not null));
        // Another 120 frames give a second dialog time to appear before Single counts them.
        app.Host.Step(120);

        var dialog = Assert.Single(EngineObject.FindObjectsOfType<CanvasDialogCommon>());
        Assert.Equal(TovarindleFirebaseRemoteConfigManager.FetchFaultMessage, dialog._textMsg!.Value);
        // Quitting is the one way out of this message: the close button is hidden and the quit
        // button shown.
        Assert.False(dialog._btnClose!.GameObject.ActiveSelf);
        Assert.True(dialog._btnAppQuit!.GameObject.ActiveSelf);
        Assert.False(TovarindleFirebaseManager.IsInit);
        Assert.False(IconStatusManager.IsInit);
        // Still 12 and not 24: a faulted fetch stops start-up before the apply step, unlike the
        // failed outcomes, which go on with the defaults.
        Assert.Equal(12, AppHarness.Status.MaxUserIconNum);
        app.Host.Tap(dialog._btnAppQuit.GameObject);
        Assert.True(app.World.App.QuitRequested);
    }

    [Fact]
    public void The_apply_step_writes_in_its_fixed_order_and_a_value_that_does_not_convert_keeps_its_field()
    {
        // The first three texts do not convert, so their fields keep what they held: the bonus
        // stays 1.0 instead of taking the default 1.2, the date stays MinValue and the help page
        // keeps its built-in address. 4294967303 is 2^32 + 7 and is cut to its low 32 bits, which
        // gives 7.
        var served = new Dictionary<string, string>
        {
            ["zudedaz_ad_reward_clear_bonus_num"] = "1,5", ["cache_clear_datetime_str"] = "someday", ["help_page_url"] = "javascript:alert(1)",
            ["user_max_icon_num"] = "4294967303", ["is_priority_unity_ads_banner"] = "true", ["ver_android_str"] = "2.0.0",
        };
        using var app = Launch(server.Origin, Scripted(FetchOutcome.Success, served));
        app.MarkCacheCleared();
        app.WaitUntilReady();

        Assert.Equal(7, AppHarness.Status.MaxUserIconNum);
        Assert.True(IconStatusManager.IsPriorityVideoNetworkBannerAndInterstitial);
        Assert.Equal(1.0f, AdMovieManager.Instance!.ZudedazAdRewardBonusNum);
        Assert.Equal(DateTime.MinValue, AppHarness.Status.CacheClearDateTime);
        Assert.Equal(Faceloom.Services.AppLinks.DefaultHelp, AppHarness.Status.HelpPageURL);
        Assert.Equal("2.0.0", VersionCheckManager.VersionNumStr);
        // The names come from Writes, called on a second, bare configuration, so this checks the
        // sequence apart from the values served above. A new or moved write has to be entered here
        // at its place.
        Assert.Equal(
        [
            "AdManager.AdInsteDspSelectIconSceneByCnt", "IconStatusManager.MaxUserIconNum", "IconStatusManager.CacheClearDateTime",
            "IconStatusManager.ZudedazPlayStaminaMaxCnt", "IconStatusManager.PlayZudedazStaminaRecoverSec", "IconStatusManager.LimitNcmbDate",
            "IconStatusManager.JsonServerURLFB", "IconStatusManager.IsPriorityVideoNetworkRewardMovie",
            "IconStatusManager.IsPriorityVideoNetworkBannerAndInterstitial", "IconStatusManager.IsShowMaintenance", "IconStatusManager.HelpPageURL",
            "VersionCheckManager.UpdateVersionDataFunc", "IconStatusManager.TwitterHashTagJpStr", "AdManager.IsShowIOSATT",
            "AdMovieManager.ZudedazAdRewardBonusNum",
        ], TovarindleFirebaseRemoteConfigManager.Writes(RemoteValues.Read(new ScriptedRemoteConfig(), false)).Select(w => w.Field));
    }

    [Theory]
    [InlineData("2024/06/01 00:00:00", true)]
    [InlineData("2020/05/31 00:00:00", false)]
    [InlineData("2024-06-01", false)]
    public void A_clear_date_from_remote_configuration_newer_than_the_last_clear_clears_once_and_reloads_the_title(string date, bool clears)
    {
        // Measured against the last clear of 2021-01-01 saved below, the first date is newer and
        // clears, the second is older and does not. The third would be newer too, but its dashes
        // do not fit the key's pattern, so no date is applied and nothing is cleared.
        using var app = Launch(server.Origin, Scripted(FetchOutcome.Success, new Dictionary<string, string> { ["cache_clear_datetime_str"] = date }));
        // Saved between boot and readiness, so that the comparison during start-up finds it.
        AppHarness.Data.SaveDateTimeByKey(IconStatusManager.CacheClearDateKey, new DateTime(2021, 1, 1), IconStatusManager.CacheClearDateKey);
        string cached = app.PlantCachedContent();
        var titleLoads = app.CountLoads("TitleScene");
        app.WaitUntilReady();

        Assert.Equal(clears ? 1 : 0, titleLoads());
        Assert.Equal(!clears, File.Exists(cached));
        var lastClear = AppHarness.Data.GetDateTimeByKey(IconStatusManager.CacheClearDateKey, IconStatusManager.CacheClearDateKey);
        // A clear must move the saved date on; otherwise the same configured date would count as
        // newer at each start.
        Assert.Equal(clears, lastClear != new DateTime(2021, 1, 1));

        // A second start-up with the same date must leave the counter where it was, which shows
        // that the clear does not repeat.
        AppHarness.Status.ReloadScene();
        app.WaitUntilReady();
        Assert.Equal(clears ? 1 : 0, titleLoads());
    }

    [Fact]
    public void A_reload_fetches_again_and_a_failed_fetch_then_keeps_what_the_last_one_applied()
    {
        var config = new ScriptedRemoteConfig(new Dictionary<string, string> { ["user_max_icon_num"] = "40" });
        using var app = Launch(server.Origin, new IRemoteConfigSetup(config));
        app.WaitUntilReady();
        Assert.Equal(40, AppHarness.Status.MaxUserIconNum);

        // The world still holds this object, so changing its outcome steers the next fetch without
        // another setup.
        config.Outcome = FetchOutcome.Failed;
        AppHarness.Status.ReloadScene();
        // The flag falls as soon as the reload is asked for, so the wait that follows covers the
        // second start-up.
        Assert.False(IconStatusManager.IsInit);
        app.WaitUntilReady();
        Assert.Equal(2, config.Fetches);
        // 40 and not 24: once values have been applied, a later failed fetch does not fall back to
        // the in-app defaults.
        Assert.Equal(40, AppHarness.Status.MaxUserIconNum);
    }

    [Fact]
    public async Task Remote_configuration_over_the_content_server_moves_the_content_origin_only_to_a_web_address()
    {
        await using var stub = await ContentProxy.StartAsync(server.Origin);
        // The ftp address is absolute but not a web address, so the content origin stays at the
        // stub, while the other two values of the same answer are applied.
        stub.Serve("/remote-config.json", """{"json_server_url_fb": "ftp://elsewhere.test", "help_page_url": "https://help.example/faq", "tweet_hash_tag_jp_str": "#テスト"}""");
        using var app = Launch(stub.Origin);
        app.WaitUntilReady();

        Assert.Equal(stub.Origin, IconStatusManager.JsonServerURLFB);
        Assert.Equal("https://help.example/faq", AppHarness.Status.HelpPageURL);
        Assert.Equal("#テスト", AppHarness.Status.GetHashTag());
        Assert.Contains("/remote-config.json", stub.Requests);
    }

    [Fact]
    public void A_push_message_is_logged_with_its_sender_and_changes_nothing_on_screen()
    {
        using var app = Launch(server.Origin);
        app.WaitUntilReady();
        // Lets the title scene settle, so that the object count taken next is a steady base.
        app.Host.Step(2);
        // Inactive objects are counted as well, so a dialog created but kept hidden would be
        // noticed.
        var before = app.World.EnumerateObjects(includeInactive: true).Count();
        var messaging = (LocalCloudMessaging)TovarindleFirebaseManager.Instance!.Services.Messaging;

        messaging.Deliver(new RemoteMessage("sender-1", new Dictionary<string, string> { ["title"] = "おしらせ" }));
        app.Host.Step(2);

        Assert.Contains("Received a new message from: sender-1", app.World.Logger.Recent);
        Assert.Equal(before, app.World.EnumerateObjects(includeInactive: true).Count());
        Assert.Equal("TitleScene", app.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Unavailable_dependencies_are_logged_and_start_up_goes_on_with_the_built_in_settings()
    {
        // Built by hand because the dependency status must be in place before Boot, and Launch can
        // only swap the remote configuration there.
        using var app = new AppHarness(server.Origin);
        FirebaseServices.For(app.World, "http://unused.test").Dependencies = DependencyStatus.UnavailableMissing;
        app.Boot();
        app.WaitUntilReady();
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", app.World.Logger.Recent);
        // 12 is the initial value of the field: not even the in-app defaults are applied here.
        Assert.Equal(12, AppHarness.Status.MaxUserIconNum);
    }
}
