using Faceloom.Backend;
using Faceloom.ContentKit;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.DailyBonus;

/// <summary>The one-time move of the older backend's local data into an account not yet migrated.</summary>
[Collection(AppTests.Name)]
public sealed class MigrationTests(SampleServerFixture server)
{
    private static readonly int s_hut = Catalogue.Get("hut").Number;
    private static readonly int s_bg = Catalogue.Get("bg").Number;

    /// <summary>
    /// Launches once (this device's own account), then writes the older backend's local data and points the device at
    /// an account of another device with these records. The caller restarts the app: a world made current inside
    /// this method would not be current after it.
    /// </summary>
    private static async Task<string> OldInstallation(AppHarness app, ServiceDays days, Dictionary<string, string?> records, Action<DataManager> local)
    {
        days.Launch(app);
        local(AppHarness.Data);
        string id = await days.AccountWithAsync(records);
        PlayerPrefsManager.UserId = id;
        return id;
    }

    [Fact]
    public async Task The_local_data_is_moved_without_lowering_what_the_account_holds()
    {
        await using var days = await ServiceDays.StartAsync(server.ContentFolder);
        using var app = new AppHarness(days.Origin);
        string id = await OldInstallation(app, days, new()
        {
            // Granted today already, so the login's bonus leaves it alone.
            [PlayFabInfoClass.DailyBonusStatusKey] = """{"HasDailyBonusCnt":5,"HasBonusCntOverMaxSheet":2,"LastGetDailyBonusDateStr":"2030/01/01 00:00:00"}""",
            [PlayFabInfoClass.ZudedazDataKey] = """{"ZudedazCoinArr":[1,2,3,4,5]}""",
            // The cap takes ten minutes and was started as the day began.
            [PlayFabInfoClass.PurchaseItemKey] = $$"""{"PartsServerClassList":[{"CNum":{{s_hut}},"PNum":2,"CreateDt":"2030/01/01 09:00:00","IsComplete":false}]}""",
        }, data =>
        {
            data.SaveCntByKey(3, IconStatusManager.OldDailyBonusCountKey);
            data.SaveZudedazCoinNum(0, 9);
            data.SaveZudedazCoinNum(4, 2);
            data.SaveIsCompletePurchaseItem(s_hut, 2);
            data.SaveIsCompletePurchaseItem(s_bg, 2);
        });

        app.Restart();
        days.Launch(app);

        Assert.Equal("""{"HasDailyBonusCnt":5,"HasBonusCntOverMaxSheet":2,"LastGetDailyBonusDateStr":"2030/01/01 00:00:00"}""",
            await days.StoredAsync(id, PlayFabInfoClass.DailyBonusStatusKey));
        Assert.Equal("""{"ZudedazCoinArr":[9,2,3,4,5]}""", await days.StoredAsync(id, PlayFabInfoClass.ZudedazDataKey));
        // The part being created stays as it was; the one created in the old data, with no start time, is added complete.
        Assert.Equal($$"""{"PartsServerClassList":[{"CNum":{{s_hut}},"PNum":2,"CreateDt":"2030/01/01 09:00:00","IsComplete":false},{"CNum":{{s_bg}},"PNum":2,"CreateDt":"0001/01/01 00:00:00","IsComplete":true}]}""",
            await days.StoredAsync(id, PlayFabInfoClass.PurchaseItemKey));
        Assert.Contains("\"IsConvertEndNCMBToPlayFab\":true", await days.StoredAsync(id, PlayFabInfoClass.PlayerDataKey), StringComparison.Ordinal);
        Assert.Equal(5, AppHarness.Data.GetCntByKey(PlayFabUserDataManager.DailyBonusCountKey));
        Assert.Equal([9, 2, 3, 4, 5], Enumerable.Range(0, 5).Select(AppHarness.Data.GetZudedazCoinNumPlayFab));
    }

    [Fact]
    public async Task A_catalog_that_never_loads_is_left_out_after_a_while_and_the_rest_is_moved()
    {
        await using var days = await ServiceDays.StartAsync(server.ContentFolder);
        using var app = new AppHarness(days.Origin, settings: new Dictionary<string, string?> { ["Content:TimeoutSeconds"] = "600" });
        string id = await OldInstallation(app, days, [], data =>
        {
            data.SaveZudedazCoinNum(1, 7);
            data.SaveIsCompletePurchaseItem(s_bg, 2);
        });
        days.Hold(ContentLayout.CategoryList(PartsKind.Purchase));

        app.Restart();
        days.Serve(app.World);
        app.Boot();
        Assert.True(app.StepUntil(() => IconStatusManager.IsInit, 4000), "start-up did not finish");

        Assert.Contains("The catalog content did not load within 30 s; the migration leaves the catalog out", app.World.Logger.Recent);
        Assert.Equal("""{"ZudedazCoinArr":[0,7,0,0,0]}""", await days.StoredAsync(id, PlayFabInfoClass.ZudedazDataKey));
        Assert.Null(await days.StoredAsync(id, PlayFabInfoClass.PurchaseItemKey));
        Assert.Contains("\"IsConvertEndNCMBToPlayFab\":true", await days.StoredAsync(id, PlayFabInfoClass.PlayerDataKey), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_migration_with_a_record_not_stored_runs_again_at_the_next_start()
    {
        await using var days = await ServiceDays.StartAsync(server.ContentFolder);
        using var app = new AppHarness(days.Origin);
        days.FailWritesOf = PlayFabInfoClass.ZudedazDataKey;
        days.Launch(app);
        string id = PlayerPrefsManager.UserId;
        Assert.False(PlayFabManager.PlayFabUserClass.PlayerData.IsConvertEndNCMBToPlayFab);
        Assert.Contains("A record of the migration was not stored; it runs again at the next start-up", app.World.Logger.Recent);

        days.FailWritesOf = null;
        app.Restart();
        days.Launch(app);

        Assert.Equal("""{"ZudedazCoinArr":[0,0,0,0,0]}""", await days.StoredAsync(id, PlayFabInfoClass.ZudedazDataKey));
        Assert.Contains("\"IsConvertEndNCMBToPlayFab\":true", await days.StoredAsync(id, PlayFabInfoClass.PlayerDataKey), StringComparison.Ordinal);
        Assert.Equal(2, days.Writes.Count(w => w.ContainsKey(PlayFabInfoClass.ZudedazDataKey)));
    }
}
