/*
 * Pins down the server addresses and local paths that IconStatusManager builds, and the
 * LocalPathRules checks that decide which names and paths may be used. Expected values are written
 * out in full, because content on the server and files already stored on a device are found only
 * by these exact strings. Address tests depend on the origin given to the harness and the static
 * debug flag, local ones on its data folder.
 */
using Faceloom.Core;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Core;

[Collection(AppTests.Name)]
public sealed class PathTests
{
    /// <summary>
    /// The debug flag always swaps the release folder for dev, but it changes the host only for
    /// release.test, which becomes dev.test. Any other origin keeps its host and port, as
    /// content.test:81 shows.
    /// </summary>
    [Theory]
    [InlineData(false, "http://content.test:81", "http://content.test:81/faceloom/v20220310/release/")]
    [InlineData(true, "http://content.test:81", "http://content.test:81/faceloom/v20220310/dev/")]
    [InlineData(true, "http://release.test", "http://dev.test/faceloom/v20220310/dev/")]
    [InlineData(false, "http://release.test", "http://release.test/faceloom/v20220310/release/")]
    public void Content_addresses_follow_the_debug_flag(bool debug, string origin, string expectedBase)
    {
        using var app = new AppHarness(origin);
        IconStatusManager.IsDebug = debug;
        Assert.Equal(expectedBase, IconStatusManager.ServerBaseURL);
        Assert.Equal(expectedBase + "php/", IconStatusManager.ServerPHPURL);
        Assert.Equal(expectedBase + "applist/", IconStatusManager.ServerQZAppListURL);
    }

    [Fact]
    public void Local_folders_are_joined_exactly_as_stored_files_expect()
    {
        using var app = new AppHarness();
        app.Boot();
        var s = AppHarness.Status;
        string p = app.DataFolder;
        Assert.Equal(p + "/iconData/normal/", s.GetLocalIconDirPath());
        // No slash at the end, unlike most of the other folders, so whatever is appended joins the
        // name: "common" + "cntData/" gives commoncntData/. Adding the slash would look tidier but
        // stored counters would no longer be found.
        Assert.Equal(p + "/common", s.GetLocalCommonDirPath());
        Assert.Equal(p + "/commoncntData/", s.GetLocalCommonDirPath() + "cntData/");
        Assert.Equal(p + "/cache/template/templateIcon/", s.GetLocalTemplateDirPath());
        Assert.Equal(p + "/gameData", s.GetLocalGameDataDirPath());
        Assert.Equal(p + "/gameData/purchase/", s.GetLocalDirModePath(PartsTypeEnum.PURCHASE));
        Assert.Equal(p + "/cache/", s.GetLocalCacheDirPath());
        Assert.Equal(p + "/cache/dailyBonus/", s.GetLocalCacheDirModePath(PartsTypeEnum.DAILYBONUS));
        Assert.Equal(p + "/cache/allTypePartsInfoList/", s.GetLocalCacheDirAllPartsPath());
        Assert.Equal(p + "/cache/normal/image/partsImage/", s.GetLocalPartsImagePath(PartsTypeEnum.NORMAL));
        Assert.Equal(p + "/cache/purchase/image/btnImage/btnCategory/", s.GetLocalBtnCategoryImagePath(PartsTypeEnum.PURCHASE));
        // The mode is looked up at each call, so the same method now points to another icon
        // folder.
        IconStatusManager.SelectIconMode = IconStatusManager.IconMode.other1;
        Assert.Equal(p + "/iconData/other1/", s.GetLocalIconDirPath());
    }

    /// <summary>
    /// A value outside the enum, such as 9, falls back to the normal folder with no prefix instead
    /// of failing.
    /// </summary>
    [Theory]
    [InlineData(PartsTypeEnum.NORMAL, "normal", "")]
    [InlineData(PartsTypeEnum.PURCHASE, "purchase", "p_")]
    [InlineData(PartsTypeEnum.DAILYBONUS, "dailyBonus", "d_")]
    [InlineData((PartsTypeEnum)9, "normal", "")]
    public void Parts_types_give_their_folder_and_prefix(PartsTypeEnum type, string mode, string prefix)
    {
        Assert.Equal(mode, IconStatusManager.GetModeStr(type));
        Assert.Equal(prefix, IconStatusManager.GetOptionStr(type));
    }

