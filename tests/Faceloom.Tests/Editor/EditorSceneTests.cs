/*
 * Runs the whole editor scene on the sample content and checks what the user would meet: opening,
 * group switches, category and part buttons, badges, cached pictures, the notice of new parts and
 * the wide layout. Much of the work runs in coroutines over many frames, so the tests start an
 * action, step the app until a flag, a finished routine or a file marks its end, and then assert.
 * They read the state from the static IconStatusManager and from objects found by type or name.
 */
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace Faceloom.Tests.Editor;

[Collection(AppTests.Name)]
public sealed class EditorSceneTests(SampleServerFixture server) : EditorTest(server)
{
    [Fact]
    public void Opened_with_no_icon_chosen_the_editor_edits_the_first_user_icon()
    {
        OpenEditor();
        var icon = IconStatusManager.SelectIconInfoClass;
        Assert.Equal("id0001", icon?.Id);
        Assert.Contains(icon!, IconStatusManager.IconInfoClassList);
        Assert.Equal(IconStatusManager.SceneName.IconMakeScene, IconStatusManager.CurrentSceneName);
        Assert.Equal(1, Model.CurrentCategoryNum);
    }

    [Fact]
    public void An_edited_icon_that_is_gone_returns_to_the_icon_list_with_a_log_line()
    {
        App.World.MakeCurrent();
        // The set-up looks for the icon chosen here, so it has to be in place before the scene
        // change.
        IconStatusManager.SelectIconInfoClass = new IconInfoClass { Id = "id0009" };
        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconMakeScene);
        Assert.True(App.StepUntil(() => App.World.Scenes.ActiveSceneName == nameof(IconStatusManager.SceneName.IconSelectScene), 600));
        Assert.False(IconMakeStatusManager.IsInit);
        Assert.Contains(Errors, e => e.Contains("id0009", StringComparison.Ordinal));
    }

    [Fact]
    public void A_content_sequence_stopped_under_the_set_up_ends_the_set_up_without_leaving_the_editor()
    {
        App.World.MakeCurrent();
        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconMakeScene);
        Assert.True(App.StepUntil(() => JsonLoaderManager.IsWait, 600));
        // Stops the content sequence while the set-up is waiting for it. The 30 steps give the
        // set-up time to notice, and it must then end without setting IsInit, changing the scene
        // or logging an error.
        JsonLoaderManager.Instance!.StopAllCoroutines();
        App.Host.Step(30);
        Assert.Equal(nameof(IconStatusManager.SceneName.IconMakeScene), App.World.Scenes.ActiveSceneName);
        Assert.False(IconMakeStatusManager.IsInit);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Each_group_opens_on_its_remembered_category_and_the_first_time_on_category_8_or_1()
    {
        OpenEditor();
        var controller = Find<IconMakeStatusManager>();
        controller.ChangeObjectGroup();
        // This second call arrives while the first switch is still running and is ignored: the
        // group ends on category 8, where a second switch would have led back to category 1.
        controller.ChangeObjectGroup();
        Assert.True(controller.IsChangeClothEffecting);
        Settle(() => !controller.IsChangeClothEffecting, "the switch did not end");
        Assert.Equal(8, Model.CurrentCategoryNum);
        // The background colour is read some time after the flag has dropped, as the end of the
        // switch does not yet vouch for the final colour.
        App.Host.StepSeconds(0.6);
        Assert.Equal(IconSetManager.ClothesGroupColour, Find<IconSetManager>()._imageEditorBg!.Color);
        Assert.Equal(2, Find<CategoryBtnManager>().SetCategoryGroupNum);

        controller.ChangeObjectGroup();
        Settle(() => !controller.IsChangeClothEffecting, "the switch did not end");
        Assert.Equal(1, Model.CurrentCategoryNum);

        // Picks a category other than the group's first one, so that coming back to 3 proves it
        // was remembered and not merely defaulted to 1.
        Tap(App.World.Find("btnCategory3")!);
        Assert.Equal(3, Model.CurrentCategoryNum);
        controller.ChangeObjectGroup();
        Settle(() => !controller.IsChangeClothEffecting, "the switch did not end");
        controller.ChangeObjectGroup();
        Settle(() => !controller.IsChangeClothEffecting, "the switch did not end");
        Assert.Equal(3, Model.CurrentCategoryNum);
        // The bar's scroll position is read some frames after the switch has ended, to give it
        // time to reach the button.
        App.Host.Step(10);
        Assert.Equal(2 / 7f, Find<CategoryBtnManager>()._scrollViewGO!.HorizontalNormalizedPosition, 0.01f);
    }

    [Fact]
    public void A_category_tap_moves_the_highlight_and_a_position_without_a_button_highlights_none()
    {
        OpenEditor();
        var bar = Find<CategoryBtnManager>();
        Tap(App.World.Find("btnCategory2")!);
        Assert.Equal(["imageBG"], Highlighted(bar));
        Assert.Equal(2, Model.CurrentCategoryNum);

        // Position 0 takes the category's button out of the bar. The bar has to be rebuilt and
        // SetBtnArr called before the clicks, so that they work on the six buttons left.
        Category("hairfront").BtnPosNum = 0;
        var rebuilt = bar.StartCoroutine(bar.SetCategoryBtn(1));
        Assert.True(App.StepUntil(() => rebuilt.IsDone, 60));
        bar.SetBtnArr();
        Assert.Equal(6, bar.Transform.ChildCount);
        var routine = bar.StartCoroutine(bar.ClickCategoryBtn(7));
        Assert.True(App.StepUntil(() => routine.IsDone, 60));
        // The click on a category without a button also takes the highlight off the button that
        // had it.
        Assert.Empty(Highlighted(bar));
        routine = bar.StartCoroutine(bar.ClickCategoryBtn(9));
        Assert.True(App.StepUntil(() => routine.IsDone, 60));
        Assert.Equal(["imageBG"], Highlighted(bar));
        // The backgrounds share one name, so the name alone can not tell which button is lit; this
        // compares the object itself with the bar's second button.
        Assert.Same(bar.Transform.GetChild(1).Find("imageBG")!.GameObject.GetComponent<Image>(), bar.GetComponentsInChildren<Image>().First(i => i.Color == bar._selectColor));
    }

    /// <summary>
    /// A button counts as highlighted when an image in it has exactly the select colour; an empty
    /// list means that none is.
    /// </summary>
    private static List<string> Highlighted(CategoryBtnManager bar) =>
        [.. bar.GetComponentsInChildren<Image>().Where(i => i.Color == bar._selectColor).Select(i => i.GameObject.Name)];

    [Fact]
    public void The_first_tap_on_animal_part_8_asks_for_a_review_and_later_taps_change_the_part()
    {
        OpenEditor();
        ShowCategory("animal");
        var cell = Cell(8);
        // The badge is added some time after the cell is shown, so the test waits for it before
        // tapping.
        Settle(() => cell.GameObject.Transform.Find("reviewGO") is not null, "no review badge");
        Tap(cell.GameObject);
        // The review request uses up the first tap: part 1 stays selected, and part 8 is already
        // recorded as reviewed while the dialog is still open.
        Assert.Equal(1, Category("animal").SelectPartsClass!.PartsNum);
        Assert.Null(cell.GameObject.Transform.Find("reviewGO"));
        Assert.True(AppHarness.Data.GetIsReviewedParts("animal_parts_8", "animal_8", PartsClass.PartsTypeEnum.NORMAL));
        var review = Find<CanvasDialogReview>();
        Assert.Equal("CanvasDialogReview", review.GameObject.Name);
        Tap(review._btnClose!.GameObject);
        Assert.True(review.IsDestroyed);
        TapPart(8);
        Assert.Equal(8, Category("animal").SelectPartsClass!.PartsNum);
    }

    [Fact]
    public void A_tap_on_the_last_new_part_of_a_category_clears_its_badge_and_the_category_buttons()
    {
        OpenEditor();
        // The mark is saved first and the bar rebuilt afterwards, because the category button gets
        // its badge when it is built. Part 3 is the eye's one new part, so tapping it leaves the
        // category with none.
        AppHarness.Data.SaveIsNewParts("eye_parts_3", true, "eye", PartsClass.PartsTypeEnum.NORMAL);
        var bar = Find<CategoryBtnManager>();
        var rebuilt = bar.StartCoroutine(bar.SetCategoryBtn(1));
        Assert.True(App.StepUntil(() => rebuilt.IsDone, 60));
        var eyeButton = App.World.Find("btnCategory2")!;
        Assert.NotNull(eyeButton.Transform.Find(BtnCategory.BadgeName));
        ShowCategory("eye");
        Assert.True(Cell(3)._isNewGO!.ActiveSelf);
        Assert.False(Cell(2)._isNewGO!.ActiveSelf);
        TapPart(3);
        Assert.False(Cell(3)._isNewGO!.ActiveSelf);
        Assert.False(AppHarness.Data.GetIsNewParts("eye_parts_3", "eye", PartsClass.PartsTypeEnum.NORMAL));
        // The cell's badge is merely switched off, but the category button's is removed from the
        // object tree, so one more frame runs before it is looked for.
        App.Host.Step();
        Assert.Null(eyeButton.Transform.Find(BtnCategory.BadgeName));
    }

    [Fact]
    public void After_an_undo_the_hair_buttons_show_the_hair_colour_with_at_least_a_little_saturation()
    {
        OpenEditor();
        ShowCategory("hairback");
        foreach (var part in Category("hairback").PartsList!) part.PartsClassList[0].CurrentColor = Color.White;
        // Leaving the category and coming back makes the cells draw again with the white set
        // above.
        ShowCategory("eye");
        ShowCategory("hairback");
        // The width of 200 tells an arrived part picture from a cell that is still waiting for its
        // own.
        Settle(() => Cells().Where(c => c.PartsClass is not null).All(c => c._image!.Sprite?.Texture.Width == 200), "the part pictures did not arrive");
        Assert.All(Cells().Where(c => c.PartsClass is not null), c => Assert.Equal(Color.White, c._image!.Color));
        // Calls the button refresh directly instead of going through an undo.
        Find<QZ_Faceloom.Scripts.IconPartsBasicGridAdapter>().UpdateBtnColor();
        Assert.All(Cells().Where(c => c.PartsClass is not null), c =>
        {
            // White has saturation 0 and value 1, so the refresh must raise the saturation to 0.15
            // and leave the value at 1.
            Color.RgbToHsv(c._image!.Color, out _, out float s, out float v);
            Assert.Equal(0.15f, s, 0.001f);
            Assert.Equal(1f, v, 0.001f);
        });
    }

    [Fact]
    public void A_cached_category_picture_older_than_its_category_is_downloaded_again()
    {
        OpenEditor();
        string file = App.PathOf("cache/normal/image/btnImage/btnCategory/imageBtnCategory_eye.png");
        var bar = Find<CategoryBtnManager>();
        // The bar's own first downloads run on after the editor opens: let every one of them land first.
        string folder = Path.GetDirectoryName(file)!;
        Settle(() => Directory.Exists(folder) && Directory.GetFiles(folder, "*.png").Length >= bar.Transform.ChildCount, "the bar's pictures did not arrive");
        // Cleared once the first downloads are in, so the list compared at the end holds only what
        // the rebuild asked for.
        Proxy.ClearRequests();
        // One tick older than the category is the smallest age that makes the picture stale.
        File.SetLastWriteTime(file, Category("eye").UpdateTime.AddTicks(-1));
        var rebuilt = bar.StartCoroutine(bar.SetCategoryBtn(1));
        // The routine's end is not enough: the new picture is known to be written when the file's
        // time has passed the category's.
        Settle(() => rebuilt.IsDone && File.GetLastWriteTime(file) > Category("eye").UpdateTime, "the picture was not replaced");
        Assert.Equal(["image/normal/btnImage/btnCategory/imageBtnCategory_eye.png"], Proxy.Requests.Where(r => r.Contains("btnCategory", StringComparison.Ordinal)));
    }
}

