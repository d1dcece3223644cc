/*
 * Checks the login bonus over several starts of the app, against a service whose date, failures
 * and stored records the test controls through ServiceDays. The bonus is decided during start-up,
 * so a test first sets the day, the account or a failing write and only then launches or
 * relaunches. Results are read in three places that must agree: the records stored for the
 * account, the copy in PlayFabManager and the open dialog. Filled has to succeed before
 * AssertToday, because the dialog fills its cells some frames after it opens.
 */
using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Screens;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.DailyBonus;

/// <summary>The daily bonus of the login across service days, with the new account's migration on its first day.</summary>
[Collection(AppTests.Name)]
public sealed class DailyBonusDayTests(SampleServerFixture server)
{
    /// <summary>
    /// Key of the record with the counts and the last bonus date. The tests also use it to pick
    /// which writes fail and which reads get a prepared answer.
    /// </summary>
    private const string Status = PlayFabInfoClass.DailyBonusStatusKey;
    private const string Coins = PlayFabInfoClass.ZudedazDataKey;

    /// <summary>
    /// Searches again at each use, so after a relaunch it reports the dialog of the new run, or
    /// null when that run opened none.
    /// </summary>
    private static CanvasDailyBonus? Dialog => EngineObject.FindObjectOfType<CanvasDailyBonus>();

    /// <summary>
    /// A missing record fails with its own message, which tells it apart from a record that does
    /// not parse.
    /// </summary>
    private static DailyBonusPlayFabClass Record(string? text) => RecordJson.FromJson<DailyBonusPlayFabClass>(text ?? throw new InvalidOperationException("no record"));

    /// <summary>Starts the app again on the same data folder, until start-up has finished.</summary>
    private static void Relaunch(AppHarness app, ServiceDays days)
    {
        app.Restart();
        days.Launch(app);
    }

    /// <summary>Lets the dialog, which the login opened, fill its cells; true when they are filled.</summary>
    private static bool Filled(AppHarness app) => Dialog is not null && app.StepUntil(() => Dialog?._rewordItemArr[6] is not null, 120);

    [Fact]
    public async Task A_new_account_gets_nothing_on_its_first_day_then_one_reward_a_day_however_often_it_starts()
    {
        await using var days = await ServiceDays.StartAsync(server.ContentFolder);
        using var app = new AppHarness(days.Origin);
        days.Launch(app);
        string id = PlayerPrefsManager.UserId;

        // Day 1: the first record, dated now, and the migration of a new install.
        var first = Record(await days.StoredAsync(id, Status));
        // Both counts start at zero. Only the day of the date is compared, because the first
        // record carries a time of day as well.
        Assert.Equal((0, 0, ServiceDays.FirstDay), (first.HasDailyBonusCnt, first.HasBonusCntOverMaxSheet, RecordDate.Parse(first.LastGetDailyBonusDateStr).Date));
        Assert.Equal("""{"ZudedazCoinArr":[0,0,0,0,0]}""", await days.StoredAsync(id, Coins));
        Assert.Null(await days.StoredAsync(id, PlayFabInfoClass.PurchaseItemKey));
        Assert.Contains("\"IsConvertEndNCMBToPlayFab\":true", await days.StoredAsync(id, PlayFabInfoClass.PlayerDataKey), StringComparison.Ordinal);
        Assert.True(File.Exists(app.PathOf("commonIsConvertPlayFab.es")));
        Assert.Equal(0, AppHarness.Data.GetCntByKey(PlayFabUserDataManager.DailyBonusCountKey));
        Assert.Null(Dialog);

        Relaunch(app, days);
        Assert.Null(Dialog);
        // Starting again on the same day must leave the date text exactly as it was.
        Assert.Equal(first.LastGetDailyBonusDateStr, Record(await days.StoredAsync(id, Status)).LastGetDailyBonusDateStr);

        // Day 2: reward 1 of sheet 1, ten coins of kind 1; starting again that day grants nothing more.
        days.NextDay();
        Relaunch(app, days);
        Assert.True(Filled(app));
        AssertToday(0);
        // The first day is 2030/01/01, so one NextDay gives 01/02. A grant raises the count from 0
        // to 1 and writes the date at midnight, unlike the first record.
        Assert.Equal("""{"HasDailyBonusCnt":1,"HasBonusCntOverMaxSheet":0,"LastGetDailyBonusDateStr":"2030/01/02 00:00:00"}""", await days.StoredAsync(id, Status));
        Assert.Equal("""{"ZudedazCoinArr":[10,0,0,0,0]}""", await days.StoredAsync(id, Coins));
        Assert.Equal(1, PlayFabManager.PlayFabUserClass.DailyBonusClass.HasDailyBonusCnt);
        // The count is also kept in the local data, and has to follow the stored one.
        Assert.Equal(1, AppHarness.Data.GetCntByKey(PlayFabUserDataManager.DailyBonusCountKey));
        Relaunch(app, days);
        Assert.Null(Dialog);
        Assert.Equal("""{"ZudedazCoinArr":[10,0,0,0,0]}""", await days.StoredAsync(id, Coins));

        // Day 3: reward 2, with day 1 shown as received.
        days.NextDay();
        Relaunch(app, days);
        Assert.True(Filled(app));
        AssertToday(1);
        Assert.Equal(2, Record(await days.StoredAsync(id, Status)).HasDailyBonusCnt);
        // The second reward goes to the second kind of coin, and the first ten stay: the grant
        // adds to the stored array.
        Assert.Equal("""{"ZudedazCoinArr":[10,10,0,0,0]}""", await days.StoredAsync(id, Coins));

        // The migration ran once: only its write marked the account.
        Assert.Single(days.Writes, w => w.TryGetValue(PlayFabInfoClass.PlayerDataKey, out var p) && p!.Contains("\"IsConvertEndNCMBToPlayFab\":true", StringComparison.Ordinal));
    }

