using Faceloom.Backend;
using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>Moves the account's last daily-bonus day one day back, so that the next daily-bonus check grants again.</summary>
public class DebugBtnResetCheckDailyDate : Component
{
    public const string StartedText = "デイリーボーナス日時 保存中";
    public const string NoDateText = "デイリーボーナスの受け取り日時がありません";
    public const string FailedText = "デイリーボーナス日時を保存できませんでした";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() => DebugBackend.Run(this, StartedText, async () =>
    {
        Log.Info("1 UpdateDailyBonusDataClass");
        var record = PlayFabManager.PlayFabUserClass.DailyBonusClass;
        var last = record.LastGetDailyBonusDate;
        if (last == DateTime.MinValue) return NoDateText;
        record.LastGetDailyBonusDate = last.AddDays(-1);
        record.WriteLastDate();
        if (await PlayFabManager.Instance!.UpdateDailyBonusDataClass()) return "最終デイリーボーナス日時 : " + record.LastGetDailyBonusDateStr;
        // Not stored: the record keeps the day the account holds.
        record.LastGetDailyBonusDate = last;
        record.WriteLastDate();
        return FailedText;
    }));
}