[Collection(AppTests.Name)]
public sealed class FirstVisitTests(SampleServerFixture server) : EditorTest(server)
{
    /// <summary>
    /// The empty override leaves out the base class's preparation, so the app boots as on a first
    /// run.
    /// </summary>
    protected override void BeforeBoot() { }

    [Fact]
    public void On_the_first_run_the_editor_installs_the_initial_icon_reloads_and_edits_it_without_a_notice()
    {
        OpenEditor();
        Assert.Equal("id0001", IconStatusManager.SelectIconInfoClass?.Id);
        Assert.True(File.Exists(App.PathOf("iconData/normal/id0001/icon_json.txt")));
        Assert.Null(App.World.Find("CanvasDialogUpdateParts"));
        // The first visit already writes the snapshot that the next visit is compared with.
        Assert.True(File.Exists(App.PathOf("cache/allTypePartsInfoList/json/" + JsonLoaderManager.SnapshotFileName)));
    }
}

[Collection(AppTests.Name)]
public sealed class UpdatedPartsNoticeTests(SampleServerFixture server) : EditorTest(server)
{
    private string SnapshotFile => App.PathOf("cache/allTypePartsInfoList/json/" + JsonLoaderManager.SnapshotFileName);

    /// <summary>
    /// Opens the editor again, as on the user's next visit: one scene change, whose set-up reads the snapshot the test
    /// left (a second change could start after the first set-up had already written its own snapshot).
    /// </summary>
    private void Revisit() => OpenEditor();

