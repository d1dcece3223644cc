/*
 * Runs scripted writes against a real backend and checks that each is taken or refused as a whole.
 * Each entry of Cases is a small script for one new player: the theory sends its writes in order
 * through UpdateUserData and reads the record back with Stored, so both the answer and the stored
 * value are checked. Order matters within a script, because a playerData record with its flag set
 * to true tightens the rules for later coin and bonus writes. The small builders at the end make
 * the record texts, and two further tests cover rules that span several keys.
 */
using System.Text.Json;

namespace Faceloom.Servers.Tests.Backend;

/// <summary>Each record the client writes is checked for shape and bounds before it is stored.</summary>
public sealed class RecordCheckTests : IAsyncLifetime
{
    /// <summary>
    /// Setting this flag is one-way: once it is stored as true, writing NotMigrated or removing
    /// playerData is refused. The month and day carry no leading zeros, and the slashed form of the
    /// date is refused.
    /// </summary>
    private const string Migrated = """{"InstallDateTimeStr":"2025-3-10","IsConvertEndNCMBToPlayFab":true}""";
    private const string NotMigrated = """{"InstallDateTimeStr":"2025-3-10","IsConvertEndNCMBToPlayFab":false}""";

    private BackendHarness _backend = null!;

    public async Task InitializeAsync() => _backend = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>Writes in order: key, value, whether the service takes it ("+") or refuses it ("-"); "~" moves the clock a day.</summary>
    public static TheoryData<string, string?[]> Cases => new()
    {
        { "playerData", ["playerData", NotMigrated, "+", "playerData", Migrated, "+", "playerData", Migrated, "+"] },
        { "playerData flag back to false", ["playerData", Migrated, "+", "playerData", NotMigrated, "-"] },
        { "playerData date", ["playerData", """{"InstallDateTimeStr":"2025/3/10","IsConvertEndNCMBToPlayFab":false}""", "-"] },
        { "playerData impossible date", ["playerData", """{"InstallDateTimeStr":"2025-2-30","IsConvertEndNCMBToPlayFab":false}""", "-"] },
        { "playerData field", ["playerData", """{"InstallDateTimeStr":"2025-3-10","IsConvertEndNCMBToPlayFab":false,"HasCoin":9}""", "-"] },
        { "playerData missing field", ["playerData", """{"InstallDateTimeStr":"2025-3-10"}""", "-"] },
        { "playerData flag text", ["playerData", """{"InstallDateTimeStr":"2025-3-10","IsConvertEndNCMBToPlayFab":"true"}""", "-"] },
        { "zudedaz", ["zudedazData", """{"ZudedazCoinArr":[0,1,2,3,9999999]}""", "+"] },
        { "zudedaz four", ["zudedazData", """{"ZudedazCoinArr":[0,1,2,3]}""", "-"] },
        { "zudedaz negative", ["zudedazData", """{"ZudedazCoinArr":[0,-1,2,3,4]}""", "-"] },
        { "zudedaz too many", ["zudedazData", """{"ZudedazCoinArr":[0,1,2,3,10000000]}""", "-"] },
        { "zudedaz fraction", ["zudedazData", """{"ZudedazCoinArr":[0,1.5,2,3,4]}""", "-"] },
        { "zudedaz none", ["zudedazData", """{"ZudedazCoinArr":null}""", "-"] },
        { "zudedaz not json", ["zudedazData", "[0,1,2,3,4", "-"] },
        { "zudedaz before migration", ["playerData", NotMigrated, "+", "zudedazData", Coins(5, 5, 5, 5, 5), "+", "zudedazData", Coins(9, 5, 5, 5, 5), "+"] },
        { "zudedaz spent after migration", ["zudedazData", Coins(5, 5, 5, 5, 5), "+", "playerData", Migrated, "+", "zudedazData", Coins(0, 5, 2, 5, 5), "+"] },
        { "zudedaz added after migration", ["zudedazData", Coins(5, 5, 5, 5, 5), "+", "playerData", Migrated, "+", "zudedazData", Coins(4, 6, 5, 5, 5), "-"] },
        { "zudedaz first after migration", ["playerData", Migrated, "+", "zudedazData", Coins(0, 0, 0, 0, 0), "+", "zudedazData", Coins(0, 0, 1, 0, 0), "-"] },
        { "catalog", ["purchaseItemList", Parts(Part(12, 1, "2025/03/10 12:00:00"), Part(30, 1, ""), Part(12, 2, "0001/01/01 00:00:00", true)), "+"] },
        { "catalog empty", ["purchaseItemList", Parts(), "+"] },
        { "catalog within the minute", ["purchaseItemList", Parts(Part(12, 1, "2025/03/10 12:01:00")), "+"] },
        { "catalog future", ["purchaseItemList", Parts(Part(12, 1, "2025/03/10 12:01:01")), "-"] },
        { "catalog unknown part", ["purchaseItemList", Parts(Part(99, 1, "2025/03/10 11:00:00")), "-"] },
        { "catalog twice", ["purchaseItemList", Parts(Part(12, 1, "2025/03/10 11:00:00"), Part(12, 1, "2025/03/10 11:00:00")), "-"] },
        { "catalog date form", ["purchaseItemList", Parts(Part(12, 1, "2025-03-10 11:00:00")), "-"] },
        { "catalog field", ["purchaseItemList", """{"PartsServerClassList":[{"CNum":12,"PNum":1,"CreateDt":"","IsComplete":false,"X":1}]}""", "-"] },
        { "bonus", ["playerData", Migrated, "+", "dailyBonusStatus", Bonus(0, 0), "+", "dailyBonusStatus", Bonus(1, 0), "+", "dailyBonusStatus", Bonus(1, 0), "+"] },
        { "bonus twice a day", ["playerData", Migrated, "+", "dailyBonusStatus", Bonus(0, 0), "+", "dailyBonusStatus", Bonus(1, 0), "+", "dailyBonusStatus", Bonus(2, 0), "-"] },
        { "bonus next day", ["playerData", NotMigrated, "+", "dailyBonusStatus", Bonus(5, 0), "+", "playerData", Migrated, "+", "~", "dailyBonusStatus", Bonus(6, 0), "+", "dailyBonusStatus", Bonus(7, 0), "-"] },
        { "bonus jump after migration", ["playerData", Migrated, "+", "dailyBonusStatus", Bonus(40, 0), "-"] },
        { "bonus migration", ["playerData", NotMigrated, "+", "dailyBonusStatus", Bonus(40, 0), "+", "playerData", Migrated, "+", "dailyBonusStatus", Bonus(42, 0), "-"] },
        { "bonus removed and back", ["playerData", NotMigrated, "+", "dailyBonusStatus", Bonus(3, 0), "+", "playerData", Migrated, "+", "~", "dailyBonusStatus", null, "+", "dailyBonusStatus", Bonus(5, 0), "-", "dailyBonusStatus", Bonus(4, 0), "+"] },
        { "bonus over-max sheet", ["dailyBonusStatus", Bonus(14, 7), "+", "dailyBonusStatus", Bonus(14, 8), "-", "dailyBonusStatus", Bonus(14, -1), "-"] },
        { "bonus negative", ["dailyBonusStatus", Bonus(-1, 0), "-"] },
        { "bonus date", ["dailyBonusStatus", """{"HasDailyBonusCnt":0,"HasBonusCntOverMaxSheet":0,"LastGetDailyBonusDateStr":"x"}""", "-"] },
        { "player data removed after migration", ["playerData", Migrated, "+", "playerData", null, "-"] },
        { "player data removed before migration", ["playerData", NotMigrated, "+", "playerData", null, "+"] },
        { "other text", ["note", new string('x', 10 * 1024), "+", "note", new string('x', 10 * 1024 + 1), "-", "note", new string('é', 5 * 1024 + 1), "-"] },
    };

