/*
 * Checks how the account's records are written to and read from the backend: the order of writes,
 * the busy flag, refusals and missing keys. Booted puts a GateHandler between the app and the test
 * backend, so a test can hold or fail chosen requests while the app's frames go on. BackendProbe
 * then reads what was really stored, apart from the app's own copy.
 */
using System.Text.Json;
using Faceloom.Backend;
using Faceloom.Testing;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Backend;

[Collection(AppTests.Name)]
public sealed class UserDataTests(SampleServerFixture server)
{
    /// <summary>Lets a test hold the requests of one call until it releases them, or fail them.</summary>
    private sealed class GateHandler : HttpMessageHandler
    {
        /// <summary>
        /// The backend's handler is shared through TestBackend, so disposing this invoker must not
        /// dispose it.
        /// </summary>
        private readonly HttpMessageInvoker _backend = new(TestBackend.Handler, disposeHandler: false);
        /// <summary>
        /// Name of the call to hold, compared with the end of the request path; while it is null,
        /// no request is held.
        /// </summary>
        public string? HeldCall;
        /// <summary>
        /// One gate serves the held requests together, and after its release later ones pass
        /// straight through.
        /// </summary>
        public AnswerGate Release = new();
        /// <summary>
        /// Thrown for a held call in place of waiting at the gate; the request has been counted by
        /// then.
        /// </summary>
        public Exception? Fail;
        /// <summary>
        /// Counts held calls as they arrive, before they wait or fail, so a test can tell a request
        /// that was sent from one still queued in the app. The increment is interlocked because
        /// requests may arrive on different threads.
        /// </summary>
        public int Seen;

        /// <summary>Writes whose body holds this text fail as a lost connection would.</summary>
        public string? FailWritesWith;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            if (FailWritesWith is not null && request.RequestUri!.AbsolutePath.EndsWith("/UpdateUserData", StringComparison.Ordinal)
                && WritesText(await request.Content!.ReadAsStringAsync(ct), FailWritesWith))
                throw new HttpRequestException("connection lost");
            if (HeldCall is not null && request.RequestUri!.AbsolutePath.EndsWith("/" + HeldCall, StringComparison.Ordinal))
            {
                Interlocked.Increment(ref Seen);
                if (Fail is not null) throw Fail;
                await Release.WaitAsync(request, ct);
            }
            return await _backend.SendAsync(request, ct);
        }

