/*
 * Runs the storing methods behind AppHarness.Data against real files in a harness's data folder.
 * Plain values are described once in a table of rows, each pairing a write with its read, the
 * value before and after, and the exact relative file; the theories look a row up by its name. The
 * other tests cover what a row can't show: blocked folders, damaged or wrongly typed files,
 * clamped numbers, refused names and start-up without a usable password. A harness must be booted
 * before AppHarness.Data is used, and anything start-up reads has to be in place before Boot.
 */
using Faceloom.Engine;
using Faceloom.Engine.Storage;
using QZ_Faceloom.Scripts.Dialog;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Core;

/// <summary>
/// xUnit runs the tests of one collection one after another. The tests depend on that, because
/// AppHarness.Data and the IconStatusManager members are static, and a test running in parallel
/// would change them midway.
/// </summary>
[Collection(AppTests.Name)]
public sealed class DataManagerTests
{
    /// <summary>
    /// Has no fraction of a second, so a stored form that drops fractions would still give back an
    /// equal value. DateTime equality compares ticks and ignores Kind, so these tests don't notice
    /// a changed Kind.
    /// </summary>
    private static readonly DateTime s_day = new(2024, 5, 1, 12, 30, 0);

    /// <summary>A stored value: how it is written and read back, what a fresh install reads, and where the file lies under P.</summary>
    private sealed record Row(Action<DataManager> Write, Func<DataManager, object?> Read, object? Fresh, object? Written, string File);