    /// <summary>
    /// The "other text" case pins a limit counted in bytes: 10240 letters x are taken and 10241
    /// refused, while 5121 letters é are refused too, since each takes two bytes in UTF-8 and they
    /// come to 10242.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_write_is_taken_or_refused_as_its_record_allows(string name, string?[] steps)
    {
        // A random device id gives each case a player with no earlier records. It is kept in a
        // variable so that the script can log in to the same player again after a clock move.
        string device = Guid.NewGuid().ToString("N")[..20];
        var (ticket, _) = await _backend.NewPlayerAsync(device);
        int i = 0;
        // A write takes three entries (key, value, expected result) and "~" takes one, so the
        // index moves by 3 or by 1. A script with an incomplete triple would run past the end of
        // the array.
        while (i < steps.Length)
        {
            if (steps[i] == "~")
            {
                _backend.Clock.Advance(TimeSpan.FromDays(1));
                (ticket, _) = await _backend.NewPlayerAsync(device);
                i++;
                continue;
            }
            string key = steps[i]!, expected = steps[i + 2]!;
            // A null value asks for the key to be removed. Stored also returns null for a missing
            // key, so the comparison after a taken write covers removals as well.
            string? value = steps[i + 1];
            // Read before the write, so that a refusal can be shown to leave the old value in
            // place and not merely to keep the new one out.
            var before = await Stored(ticket, key);
            var answer = await _backend.UpdateAsync(ticket, key, value);
            if (expected == "+")
            {
                // Dividing by 3 still gives the right write, counted from zero, after one "~": an
                // index of 10 gives 3, the fourth write.
                Assert.True(answer.Status == 200, $"{name}, step {i / 3}: refused {answer.Body}");
                Assert.Equal(value, await Stored(ticket, key));
            }
            else
            {
                Assert.True(answer.Status == 400, $"{name}, step {i / 3}: taken");
                // Refusals share this one error whatever the reason, be it a bad shape, a value
                // out of range or a forbidden change. The single detail under the key tells which
                // record was refused.
                Assert.Equal(("DataUpdateRateExceeded", 1130), (answer.Error, answer.ErrorCode));
                Assert.True(answer.Body.GetProperty("errorDetails").GetProperty(key).GetArrayLength() == 1);
                Assert.Equal(before, await Stored(ticket, key));
            }
            i += 3;
        }
    }

