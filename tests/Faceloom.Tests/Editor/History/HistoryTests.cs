/*
 * Drives undo and redo in the running editor with real taps and checks the snapshot count, the
 * undone count, the chosen parts, the layer colours and the files written. Most tests open the
 * editor, which starts with one snapshot, then pass a short step string to Run, which taps part
 * cells and the two history buttons and waits for pictures after each tap. The later tests hold
 * pictures at the proxy to catch the time between a tap and its snapshot. An icon that differs
 * from the initial one must be stored before the editor is opened.
 */
using System.Text.Json.Nodes;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.GameScene;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Editor.History;

/// <summary>Undo and redo in the running editor, driven through the parts grid and the two buttons.</summary>
[Collection(AppTests.Name)]
public sealed class HistoryTests(SampleServerFixture server) : EditorTest(server)
{
    private static HistoryManager History => Find<HistoryManager>();

    /// <summary>
    /// The letters of the step strings; Shown lists the categories in this same order, so the
    /// expected strings read "H1 E1 M1".
    /// </summary>
    private static readonly Dictionary<char, string> s_categories = new() { ['H'] = "hairfront", ['E'] = "eye", ['M'] = "mouth" };

    /// <summary>Runs steps such as "H2" (part 2 of the hair front), "U" (undo) and "R" (redo).</summary>
    private void Run(string steps)
    {
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step is "U" or "R")
            {
                TapNamedButton(step == "U" ? "btnUndo" : "btnRedo");
                continue;
            }
            string category = s_categories[step[0]];
            // The grid shows one category at a time, so it is switched only when the step's letter
            // names another one.
            if (Model.CurrentCategoryName() != category) ShowCategory(category);
            TapPart(int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private void TapNamedButton(string name)
    {
        Tap(App.World.Find(name)!);
        // The wait also ends at once when the tap changes nothing, as with an undo at the oldest
        // state.
        Settle(() => !App.World.Find("CharaRootGO")!.GetComponentsInChildren<Image>().Any(i => i.Sprite is null), "the replay's pictures did not arrive");
    }

    private static string Shown() => string.Join(' ', s_categories.Select(c => c.Key + (Category(c.Value).SelectPartsClass?.PartsNum.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-")));

    /// <summary>
    /// Each row gives the steps, the parts then shown, the number of snapshots and how many of them
    /// are undone. In "H2 E3 U U M2" the start, H2 and E3 make three snapshots; two are undone, and
    /// M2 drops those two and adds its own, which leaves two with none undone. "H2 H1" makes three,
    /// because a state equal to an older snapshot but not to the newest still counts.
    /// </summary>
    [Theory]
    [InlineData("", "H1 E1 M1", 1, 0)]
    [InlineData("U", "H1 E1 M1", 1, 0)]
    [InlineData("R", "H1 E1 M1", 1, 0)]
    [InlineData("H2 U", "H1 E1 M1", 2, 1)]
    [InlineData("H2 U U", "H1 E1 M1", 2, 1)]
    [InlineData("H2 U R", "H2 E1 M1", 2, 0)]
    [InlineData("H2 E3 U", "H2 E1 M1", 3, 1)]
    [InlineData("H2 E3 U U", "H1 E1 M1", 3, 2)]
    [InlineData("H2 E3 U U U", "H1 E1 M1", 3, 2)]
    [InlineData("H2 E3 U U R", "H2 E1 M1", 3, 1)]
    [InlineData("H2 E3 U R R", "H2 E3 M1", 3, 0)]
    [InlineData("H2 E3 U U M2", "H1 E1 M2", 2, 0)]
    [InlineData("H2 E3 U U M2 R", "H1 E1 M2", 2, 0)]
    [InlineData("H2 H1", "H1 E1 M1", 3, 0)]
    [InlineData("H2 H1 U", "H2 E1 M1", 3, 1)]
    public void Undo_and_redo_step_through_the_snapshots(string steps, string shown, int snapshots, int undone)
    {
        OpenEditor();
        Run(steps);
        Assert.Equal(shown, Shown());
        Assert.Equal((snapshots, undone), (History.GetHistoryCnt(), History.UndoCnt));
    }

    [Fact]
    public void An_undo_puts_the_selection_frame_on_the_restored_part()
    {
        OpenEditor();
        // Both parts are of the eye category, so the grid stays on it and both cells can be
        // checked after the undo.
        Run("E3 E4 U");
        Assert.True(Cell(3).SelectGO!.ActiveSelf);
        Assert.False(Cell(4).SelectGO!.ActiveSelf);
    }

    [Fact]
    public void Undo_brings_back_a_catalog_part_and_not_the_normal_part_of_the_same_number()
    {
        OpenEditor();
        var eye = Category("eye");
        var catalogPart = IconStatusManager.PurchasePartsInfoClassList.SelectMany(c => c.PartsList ?? []).First(p => p.CategoryName == "eye" && p.PartsNum == 1);
        // The part has to be in the list before ShowCategory, which fills the grid from it and
        // waits for a matching count.
        if (!eye.PartsList!.Contains(catalogPart)) eye.PartsList.Add(catalogPart);
        ShowCategory("eye");
        // TapPart finds a cell by number alone and could hit the normal part 1, so the cell is
        // picked by type as well.
        Tap(Cells().First(b => b.PartsClass!.PartsType == PartsTypeEnum.PURCHASE && b.PartsClass.PartsNum == 1).GameObject);
        Settle(() => !Root("eye").GetComponentsInChildren<Image>(includeInactive: true).Any(i => i.Sprite is null), "the catalog part's pictures did not arrive");
        // The snapshots are now normal 1, catalog 1 and normal 2, so one undo must land on the
        // catalog part and the next on the normal one.
        Run("E2 U");
        Assert.Same(catalogPart, eye.SelectPartsClass);
        Assert.True(catalogPart.IsSelect);
        Assert.False(eye.PartsList.First(p => p.PartsType == PartsTypeEnum.NORMAL && p.PartsNum == 1).IsSelect);
        Run("U");
        Assert.Equal((PartsTypeEnum.NORMAL, 1), (eye.SelectPartsClass!.PartsType, eye.SelectPartsClass.PartsNum));
    }

    [Fact]
    public void A_colour_one_bit_away_from_the_newest_snapshot_makes_a_new_one_and_an_equal_state_none()
    {
        OpenEditor();
        History.SetHistory();
        Assert.Equal(1, History.GetHistoryCnt());
        var sub = Category("mouth").SelectPartsClass!.PartsClassList[0];
        var c = sub.CurrentColor;
        // Flips the lowest bit of the red float, a change far too small to survive rounding to a
        // byte, so only an exact comparison sees it.
        sub.CurrentColor = new Color(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(c.R) ^ 1), c.G, c.B, c.A);
        History.SetHistory();
        Assert.Equal(2, History.GetHistoryCnt());
        History.SetHistory();
        Assert.Equal(2, History.GetHistoryCnt());
    }

    [Fact]
    public void In_debug_mode_an_undo_stores_the_screen_as_the_history_picture_after_the_largest_number()
    {
        OpenEditor();
        Run("E2");
        string folder = App.PathOf("cache/id0001_historyImage");
        // The folder holds a subfolder and the numbers 1 and 3, so the next picture must be number
        // 4, not 2.
        Directory.CreateDirectory(Path.Combine(folder, "older"));
        File.WriteAllBytes(Path.Combine(folder, "older", "kept.png"), []);
        File.WriteAllBytes(Path.Combine(folder, "id0001_history_1.png"), [1]);
        File.WriteAllBytes(Path.Combine(folder, "id0001_history_3.png"), [3]);
        IconStatusManager.IsDebug = true;
        TapNamedButton("btnUndo");
        App.Host.Step(3);
        // The flag is static, so it is switched off before the checks; a failing one then cannot
        // leave it on for other tests.
        IconStatusManager.IsDebug = false;
        Assert.Equal([3], File.ReadAllBytes(Path.Combine(folder, "id0001_history_3.png")));
        Assert.False(File.Exists(Path.Combine(folder, "id0001_history_2.png")), "a gap is never filled, so no picture is overwritten");
        var picture = Path.Combine(folder, "id0001_history_4.png");
        Assert.True(File.Exists(picture));
        var screen = Texture2D.Decode(File.ReadAllBytes(picture));
        Assert.Equal((App.World.Screen.Width, App.World.Screen.Height), (screen.Width, screen.Height));
        // Byte 25 of a PNG is the colour type in its header, after the signature, chunk length and
        // name, width, height and bit depth; 2 means RGB without alpha.
        Assert.Equal(2, File.ReadAllBytes(picture)[25]);
    }

    private static readonly Color s_red = new(1, 0, 0, 1);

    /// <summary>Picks a colour in the colour editor for the current category's selected sub parts, then closes it.</summary>
    private static void PickColour(Color colour)
    {
        var editor = Find<ColorEditManager>();
        editor.ColorPicker!.Color = colour;
        editor.SetPreviewGraphic();
        editor.RecordHistory();
        // Ends the edit, so that the layers stop following the picker when later steps change
        // parts.
        Find<IconMakeStatusManager>().SelectSubParts(1);
    }

    /// <summary>
    /// Reads the colour from the saved icon file as four integers; sub parts count from 1 and the
    /// array from 0.
    /// </summary>
    private static int[] SavedColour(string category, int subPart) =>
        [.. JsonNode.Parse(File.ReadAllText(AppHarness.Status.GetLocalIconDirPath() + "id0001/icon_json.txt"))!["partsData"]![category]!["subParts"]!["colorArr"]![subPart - 1]!
            .AsArray().Select(n => (int)n!)];

    [Fact]
    public void An_undo_draws_a_see_through_layer_with_its_default_alpha_and_a_save_keeps_it()
    {
        StoreUserIcon("id0001", OpaqueLensIcon());
        OpenEditor();
        var lens = Category("eyewear").SelectPartsClass!.PartsClassList[0];
        // The icon file stores alpha 255 for the lens, yet it is drawn with the default 90.
        Assert.Equal(90, (int)(Layer("eyewear", 1).Color.A * 255));
        ShowCategory("eyewear");
        TapPart(2);
        TapNamedButton("btnUndo");
        Assert.Equal(lens.DefColor.A, Layer("eyewear", 1).Color.A);
        Find<IconMakeStatusManager>().SaveJson();
        Assert.Equal([200, 228, 255, 90], SavedColour("eyewear", 1));
    }

    [Fact]
    public void A_save_that_writes_the_drawn_alpha_into_the_model_adds_no_step()
    {
        StoreUserIcon("id0001", OpaqueLensIcon());
        OpenEditor();
        Find<IconMakeStatusManager>().SaveJson();
        // The save has changed the model's alpha from the stored 255 to 90; the history must still
        // see the state as equal to its only snapshot.
        Assert.Equal(90, (int)(Category("eyewear").SelectPartsClass!.PartsClassList[0].CurrentColor.A * 255));
        History.SetHistory();
        Assert.Equal(1, History.GetHistoryCnt());
        Run("M2 U");
        Assert.Equal((2, 1), (History.GetHistoryCnt(), History.UndoCnt));
    }

    [Fact]
    public void A_snapshot_waits_for_the_part_s_pictures_so_an_undo_restores_the_linked_colour_that_was_shown()
    {
        OpenEditor();
        ShowCategory("hairfront");
        Find<PartsBtnEditorManager>().ChangeCategoryInSubParts(Category("hairfront").CategoryNum);
        App.Host.Step(3);
        PickColour(s_red);
        Assert.Equal(2, History.GetHistoryCnt());

        var held = HoldPictures("hairfront", 2);
        TapHeldPart(2, held);
        // The tap alone adds nothing: the count stays at the opening snapshot and the red one
        // until the held pictures are released.
        Assert.Equal(2, History.GetHistoryCnt());
        Release(held);
        Settle(() => Root("hairfront").GetComponentsInChildren<Image>().All(i => i.Sprite is not null) && !History.IsSnapshotPending, "the part's pictures did not arrive");
        Assert.Equal(3, History.GetHistoryCnt());
        var shown = Layer("hairfront", 1).Color;
        Assert.NotEqual(s_red, shown);

        // M2 adds a fourth snapshot, so the undo returns to the third, which must hold the colour
        // seen on the layer, in both the picture and the model.
        Run("M2 U");
        Assert.Equal(shown, Layer("hairfront", 1).Color);
        Assert.Equal(shown, Category("hairfront").SelectPartsClass!.PartsClassList[0].CurrentColor);
    }

    [Fact]
    public void Two_parts_tapped_while_the_first_one_s_pictures_arrive_make_one_step()
    {
        OpenEditor();
        ShowCategory("hairfront");
        var held = HoldPictures("hairfront", 2);
        TapHeldPart(2, held);
        TapPart(3);
        Release(held);
        App.Host.Step(3);
        // Only the opening state and part 3 are recorded; the late pictures of part 2 add no
        // snapshot, so undo goes straight to part 1.
        Assert.Equal(2, History.GetHistoryCnt());
        Run("U");
        Assert.Equal(1, Category("hairfront").SelectPartsClass!.PartsNum);
        Run("R");
        Assert.Equal(3, Category("hairfront").SelectPartsClass!.PartsNum);
    }

    [Fact]
    public void An_undo_tapped_while_an_edit_s_pictures_arrive_steps_back_from_that_edit()
    {
        OpenEditor();
        ShowCategory("hairfront");
        var held = HoldPictures("hairfront", 2);
        TapHeldPart(2, held);
        // A plain Tap, because TapNamedButton would wait for pictures that cannot arrive before
        // the release below.
        Tap(App.World.Find("btnUndo")!);
        Assert.Equal(2, Category("hairfront").SelectPartsClass!.PartsNum);
        Release(held);
        Settle(() => !History.IsSnapshotPending && Find<CharaPartsManager>().IsPlaced, "the edit did not settle");
        // The pending edit is recorded first and the undo runs after it, hence two snapshots with
        // one undone.
        Assert.Equal((2, 1), (History.GetHistoryCnt(), History.UndoCnt));
        Assert.Equal(1, Category("hairfront").SelectPartsClass!.PartsNum);
    }
}
