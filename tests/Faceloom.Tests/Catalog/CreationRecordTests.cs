/*
 * Boots the app against the sample server, gives the account a creation record, reads it with
 * GetPurchaseItemDataClass and then runs LoadPurchasePartsData, whose merge sets the state of the
 * catalog parts. The read has to come first, since it fills the lists on Account that the merge
 * takes its entries from. A record reaches the app either by being stored on the account
 * (LogInWith) or by replacing the answer to GetUserData on the tap. Call counts on the tap show
 * whether a step read or wrote, and the stored text shows what was written.
 */
using System.Text.Json;
using Faceloom.Backend;
using Faceloom.Tests.Backend;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using static Faceloom.Tests.Catalog.CatalogApp;
using CreationState = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PurchaseCatalogItemStatusEnum;

namespace Faceloom.Tests.Catalog;

/// <summary>The creation records of the account, read at login and merged into the catalog parts when they load.</summary>
[Collection(AppTests.Name)]
public sealed class CreationRecordTests(SampleServerFixture server)
{
    /// <summary>The cap of the sample catalog's hats takes ten minutes.</summary>
    private const int Cap = 2;

    /// <summary>
    /// Uses the same serializer type as the record itself, so tests can compare stored text
    /// exactly, down to entry order, date format and flags. The category is HutNum for each entry.
    /// </summary>
    private static string Record(params (int Part, string CreateDt, bool IsComplete)[] entries) => RecordJson.ToJson(new PurchasePartsPlayFabClassList
    {
        PartsServerClassList = [.. entries.Select(e => new PurchasePartsPlayFabClass { CNum = HutNum, PNum = e.Part, CreateDt = e.CreateDt, IsComplete = e.IsComplete })],
    });

    /// <summary>Stores the record on the account, then reads the records as a login does.</summary>
    private static async Task LogInWith(CatalogApp catalog, string record)
    {
        // The record is written through a client of its own, logged in with the app's user id, and
        // has to be stored before the app reads.
        var (_, client) = await BackendProbe.LoginAsync(PlayerPrefsManager.UserId);
        Assert.Null((await client.UpdateUserDataAsync(new() { Data = new() { [PlayFabInfoClass.PurchaseItemKey] = record } })).Error);
        await ReadAsAtLogin(catalog);
    }

    private static Task ReadAsAtLogin(CatalogApp catalog)
    {
        // Both lists are emptied so that what a test finds in them afterwards comes from this
        // read.
        Account.PurchasePartsList = [];
        Account.PurchasePartsPlayFabClassList = new PurchasePartsPlayFabClassList();
        return LoginTests.Run(catalog.App, PlayFabManager.Instance!.GetPurchaseItemDataClass);
    }

    /// <summary>Runs the catalog's content sequence, which merges the records in the call that loads the catalog.</summary>
    private static void LoadCatalog(CatalogApp catalog)
    {
        var loader = JsonLoaderManager.Instance!;
        Faceloom.Engine.Routines.Routine? load = null;
        // The routine is assigned inside the delegate, so the null-forgiving use below relies on
        // World.Run having called it before returning.
        catalog.App.World.Run(() => load = loader.StartCoroutine(loader.LoadPurchasePartsData()));
        Assert.True(catalog.App.StepUntil(() => load!.IsDone), "the catalog content did not load");
    }

    /// <summary>
    /// The limit is exclusive: with RequireCompleteSec at 600, a start 600 seconds ago is still
    /// CREATING, and one second more makes it COMPLETE.
    /// </summary>
    [Theory]
    [InlineData(600, CreationState.CREATING)]
    [InlineData(601, CreationState.COMPLETE)]
    public async Task A_creation_of_ten_minutes_is_still_under_way_after_600_seconds_and_completes_after_601(int startedAgo, CreationState state)
    {
        using var catalog = Boot(server.Origin);
        string started = RecordDate.Format(Now.AddSeconds(-startedAgo));
        await LogInWith(catalog, Record((Cap, started, false)));
        // Taken after the setup, so that the write which stored the record does not count as one
        // made by the merge.
        int writes = catalog.Tap.Count("UpdateUserData");

        LoadCatalog(catalog);

        var cap = Part(HutNum, Cap);
        Assert.Equal(600, cap.RequireCompleteSec);
        Assert.Equal((state, state == CreationState.COMPLETE), (cap.PurchaseCatalogItemStatus, cap.IsCreateComplete));
        Assert.Equal(RecordDate.Parse(started), cap.CreateItemDateTime);
        // Part 1 has no entry in the record, so the merge must leave it at NO_CREATE.
        Assert.Equal(CreationState.NO_CREATE, Part(HutNum, 1).PurchaseCatalogItemStatus);
        bool completed = state == CreationState.COMPLETE;
        // Completion is saved during the load with one write, while a creation still under way
        // writes nothing. The stored record then differs from the first in its completed flag
        // alone.
        Assert.Equal(writes + (completed ? 1 : 0), catalog.Tap.Count("UpdateUserData"));
        Assert.Equal(Record((Cap, started, completed)), await StoredAsync(PlayFabInfoClass.PurchaseItemKey));
        // The flag name ends in the category number and the part number, here 10 and 2. The local
        // flag is set along with the completion, and both ways of reading it must agree.
        string flag = DataManager.CompleteCreatePurchasePartsName(HutNum, Cap);
        Assert.Equal("isCompleteCreate_purchaseParts_10_2", flag);
        Assert.Equal(completed, AppHarness.Data.GetIsCompletePurchaseItem(HutNum, Cap));
        Assert.Equal(completed, AppHarness.Data.GetIsCompleteCreatePurchaseParts(flag, flag));

        // A later load in the run loads nothing and merges nothing again.
        int reads = catalog.Tap.Count("GetUserData");
        LoadCatalog(catalog);
        Assert.Equal(reads, catalog.Tap.Count("GetUserData"));
    }