    [Fact]
    public void A_second_visit_with_nothing_new_opens_no_notice_and_marks_nothing()
    {
        OpenEditor();
        Revisit();
        Assert.Null(App.World.Find("CanvasDialogUpdateParts"));
        Assert.Empty(IconStatusManager.UpdatePartsList);
        // Not even the folder for the marks is created when no part is new.
        Assert.False(Directory.Exists(App.PathOf("cache/normal/isNew")));
    }

    [Fact]
    public void Parts_new_since_the_last_visit_are_marked_and_listed_with_hair_in_its_template_grey()
    {
        OpenEditor();
        var snapshot = JsonLoaderManager.ReadSnapshot(ContentJson.Parse(File.ReadAllText(SnapshotFile)));
        // Taking the parts above 6 out of the old snapshot makes parts 7 and 8 of these three
        // categories look new, which gives the six entries expected below.
        foreach (var category in snapshot.Where(c => c.CategoryName is "eyebrow" or "hairback" or "hut"))
            category.PartsList!.RemoveAll(p => p.PartsNum > 6);
        File.WriteAllText(SnapshotFile, JsonFileText.Write(JsonLoaderManager.BuildSnapshot(snapshot, App.World.Clock.GetLocalNow().DateTime)));
        Revisit();

        var notice = App.World.Find("CanvasDialogUpdateParts");
        Assert.NotNull(notice);
        string[] expected = ["eyebrow 7", "eyebrow 8", "hairback 7", "hairback 8", "hut 7", "hut 8"];
        Assert.Equal(expected, IconStatusManager.UpdatePartsList.Select(p => p.CategoryName + " " + p.PartsNum).Order());
        // The list counts from 0, so index 6 is part 7, the first new one, and index 5 is part 6,
        // which the snapshot still had.
        Assert.True(Category("hut").PartsList![6].IsNew);
        Assert.False(Category("hut").PartsList![5].IsNew);
        Assert.True(AppHarness.Data.GetIsNewParts("hut_parts_8", "hut", PartsClass.PartsTypeEnum.NORMAL));
        Assert.False(AppHarness.Data.GetIsNewParts("hut_parts_6", "hut", PartsClass.PartsTypeEnum.NORMAL));

        var entries = notice!.GetComponentsInChildren<BtnUpdateParts>().Select(b => b.Transform.Find("imageParts")!.GameObject.GetComponent<Image>()!).ToList();
        Assert.Equal(6, entries.Count);
        // An entry's image is enabled once its picture has come, so colours and sizes are compared
        // after that.
        Settle(() => entries.All(e => e.Enabled), "the notice's pictures did not arrive");
        // Two eyebrows and two hairbacks share the hair colour and show the grey; the two huts do
        // not.
        Assert.Equal(4, entries.Count(e => e.Color == CanvasUpdateParts.HairTemplateColour));
        Assert.All(entries, e => Assert.Equal(new System.Numerics.Vector2(130, 130), e.Transform.SizeDelta));

        App.Host.StepSeconds(0.6);
        Tap(notice.Transform.Find("panel/btnClose")!.GameObject);
        Assert.Null(App.World.Find("CanvasDialogUpdateParts"));
    }
}