    [Fact]
    public async Task A_write_with_one_refused_key_stores_none_of_its_keys()
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        // Record values are JSON texts carried as strings inside the JSON body, hence the escaped
        // quotes. The note alone would be accepted; only the -5 in the other key spoils the
        // request.
        var answer = await _backend.PostAsync("UpdateUserData",
            """{"Data":{"note":"fine","zudedazData":"{\"ZudedazCoinArr\":[1,2,3,4,-5]}"}}""", ticket);
        Assert.Equal("DataUpdateRateExceeded", answer.Error);
        Assert.Null(await Stored(ticket, "note"));
        // The message has to state the allowed range, so rewording it on the server breaks this
        // test.
        Assert.Contains("0 to 9999999", answer.Body.GetProperty("errorMessage").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_player_holds_at_most_a_hundred_keys()
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        // Fills the limit exactly, with keys k0 to k99 in a single request.
        string hundred = "{\"Data\":{" + string.Join(",", Enumerable.Range(0, 100).Select(k => $"\"k{k}\":\"v\"")) + "}}";
        Assert.Equal(200, (await _backend.PostAsync("UpdateUserData", hundred, ticket)).Status);
        // Overwriting a key the player already holds adds none, so it works at the limit, while
        // k100 would be the 101st and is refused.
        Assert.Equal(200, (await _backend.UpdateAsync(ticket, "k0", "again")).Status);
        Assert.Equal("DataUpdateRateExceeded", (await _backend.UpdateAsync(ticket, "k100", "v")).Error);
        Assert.Null(await Stored(ticket, "k100"));
    }

    /// <summary>
    /// Reads through the service, not the database, so the tests compare what a client would get. A
    /// key that is not stored gives null.
    /// </summary>
    private async Task<string?> Stored(string ticket, string key)
    {
        var data = (await _backend.PostAsync("GetUserData", new { }, ticket)).Data.GetProperty("Data");
        return data.TryGetProperty(key, out var record) ? record.GetProperty("Value").GetString() : null;
    }

    /// <summary>
    /// The created time is compared with the service clock, whose 03:00 UTC start reads as 12:00:00
    /// in this format. One minute ahead is still taken (12:01:00) and a second more is refused
    /// (12:01:01); an empty time is allowed. The flag is spelled out by hand because C# would
    /// format it as "True", which is not valid JSON.
    /// </summary>
    private static string Part(int category, int part, string created, bool complete = false) =>
        $$"""{"CNum":{{category}},"PNum":{{part}},"CreateDt":"{{created}}","IsComplete":{{(complete ? "true" : "false")}}}""";

    /// <summary>
    /// With no arguments this gives an empty list, which is a valid record. Listing the same
    /// category and part twice is not, nor is a part outside the harness's catalog, such as 99/1.
    /// </summary>
    private static string Parts(params string[] entries) => $$"""{"PartsServerClassList":[{{string.Join(",", entries)}}]}""";

    /// <summary>
    /// Five counts from 0 to 9999999 make a valid record. After migration each count may stay or
    /// fall but not rise, and each is judged by itself: going from 5,5 to 4,6 is refused although
    /// the sum is unchanged.
    /// </summary>
    private static string Coins(params int[] counts) => JsonSerializer.Serialize(new { ZudedazCoinArr = counts });

    /// <summary>
    /// After migration the count may grow by one a day: 5 to 6 is taken, then 7 on the same day is
    /// refused. Removing the record does not reset this: with 3 stored before the removal, 5 is
    /// refused and 4 taken. The date here is fixed, so the day that counts comes from the service
    /// clock and not from the record. The over-max value is accepted at 7 and refused at 8 and -1.
    /// </summary>
    private static string Bonus(int count, int overSheet) =>
        JsonSerializer.Serialize(new { HasDailyBonusCnt = count, HasBonusCntOverMaxSheet = overSheet, LastGetDailyBonusDateStr = "2025/03/10 00:00:00" });
}