    /// <summary>
    /// The key is the test case's name and is also used by DeletingReaders, so renaming a row means
    /// changing both. Values are compared as boxed objects, so a count must come back as an int.
    /// Picture rows read the width through ?., which gives null while there is no picture and 2
    /// afterwards. Fresh and Written differ in each row, so a write that does nothing is caught,
    /// except for the migration marker: its reader returns null and only the file's existence is
    /// checked.
    /// </summary>
    private static readonly Dictionary<string, Row> s_rows = new()
    {
        ["http cache flag"] = new(d => d.IsHttpDisableCache = false, d => d.IsHttpDisableCache, true, false, "SaveFile.es"),
        ["icon json"] = new(d => d.SaveIconJson("id0001", "{\"iconName\":\"あ\"}"), d => d.GetIconJson("id0001"), "", "{\"iconName\":\"あ\"}",
            "iconData/normal/id0001/icon_json.txt"),
        ["template json"] = new(d => d.SaveIconJson("tid0002", "{}"), d => d.GetIconJson("tid0002"), "", "{}",
            "cache/template/templateIcon/tid0002/icon_json.txt"),
        ["icon picture"] = new(d => d.SaveIconTexture("id0001", Picture()), d => d.GetIconTexture("id0001")?.Width, null, 2,
            "iconData/normal/id0001/icon_texture.png"),
        ["parts picture"] = new(d => d.SavePartsImage("p_hat/p_hat3_1.png", Picture(), PartsTypeEnum.PURCHASE),
            d => d.GetPartsImage("p_hat/p_hat3_1.png", PartsTypeEnum.PURCHASE)?.Width, null, 2, "cache/purchase/image/partsImage/p_hat/p_hat3_1.png"),
        ["category button"] = new(d => d.SaveCategoryBtnImage("imageBtnCategory_hair.png", Picture(), PartsTypeEnum.NORMAL),
            d => d.GetCategoryBtnImage("imageBtnCategory_hair.png", PartsTypeEnum.NORMAL)?.Width, null, 2,
            "cache/normal/image/btnImage/btnCategory/imageBtnCategory_hair.png"),
        ["counter"] = new(d => d.SaveCntByKey(7, "saveIconCnt"), d => d.GetCntByKey("saveIconCnt"), 0, 7, "commoncntData/saveIconCnt.es"),
        ["date"] = new(d => d.SaveDateByKey(s_day, "showFirstReviewDate"), d => d.GetDateByKey("showFirstReviewDate"), DateTime.MinValue, s_day,
            "commondateTimeData/showFirstReviewDate.es"),
        ["coins"] = new(d => d.SaveZudedazCoinNum(4, 12), d => d.GetZudedazCoinNum(4), 0, 12, "commonzudedazCoin/zudedazCoin4.es"),
        ["backend coins"] = new(d => d.SaveZudedazCoinNumPlayFab(0, 3), d => d.GetZudedazCoinNumPlayFab(0), 0, 3,
            "commonzudedazCoinPlayFab/zudedazCoinPlayFab0.es"),
        ["content copy"] = new(d => d.SaveJsonStrFile("hair.txt", "[1]", "hair.txt", PartsTypeEnum.NORMAL),
            d => d.GetJsonStrFile("hair.txt", "hair.txt", PartsTypeEnum.NORMAL), "", "[1]", "cache/normal/json/hair.txt"),
        ["content update time"] = new(d => d.SaveJsonStrFileUpdateTime("templateInfoTime", s_day, "templateInfo", PartsTypeEnum.NORMAL),
            d => d.GetJsonStrFileUpdateTime("templateInfoTime", "templateInfo", PartsTypeEnum.NORMAL), DateTime.MinValue, s_day,
            "cache/normal/json/templateInfo"),
        ["parts snapshot"] = new(d => d.SaveAllPartsInfoJsonStrFile("[]", "allTypePartsInfoClassList"),
            d => d.GetAllPartsInfoJsonStrFile("allTypePartsInfoClassList"), "", "[]", "cache/allTypePartsInfoList/json/allTypePartsInfoClassList"),
        ["older login id"] = new(d => d.SaveLocalNCMBLoginData("abc123", "id_0a1b"), d => d.GetLocalNCMBLoginData("id_0a1b"), "", "abc123",
            "gameData/ncmbDir/ncmbIdKey_id_0a1b"),
        ["new mark"] = new(d => d.SaveIsNewParts("hair_parts_3", true, "hair", PartsTypeEnum.NORMAL),
            d => d.GetIsNewParts("hair_parts_3", "hair", PartsTypeEnum.NORMAL), false, true, "cache/normal/isNew/hair.txt"),
        ["review mark"] = new(d => d.SaveIsReviewedParts("hair_parts_3", true, "hair_3", PartsTypeEnum.DAILYBONUS),
            d => d.GetIsReviewedParts("hair_parts_3", "hair_3", PartsTypeEnum.DAILYBONUS), false, true, "cache/dailyBonus/isReview/hair_3.txt"),
        ["created catalog part"] = new(
            d => d.SaveIsCompleteCreatePurchaseParts("isCompleteCreate_purchaseParts_2_5", true, "isCompleteCreate_purchaseParts_2_5"),
            d => d.GetIsCompleteCreatePurchaseParts("isCompleteCreate_purchaseParts_2_5", "isCompleteCreate_purchaseParts_2_5"), false, true,
            "gameData/purchase/purchase/isCompleteCreateParts/isCompleteCreate_purchaseParts_2_5"),
        ["cache clear date"] = new(d => d.SaveDateTimeByKey("cacheClearDateTime", s_day, "cacheClearDateTime"),
            d => d.GetDateTimeByKey("cacheClearDateTime", "cacheClearDateTime"), DateTime.MinValue, s_day, "cache/date/cacheClearDateTime"),
        ["sound switch"] = new(d => d.SaveIsFlagByKey("isBGM", false), d => d.GetIsFlagByKey("isBGM", true), true, false, "common/isBGM"),
        ["debug switch"] = new(d => d.DebugSaveIsFlagByKey("isSaveJsonToLocal", true), d => d.DebugGetIsFlagByKey("isSaveJsonToLocal", false),
            false, true, "common/debug/isSaveJsonToLocal"),
        ["catalog new mark"] = new(d => d.SavePurchaseItemIsNew(3, 4, true), d => d.GetPurchaseItemIsNew(3, 4), false, true,
            "gameData/purchaseItemIsNew/purchaseItemIsNew_3_4"),
        ["catalog item created"] = new(d => d.SaveIsCompletePurchaseItem(3, 4), d => d.GetIsCompletePurchaseItem(3, 4), false, true,
            "cache/purchase/isCompleteCreatePurchaseItem_p_3_4"),
        ["dropper tutorial"] = new(d => d.SetShowDialogDropperTutorial(false), d => d.GetShowDialogDropperTutorial(), true, false,
            "common/isShowDialogDropperTutorial.es"),
        ["backend switch"] = new(d => d.SaveIsConnect(true, "PlayFab"), d => d.GetIsConnect("PlayFab"), false, true, "commonIsConnect/PlayFab.es"),
        ["migration marker"] = new(d => d.SaveIsConvertEndPlayFab(true), _ => null, null, null, "commonIsConvertPlayFab.es"),
        ["ranking mode"] = new(d => d.SaveLastSelectCalcModeNumByRankingMode(3), d => d.GetLastSelectCalcModeNumByRankingMode(), 1, 3,
            "gameData/lastSelectCalcModeNumByRankingModeKey"),
        ["inquiry key"] = new(d => d.SetInquiryKeyPlayFab("0123456789abcdef0123"), d => d.GetInquiryKeyPlayFab(), "", "0123456789abcdef0123",
            "common/playFabInquiryKey.es"),
        ["total coins"] = new(d => d.SetTotalCoinNumLocalPlayFab(20), d => d.GetTotalCoinNumLocalPlayFab(), 0, 20, "common/totalCoinNumPlayFab.es"),
    };