[Collection(AppTests.Name)]
public sealed class WideEditorLayoutTests(SampleServerFixture server) : EditorTest(server)
{
    protected override void BeforeBoot()
    {
        // The size is set before the boot, so the layout is built for a screen wider than it is
        // high.
        App.World.Screen.Width = 1200;
        App.World.Screen.Height = 800;
        base.BeforeBoot();
    }

    [Fact]
    public void On_a_wide_screen_both_category_bars_stand_in_the_centred_column_under_the_stage()
    {
        OpenEditor();
        // Keeps the dropper tutorial from showing when the colour editing is entered below.
        AppHarness.Data.SetShowDialogDropperTutorial(false);
        var stage = App.World.Find("StageGO")!.Transform.WorldRect;
        AssertUnder(stage, App.World.Find("CategoryBarGO")!.Transform.WorldRect);

        Find<QZ_Faceloom.Scripts.GameScene.ColorEditManager>().ExeChangeEdit();
        // The second bar is measured after the change of editing mode has had time to finish.
        App.Host.StepSeconds(0.6);
        AssertUnder(stage, App.World.Find("CategoryBarSubGO")!.Transform.WorldRect);
    }

    /// <summary>
    /// Compares the left and right edges to one decimal; the vertical position is not checked.
    /// </summary>
    private static void AssertUnder(Rect stage, Rect bar)
    {
        Assert.Equal(stage.XMin, bar.XMin, 1);
        Assert.Equal(stage.XMax, bar.XMax, 1);
    }
}
