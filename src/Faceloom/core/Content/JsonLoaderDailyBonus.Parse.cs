using System.Text.Json.Nodes;
using QZ_Faceloom.Scripts.Common;
using static Faceloom.Core.ContentJson;

namespace Faceloom.Core;

public partial class JsonLoaderDailyBonus
{
    private const int OverMaxSheetDays = 7;
    private const int OverMaxSheetCoins = 10;
    private const int CoinKinds = 5;

    /// <summary>
    /// Appends the sheets "sheet1" to "sheet" + N of a sheet file that exist to <paramref name="target"/>, N being the
    /// number of members of "data"; other members are not read. A bad reward stops the parse; the sheets before stay.
    /// </summary>
    public static void AddDailyBonusSheets(JsonNode tree, List<DailyBonusSheet> target)
    {
        var data = AsObject(AsObject(tree, "dailyBonusSheet")["data"], "data");
        for (int i = 1; i <= data.Count; i++)
        {
            if (data["sheet" + i] is not { } sheetNode) continue;
            var sheet = new DailyBonusSheet { SheetNum = i };
            foreach (var reward in AsArray(AsObject(sheetNode, "sheet" + i)["sheetInfo"], "sheetInfo"))
                sheet.DailyBonusRewordClassList.Add(ParseReward(AsObject(reward, "sheetInfo entry")));
            target.Add(sheet);
        }
    }

    private static DailyBonusRewordClass ParseReward(JsonObject entry)
    {
        var reward = new DailyBonusRewordClass();
        reward.ConvertRewordStrToEnumType(Text(entry["rewordType"], "rewordType"));
        reward.RewordZudedazNum = IntFromText(entry["rewordNum"], "rewordNum");
        if (reward.DailyBonusType == DailyBonusRewordClass.DailyBonusTypeEnum.PARTS)
        {
            var options = AsObject(entry["options"], "options");
            reward.CategoryNum = IntFromText(options["categoryNum"], "categoryNum");
            reward.PartsNum = IntFromText(options["partsNum"], "partsNum");
        }
        return reward;
    }

    /// <summary>The sheet used past the last one: seven days of 10 coins, kinds 1 to 5 and again 1 and 2.</summary>
    public static DailyBonusSheet CreateOverMaxSheet()
    {
        var sheet = new DailyBonusSheet { SheetNum = DailyBonusSheet.OverMaxSheetNum };
        for (int d = 0; d < OverMaxSheetDays; d++)
            sheet.DailyBonusRewordClassList.Add(new DailyBonusRewordClass
            {
                DailyBonusType = (DailyBonusRewordClass.DailyBonusTypeEnum)(d % CoinKinds),
                RewordZudedazNum = OverMaxSheetCoins,
            });
        return sheet;
    }
}
