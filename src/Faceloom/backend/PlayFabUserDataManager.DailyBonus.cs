using System.Text.Json;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Screens;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Backend;

/// <summary>
/// The daily bonus: once a day of the app clock, the next reward of the sheets, counted in the "dailyBonusStatus"
/// record; coin rewards go to the "zudedazData" record, a part is unlocked by the count alone.
/// </summary>
public partial class PlayFabUserDataManager
{
    /// <summary>The local copy of the account's daily bonus count.</summary>
    public const string DailyBonusCountKey = "hasDailyBonusCntPlayFab";

    /// <summary>How long the bonus waits for its sheets before it leaves the day to the next start.</summary>
    public const float SheetWaitSeconds = 30f;

    /// <summary>
    /// The daily step of the login: grants today's reward unless the record says it was granted today, writes the
    /// record and the coins together, then opens the daily bonus dialog. A new account gets its first record, dated
    /// today, so its first day grants nothing. Nothing is granted when a read or a write fails.
    /// </summary>
    public async Task CheckDailyBonusClass()
    {
        var (answered, text) = await ReadKey(PlayFabInfoClass.DailyBonusStatusKey);
        if (!answered) return;
        if (text is null)
        {
            if (!await FirstAccessSaveDailyBonusClass())
            {
                Log.Error("The first daily bonus record was not stored; no bonus in this run");
                return;
            }
            (answered, text) = await ReadKey(PlayFabInfoClass.DailyBonusStatusKey);
            if (!answered) return;
            if (text is null)
            {
                Log.Error("The daily bonus record is still missing after its first write; no bonus in this run");
                return;
            }
        }

        DailyBonusPlayFabClass record;
        try
        {
            record = RecordJson.FromJson<DailyBonusPlayFabClass>(text);
        }
        catch (JsonException e)
        {
            Log.Error("The daily bonus record does not read; no bonus in this run : " + e.Message);
            return;
        }
        Account.DailyBonusClass = record;
        var today = Now().Date;
        if (!RecordDate.TryParse(record.LastGetDailyBonusDateStr, out record.LastGetDailyBonusDate))
        {
            Log.Error("LastGetDailyBonusDateStr does not read (" + record.LastGetDailyBonusDateStr + "); today counts as granted");
            record.LastGetDailyBonusDate = today;
            await UpdateDailyBonusDataClass();
            return;
        }
        if (today <= record.LastGetDailyBonusDate.Date) return;
        if (!await SheetsLoaded()) return;
        await Grant(record, today);
    }

    /// <summary>The first record of an account: nothing received, last bonus now.</summary>
    public Task<bool> FirstAccessSaveDailyBonusClass()
    {
        var record = new DailyBonusPlayFabClass { LastGetDailyBonusDate = Now() };
        Account.DailyBonusClass = record;
        return WriteDailyBonus(record);
    }

    /// <summary>Writes the account's daily bonus record as it stands and keeps its count as the local copy.</summary>
    public Task<bool> UpdateDailyBonusDataClass()
    {
        var record = Account.DailyBonusClass;
        DataManager.Instance?.SaveCntByKey(record.HasDailyBonusCnt, DailyBonusCountKey);
        return WriteDailyBonus(record);
    }

    private Task<bool> WriteDailyBonus(DailyBonusPlayFabClass record)
    {
        record.WriteLastDate();
        return UpdateUserData(new() { [PlayFabInfoClass.DailyBonusStatusKey] = RecordJson.ToJson(record) });
    }

    /// <summary>
    /// Takes the next reward and stores it: the coins and the day in one write, which the service keeps whole or not
    /// at all, so a failure neither loses the reward nor lets the same day be granted twice. The account record
    /// changes only once the write is stored, and only then does the dialog open.
    /// </summary>
    private async Task Grant(DailyBonusPlayFabClass record, DateTime today)
    {
        if (DailyBonusStep.Next(record, IconStatusManager.DailyBonusSheetList, IconStatusManager.DailyBonusSheetOverMaxSheet) is not { } step
            || step.Reward is not { } reward)
        {
            Log.Error("The daily bonus sheets hold no reward for count " + record.HasDailyBonusCnt + "; no bonus today");
            return;
        }
        var coins = new ZudedazData { ZudedazCoinArr = DailyBonusStep.CoinsAfter(Account.ZudedazData.ZudedazCoinArr, reward) };
        var granted = new DailyBonusPlayFabClass
        {
            HasDailyBonusCnt = step.HasDailyBonusCnt,
            HasBonusCntOverMaxSheet = step.HasBonusCntOverMaxSheet,
            LastGetDailyBonusDate = today,
        };
        granted.WriteLastDate();
        bool stored = await UpdateUserData(new()
        {
            [PlayFabInfoClass.ZudedazDataKey] = RecordJson.ToJson(coins),
            [PlayFabInfoClass.DailyBonusStatusKey] = RecordJson.ToJson(granted),
        });
        if (!stored)
        {
            Log.Error("Today's daily bonus was not stored; the next start grants it");
            return;
        }
        Account.ZudedazData.ZudedazCoinArr = coins.ZudedazCoinArr;
        Account.DailyBonusClass = granted;
        DataManager.Instance?.SaveCntByKey(granted.HasDailyBonusCnt, DailyBonusCountKey);
        CanvasDailyBonus.Open(step.Sheet, step.Index);
    }

    /// <summary>Loads the sheets when none are; false, with a log line, when none arrive within <see cref="SheetWaitSeconds"/>.</summary>
    private async Task<bool> SheetsLoaded()
    {
        if (IconStatusManager.DailyBonusSheetList.Count > 0) return true;
        var loader = JsonLoaderManager.Instance ?? throw new InvalidOperationException("No content loader");
        var load = loader.StartCoroutine(loader.LoadDailyBonusSheetJson());
        if (!await BoundedWait.Until(() => load.IsDone, SheetWaitSeconds, Token))
            Log.Error($"The daily bonus sheets did not load within {SheetWaitSeconds:0} s; no bonus in this run");
        else if (IconStatusManager.DailyBonusSheetList.Count == 0)
            Log.Error("No daily bonus sheet loaded; no bonus in this run");
        return IconStatusManager.DailyBonusSheetList.Count > 0;
    }

    private static DateTime Now() => (IconStatusManager.Instance ?? throw new InvalidOperationException("No app clock yet")).GetNowTime();
}
