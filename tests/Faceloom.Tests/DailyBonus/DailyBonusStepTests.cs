/*
 * Checks the daily bonus arithmetic on records and sheets built in memory, with no app or server
 * started. DailyBonusStep.Next turns a record's two counters into the sheet, the place on it, the
 * reward and the counters to store next; DailyBonusStep.CoinsAfter then adds that reward to the
 * coin counts. Both have to give new values and leave their inputs as they were.
 */
using Faceloom.Backend;
using Faceloom.Core;
using QZ_Faceloom.Scripts.Common;
using RewardType = QZ_Faceloom.Scripts.Common.DailyBonusRewordClass.DailyBonusTypeEnum;

namespace Faceloom.Tests.DailyBonus;

public sealed class DailyBonusStepTests
{
    private static DailyBonusSheet Sheet(int number) => new()
    {
        SheetNum = number,
        DailyBonusRewordClassList = [.. Enumerable.Range(0, 7).Select(_ => new DailyBonusRewordClass { RewordZudedazNum = number })],
    };

    /// <summary>
    /// Two sheets of seven cover the counts 0 to 13, so 14 is the first count past them.
    /// </summary>
    private static readonly List<DailyBonusSheet> s_twoSheets = [Sheet(1), Sheet(2)];

    /// <summary>
    /// Count 13 gives sheet 13 / 7 + 1 = 2 and index 13 % 7 = 6. From 14 on the main count stands
    /// still and the second counter runs instead: 6 becomes 7, and 7 wraps to index 0 with 1
    /// stored, not 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 1, 0)]
    [InlineData(6, 0, 1, 6, 7, 0)]
    [InlineData(7, 0, 2, 0, 8, 0)]
    [InlineData(13, 0, 2, 6, 14, 0)]
    [InlineData(14, 0, -999, 0, 14, 1)]
    [InlineData(14, 3, -999, 3, 14, 4)]
    [InlineData(14, 6, -999, 6, 14, 7)]
    [InlineData(14, 7, -999, 0, 14, 1)]
    public void Seven_days_a_sheet_then_the_overflow_sheet_round_and_round(int count, int overMax, int sheet, int index, int countAfter, int overMaxAfter)
    {
        var record = new DailyBonusPlayFabClass { HasDailyBonusCnt = count, HasBonusCntOverMaxSheet = overMax };

        var step = DailyBonusStep.Next(record, s_twoSheets, JsonLoaderDailyBonus.CreateOverMaxSheet())!.Value;

        Assert.Equal((sheet, index, countAfter, overMaxAfter), (step.Sheet.SheetNum, step.Index, step.HasDailyBonusCnt, step.HasBonusCntOverMaxSheet));
        Assert.Equal((count, overMax), (record.HasDailyBonusCnt, record.HasBonusCntOverMaxSheet));
    }

    [Fact]
    public void The_step_onto_the_overflow_sheet_pays_ten_coins_of_the_kinds_in_turn()
    {
        var step = DailyBonusStep.Next(new DailyBonusPlayFabClass { HasDailyBonusCnt = 14 }, s_twoSheets, JsonLoaderDailyBonus.CreateOverMaxSheet())!.Value;

        Assert.Equal(DailyBonusSheet.OverMaxSheetNum, step.Sheet.SheetNum);
        Assert.Equal(1, step.HasBonusCntOverMaxSheet);
        Assert.Equal([1, 2, 3, 4, 5, 1, 2], step.Sheet.DailyBonusRewordClassList.Select(r => r.DailyBonusTypeNum));
        Assert.All(step.Sheet.DailyBonusRewordClassList, r => Assert.Equal(10, r.RewordZudedazNum));
        Assert.Equal([10, 0, 0, 0, 0], DailyBonusStep.CoinsAfter([0, 0, 0, 0, 0], step.Reward!));
    }

    [Fact]
    public void Past_the_sheets_without_an_overflow_sheet_or_on_a_short_sheet_there_is_no_reward()
    {
        Assert.Null(DailyBonusStep.Next(new DailyBonusPlayFabClass { HasDailyBonusCnt = 14 }, s_twoSheets, null));
        var shortSheet = new DailyBonusSheet { SheetNum = 1, DailyBonusRewordClassList = [new DailyBonusRewordClass()] };
        // Here a step does come back, but index 3 lies past the sheet's single entry, so only its
        // Reward is null.
        Assert.Null(DailyBonusStep.Next(new DailyBonusPlayFabClass { HasDailyBonusCnt = 3 }, [shortSheet], null)!.Value.Reward);
    }

    /// <summary>
    /// A null or short array is filled with zeros up to five kinds. A PARTS reward leaves the coins
    /// alone, whatever its amount.
    /// </summary>
    public static TheoryData<int[]?, RewardType, int, int[]> Coins => new()
    {
        { null, RewardType.ZUDEDAZ3, 20, [0, 0, 20, 0, 0] },
        { [4, 5], RewardType.ZUDEDAZ5, 10, [4, 5, 0, 0, 10] },
        { [1, 2, 3, 4, 5], RewardType.ZUDEDAZ1, 30, [31, 2, 3, 4, 5] },
        { [1, 2, 3, 4, 5], RewardType.PARTS, 1, [1, 2, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(Coins))]
    public void A_reward_adds_to_its_kind_and_missing_kinds_count_as_zero(int[]? coins, RewardType type, int amount, int[] after)
    {
        var reward = new DailyBonusRewordClass { DailyBonusType = type, RewordZudedazNum = amount };
        // Copied before the call, so that a change made in place would show in the last
        // comparison.
        int[]? before = coins?.ToArray();

        Assert.Equal(after, DailyBonusStep.CoinsAfter(coins, reward));
        Assert.Equal(before, coins);
    }
}
