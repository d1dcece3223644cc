/*
 * Feeds small hand-built JSON texts to the daily bonus parser and checks the sheets it appends to
 * a list the caller owns. The Parse helper wraps the members it is given in a "data" object,
 * parses that to a tree and returns the filled list, so the tests read as input against result.
 * The failing case calls the parser directly, because it must look at the list after the
 * exception. The last test covers a sheet that is built in code and needs no JSON.
 */
using Faceloom.Core;
using QZ_Faceloom.Scripts.Common;
using RewardType = QZ_Faceloom.Scripts.Common.DailyBonusRewordClass.DailyBonusTypeEnum;

using Faceloom.Tests.Support;

namespace Faceloom.Tests.Content;

[Collection(AppTests.Name)]
public sealed class DailyBonusSheetParseTests
{
    private static string Sheet(params string[] rewards) => "{\"sheetInfo\": [" + string.Join(",", rewards) + "]}";

    private const string Coins = """{"rewordType": "zudedaz2", "rewordNum": 10}""";
    private const string Part = """{"rewordType": "parts", "rewordNum": "1", "options": {"categoryNum": 12, "partsNum": "3"}}""";

    private static List<DailyBonusSheet> Parse(string data)
    {
        var sheets = new List<DailyBonusSheet>();
        JsonLoaderDailyBonus.AddDailyBonusSheets(ContentJson.Parse("{\"data\": {" + data + "}}"), sheets);
        return sheets;
    }

    [Fact]
    public void Rewards_of_coins_and_parts_are_read_in_day_order()
    {
        var sheet = Assert.Single(Parse("\"sheet1\": " + Sheet(Coins, Part)));

        Assert.Equal(1, sheet.SheetNum);
        var (coins, part) = (sheet.DailyBonusRewordClassList[0], sheet.DailyBonusRewordClassList[1]);
        // The last value is the coin kind, taken from the reward word: "zudedaz2" gives 2, while a
        // part gives 0. The part's "1" and "3" are JSON strings, so numbers are accepted quoted or
        // bare.
        Assert.Equal((RewardType.ZUDEDAZ2, 10, 2), (coins.DailyBonusType, coins.RewordZudedazNum, coins.DailyBonusTypeNum));
        Assert.Equal((RewardType.PARTS, 1, 12, 3, 0), (part.DailyBonusType, part.RewordZudedazNum, part.CategoryNum, part.PartsNum, part.DailyBonusTypeNum));
    }

    /// <summary>
    /// The number of members in "data" sets the highest sheet number tried. With sheet1, sheet2 and
    /// sheet4 there are three members, so 1 to 3 are tried and sheet4 is not reached; sheet2 alone
    /// gives a count of one, so just sheet1 is looked for.
    /// </summary>
    [Theory]
    [InlineData("\"sheet1\": S, \"sheet2\": S, \"sheet4\": S", new[] { 1, 2 })]
    [InlineData("\"sheet2\": S, \"sheet1\": S", new[] { 1, 2 })]
    [InlineData("\"sheet1\": S, \"note\": 1, \"sheet3\": S", new[] { 1, 3 })]
    [InlineData("\"sheet2\": S", new int[0])]
    public void Sheets_one_to_the_member_count_are_read_where_present(string data, int[] expected)
    {
        Assert.Equal(expected, Parse(data.Replace("S", Sheet(Coins), StringComparison.Ordinal)).Select(s => s.SheetNum));
    }

    /// <summary>
    /// The match is case-sensitive: "ZUDEDAZ3" is unknown and falls back to kind 1, yet its amount
    /// of 7 is still read.
    /// </summary>
    [Theory]
    [InlineData("ZUDEDAZ3", RewardType.ZUDEDAZ1, 1)]
    [InlineData("zudedaz5", RewardType.ZUDEDAZ5, 5)]
    [InlineData("coin", RewardType.ZUDEDAZ1, 1)]
    public void An_unknown_reward_word_keeps_the_first_coin_kind_and_its_number(string word, RewardType type, int typeNum)
    {
        var reward = Parse("\"sheet1\": " + Sheet("{\"rewordType\": \"" + word + "\", \"rewordNum\": 7}"))[0].DailyBonusRewordClassList[0];
        Assert.Equal((type, typeNum, 7), (reward.DailyBonusType, reward.DailyBonusTypeNum, reward.RewordZudedazNum));
    }

    [Theory]
    [InlineData("""{"rewordType": "parts", "rewordNum": 1}""")]
    [InlineData("""{"rewordType": "zudedaz1", "rewordNum": "ten"}""")]
    public void A_part_without_options_or_a_number_that_is_not_one_fails_and_keeps_the_sheets_before(string bad)
    {
        var sheets = new List<DailyBonusSheet>();
        var tree = ContentJson.Parse("{\"data\": {\"sheet1\": " + Sheet(Coins) + ", \"sheet2\": " + Sheet(Coins, bad) + "}}");

        Assert.Throws<FormatException>(() => JsonLoaderDailyBonus.AddDailyBonusSheets(tree, sheets));
        // Sheet2 starts with a valid reward, but a sheet joins the list only when it has been read
        // whole.
        Assert.Equal([1], sheets.Select(s => s.SheetNum));
    }

    [Fact]
    public void The_over_max_sheet_gives_ten_coins_a_day_of_kinds_one_to_five_then_one_and_two()
    {
        var sheet = JsonLoaderDailyBonus.CreateOverMaxSheet();

        Assert.Equal(-999, sheet.SheetNum);
        Assert.Equal([1, 2, 3, 4, 5, 1, 2], sheet.DailyBonusRewordClassList.Select(r => r.DailyBonusTypeNum));
        Assert.All(sheet.DailyBonusRewordClassList, r => Assert.Equal(10, r.RewordZudedazNum));
    }
}
