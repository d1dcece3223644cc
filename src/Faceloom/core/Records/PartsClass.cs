using System.Globalization;
using System.Numerics;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>One part of a category (depth 1), or one sub part of a part (depth 2): a colour layer with its own picture.</summary>
public class PartsClass
{
    public enum PartsTypeEnum { NORMAL = 0, PURCHASE = 1, DAILYBONUS = 2 }

    public enum PurchaseCatalogItemStatusEnum { NO_CREATE = 0, CREATING = 1, COMPLETE = 2 }

    /// <summary>Category name without the "p_" and "d_" prefixes.</summary>
    public string? CategoryName;
    public int CategoryNum;
    public int ObjectGroupNum;
    public Color DefColor;
    public Color OldColor;
    public Color CurrentColor;
    public int DepthNum;
    public int PartsNum;
    public bool IsSelect;
    public PartsTypeEnum PartsType = PartsTypeEnum.NORMAL;
    public bool IsNew;
    public Vector2 PartScaleV2;
    public bool IsPreviewGraphic;
    public List<PartsClass> PartsClassList = [];
    public LinkColorTargetPart? LinkColorTargetPart;
    public string? TransparentCategoryName;
    public DateTime UpdateTime = DateTime.MinValue;
    public PurchaseCatalogItemStatusEnum PurchaseCatalogItemStatus;
    public int ShowOrderNum;
    public int[]? RequireZudedazCoinArr;
    public int RequireDailyBonusCnt;
    public int RequireCoin;
    public int RequireCompleteSec;
    public bool IsCreateComplete;
    public DateTime CreateItemDateTime = DateTime.MinValue;

    /// <summary>Same parts type, part number and category number.</summary>
    public bool EqualsClass(PartsClass? partsClass) =>
        partsClass is not null && partsClass.PartsType == PartsType && partsClass.PartsNum == PartsNum && partsClass.CategoryNum == CategoryNum;

    /// <summary>A short text of a coin amount: plain up to 999, then K, M and B.</summary>
    public static string ConvertZudedazNum(int zudedazNum)
    {
        var inv = CultureInfo.InvariantCulture;
        if (zudedazNum < -999_999_999 || zudedazNum > 999_999_999) return zudedazNum.ToString("0,,,.###B", inv);
        if (zudedazNum < -999_999 || zudedazNum > 999_999) return zudedazNum.ToString("0,,.##M", inv);
        if (zudedazNum >= -999 && zudedazNum <= 999) return zudedazNum.ToString(inv);
        return zudedazNum.ToString("0,.#K", inv);
    }

    /// <summary>Writes the part's identity and state to the log.</summary>
    public void DebugDumpPartsInfo()
    {
        Log.Info("DebugDumpPartsInfo---------");
        Log.Info("PartsType : " + PartsType);
        Log.Info("CategoryName : " + CategoryName);
        Log.Info("CategoryNum : " + CategoryNum);
        Log.Info("ObjectGroupNum : " + ObjectGroupNum);
        Log.Info("CurrentColor : " + CurrentColor);
        Log.Info("PartsNum : " + PartsNum);
        Log.Info("IsSelect : " + IsSelect);
    }

    /// <summary>The colour of a Zudedaz coin kind (1 to 5).</summary>
    public static Color GetZudedazColor(int zudedazNum) => zudedazNum switch
    {
        1 => Color.FromBytes(126, 193, 16),
        2 => Color.FromBytes(77, 163, 235),
        3 => Color.FromBytes(115, 86, 255),
        4 => Color.FromBytes(255, 214, 15),
        _ => Color.FromBytes(237, 151, 163),
    };
}