    [Fact]
    public void Part_pictures_are_found_by_category_number()
    {
        using var app = new AppHarness("http://content.test");
        app.Boot();
        // The lookup goes from category number to name through this list, so it has to be filled
        // before a path is asked for. Number 4 with part 3 and 1 becomes hair/hair3_1.png.
        IconStatusManager.AllTypePartsInfoClassList =
        [
            new PartsInfoClass { CategoryName = "hair", CategoryNum = 4 },
            new PartsInfoClass { CategoryName = "hat", CategoryNum = 12 },
        ];
        string b = IconStatusManager.ServerBaseURL;
        Assert.Equal(b + "image/normal/partsImage/hair/hair3_1.png", IconStatusManager.GetServerPartsImageUrl(4, 3, 1, PartsTypeEnum.NORMAL));
        // The type's prefix goes on both the folder and the file name: p_hat/p_hat12_2.png. The
        // first 12 is the category, the second the part.
        Assert.Equal(b + "image/purchase/partsImage/p_hat/p_hat12_2.png", IconStatusManager.GetServerPartsImageUrl(12, 12, 2, PartsTypeEnum.PURCHASE));
        // Takes the category name directly, so this one doesn't depend on the list.
        Assert.Equal(b + "image/normal/subPartsImage/hair/hair3_1.png", IconStatusManager.GetServerSubPartsImageUrl("hair", 3, 1, PartsTypeEnum.NORMAL));
        Assert.Equal(app.DataFolder + "/cache/normal/image/partsImage/hair/hair3_1.png",
            AppHarness.Status.GetLocalPartsImagePath(4, 3, 1, PartsTypeEnum.NORMAL));
        // A number that isn't in the list gives null, not an address with an empty name.
        Assert.Null(IconStatusManager.GetServerPartsImageUrl(99, 1, 1, PartsTypeEnum.NORMAL));
    }

    [Theory]
    [InlineData("../hair")]
    [InlineData("hair/../../x")]
    [InlineData("hair x")]
    [InlineData("")]
    public void A_category_name_that_is_not_a_safe_folder_name_gives_no_local_path(string name)
    {
        using var app = new AppHarness();
        app.Boot();
        // The category does exist under number 1, so the null below comes from checking its name
        // and not from a failed lookup. The log line confirms it.
        IconStatusManager.AllTypePartsInfoClassList = [new PartsInfoClass { CategoryName = name, CategoryNum = 1 }];
        Assert.Null(AppHarness.Status.GetLocalPartsImagePath(1, 1, 1, PartsTypeEnum.NORMAL));
        Assert.Contains(app.World.Logger.Recent, line => line.Contains("skipped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Exactly four digits, and the whole text must match, so a valid start followed by more is
    /// refused. The last case has Arabic-Indic digits, which char.IsDigit would accept; only 0 to 9
    /// count.
    /// </summary>
    [Theory]
    [InlineData("id0001", true)]
    [InlineData("tid0042", true)]
    [InlineData("id001", false)]
    [InlineData("id00001", false)]
    [InlineData("tid0001/../../x", false)]
    [InlineData("xid0001", false)]
    [InlineData("id٠٠٠١", false)]
    public void Icon_ids_are_id_or_tid_and_four_digits(string id, bool allowed) => Assert.Equal(allowed, LocalPathRules.IsIconId(id));

    /// <summary>
    /// Double slashes and dots inside a name pass, as existing files have both. A parent step is
    /// refused even at the very end, and so is the data folder itself. /database/x shows why the
    /// separator must be part of the comparison: it starts with the text /data but lies outside the
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/data/common/cntData/a.es", true)]
    [InlineData("/data/gameData/purchase//purchase/isCompleteCreateParts/x", true)]
    [InlineData("/data/commoncntData/showReviewCntByAppVer1.0.0.es", true)]
    [InlineData("/data/common/../../etc/passwd", false)]
    [InlineData("/data/common/..", false)]
    [InlineData("/database/x", false)]
    [InlineData("/data/", false)]
    [InlineData("/data/a b", false)]
    public void Save_file_paths_stay_under_the_data_folder(string path, bool allowed) =>
        Assert.Equal(allowed, LocalPathRules.IsSafeDataPath(path, "/data"));
}
