using Faceloom.Core;
using Faceloom.Engine;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>Local folders and content-server addresses. The joins are kept exactly: stored files and the server follow them.</summary>
public partial class IconStatusManager
{
    /// <summary>Base of every content file: origin/faceloom/version/release/ ("dev" in debug mode).</summary>
    public static string ServerBaseURL => ServerUrl("/release/");

    public static string ServerPHPURL => ServerUrl("/release/php/");

    public static string ServerQZAppListURL => ServerUrl("/release/applist/");

    // In debug mode every "release" of the joined text becomes "dev", the origin's included.
    private static string ServerUrl(string tail)
    {
        string url = JsonServerURLFB + AppPath + JsonServerDir + tail;
        return IsDebug ? url.Replace("release", "dev", StringComparison.Ordinal) : url;
    }

    public static string GetModeStr(PartsTypeEnum partsType) => partsType switch
    {
        PartsTypeEnum.PURCHASE => "purchase",
        PartsTypeEnum.DAILYBONUS => "dailyBonus",
        _ => "normal",
    };

    public static string GetOptionStr(PartsTypeEnum partsType) => partsType switch
    {
        PartsTypeEnum.PURCHASE => "p_",
        PartsTypeEnum.DAILYBONUS => "d_",
        _ => "",
    };

    private static string DataPath => Application.PersistentDataPath;

    public string GetLocalIconDirPath() => DataPath + "/" + IconDataDir + "/" + SelectIconMode + "/";

    /// <summary>P/common, without a trailing slash: callers glue names straight to it.</summary>
    public string GetLocalCommonDirPath() => DataPath + "/" + CommonDataDir;

    public string GetLocalTemplateDirPath() => DataPath + "/" + CacheDir + "/" + TemplateIconDataDir + "/templateIcon/";

    /// <summary>P/gameData, without a trailing slash.</summary>
    public string GetLocalGameDataDirPath() => DataPath + "/" + GameDataDir;

    public string GetLocalDirModePath(PartsTypeEnum partsType) => DataPath + "/" + GameDataDir + "/" + GetModeStr(partsType) + "/";

    public string GetLocalCacheDirPath() => DataPath + "/" + CacheDir + "/";

    public string GetLocalCacheDirModePath(PartsTypeEnum partsType) => DataPath + "/" + CacheDir + "/" + GetModeStr(partsType) + "/";

    public string GetLocalCacheDirAllPartsPath() => DataPath + "/" + CacheDir + "/" + "allTypePartsInfoList" + "/";

    public string GetLocalPartsImagePath(PartsTypeEnum partsType) => GetLocalCacheDirModePath(partsType) + "image/partsImage/";

    public string GetLocalBtnCategoryImagePath(PartsTypeEnum partsType) => GetLocalCacheDirModePath(partsType) + "image/btnImage/btnCategory/";

    /// <summary>The cached picture of a sub part; null when the category is unknown or its name is not a safe folder name.</summary>
    public string? GetLocalPartsImagePath(int cNum, int partsNum, int subPartsNum, PartsTypeEnum partsType)
    {
        string? name = CategoryNameOf(cNum);
        if (name is null) return null;
        if (!LocalPathRules.IsCategoryName(name))
        {
            LocalPathRules.LogRefused(nameof(GetLocalPartsImagePath), name);
            return null;
        }
        return GetLocalPartsImagePath(partsType) + PartsImageFileName(name, partsNum, subPartsNum, partsType);
    }

    /// <summary>The server address of a sub part's picture; null when the category is unknown.</summary>
    public static string? GetServerPartsImageUrl(int cNum, int partsNum, int subPartsNum, PartsTypeEnum partsType)
    {
        string? name = CategoryNameOf(cNum);
        return name is null ? null : ServerBaseURL + "image/" + GetModeStr(partsType) + "/partsImage/" + PartsImageFileName(name, partsNum, subPartsNum, partsType);
    }

    public static string GetServerSubPartsImageUrl(string cName, int partsNum, int subPartsNum, PartsTypeEnum partsType) =>
        ServerBaseURL + "image/" + GetModeStr(partsType) + "/subPartsImage/" + PartsImageFileName(cName, partsNum, subPartsNum, partsType);

    // prefix + name + "/" + prefix + name + part + "_" + sub part + ".png"
    private static string PartsImageFileName(string name, int partsNum, int subPartsNum, PartsTypeEnum partsType)
    {
        string prefix = GetOptionStr(partsType);
        return prefix + name + "/" + prefix + name + Invariant(partsNum) + "_" + Invariant(subPartsNum) + ".png";
    }

    private static string? CategoryNameOf(int cNum) => AllTypePartsInfoClassList.FirstOrDefault(c => c.CategoryNum == cNum)?.CategoryName;

    private static string Invariant(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
