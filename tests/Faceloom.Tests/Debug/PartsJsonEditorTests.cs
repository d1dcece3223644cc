/*
 * Drives the panel that lists the loaded parts as rows, edits them and saves them as local JSON
 * files. The rows work on the static category lists of IconStatusManager, so an edit shows in the
 * same objects that the tests read. Rows appear only after the reload button, which OpenWithRows
 * presses; a category's part rows exist only while it is open. Saved files are checked by sending
 * them back through the regular parser and file reader.
 */
using Faceloom.Core;
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Debug;

/// <summary>The local parts-JSON editor and its switch in the editor's debug menu.</summary>
[Collection(AppTests.Name)]
public sealed class PartsJsonEditorTests(SampleServerFixture server) : DebugToolsTest(server)
{
    private const string JsonFolder = "cache/normal/json";

    private DebugPanel Panel => On<DebugPanel>(Live("DebugLocalJsonEditorPanel"));

    private RectTransform Rows => Live("rowsParts").Transform;

    /// <summary>
    /// Rows already destroyed are skipped, so a closed category or a deleted part does not show up
    /// in the names.
    /// </summary>
    private string[] RowNames() => [.. Rows.Children.Where(c => !c.IsDestroyed).Select(c => c.GameObject.Name)];

    /// <summary>Opens the editor's panel and builds its rows with the reload button.</summary>
    private void OpenWithRows()
    {
        OpenDebugMenu();
        TapPath("btnDebugShowLocalJsonEditor");
        TapPath("btnReload");
    }

    /// <summary>
    /// Looked up in the static list at each use, because a reload may change what the list holds;
    /// tests that edit a category keep the object they got.
    /// </summary>
    private static PartsInfoClass Eye => IconStatusManager.AllTypePartsInfoClassList.First(c => c.CategoryName == "eye");

    [Fact]
    public void Opened_while_no_content_loading_runs_it_lists_nothing_until_the_reload_button_lists_every_category()
    {
        OpenDebugMenu();
        TapPath("btnDebugShowLocalJsonEditor");
        App.Host.Step(10);
        Assert.Empty(RowNames());
        Assert.Equal(DebugLocalJsonEditor.NoRowsText, Panel.StatusText);

        TapPath("btnReload");
        Assert.Equal(IconStatusManager.AllTypePartsInfoClassList.Select(c => "category_" + c.CategoryName), RowNames());
        // The second press waits for the first reloading to end. The row count then equals the
        // category count again, so the rows are replaced and not appended.
        Assert.True(App.StepUntil(() => JsonLoaderManager.IsLoadEndZudedazScene), "the reloading did not end");
        TapPath("btnReload");
        Assert.Equal(IconStatusManager.AllTypePartsInfoClassList.Count, RowNames().Length);
    }

