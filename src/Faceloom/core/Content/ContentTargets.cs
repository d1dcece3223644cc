using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Core;

/// <summary>The app-wide lists and content file names of each parts type (NORMAL for any other value).</summary>
public static class ContentTargets
{
    public static List<PartsInfoClass> CategoryRecords(PartsTypeEnum partsType) => partsType switch
    {
        PartsTypeEnum.PURCHASE => IconStatusManager.PurchasePartsInfoClassList,
        PartsTypeEnum.DAILYBONUS => IconStatusManager.DailyBonusPartsInfoClassList,
        _ => IconStatusManager.NormalPartsInfoClassList,
    };

    public static List<string> CategoryNames(PartsTypeEnum partsType) => partsType switch
    {
        PartsTypeEnum.PURCHASE => IconStatusManager.PurchaseCategoryNameList,
        PartsTypeEnum.DAILYBONUS => IconStatusManager.DailyBonusCategoryNameList,
        _ => IconStatusManager.CategoryNameList,
    };

    /// <summary>A content file name of the type: "fileUpdateInfo" becomes "p_fileUpdateInfo" for catalog content.</summary>
    public static string FileName(PartsTypeEnum partsType, string name) => IconStatusManager.GetOptionStr(partsType) + name;

    /// <summary>The address of a file of the type's "statusData" folder.</summary>
    public static string StatusDataUrl(PartsTypeEnum partsType, string fileName) =>
        IconStatusManager.ServerBaseURL + "json/" + IconStatusManager.GetModeStr(partsType) + "/statusData/" + fileName + ".txt";
}
