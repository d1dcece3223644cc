using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Backend;

/// <summary>
/// The next daily bonus of an account: the sheet and the day in it, and the counts of the record after the grant.
/// The days of the sheets come first, seven a sheet; past the last sheet the overflow sheet repeats its seven days.
/// </summary>
public readonly record struct DailyBonusStep(DailyBonusSheet Sheet, int Index, int HasDailyBonusCnt, int HasBonusCntOverMaxSheet)
{
    public const int DaysPerSheet = 7;

    /// <summary>The reward of the day; null when the sheet is too short to hold it.</summary>
    public DailyBonusRewordClass? Reward => Index < Sheet.DailyBonusRewordClassList.Count ? Sheet.DailyBonusRewordClassList[Index] : null;

    /// <summary>The step after the record's counts; null past the sheets when there is no overflow sheet.</summary>
    public static DailyBonusStep? Next(DailyBonusPlayFabClass record, IReadOnlyList<DailyBonusSheet> sheets, DailyBonusSheet? overMaxSheet)
    {
        int received = record.HasDailyBonusCnt;
        if (received < sheets.Count * DaysPerSheet)
            return new DailyBonusStep(sheets[received / DaysPerSheet], received % DaysPerSheet, received + 1, record.HasBonusCntOverMaxSheet);
        if (overMaxSheet is null) return null;
        int position = record.HasBonusCntOverMaxSheet + 1;
        if (position > DaysPerSheet) position = 1;
        return new DailyBonusStep(overMaxSheet, position - 1, received, position);
    }

    /// <summary>
    /// The five Zudedaz coin counts after the reward: a missing or short array counts its missing kinds as zero, and a
    /// part adds no coins.
    /// </summary>
    public static int[] CoinsAfter(int[]? coins, DailyBonusRewordClass reward)
    {
        var after = new int[Math.Max(coins?.Length ?? 0, ZudedazKinds)];
        coins?.CopyTo(after, 0);
        if (reward.DailyBonusTypeNum > 0) after[reward.DailyBonusTypeNum - 1] += reward.RewordZudedazNum;
        return after;
    }

    public const int ZudedazKinds = 5;
}