    /// <summary>
    /// The entry starts at Now, so no time has passed; its completed flag alone makes the part
    /// COMPLETE, and with nothing changed there is nothing to save.
    /// </summary>
    [Fact]
    public async Task A_completed_entry_makes_its_part_complete_without_a_write()
    {
        using var catalog = Boot(server.Origin);
        await LogInWith(catalog, Record((Cap, RecordDate.Format(Now), true)));
        int writes = catalog.Tap.Count("UpdateUserData");

        LoadCatalog(catalog);

        Assert.Equal((CreationState.COMPLETE, true), (Part(HutNum, Cap).PurchaseCatalogItemStatus, Part(HutNum, Cap).IsCreateComplete));
        Assert.Equal(writes, catalog.Tap.Count("UpdateUserData"));
    }

    [Fact]
    public async Task An_entry_whose_start_does_not_read_counts_as_started_at_the_minimum_time_and_completes_with_that_time_written()
    {
        using var catalog = Boot(server.Origin);
        catalog.Tap.Answer("GetUserData", Answer(Record((Cap, "not a date", false))));
        await ReadAsAtLogin(catalog);
        // The unreadable text does not drop the entry: it is kept with DateTime.MinValue, which
        // lies far more than 600 seconds back, so the merge completes it at once.
        Assert.Equal(DateTime.MinValue, Assert.Single(Account.PurchasePartsList!).CreateItemDateTime);

        LoadCatalog(catalog);

        Assert.Equal(CreationState.COMPLETE, Part(HutNum, Cap).PurchaseCatalogItemStatus);
        Assert.Equal(Record((Cap, "0001/01/01 00:00:00", true)), await StoredAsync(PlayFabInfoClass.PurchaseItemKey));
    }

    [Fact]
    public async Task Entries_are_taken_once_per_part_however_often_the_record_is_read_and_however_often_it_lists_a_part()
    {
        using var catalog = Boot(server.Origin);
        // The two starts lead to different states: a day ago is past the ten minutes, five seconds
        // ago is not. The state after the load therefore tells which of the cap's two entries was
        // used.
        string early = RecordDate.Format(Now.AddDays(-1)), late = RecordDate.Format(Now.AddSeconds(-5));
        catalog.Tap.Answer("GetUserData", Answer(Record((1, early, true), (Cap, late, false), (Cap, early, false))));

        await ReadAsAtLogin(catalog);
        // The second read is run directly because ReadAsAtLogin would empty the lists first and
        // hide entries added twice.
        await LoginTests.Run(catalog.App, PlayFabManager.Instance!.GetPurchaseItemDataClass);

        // The first entry of a part counts.
        Assert.Equal([(1, early, true), (Cap, late, false)],
            Account.PurchasePartsPlayFabClassList!.PartsServerClassList.Select(e => (e.PNum, e.CreateDt, e.IsComplete)));
        Assert.Equal([(1, true), (Cap, false)], Account.PurchasePartsList!.Select(p => (p.PartsNum, p.IsCreateComplete)));
        Assert.Equal(RecordDate.Parse(late), Account.PurchasePartsList![1].CreateItemDateTime);

        // Started five seconds ago, the cap is under way; a creation started again updates its one entry.
        catalog.Tap.Pass("GetUserData");
        LoadCatalog(catalog);
        var cap = Part(HutNum, Cap);
        Assert.Equal(CreationState.CREATING, cap.PurchaseCatalogItemStatus);
        // A new start on the same part must replace the date in its existing entry: the stored
        // record keeps two entries in their order, with part 1 untouched.
        cap.CreateItemDateTime = Now;
        Assert.True(await LoginTests.Run(catalog.App, () => PlayFabManager.Instance!.UpdatePurchaseItemDataClass(cap)));
        Assert.Equal(Record((1, early, true), (Cap, RecordDate.Format(Now), false)), await StoredAsync(PlayFabInfoClass.PurchaseItemKey));
    }

    /// <summary>A read's answer that holds the catalog record.</summary>
    private static string Answer(string record) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["Data"] = new Dictionary<string, object>
        {
            [PlayFabInfoClass.PurchaseItemKey] = new Dictionary<string, object> { ["Value"] = record, ["LastUpdated"] = "2030-01-01T00:00:00Z", ["Permission"] = "Private" },
        },
        ["DataVersion"] = 1,
    });
}
