/*
 * Boots the app against the sample backend and checks what a login leaves behind: the id file, the
 * account record, the local mirrors and, when it fails, the error dialog. Each test builds its own
 * AppHarness, steps its frames, and then reads the outcome from static managers such as
 * PlayFabManager and PlayerPrefsManager. BackendProbe logs in beside the app, so that stored
 * values can be compared with those in memory. The helpers near the end start app operations
 * inside the world and step frames until they finish; the store and user data tests use them too.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Testing;
using Faceloom.Tests.Support;
using Microsoft.Extensions.Configuration;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Tests.Backend;

/// <summary>
/// The tests share static managers, and xUnit runs the tests of one collection one after another,
/// so a class that boots an app has to stay in this collection.
/// </summary>
[Collection(AppTests.Name)]
public sealed class LoginTests(SampleServerFixture server)
{
    /// <summary>
    /// Path of the id file below the app's data folder while debug mode is off. Tests use it both
    /// to look for the file and to plant a broken one before the boot.
    /// </summary>
    private const string ReleaseIdFile = "PlayFab/release/info/playFabInquiryKey.es";

    [Fact]
    public async Task A_new_device_makes_an_id_creates_its_account_and_writes_its_install_date_and_mirrors()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();

        string id = PlayerPrefsManager.UserId;
        Assert.Matches("^[0-9a-f]{20}$", id);
        // Latin-1 turns each byte into exactly one character, so the search works on binary
        // content too. It would find the id if the file held it as plain text.
        Assert.DoesNotContain(id, Encoding.Latin1.GetString(File.ReadAllBytes(app.PathOf(ReleaseIdFile))), StringComparison.Ordinal);
        var account = PlayFabManager.PlayFabUserClass;
        Assert.True(PlayFabManager.IsInit);
        Assert.False(PlayFabManager.IsWait);
        // The order is coins, game stamina, treasure stamina. A new account begins with 0, 5 and
        // 2, and the mirrors below must hold the same three numbers.
        Assert.Equal((0, 5, 2), (account.HasCoin, account.HasGameStamina, account.HasTreasureStamina));
        string today = QZ_Library.Common.QZ_Convert.ConvertDateToString(AppHarness.Status.GetNowTime());
        Assert.Equal(today, account.PlayerData.InstallDateTimeStr);
        Assert.True(account.PlayerData.IsConvertEndNCMBToPlayFab, "start-up is ready once the new account is migrated");
        Assert.NotNull(account.PurchasePartsList);
        Assert.Empty(account.PurchasePartsPlayFabClassList!.PartsServerClassList);

        var mirrors = PlayFabDataManager.Instance!;
        Assert.Equal((0, 5, 2), (mirrors.GetTotalCoinNumLocalPlayFab(), mirrors.GetGameStaminaLocalPlayFab(), mirrors.GetTreasureStaminaNumLocalPlayFab()));
        Assert.True(File.Exists(app.PathOf("PlayFab/release/coin/totalCoinNum.es")));

        // A second login with the same id, made outside the app, shows what the backend itself
        // holds. An equal PlayFabId proves that the app's account belongs to the id it saved.
        var (login, _) = await BackendProbe.LoginAsync(id);
        Assert.Equal(login.PlayFabId, account.PlayFabId);
        Assert.Matches("^[0-9A-F]{16}$", account.PlayFabId);
        var recharge = login.InfoResultPayload!.UserVirtualCurrencyRechargeTimes!;
        // The backend reports recharge times in universal time and the account keeps them on the
        // app clock, hence the conversion. The five seconds leave room for the two logins being
        // answered at different moments.
        Assert.Equal(PlayFabLoginManager.OnAppClock(recharge["MS"].RechargeTime), account.NextRechargeDateTimeGameStamina, TimeSpan.FromSeconds(5));
        Assert.Equal(PlayFabLoginManager.OnAppClock(recharge["TS"].RechargeTime), account.NextRechargeDateTimeTreasureStamina, TimeSpan.FromSeconds(5));
        // In this raw string a single brace is literal and a double one inserts a value, so the
        // stored text is compared whole, including the order of its fields.
        Assert.Equal($$"""{"InstallDateTimeStr":"{{today}}","IsConvertEndNCMBToPlayFab":true}""",
            login.InfoResultPayload.UserData![PlayFabInfoClass.PlayerDataKey].Value);
    }

    [Fact]
    public async Task A_returning_device_logs_into_its_account_again_and_keeps_its_install_date()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        string id = PlayerPrefsManager.UserId, player = PlayFabManager.PlayFabUserClass.PlayFabId;
        // A date that cannot be today's tells a kept install date from one that start-up has
        // written anew. It has to reach the backend before the relaunch, because the check is on
        // what the next login reads.
        PlayFabManager.PlayFabUserClass.PlayerData.InstallDateTimeStr = "2020-01-02";
        await Run(app, PlayFabManager.Instance!.UpdatePlayerData);

        Relaunch(app);

        Assert.Equal(id, PlayerPrefsManager.UserId);
        Assert.Equal(player, PlayFabManager.PlayFabUserClass.PlayFabId);
        Assert.Equal("2020-01-02", PlayFabManager.PlayFabUserClass.PlayerData.InstallDateTimeStr);
        Assert.Equal("""{"InstallDateTimeStr":"2020-01-02","IsConvertEndNCMBToPlayFab":true}""", await BackendProbe.StoredAsync(id, PlayFabInfoClass.PlayerDataKey));
    }

    [Theory]
    [InlineData("""{"IsConvertEndNCMBToPlayFab":false}""")]
    [InlineData(null)]
    public async Task A_returning_account_without_an_install_date_gets_today(string? stored)
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        // An account this device has not logged in to yet, so its records are not migrated and can still be removed.
        var (id, client) = await BackendProbe.CreateAsync();
        // The two cases are a record without the date field and, with null, no record at all. Both
        // must end with today's date.
        await client.UpdateUserDataAsync(new() { Data = new() { [PlayFabInfoClass.PlayerDataKey] = stored } });
        // Setting the id rewrites the id file, so the relaunch logs into the prepared account and
        // not into the one made by the first boot.
        PlayerPrefsManager.UserId = id;

        Relaunch(app);

        string today = QZ_Library.Common.QZ_Convert.ConvertDateToString(AppHarness.Status.GetNowTime());
        Assert.Equal(today, PlayFabManager.PlayFabUserClass.PlayerData.InstallDateTimeStr);
        // The date must also reach the backend; if it were only set in memory, the next login
        // would find the account without one again.
        Assert.Contains(today, await BackendProbe.StoredAsync(id, PlayFabInfoClass.PlayerDataKey), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_first_login_shows_the_quitting_dialog_and_stores_no_id()
    {
        // The title id is replaced through the settings with one the backend refuses, so the login
        // gets an answer, but a failing one. Start-up cannot finish, which is why Boot is used
        // here and not BootUntilReady.
        using var app = new AppHarness(server.Origin, settings: new Dictionary<string, string?> { [BackendConnection.TitleIdSetting] = "not/a/title" });
        app.Boot();

        var error = WaitForLoginError(app);
        Assert.StartsWith(PlayFabManager.LoginErrorPrefix + "LoginWithCustomID: HTTP 400 InvalidParams (1000)", error._textMsg!.Value, StringComparison.Ordinal);
        Assert.True(error._btnAppQuit!.GameObject.ActiveSelf);
        // The id may reach the disk only after a login has succeeded. Neither the file nor the
        // property may show one here, and both the ready and the busy flag must be down.
        Assert.False(File.Exists(app.PathOf(ReleaseIdFile)));
        Assert.Equal("", PlayerPrefsManager.UserId);
        Assert.False(PlayFabManager.IsInit);
        Assert.False(PlayFabManager.IsWait);
        Assert.False(IconStatusManager.IsInit);
    }

    [Fact]
    public void A_backend_that_never_answers_ends_the_login_after_thirty_seconds_with_the_quitting_dialog()
    {
        using var silent = new SilentServer();
        using var app = new AppHarness(server.Origin);
        // The connection is swapped after the harness is built and before Boot, so the login
        // already goes to the silent server.
        BackendConnection.Install(app.World, BackendConnection.For(app.World, new Uri(silent.Origin)));
        app.Boot();
        // The measurement starts once the login is under way, so the frames spent on creating the
        // managers do not count towards the limit.
        Assert.True(app.StepUntil(() => PlayFabManager.IsWait && PlayFabDataManager.Instance is not null));
        double started = app.World.Time.RealtimeSinceStartup;

        var error = WaitForLoginError(app);
        // The world's own clock is used, not the test machine's. With the limit of 30 seconds
        // named in the message, anything from 29 to 32 passes, which leaves room for the frames
        // around the start and the dialog.
        Assert.InRange(app.World.Time.RealtimeSinceStartup - started, PlayFabManager.LoginTimeLimitSeconds - 1, PlayFabManager.LoginTimeLimitSeconds + 2);
        Assert.Contains("did not answer the login within 30 seconds", error._textMsg!.Value, StringComparison.Ordinal);
        Assert.False(PlayFabManager.IsWait);
        Assert.False(PlayFabManager.IsInit);
    }

    [Fact]
    public void An_unreadable_login_id_file_is_moved_aside_and_no_new_account_is_made()
    {
        using var app = new AppHarness(server.Origin);
        // The folder does not exist before the first boot, so it is created here; the broken file
        // must be in place before start-up looks for an id.
        Directory.CreateDirectory(Path.GetDirectoryName(app.PathOf(ReleaseIdFile))!);
        File.WriteAllText(app.PathOf(ReleaseIdFile), "not a save file");
        app.Boot();

        var error = WaitForLoginError(app);
        Assert.Contains("login id file could not be read", error._textMsg!.Value, StringComparison.Ordinal);
        Assert.False(File.Exists(app.PathOf(ReleaseIdFile)));
        // The moved file keeps its name and gains a suffix, of which the pattern fixes only the
        // beginning. Its content must survive, since it may be the only trace of the player's
        // account.
        var kept = Directory.GetFiles(Path.GetDirectoryName(app.PathOf(ReleaseIdFile))!, "playFabInquiryKey.es.unreadable-*");
        Assert.Equal("not a save file", File.ReadAllText(Assert.Single(kept)));
        Assert.False(PlayFabManager.IsInit);
        // An empty PlayFabId shows that start-up stopped at the unreadable file and did not go on
        // to log in with a fresh id.
        Assert.Equal("", PlayFabManager.PlayFabUserClass.PlayFabId);
    }

    [Fact]
    public void A_login_id_saved_under_another_password_is_kept_and_not_replaced()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        // The bytes are taken while the file is still valid, so the copy moved aside can be
        // compared byte for byte after the restart with another password.
        byte[] saved = File.ReadAllBytes(app.PathOf(ReleaseIdFile));

        app.Restart(password: "another-password");
        app.Boot();

        WaitForLoginError(app);
        string folder = Path.GetDirectoryName(app.PathOf(ReleaseIdFile))!;
        Assert.Equal(saved, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, "playFabInquiryKey.es.unreadable-*"))));
        Assert.False(File.Exists(app.PathOf(ReleaseIdFile)));
        Assert.Equal("", PlayFabManager.PlayFabUserClass.PlayFabId);
    }

    [Fact]
    public void Debug_mode_logs_into_the_development_title_with_files_of_its_own()
    {
        using var app = new AppHarness(server.Origin, debugSetting: true);
        app.BootUntilReady();
        Assert.True(IconStatusManager.IsDebug);

        string devId = PlayerPrefsManager.UserId;
        Assert.True(File.Exists(app.PathOf("PlayFab/dev/info/dev_playFabInquiryKey.es")));
        Assert.True(File.Exists(app.PathOf("PlayFab/dev/stamina/staminaNum.es")));
        Assert.False(Directory.Exists(app.PathOf("PlayFab/release")));
        // The backend keeps a database file named after the title id, so this file shows that the
        // login reached the development title.
        Assert.True(File.Exists(Path.Combine(TestBackend.Folder, PlayFabInfoClass.PlayFabTitleID_DEV + ".db")));

        // The flag is switched while the app runs: the id and the mirrors pick their folder at
        // each access. Without release files the id is empty and the stamina 0, although the dev
        // files hold values.
        IconStatusManager.IsDebug = false;
        Assert.Equal("", PlayerPrefsManager.UserId);
        Assert.Equal(0, PlayFabDataManager.Instance!.GetGameStaminaLocalPlayFab());
        // Each mode must get its own id back after the other has been written or read, so neither
        // overwrites the other's file.
        PlayerPrefsManager.UserId = "release-id";
        IconStatusManager.IsDebug = true;
        Assert.Equal(devId, PlayerPrefsManager.UserId);
        IconStatusManager.IsDebug = false;
        Assert.Equal("release-id", PlayerPrefsManager.UserId);
    }

    /// <summary>Stops the app and starts it again on the same data folder, until start-up has finished.</summary>
    private static void Relaunch(AppHarness app)
    {
        app.Restart();
        app.BootUntilReady();
    }

    /// <summary>
    /// Steps frames until the error dialog exists and fails with the app's report if it does not
    /// appear within the bound, which has to cover the thirty seconds of an unanswered login.
    /// Another 0.6 seconds of frames pass before callers look at its text and button.
    /// </summary>
    internal static CanvasDialogError WaitForLoginError(AppHarness app)
    {
        CanvasDialogError? error = null;
        Assert.True(app.StepUntil(() => (error = EngineObject.FindObjectOfType<CanvasDialogError>()) is not null, 3000),
            "no error dialog; " + app.Report());
        app.Host.StepSeconds(0.6);
        return error!;
    }

    /// <summary>
    /// Starts an operation of the app as its main thread would (inside the world, so its continuations come back in the
    /// frames), steps frames until it has finished and passes on its failure.
    /// </summary>
    internal static async Task Run(AppHarness app, Func<Task> operation)
    {
        var task = Start(app, operation);
        Assert.True(app.StepUntil(() => task.IsCompleted));
        // Stepping must come first: the continuations run in the frames, so awaiting an unfinished
        // task here would wait for frames that nobody steps. The await of the finished task then
        // rethrows its own exception.
        await task;
    }

    internal static async Task<T> Run<T>(AppHarness app, Func<Task<T>> operation)
    {
        // Start hands back the very task the operation made, so the cast to the typed task holds.
        var task = (Task<T>)Start(app, operation);
        Assert.True(app.StepUntil(() => task.IsCompleted));
        return await task;
    }

    /// <summary>Starts an operation of the app inside the world, as a tap or a routine would.</summary>
    internal static Task Start(AppHarness app, Func<Task> operation)
    {
        Task? task = null;
        // World.Run has to call the action before it returns, as the task is read straight
        // afterwards.
        app.World.Run(() => task = operation());
        return task!;
    }

    /// <summary>A backend that takes every call and never answers; the frames go on meanwhile.</summary>
    private sealed class SilentServer : HttpMessageHandler
    {
        /// <summary>
        /// Nothing in this class releases the gate, so a request stays pending until it is
        /// cancelled or the server is disposed.
        /// </summary>
        private readonly AnswerGate _never = new();

        public SilentServer() => Origin = MemoryNetwork.Add("silent", this);

        public string Origin { get; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // No response is returned on any path: the wait ends in an exception, or the throw
            // after it supplies one.
            await _never.WaitAsync(request, cancellationToken);
            throw new HttpRequestException("The silent server was closed");
        }

        protected override void Dispose(bool disposing)
        {
            // The address is taken off the network before the gate is disposed, so no new request
            // can arrive at a disposed gate.
            MemoryNetwork.Remove(Origin);
            _never.Dispose();
            base.Dispose(disposing);
        }
    }
}
