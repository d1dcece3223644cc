/*
 * Checks the text forms the backend code depends on: the JSON of the account records, their dates,
 * new login ids and recharge times on the app clock. The functions are called directly with no app
 * booted, so the class needs neither the server fixture nor the shared collection.
 */
using System.Globalization;
using Faceloom.Backend;

namespace Faceloom.Tests.Backend;

public sealed class RecordJsonTests
{
    [Fact]
    public void Records_are_written_compact_with_their_fields_in_order_and_no_date_time_fields()
    {
        Assert.Equal("""{"InstallDateTimeStr":"2024-1-1","IsConvertEndNCMBToPlayFab":true}""",
            RecordJson.ToJson(new PlayerData { InstallDateTimeStr = "2024-1-1", IsConvertEndNCMBToPlayFab = true }));
        Assert.Equal("""{"ZudedazCoinArr":[1,2,3,4,5]}""", RecordJson.ToJson(new ZudedazData { ZudedazCoinArr = [1, 2, 3, 4, 5] }));
        // Fields left unset are still written, here the empty CreateDt and the false IsComplete.
        Assert.Equal("""{"PartsServerClassList":[{"CNum":3,"PNum":2,"CreateDt":"","IsComplete":false}]}""",
            RecordJson.ToJson(new PurchasePartsPlayFabClassList { PartsServerClassList = [new PurchasePartsPlayFabClass { CNum = 3, PNum = 2 }] }));
        var bonus = new DailyBonusPlayFabClass { HasDailyBonusCnt = 14, HasBonusCntOverMaxSheet = 7, LastGetDailyBonusDate = new DateTime(2024, 3, 5, 6, 7, 8) };
        // The DateTime itself is not serialized; this call copies it into the string field, so it
        // must come before ToJson.
        bonus.WriteLastDate();
        Assert.Equal("""{"HasDailyBonusCnt":14,"HasBonusCntOverMaxSheet":7,"LastGetDailyBonusDateStr":"2024/03/05 06:07:08"}""", RecordJson.ToJson(bonus));
    }

    [Fact]
    public void Reading_leaves_missing_keys_at_their_defaults_and_ignores_unknown_ones()
    {
        var zudedaz = RecordJson.FromJson<ZudedazData>("""{"Other":1}""");
        Assert.Null(zudedaz.ZudedazCoinArr);
        var bonus = RecordJson.FromJson<DailyBonusPlayFabClass>("""{"HasDailyBonusCnt":3,"LastGetDailyBonusDateStr":"2024/12/25 00:00:00"}""");
        Assert.Equal((3, 0), (bonus.HasDailyBonusCnt, bonus.HasBonusCntOverMaxSheet));
        // The reverse step: after reading, the DateTime holds its default until this call parses
        // the string.
        bonus.ReadLastDate();
        Assert.Equal(new DateTime(2024, 12, 25), bonus.LastGetDailyBonusDate);
        // The JSON literal null is refused with an exception, so a caller does not receive a null
        // record.
        Assert.Throws<System.Text.Json.JsonException>(() => RecordJson.FromJson<PlayerData>("null"));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    public void Record_dates_read_and_write_the_same_text_under_every_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // These cultures change separators or calendars: a Thai date formatted by its culture
            // would show 2567 for 2024, and German would put dots for the slashes. The finally
            // block restores the old culture, as later code on this thread would inherit it.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var time = new DateTime(2024, 1, 5, 13, 4, 5);
            Assert.Equal("2024/01/05 13:04:05", RecordDate.Format(time));
            Assert.Equal(time, RecordDate.Parse("2024/01/05 13:04:05"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Empty, missing, wordy and out-of-range text all take the same path: month 13, day 45 and
    /// hour 99 give the minimum date and no exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("2024/13/45 99:00:00")]
    public void An_unreadable_record_date_is_the_minimum_date(string? text)
    {
        Assert.Equal(DateTime.MinValue, RecordDate.Parse(text));
        var bonus = new DailyBonusPlayFabClass { LastGetDailyBonusDateStr = text! };
        bonus.ReadLastDate();
        Assert.Equal(DateTime.MinValue, bonus.LastGetDailyBonusDate);
        // Writing afterwards replaces the unreadable text with the minimum date in the normal
        // format, which parses again.
        bonus.WriteLastDate();
        Assert.Equal("0001/01/01 00:00:00", bonus.LastGetDailyBonusDateStr);
    }

    [Fact]
    public void Login_ids_are_twenty_lower_case_hexadecimal_digits_and_never_repeat()
    {
        // Two hundred ids are a sample; a single repeat would make the distinct count smaller.
        var ids = Enumerable.Range(0, 200).Select(_ => LoginId.New()).ToList();
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{20}$", id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Recharge_times_in_universal_time_are_nine_hours_later_on_the_app_clock()
    {
        var onApp = PlayFabLoginManager.OnAppClock(new DateTime(2024, 5, 1, 3, 0, 0, DateTimeKind.Utc));
        // 03:00 in universal time becomes 12:00. DateTime equality ignores the kind, so the kind
        // needs its own check.
        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0), onApp);
        Assert.Equal(DateTimeKind.Unspecified, onApp.Kind);
    }
}