    /// <summary>
    /// Hands out names instead of rows, because a Row holds delegates that xUnit can't serialize.
    /// With strings each row is listed and can be run as its own case.
    /// </summary>
    public static TheoryData<string> RowNames => [.. s_rows.Keys];

    /// <summary>
    /// The array holds 2 * 2 * 4 = 16 bytes, four for each pixel. The width of 2 is the number the
    /// picture rows expect to read back, so the two must change together.
    /// </summary>
    private static Texture2D Picture() => new(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128]);

    /// <summary>
    /// The order matters: the default is read while the data folder is still empty, and only then
    /// is the value written and looked for at its path. A moved file would read back correctly
    /// through the same code yet lose the data of existing installs, which is why the path is
    /// checked as well as the value.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowNames))]
    public void Each_value_reads_its_default_on_a_fresh_install_and_lands_in_its_exact_file(string name)
    {
        var row = s_rows[name];
        using var app = new AppHarness();
        app.Boot();
        var data = AppHarness.Data;
        Assert.Equal(row.Fresh, row.Read(data));
        // Comes after the first read, so it also proves that reading a missing value doesn't
        // create a file.
        Assert.Empty(app.UserFiles());

        row.Write(data);
        app.StepFor(1); // pictures are written on a worker
        // On failure the message lists the files that are there, which shows at once whether the
        // value went to another path or nowhere.
        Assert.True(File.Exists(app.PathOf(row.File)), $"{row.File} missing; files: " +
            string.Join(", ", Directory.EnumerateFiles(app.DataFolder, "*", SearchOption.AllDirectories)));
        Assert.Equal(row.Written, row.Read(data));
    }

    /// <summary>
    /// A plain file stands where the picture's folder has to be, so the write can't succeed. The
    /// failure comes up on the worker after SavePartsImage has returned; the caller gets no
    /// exception and the log is the only place to see it.
    /// </summary>
    [Fact]
    public void A_part_picture_whose_folder_is_blocked_is_logged_as_not_written_once_the_worker_has_tried()
    {
        using var app = new AppHarness();
        app.Boot();
        string blocker = app.PathOf("cache/purchase/image/partsImage/p_hat");
        // Only the parent folders are created, so that the last segment, p_hat, is free to become
        // a file.
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "a file where the folder goes");

        AppHarness.Data.SavePartsImage("p_hat/p_hat3_1.png", Picture(), PartsTypeEnum.PURCHASE);

        // Steps frames until the line appears, for at most 10. Both fragments must be in the same
        // line, so a failure logged for some other file doesn't count.
        Assert.True(app.StepUntil(() => app.World.Logger.Recent.Any(line =>
            line.Contains("Save file not written", StringComparison.Ordinal) && line.Contains("p_hat3_1.png", StringComparison.Ordinal)), maxFrames: 10));
        // File.Exists is false for a folder, so this also shows that the blocking file wasn't
        // replaced by one.
        Assert.True(File.Exists(blocker));
    }

    [Fact]
    public void In_debug_mode_the_older_login_id_and_the_backend_files_carry_the_dev_prefix()
    {
        using var app = new AppHarness();
        app.Boot();
        // Set after Boot and before the saves: the prefix follows the flag at the time of the
        // call. With the flag on, id_bu_ ends up in ncmbIdKey_dev_id_bu_.
        IconStatusManager.IsDebug = true;
        AppHarness.Data.SaveLocalNCMBLoginData("abc", "id_bu_");
        AppHarness.Data.SetTotalCoinNumLocalPlayFab(5);
        Assert.True(File.Exists(app.PathOf("gameData/ncmbDir/ncmbIdKey_dev_id_bu_")));
        Assert.True(File.Exists(app.PathOf("common/dev_totalCoinNumPlayFab.es")));
        // The id is part of the file name, so a value saved under id_bu_ isn't found under the
        // shorter id_, which reads as the default.
        Assert.Equal("", AppHarness.Data.GetLocalNCMBLoginData("id_"));
    }

    [Fact]
    public void The_older_login_id_is_stored_encrypted()
    {
        using var app = new AppHarness();
        app.Boot();
        AppHarness.Data.SaveLocalNCMBLoginData("secret-id-42", "id_x");
        // Looks at the raw file first and then reads through the manager: the first check alone
        // would also pass if the value had been lost.
        Assert.DoesNotContain("secret-id-42", File.ReadAllText(app.PathOf("gameData/ncmbDir/ncmbIdKey_id_x")), StringComparison.Ordinal);
        Assert.Equal("secret-id-42", AppHarness.Data.GetLocalNCMBLoginData("id_x"));
    }

    /// <summary>
    /// The second save has to notice the existing file and leave it alone, which shows in its write
    /// time.
    /// </summary>
    [Fact]
    public void A_created_catalog_item_is_written_once()
    {
        using var app = new AppHarness();
        app.Boot();
        AppHarness.Data.SaveIsCompletePurchaseItem(1, 2);
        string file = app.PathOf("cache/purchase/isCompleteCreatePurchaseItem_p_1_2");
        var past = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The file is dated back to 2001 so that a second write would show clearly. Two writes in
        // quick succession could otherwise carry the same time.
        File.SetLastWriteTimeUtc(file, past);
        AppHarness.Data.SaveIsCompletePurchaseItem(1, 2);
        Assert.Equal(past, File.GetLastWriteTimeUtc(file));
    }

    /// <summary>
    /// The two limits sit at different ends of the trip. A negative total is raised to 0 when
    /// written, so -5 is stored as 0. A large one is cut only when read: 99999999 stays whole in
    /// the file but comes back as 9999999.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(-5, 0, "0")]
    [InlineData(99999999, 9999999, "99999999")]
    public void The_local_coin_total_is_stored_from_zero_and_read_up_to_9999999(int stored, int read, string inFile)
    {
        using var app = new AppHarness();
        app.Boot();
        AppHarness.Data.SetTotalCoinNumLocalPlayFab(stored);
        Assert.Equal(read, AppHarness.Data.GetTotalCoinNumLocalPlayFab());
        // Reads the file as plain text and expects the number right after a colon, so this depends
        // on the file being unencrypted and written without a space there.
        Assert.Contains(":" + inFile, File.ReadAllText(app.PathOf("common/totalCoinNumPlayFab.es")), StringComparison.Ordinal);
    }

    [Fact]
    public void Adding_coins_adds_to_the_stored_count_and_stops_at_the_ends_of_int_instead_of_wrapping()
    {
        using var app = new AppHarness();
        app.Boot();
        var data = AppHarness.Data;
        data.AddZudedazCoinNum(1, 5);
        // 0 + 5 - 8 = -3: unlike the local total, a coin count isn't held at zero.
        data.AddZudedazCoinNum(1, -8);
        data.AddZudedazCoinNumPlayFab(1, 2);
        Assert.Equal(-3, data.GetZudedazCoinNum(1));
        // The backend count of the same number 1 lives in its own file, so it is 0 + 2 and doesn't
        // see the -3.
        Assert.Equal(2, data.GetZudedazCoinNumPlayFab(1));

        // Each pair crosses an end of int. Wrapping would turn int.MaxValue + 1 into int.MinValue,
        // and int.MinValue + 1 - 5 into int.MaxValue - 3; both must stop at the end they reach.
        data.SaveZudedazCoinNum(2, int.MaxValue);
        data.AddZudedazCoinNum(2, 1);
        data.SaveZudedazCoinNumPlayFab(2, int.MinValue + 1);
        data.AddZudedazCoinNumPlayFab(2, -5);
        Assert.Equal(int.MaxValue, data.GetZudedazCoinNum(2));
        Assert.Equal(int.MinValue, data.GetZudedazCoinNumPlayFab(2));
    }

    [Fact]
    public void A_damaged_file_reads_as_its_default_is_reported_once_and_is_replaced_by_the_next_write()
    {
        using var app = new AppHarness();
        app.Boot();
        string file = app.PathOf("commoncntData/saveIconCnt.es");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{not json");

        // Read twice on purpose: both reads give the default, yet the Single check below allows
        // just one log line that names the file.
        Assert.Equal(0, AppHarness.Data.GetCntByKey("saveIconCnt"));
        Assert.Equal(0, AppHarness.Data.GetCntByKey("saveIconCnt"));
        Assert.Single(app.World.Logger.Recent, line => line.Contains("saveIconCnt.es", StringComparison.Ordinal));

        // The damaged file is still in the way here, so this shows that a write doesn't need to
        // read the old content first.
        AppHarness.Data.SaveCntByKey(4, "saveIconCnt");
        Assert.Equal(4, AppHarness.Data.GetCntByKey("saveIconCnt"));
    }

    /// <summary>
    /// The first value is a key of s_rows and the second repeats that row's File, so a changed path
    /// has to be changed in both places.
    /// </summary>
    public static TheoryData<string, string> DeletingReaders => new()
    {
        { "older login id", "gameData/ncmbDir/ncmbIdKey_id_0a1b" },
        { "catalog new mark", "gameData/purchaseItemIsNew/purchaseItemIsNew_3_4" },
        { "catalog item created", "cache/purchase/isCompleteCreatePurchaseItem_p_3_4" },
        { "ranking mode", "gameData/lastSelectCalcModeNumByRankingModeKey" },
    };

    /// <summary>
    /// These readers clean up by themselves: nothing is saved between planting the file and
    /// checking that it is gone, so the read must have deleted it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeletingReaders))]
    public void Four_readers_delete_a_damaged_file_and_read_their_default(string name, string relative)
    {
        var row = s_rows[name];
        using var app = new AppHarness();
        app.Boot();
        string file = app.PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Raw bytes that don't load as a stored value. They are written directly because the
        // manager would only produce a readable file.
        File.WriteAllBytes(file, [0x46, 0x4C, 0x45, 0x31, 1, 2, 3]);

        Assert.Equal(row.Fresh, row.Read(AppHarness.Data));
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_file_of_the_wrong_type_reads_as_its_default()
    {
        using var app = new AppHarness();
        app.Boot();
        // Goes through SaveStore with the key and path the counter uses, so the file itself is
        // well formed and only the type is wrong: a string where GetCntByKey wants an int.
        SaveStore.For(app.World).Save("saveIconCnt", "seven", app.PathOf("commoncntData/saveIconCnt.es"));
        Assert.Equal(0, AppHarness.Data.GetCntByKey("saveIconCnt"));
    }

    /// <summary>
    /// The second id starts with a valid one, so checking only the beginning isn't enough. The last
    /// has no parent steps at all and is refused for its form alone.
    /// </summary>
    [Theory]
    [InlineData("../../escape")]
    [InlineData("id0001/../../../escape")]
    [InlineData("icon")]
    public void Icon_files_of_an_id_that_is_not_an_icon_id_are_skipped(string id)
    {
        using var app = new AppHarness();
        app.Boot();
        AppHarness.Data.SaveIconJson(id, "{}");
        AppHarness.Data.SaveIconTexture(id, Picture());
        Assert.Equal("", AppHarness.Data.GetIconJson(id));
        Assert.Null(AppHarness.Data.GetIconTexture(id));
        // Not even the top folder may exist, so the id has to be checked before a folder is
        // created for it.
        Assert.False(Directory.Exists(app.PathOf("iconData")));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(app.DataFolder)!, "escape")));
    }

    /// <summary>
    /// Two names climb with parent steps, one of them after a normal first segment; the third stays
    /// inside the folder but holds a space, which the naming rule refuses as well.
    /// </summary>
    [Theory]
    [InlineData("../../../escape")]
    [InlineData("a/../../../../escape")]
    [InlineData("with space")]
    public void A_key_or_file_name_that_would_leave_the_data_folder_is_skipped(string name)
    {
        using var app = new AppHarness();
        app.Boot();
        // Three saves that build their paths in different ways, by key alone and by file name
        // under two cache folders. All must return without throwing and without writing.
        AppHarness.Data.SaveCntByKey(1, name);
        AppHarness.Data.SaveIsNewParts("k", true, name, PartsTypeEnum.NORMAL);
        AppHarness.Data.SaveJsonStrFile("k", "x", name, PartsTypeEnum.NORMAL);
        Assert.Equal(0, AppHarness.Data.GetCntByKey(name));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(app.DataFolder)!, "escape")));
        Assert.Empty(app.UserFiles());
        // A skipped save looks like a normal return to the caller, so the log line is the only
        // sign of it.
        Assert.Contains(app.World.Logger.Recent, line => line.Contains("skipped", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_save_password_file_or_a_folder_in_its_place_stops_start_up_with_a_quitting_dialog_naming_it(bool folder)
    {
        using var app = new AppHarness();
        // The setting and the file are both prepared before Boot, since start-up is what looks at
        // them.
        AppSettings.Of(app.World).Configuration["Save:Password"] = "";
        string file = app.PathOf("secrets/save-password");
        // For the folder case the directory takes the file's own path; otherwise just its parent
        // is made and an empty file is put inside.
        Directory.CreateDirectory(folder ? file : Path.GetDirectoryName(file)!);
        if (!folder) File.WriteAllText(file, "");
        app.Boot();

        Assert.True(app.StepUntil(() => EngineObject.FindObjectOfType<CanvasDialogError>() is not null, 60), "no error dialog");
        var dialog = EngineObject.FindObjectOfType<CanvasDialogError>()!;
        // The dialog must end with the full path and also name the setting, so that a user can
        // tell which of the two places to fill.
        Assert.EndsWith(file, dialog._textMsg!.Value, StringComparison.Ordinal);
        Assert.Contains("Save:Password", dialog._textMsg.Value, StringComparison.Ordinal);
        Assert.Contains(app.World.Logger.Recent, line => line.Contains(file, StringComparison.Ordinal));
        Assert.True(dialog._btnAppQuit!.GameObject.ActiveSelf);
        app.Host.StepSeconds(0.6);
        // Taps the button through the host as a user would, then steps a few frames so the input
        // is handled before the quit request is checked.
        app.Host.Tap(dialog._btnAppQuit.GameObject);
        app.Host.Step(3);
        Assert.True(app.World.App.QuitRequested);
    }

    [Fact]
    public void A_value_the_save_library_refuses_is_logged_and_not_thrown_at_the_caller()
    {
        using var app = new AppHarness();
        app.Boot();
        // Longer than the JSON writer takes in one value, as a 400 MB answer to the template list was.
        string tooLong = new('a', 166_666_667);
        // Must return normally although the library refuses the value; an exception here would
        // fail the test. The refusal is seen only through the empty read and the log line below.
        AppHarness.Data.SaveJsonStrFile("templateInfo", tooLong, "templateInfo", PartsTypeEnum.NORMAL);

        Assert.Equal("", AppHarness.Data.GetJsonStrFile("templateInfo", "templateInfo", PartsTypeEnum.NORMAL));
        Assert.Contains(app.World.Logger.Recent, line => line.StartsWith("Save file not written", StringComparison.Ordinal));
    }
}