    [Fact]
    public void A_category_row_opens_its_part_rows_in_list_order_right_below_it_and_closes_them()
    {
        OpenWithRows();
        TapPath("category_eye/btnTree");
        var parts = Eye.PartsList!;
        var names = RowNames();
        int at = Array.IndexOf(names, "category_eye");
        // The part rows sit directly behind their category in the sibling order: with the category
        // at index at and n parts, the parts take at + 1 to at + n and the next category follows
        // at at + 1 + n.
        Assert.Equal(parts.Select(p => "parts_" + p.PartsNum), names.Skip(at + 1).Take(parts.Count));
        Assert.Equal("category_eyebrow", names[at + 1 + parts.Count]);
        Assert.Equal("v", Live("category_eye/btnTree/text").GetComponent<Text>()!.Value);
        // The two kinds of row differ in their controls: a category has the tree button but no set
        // button and no DebugPartsClass, and a part has no tree button.
        Assert.Null(Live("category_eye").GetComponent<DebugPartsClass>());
        Assert.Null(Live("category_eye").Transform.Find("btnSet"));
        Assert.Null(Live("parts_1").Transform.Find("btnTree"));

        TapPath("category_eye/btnTree");
        Assert.Equal(IconStatusManager.AllTypePartsInfoClassList.Count, RowNames().Length);
        Assert.Equal(">", Live("category_eye/btnTree/text").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Saving_writes_each_category_file_with_a_deleted_part_absent_and_it_loads_back_through_the_parser()
    {
        OpenWithRows();
        var eye = Eye;
        // The half green is chosen for its rounding: 0.5 * 255 = 127.5 is written as 127, so it
        // comes back as 127 / 255 and not as 0.5.
        eye.PartsList![0].PartsClassList[0].DefColor = new Color(1, 0.5f, 0, 1);
        TapPath("category_eye/btnTree");
        TapPath("parts_3/btnDelete");
        // Both number and type are compared, since a part of another type may carry the same
        // number.
        Assert.DoesNotContain(eye.PartsList, p => p.PartsNum == 3 && p.PartsType == PartsTypeEnum.NORMAL);
        Assert.DoesNotContain("parts_3", RowNames());
        TapPath("btnSave");

        string text = File.ReadAllText(App.PathOf(JsonFolder + "/eye_debug_.txt"));
        // Line ends are made equal first; the indentation is part of the expected text, so a
        // change of the JSON layout fails here.
        Assert.Contains("[\n                    255,\n                    127,\n                    0,\n                    255\n                ]", text.ReplaceLineEndings("\n"));
        // The parser gets an empty category with the same name and numbers, so the parts found in
        // it afterwards can only come from the saved text.
        var back = new PartsInfoClass { CategoryName = "eye", CategoryNum = eye.CategoryNum, ObjectGroupNum = eye.ObjectGroupNum, PartsList = [] };
        JsonLoaderParts.ParseJsonParts(0, ContentJson.Parse(text), [back], PartsTypeEnum.NORMAL);
        Assert.Equal(eye.PartsList.Where(p => p.PartsType == PartsTypeEnum.NORMAL).Select(p => p.PartsNum), back.PartsList!.Select(p => p.PartsNum));
        Assert.DoesNotContain(back.PartsList, p => p.PartsNum == 3);
        Assert.Equal(new Color(1, 127 / 255f, 0, 1), back.PartsList[0].PartsClassList[0].DefColor);

        App.World.MakeCurrent();
        // The regular file reader must return exactly the saved text, so saving also reaches the
        // copy that normal loading reads.
        Assert.Equal(text, AppHarness.Data.GetJsonStrFile("eye.txt", "eye.txt", PartsTypeEnum.NORMAL));
        foreach (var category in IconStatusManager.AllTypePartsInfoClassList)
            Assert.True(File.Exists(App.PathOf($"{JsonFolder}/{category.CategoryName}_debug_.txt")), category.CategoryName);
        Assert.Equal($"カテゴリファイルを {IconStatusManager.AllTypePartsInfoClassList.Count} 件保存しました", Panel.StatusText);
    }

    [Fact]
    public void A_category_file_that_cannot_be_written_is_logged_and_its_files_stay_as_they_were()
    {
        OpenWithRows();
        App.World.MakeCurrent();
        AppHarness.Data.SaveJsonStrFile("eye.txt", "old", "eye.txt", PartsTypeEnum.NORMAL);
        // A folder in the place of the debug file makes that one write fail, while the other
        // categories can still be saved.
        Directory.CreateDirectory(App.PathOf(JsonFolder + "/eye_debug_.txt"));
        Errors.Clear();
        TapPath("btnSave");

        // The regular copy still holds "old", so a failed category is not half saved: its debug
        // file and its regular file change together or not at all.
        Assert.Equal("old", AppHarness.Data.GetJsonStrFile("eye.txt", "eye.txt", PartsTypeEnum.NORMAL));
        Assert.True(Directory.Exists(App.PathOf(JsonFolder + "/eye_debug_.txt")));
        Assert.Contains(Errors, e => e.Contains("eye_debug_.txt", StringComparison.Ordinal));
        Assert.True(File.Exists(App.PathOf(JsonFolder + "/eyebrow_debug_.txt")));
        // One failure does not end the saving; eyebrow is written, and the status ends with the
        // number of failed files.
        Assert.EndsWith("（1 件は保存できませんでした）", Panel.StatusText);
    }

    [Fact]
    public void Setting_a_date_dates_the_part_and_its_sub_parts_and_a_text_that_is_no_date_shows_the_alert()
    {
        OpenWithRows();
        TapPath("category_eye/btnTree");
        var part = Eye.PartsList!.First(p => p.PartsNum == 2 && p.PartsType == PartsTypeEnum.NORMAL);
        var field = On<InputField>(Live("parts_2/inputUpdateTime"));
        // A part's row shows the latest date among its sub parts, not the first one.
        Assert.Equal(DeviceDate.ToGeneralText(part.PartsClassList.Max(s => s.UpdateTime)), field.Text);

        // The hour has one digit on purpose of the check: the text is accepted as typed, and the
        // field is then rewritten in the general date form.
        field.Text = "2024/03/26 9:30:00";
        TapPath("parts_2/btnSet");
        var date = new DateTime(2024, 3, 26, 9, 30, 0);
        Assert.Equal(date, part.UpdateTime);
        Assert.All(part.PartsClassList, s => Assert.Equal(date, s.UpdateTime));
        Assert.Equal(DeviceDate.ToGeneralText(date), field.Text);

        // The form is right but February has no 30th day, so the text is refused and the part
        // keeps the date set before.
        field.Text = "2023/02/30";
        TapPath("parts_2/btnSet");
        var alert = Live("NativeAlert");
        Assert.Equal(("日付チェック", "日付形式が正しくありません"), (alert.Transform.Find("panel/textTitle")!.GameObject.GetComponent<Text>()!.Value, alert.Transform.Find("panel/textMessage")!.GameObject.GetComponent<Text>()!.Value));
        Assert.Equal(date, part.UpdateTime);
        App.World.Logger.ClearRecent();
        TapPath("btnAlert");
        Assert.True(Logged(App, "Cancel button clicked"));
        Assert.Null(App.World.Find("NativeAlert"));
    }

    /// <summary>
    /// Row names are built from the number alone, so both parts get a row called parts_1. The test
    /// therefore finds the row by the part object it holds and calls its deletion directly instead
    /// of tapping a path.
    /// </summary>
    [Fact]
    public void The_row_of_a_catalog_part_drops_that_part_and_not_the_normal_part_of_the_same_number()
    {
        OpenDebugMenu();
        var eye = Eye;
        var catalog = IconStatusManager.PurchasePartsInfoClassList.SelectMany(c => c.PartsList ?? []).First(p => p.CategoryName == "eye" && p.PartsNum == 1);
        // The catalog part is added only if the category does not hold it yet, so that one
        // deletion is enough to remove it.
        if (!eye.PartsList!.Contains(catalog)) eye.PartsList.Add(catalog);
        var normal = eye.PartsList.First(p => p.PartsNum == 1 && p.PartsType == PartsTypeEnum.NORMAL);
        TapPath("btnDebugShowLocalJsonEditor");
        TapPath("btnReload");
        TapPath("category_eye/btnTree");
        var catalogRow = Rows.Children.Select(c => c.GameObject.GetComponent<DebugPartsClass>()).Last(r => r?._partsClass == catalog)!;
        catalogRow.DeletePartsJson();
        Assert.DoesNotContain(catalog, eye.PartsList);
        Assert.Contains(normal, eye.PartsList);
    }

    [Fact]
    public void The_local_copy_switch_starts_off_and_once_turned_on_the_next_editor_loading_keeps_copies()
    {
        OpenDebugMenu();
        ScrollToEnd(EditorDebugTools.MenuName);
        var toggle = On<Toggle>(Live("toggleSaveJsonToLocal"));
        Assert.False(toggle.IsOn);
        Assert.False(File.Exists(App.PathOf("common/debug/isSaveJsonToLocal")));
        Assert.False(JsonLoaderManager.IsSaveJsonToLocal);

        Tap(toggle.GameObject);
        // The tap only stores the setting; the static flag keeps its value until the next loading
        // reads the store, which is why it is still false on the following line.
        Assert.True(AppHarness.Data.DebugGetIsFlagByKey(JsonLoaderManager.SaveJsonToLocalKey, false));
        Assert.False(JsonLoaderManager.IsSaveJsonToLocal);
        Run(m => m.LoadJsonIconMakeScene());
        Assert.True(JsonLoaderManager.IsSaveJsonToLocal);
    }

    [Fact]
    public void Reloading_while_the_editor_sets_itself_up_is_refused()
    {
        OpenWithRows();
        // Clearing the static flag imitates an editor that is still setting itself up. It is set
        // back before the assertion, so a failure does not leave it cleared.
        IconMakeStatusManager.IsInit = false;
        TapPath("btnReload");
        IconMakeStatusManager.IsInit = true;
        Assert.Equal("編集画面の準備ができてから再読込できます", Panel.StatusText);
    }
}
