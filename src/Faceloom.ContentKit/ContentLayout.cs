using System.Globalization;

namespace Faceloom.ContentKit;

/// <summary>The three kinds of parts and their content folders and file prefixes.</summary>
public enum PartsKind
{
    Normal,
    Purchase,
    DailyBonus,
}

/// <summary>
/// Where every file of the content set lies, relative to the base folder (the "release" folder for the app's
/// release addresses). The app builds the same paths after its base address.
/// </summary>
public static class ContentLayout
{
    public const string AppPath = "faceloom";
    public const string Version = "v20220310";
    public const string ReleaseFolder = AppPath + "/" + Version + "/release";
    public const string DevFolder = AppPath + "/" + Version + "/dev";
    public const string RemoteConfigFile = "remote-config.json";
    public const string SkinFolder = "skin";
    public const string SoundFolder = "sounds";

    public const string DailyBonusSheets = "json/dailyBonus/dailyBonusSheet.txt";
    public const string TemplateList = "template/templateIcon/templateInfo.txt";
    public const string InitialIconJson = "template/InitFile/id0000.txt";
    public const string InitialIconPicture = "template/InitFile/id0000.png";
    public const string ServerTime = "php/getTime.php";
    public const string AppList = "applist/qz_app_list_json.txt";
    public const string HouseAdList = "houseAd/houseAdInfo.txt";

    public static string Mode(PartsKind kind) => kind switch
    {
        PartsKind.Purchase => "purchase",
        PartsKind.DailyBonus => "dailyBonus",
        _ => "normal",
    };

    public static string Prefix(PartsKind kind) => kind switch
    {
        PartsKind.Purchase => "p_",
        PartsKind.DailyBonus => "d_",
        _ => "",
    };

    /// <summary>A category's name as its kind's category list gives it: catalog and daily-bonus names carry the kind's prefix ("p_hut").</summary>
    public static string ListedName(PartsKind kind, string category) => Prefix(kind) + category;

    /// <summary>The file name (without ".txt") of a kind's file-update list.</summary>
    public static string FileUpdateListName(PartsKind kind) => Prefix(kind) + "fileUpdateInfo";

    /// <summary>The file name (without ".txt") of a kind's category list.</summary>
    public static string CategoryListName(PartsKind kind) => Prefix(kind) + "partsInfo";

    public static string FileUpdateList(PartsKind kind) => $"json/{Mode(kind)}/statusData/{FileUpdateListName(kind)}.txt";

    public static string CategoryList(PartsKind kind) => $"json/{Mode(kind)}/statusData/{CategoryListName(kind)}.txt";

    /// <summary>The parts file of a category, by the name its category list gives it (<see cref="ListedName"/>).</summary>
    public static string CategoryParts(PartsKind kind, string listedName) =>
        $"json/{Mode(kind)}/categoryData/{listedName.ToLowerInvariant()}.txt";

    public static string PartLayer(PartsKind kind, string category, int part, int subPart) =>
        $"image/{Mode(kind)}/partsImage/{Prefix(kind)}{category}/{Prefix(kind)}{category}{part}_{subPart}.png";

    public static string SubPartButton(PartsKind kind, string category, int part, int subPart) =>
        $"image/{Mode(kind)}/subPartsImage/{Prefix(kind)}{category}/{Prefix(kind)}{category}{part}_{subPart}.png";

    public static string PartButton(PartsKind kind, string category, int part) =>
        $"image/{Mode(kind)}/btnImage/parts/{Prefix(kind)}{category}/{Prefix(kind)}{category}{part}.png";

    public static string CategoryButton(string category) => $"image/normal/btnImage/btnCategory/imageBtnCategory_{category}.png";

    public static string FaceLineMask(int set, int variant) => $"image/normal/partsImage/faceline/faceline{set}_{variant}.png";

    public static string CatalogPicture(string category, int part) => $"image/purchase/catalog/p_{category}/p_{category}{part}.png";

    /// <summary>
    /// The catalog tab picture of a category by its listed name: "p_btn" + the name with "p_" removed, then title-cased in
    /// the invariant culture ("p_hut" gives "p_btnHut.png").
    /// </summary>
    public static string CatalogCategoryButton(string listedName) =>
        $"image/purchase/catalog/btnImage/p_btn{CultureInfo.InvariantCulture.TextInfo.ToTitleCase(listedName.Replace("p_", "", StringComparison.Ordinal))}.png";

    public static string ZudedazCoin(int kind) => $"image/dailyBonus/sheet/imageZudedaz{kind}.png";

    public static string TemplateIconJson(string id) => $"template/templateIcon/{id}/icon_json.txt";

    public static string TemplateIconPicture(string id) => $"template/templateIcon/{id}/icon_texture.png";

    public static string AppIcon(string appName) => $"applist/images/image_{appName}.png";

    public static string HouseAd(string name) => $"houseAd/{name}.png";
}