        private static bool WritesText(string body, string text)
        {
            // The body is parsed because each record is itself JSON inside a JSON string: its
            // quotes are escaped in the raw body, and a plain search for text with quotes would
            // miss it. A key sent with null has no string and does not match.
            using var request = JsonDocument.Parse(body);
            return request.RootElement.TryGetProperty("Data", out var data)
                && data.EnumerateObject().Any(key => key.Value.GetString()?.Contains(text, StringComparison.Ordinal) == true);
        }
    }

    /// <param name="failWritesWith">Fails the writes that hold this text, from the start.</param>
    private (AppHarness App, GateHandler Gate) Booted(string? failWritesWith = null)
    {
        var app = new AppHarness(server.Origin);
        var gate = new GateHandler { FailWritesWith = failWritesWith };
        // The gate must be installed before the boot, since the migration already writes records
        // during start-up and failWritesWith is aimed at one of those writes.
        TestBackend.Install(app.World, gate);
        app.BootUntilReady();
        return (app, gate);
    }

    [Fact]
    public async Task Writes_of_one_key_go_out_in_the_order_made_and_other_keys_do_not_wait()
    {
        var (app, gate) = Booted();
        using var _ = app;
        var manager = PlayFabManager.Instance!;
        var account = PlayFabManager.PlayFabUserClass;
        // Set only after the boot, otherwise the start-up writes would be held and the app would
        // not become ready.
        gate.HeldCall = "UpdateUserData";

        account.PlayerData.InstallDateTimeStr = "2021-1-1";
        var first = LoginTests.Start(app, manager.UpdatePlayerData);
        account.PlayerData.InstallDateTimeStr = "2022-2-2";
        var second = LoginTests.Start(app, manager.UpdatePlayerData);
        app.StepFor(20);
        // Two writes were started but only one request has arrived: the second waits inside the
        // app for the first to finish.
        Assert.Equal(1, gate.Seen);

        var other = LoginTests.Start(app, () => manager._playFabUserDataManager!.UpdateUserData(new() { ["note"] = "fine" }));
        app.StepFor(20);
        // The write of another key arrives although the first is still held, so the queue is kept
        // per key.
        Assert.Equal(2, gate.Seen);

        // One release is enough for all three; the second write is sent only after the first is
        // done and finds the gate open.
        gate.Release.Release();
        await LoginTests.Run(app, () => Task.WhenAll(first, second, other));
        Assert.Equal(3, gate.Seen);
        // The later value must be the one that stays. Had the two requests overtaken each other,
        // the 2021 date could have been left in the store.
        Assert.Equal("""{"InstallDateTimeStr":"2022-2-2","IsConvertEndNCMBToPlayFab":true}""",
            await BackendProbe.StoredAsync(PlayerPrefsManager.UserId, PlayFabInfoClass.PlayerDataKey));
        Assert.False(PlayFabManager.IsWait);
    }

    [Fact]
    public async Task The_busy_flag_is_cleared_when_an_operation_fails_with_an_exception()
    {
        var (app, gate) = Booted();
        using var _ = app;
        gate.HeldCall = "UpdateUserData";
        gate.Fail = new InvalidOperationException("network stack failed");

        // Run passes on the operation's own exception, so the type thrown in the handler arrives
        // here unchanged.
        await Assert.ThrowsAsync<InvalidOperationException>(() => LoginTests.Run(app, PlayFabManager.Instance!.UpdatePlayerData));
        Assert.False(PlayFabManager.IsWait);

        // The next write of the key is not held up by the failed one.
        gate.Fail = null;
        // HeldCall is still set, so without this release the next write would stay at the gate and
        // Run would fail.
        gate.Release.Release();
        await LoginTests.Run(app, PlayFabManager.Instance!.UpdatePlayerData);
    }

    [Fact]
    public async Task Zudedaz_coins_are_written_whole_and_kept_as_the_local_backend_copies()
    {
        var (app, _) = Booted();
        using var __ = app;
        var manager = PlayFabManager.Instance!;

        // Without its array the record is refused, and the migration's five zeros stay.
        PlayFabManager.PlayFabUserClass.ZudedazData = new ZudedazData();
        Assert.False(await LoginTests.Run(app, manager.UpdateZudedazData));
        Assert.Equal("""{"ZudedazCoinArr":[0,0,0,0,0]}""", await BackendProbe.StoredAsync(PlayerPrefsManager.UserId, PlayFabInfoClass.ZudedazDataKey));
        Assert.Contains(app.World.Logger.Recent, l => l.Contains("UpdatePlayerData response.Error : UpdateUserData: HTTP 400 DataUpdateRateExceeded", StringComparison.Ordinal));

        // Past the migration a client's write may only spend coins; the service has granted some first.
        TestBackend.SetUserData(PlayFabManager.PlayFabUserClass.PlayFabId, PlayFabInfoClass.ZudedazDataKey, """{"ZudedazCoinArr":[99,99,99,99,99]}""");
        // Each number is below the 99 granted above, so the backend takes the write as spending.
        PlayFabManager.PlayFabUserClass.ZudedazData.ZudedazCoinArr = [10, 20, 30, 40, 50];
        Assert.True(await LoginTests.Run(app, manager.UpdateZudedazData));
        Assert.Equal("""{"ZudedazCoinArr":[10,20,30,40,50]}""", await BackendProbe.StoredAsync(PlayerPrefsManager.UserId, PlayFabInfoClass.ZudedazDataKey));
        // Reads the five local copies by index, to show that a successful write also updates them.
        Assert.Equal([10, 20, 30, 40, 50], Enumerable.Range(0, 5).Select(k => AppHarness.Data.GetZudedazCoinNumPlayFab(k)));

        // With an empty record in memory, the numbers can only come back through the read.
        PlayFabManager.PlayFabUserClass.ZudedazData = new ZudedazData();
        await LoginTests.Run(app, manager.GetZudedazData);
        Assert.Equal([10, 20, 30, 40, 50], PlayFabManager.PlayFabUserClass.ZudedazData.ZudedazCoinArr!);
    }

    [Fact]
    public async Task Reads_of_keys_the_account_lacks_leave_the_records_as_they_were()
    {
        // The migration's last write fails, so the account stays unmigrated and its records can still be removed.
        var (app, _) = Booted(failWritesWith: "\"IsConvertEndNCMBToPlayFab\":true");
        using var __ = app;
        var manager = PlayFabManager.Instance!;
        var (_, probe) = await BackendProbe.LoginAsync(PlayerPrefsManager.UserId);
        // The probe removes both records behind the app's back, so the reads below find no such
        // keys. The check on the error makes sure the removal was accepted.
        var removed = await probe.UpdateUserDataAsync(new() { KeysToRemove = [PlayFabInfoClass.PlayerDataKey, PlayFabInfoClass.ZudedazDataKey] });
        Assert.Null(removed.Error);
        var account = PlayFabManager.PlayFabUserClass;
        var playerData = account.PlayerData;
        account.ZudedazData.ZudedazCoinArr = [1, 2, 3, 4, 5];

        await LoginTests.Run(app, manager.GetPlayerData);
        await LoginTests.Run(app, manager.GetZudedazData);

        // The very same object must remain: a fresh record with equal fields would mean the read
        // had replaced it with defaults.
        Assert.Same(playerData, account.PlayerData);
        Assert.Equal([1, 2, 3, 4, 5], account.ZudedazData.ZudedazCoinArr!);
        Assert.False(PlayFabManager.IsWait);
    }


    [Fact]
    public async Task The_whole_catalog_record_is_written_as_it_stands()
    {
        var (app, _) = Booted();
        using var __ = app;
        var list = PlayFabManager.PlayFabUserClass.PurchasePartsPlayFabClassList!;
        // The category number is looked up, so the expected text follows the catalogue if its
        // numbering changes.
        int bg = Faceloom.ContentKit.Catalogue.Get("bg").Number;
        list.PartsServerClassList.Add(new PurchasePartsPlayFabClass { CNum = bg, PNum = 1, CreateDt = "2024/05/01 12:00:00", IsComplete = true });

        await LoginTests.Run(app, PlayFabManager.Instance!.UpdateAllPurchaseItemDataClass);

        // A new account starts with an empty list, so the stored record holds exactly the one
        // entry added above, with its four fields in order.
        Assert.Equal($$"""{"PartsServerClassList":[{"CNum":{{bg}},"PNum":1,"CreateDt":"2024/05/01 12:00:00","IsComplete":true}]}""",
            await BackendProbe.StoredAsync(PlayerPrefsManager.UserId, PlayFabInfoClass.PurchaseItemKey));
    }
}