    /// <summary>The cells before today are marked received on beige, today's cell carries the mark, later ones none.</summary>
    private static void AssertToday(int today)
    {
        // Needs Filled to have returned true; before that the cells can still be null.
        var cells = Dialog!._rewordItemArr;
        // With today = 1, cells 0 and 1 show the mark, cell 0 alone has the received colour, and
        // cells 2 to 6 are white without a mark.
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i]!;
            Assert.Equal(i <= today, cell._imageGetIcon!.GameObject.ActiveSelf);
            Assert.Equal(i < today ? DailyBonusRewordItem.ReceivedColour : Color.White, cell._imageItemBG!.Color);
        }
    }

    /// <summary>
    /// First row: 3 rewards taken, so the cell at index 3 is next; it is a part, so the count
    /// becomes 4 and the coins stay zero. Second row: 21 is past the normal sheets and stays 21,
    /// while the overflow count of 7 has used up its sheet, so it starts over at cell 0, becomes 1
    /// and gives ten coins.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 4, 0, 3, "[0,0,0,0,0]", true)]
    [InlineData(21, 7, 21, 1, 0, "[10,0,0,0,0]", false)]
    public async Task The_next_reward_follows_the_count_a_part_adds_no_coins_and_past_the_sheets_the_overflow_sheet_repeats(
        int count, int overMax, int countAfter, int overMaxAfter, int today, string coinsAfter, bool part)
    {
        await using var days = await ServiceDays.StartAsync(server.ContentFolder);
        using var app = new AppHarness(days.Origin);
        days.Launch(app);
        // An account of another device, without coins yet, whose last bonus was yesterday.
        string id = await days.AccountWithAsync(new()
        {
            [Status] = $$"""{"HasDailyBonusCnt":{{count}},"HasBonusCntOverMaxSheet":{{overMax}},"LastGetDailyBonusDateStr":"2029/12/31 18:00:00"}""",
        });
        // Replaces the account that the first launch made, so the relaunch logs in to the prepared
        // one.
        PlayerPrefsManager.UserId = id;

        Relaunch(app, days);

        Assert.True(Filled(app));
        Assert.Equal($$"""{"HasDailyBonusCnt":{{countAfter}},"HasBonusCntOverMaxSheet":{{overMaxAfter}},"LastGetDailyBonusDateStr":"2030/01/01 00:00:00"}""",
            await days.StoredAsync(id, Status));
        // The account began without a coin record, yet one is expected in both rows, even where
        // the part adds nothing.
        Assert.Equal($$"""{"ZudedazCoinArr":{{coinsAfter}}}""", await days.StoredAsync(id, Coins));
        AssertToday(today);
        // A part's cell shows no count.
        Assert.Equal(!part, Dialog!._rewordItemArr[today]!._textRewordNum!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_first_record_that_is_not_stored_ends_the_bonus_with_a_log_line_and_the_start_goes_on()
    {
        await using var days = await ServiceDays.StartAsync(server.ContentFolder);
        // Set before the first launch, because the very first login already writes this record.
        days.FailWritesOf = Status;
        using var app = new AppHarness(days.Origin);

        days.Launch(app);

        Assert.Contains("The first daily bonus record was not stored; no bonus in this run", app.World.Logger.Recent);
        // Writes lists attempts, also the failed ones, whereas StoredAsync shows what the service
        // kept: nothing here, in spite of the two attempts counted below.
        Assert.Null(await days.StoredAsync(PlayerPrefsManager.UserId, Status));
        // Once by the login, once by the migration, which then leaves the account unmarked for the next start.
        Assert.Equal(2, days.Writes.Count(w => w.ContainsKey(Status)));
        Assert.DoesNotContain("\"IsConvertEndNCMBToPlayFab\":true", await days.StoredAsync(PlayerPrefsManager.UserId, PlayFabInfoClass.PlayerDataKey), StringComparison.Ordinal);
        Assert.Null(Dialog);
    }

    [Fact]
    public async Task A_grant_that_is_not_stored_is_neither_lost_nor_given_twice()
    {
        await using var days = await ServiceDays.StartAsync(server.ContentFolder);
        using var app = new AppHarness(days.Origin);
        days.Launch(app);
        string id = PlayerPrefsManager.UserId;
        string dayOne = (await days.StoredAsync(id, Status))!;
        days.NextDay();
        // Only the coin write is made to fail, yet the status must stay at day one too. If the
        // status alone went through, the day would count as granted and its coins would be lost.
        days.FailWritesOf = Coins;

        Relaunch(app, days);

        Assert.Null(Dialog);
        Assert.Contains("Today's daily bonus was not stored; the next start grants it", app.World.Logger.Recent);
        Assert.Equal(dayOne, await days.StoredAsync(id, Status));
        Assert.Equal("""{"ZudedazCoinArr":[0,0,0,0,0]}""", await days.StoredAsync(id, Coins));
        // The copy in memory must not run ahead of the service either: no coins and no count for a
        // grant that was not stored.
        Assert.Equal([0, 0, 0, 0, 0], PlayFabManager.PlayFabUserClass.ZudedazData.ZudedazCoinArr!);
        Assert.Equal(0, PlayFabManager.PlayFabUserClass.DailyBonusClass.HasDailyBonusCnt);

        days.FailWritesOf = null;
        // The first relaunch makes up for the missing grant and the second, on the same day, must
        // add nothing: ten coins and a count of 1, neither 0 nor 20.
        Relaunch(app, days);
        Assert.True(Filled(app));
        Relaunch(app, days);
        Assert.Equal(1, Record(await days.StoredAsync(id, Status)).HasDailyBonusCnt);
        Assert.Equal("""{"ZudedazCoinArr":[10,0,0,0,0]}""", await days.StoredAsync(id, Coins));
    }

    [Fact]
    public async Task A_last_bonus_date_that_does_not_read_counts_as_today_and_is_written_again()
    {
        await using var days = await ServiceDays.StartAsync(server.ContentFolder);
        using var app = new AppHarness(days.Origin);
        days.Launch(app);
        string id = PlayerPrefsManager.UserId;
        days.NextDay();
        // Reads of the status get a date that is no date, while StoredAsync still shows what was
        // really written.
        days.ReadsAnswer = (Status, """{"HasDailyBonusCnt":0,"HasBonusCntOverMaxSheet":0,"LastGetDailyBonusDateStr":"いつか"}""");

        Relaunch(app, days);

        Assert.True(PlayFabManager.IsInit);
        Assert.Null(Dialog);
        // The counts stay at 0 and the date becomes the current service day, so the record is
        // readable again and no coins were given for it.
        Assert.Equal("""{"HasDailyBonusCnt":0,"HasBonusCntOverMaxSheet":0,"LastGetDailyBonusDateStr":"2030/01/02 00:00:00"}""", await days.StoredAsync(id, Status));
        Assert.Equal("""{"ZudedazCoinArr":[0,0,0,0,0]}""", await days.StoredAsync(id, Coins));
    }

    [Fact]
    public async Task Sheets_that_never_arrive_end_the_bonus_after_a_while_and_the_start_goes_on()
    {
        await using var days = await ServiceDays.StartAsync(server.ContentFolder);
        // The request timeout is put far above the 30 s that the bonus waits for its sheets, so it
        // is the wait that ends and not the request.
        using var app = new AppHarness(days.Origin, settings: new Dictionary<string, string?> { ["Content:TimeoutSeconds"] = "600" });
        days.Launch(app);
        string id = PlayerPrefsManager.UserId;
        string dayOne = (await days.StoredAsync(id, Status))!;
        days.NextDay();
        days.Hold("json/dailyBonus/dailyBonusSheet.txt");

        // The steps are taken one by one here because the start needs its own limit. Serve takes
        // the world, so it comes after Restart, and before Boot so that the start finds the
        // service.
        app.Restart();
        days.Serve(app.World);
        app.Boot();
        // The limit has to leave room for the whole 30 s wait within start-up.
        Assert.True(app.StepUntil(() => IconStatusManager.IsInit, 4000), "start-up did not finish");

        // Shows that start-up really sat out the wait and did not skip the missing sheets early.
        Assert.True(app.World.Time.RealtimeSinceStartup >= PlayFabUserDataManager.SheetWaitSeconds);
        Assert.Contains("The daily bonus sheets did not load within 30 s; no bonus in this run", app.World.Logger.Recent);
        Assert.Equal(dayOne, await days.StoredAsync(id, Status));
        Assert.Null(Dialog);
    }
}
