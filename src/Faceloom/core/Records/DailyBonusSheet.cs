namespace QZ_Faceloom.Scripts.Common;

/// <summary>One sheet of daily-bonus rewards, one reward per day in order.</summary>
public class DailyBonusSheet
{
    /// <summary>The number of the sheet ("sheet1" is 1); the sheet used past the last one has <see cref="OverMaxSheetNum"/>.</summary>
    public int SheetNum;
    public List<DailyBonusRewordClass> DailyBonusRewordClassList = [];

    public const int OverMaxSheetNum = -999;
}

/// <summary>One daily-bonus reward: Zudedaz coins of one kind, or a part.</summary>
public class DailyBonusRewordClass
{
    public enum DailyBonusTypeEnum { ZUDEDAZ1 = 0, ZUDEDAZ2 = 1, ZUDEDAZ3 = 2, ZUDEDAZ4 = 3, ZUDEDAZ5 = 4, PARTS = 5 }

    public DailyBonusTypeEnum DailyBonusType = DailyBonusTypeEnum.ZUDEDAZ1;
    public int RewordZudedazNum;
    public int CategoryNum;
    public int PartsNum;

    /// <summary>The coin kind of the reward, 1 to 5; 0 for a part.</summary>
    public int DailyBonusTypeNum => DailyBonusType == DailyBonusTypeEnum.PARTS ? 0 : (int)DailyBonusType + 1;

    /// <summary>Sets the type from a reward word ("zudedaz1" to "zudedaz5", "parts"); any other word leaves it unchanged.</summary>
    public void ConvertRewordStrToEnumType(string str)
    {
        switch (str)
        {
            case "zudedaz1": DailyBonusType = DailyBonusTypeEnum.ZUDEDAZ1; break;
            case "zudedaz2": DailyBonusType = DailyBonusTypeEnum.ZUDEDAZ2; break;
            case "zudedaz3": DailyBonusType = DailyBonusTypeEnum.ZUDEDAZ3; break;
            case "zudedaz4": DailyBonusType = DailyBonusTypeEnum.ZUDEDAZ4; break;
            case "zudedaz5": DailyBonusType = DailyBonusTypeEnum.ZUDEDAZ5; break;
            case "parts": DailyBonusType = DailyBonusTypeEnum.PARTS; break;
        }
    }
}
