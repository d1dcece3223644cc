/*
 * Exercises the colour editor through its button, hue ring, swatches and category bar, and checks
 * that the picker, the stored sub-part colours, the layers on screen and the undo history agree.
 * Tests start with OpenEditorWithoutTutorial, apart from the one about the tutorial, then make a
 * category current and call OpenColourEditor, which returns once the slide has finished. Inside
 * the colour editor, categories change through ShowSubCategory. Exact comparisons are used where a
 * colour is passed on as it is, and AssertColour's tolerance where it may go through the picker.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Faceloom.Editor;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.GameScene;
using QZ_Faceloom.Scripts.GameScene.Btn;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace Faceloom.Tests.Editor.Colour;

/// <summary>
/// Shares the collection of the other editor tests, so xUnit does not run them in parallel; they
/// work on the same static managers and application state.
/// </summary>
[Collection(AppTests.Name)]
public sealed class ColourEditorTests(SampleServerFixture server) : ColourEditorTest(server)
{
    private static readonly Color s_pink = new(1f, 0.4f, 0.7f, 1f);

    private static GameObject CharaRoot => Editor._charaRootGO!;

    /// <summary>
    /// The exact position checks hold because the slide ends on its goal and the waits run until
    /// then. The pop-in of the sub-part buttons lasts longer, so their scale of one is checked
    /// after another 0.6 seconds. The first sub-part is selected on opening.
    /// </summary>
    [Fact]
    public void The_colour_button_slides_the_panels_in_with_the_orange_bars_and_a_second_tap_slides_them_back()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("eye");
        OpenColourEditor();
        Assert.Equal(Editor._goalCharaRootGOPosV2, Flat(CharaRoot));
        Assert.Equal(Editor._goalSubPartsEditRootGOPosV2, Flat(Editor._subPartsEditRootGO!));
        Assert.Equal(ColorEditManager.BottomColour, Editor._imageEditorBottomBg1!.Color);
        Assert.Equal(3, SubPartButtons().Count);
        Assert.Single(SubPartButtons().Select(b => b.Transform.LocalScale).Distinct()); // all pop in at once
        App.Host.StepSeconds(0.6);
        Assert.All(SubPartButtons(), b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        Assert.Equal(BtnSubParts.SelectedColour, SubPartButtons()[0]._imageBG!.Color);
        Assert.Equal(Color.White, SubPartButtons()[1]._imageBG!.Color);

        Tap(ColourButton);
        // The picker object is switched off at the end of the slide back, so its inactive state is
        // the sign that the panels are home again.
        Settle(() => !Editor._colorPickGO!.ActiveSelf, "the colour editor did not close");
        Assert.False(Editor.IsColorEdit);
        Assert.Equal(Editor._defCharaRootGOPosV2, Flat(CharaRoot));
        Assert.False(Editor._subPartsEditRootGO!.ActiveSelf);
        Assert.Equal(IconSetManager.FaceGroupColour, Editor._imageEditorBottomBg2!.Color);
    }

    /// <summary>
    /// Changing category inside the colour editor also changes the model's current category. The
    /// picker is compared with a tolerance, while the "before" and default swatches must equal the
    /// sub-part's two colours exactly.
    /// </summary>
    [Fact]
    public void A_category_chosen_inside_the_colour_editor_loads_its_first_selected_sub_part_into_the_picker_and_the_swatches()
    {
        OpenEditorWithoutTutorial();
        OpenColourEditor();
        ShowSubCategory("eye");
        var iris = Category("eye").SelectPartsClass!.PartsClassList[0];
        AssertColour(iris.CurrentColor, Picker.Color);
        Assert.Equal(iris.CurrentColor, Editor._imageBeforeColor!.Color);
        Assert.Equal(iris.DefColor, Editor._imageDefColor!.Color);
        Assert.Equal("eye", Model.CurrentCategoryName());
    }

    [Fact]
    public void While_colours_are_edited_the_characters_frame_stands_whole_between_the_colour_slots_and_the_tool_column()
    {
        OpenEditorWithoutTutorial();
        OpenColourEditor();
        // Gives remaining animations time to end before rectangles are measured. The comparisons
        // are strict, so a frame that merely touches the slots or the tool column fails as well.
        App.Host.StepSeconds(0.6);
        var frame = App.World.Find("CharaFrameOverlayGO")!.Transform.WorldRect;
        var slots = App.World.Find("imageDropperCard")!.Transform.WorldRect;
        var tools = App.World.Find("imageEditorBottomBg2")!.Transform.WorldRect;
        Assert.True(frame.XMin > slots.XMax, $"frame {frame} under the slots {slots}");
        Assert.True(frame.XMax < tools.XMin, $"frame {frame} under the tools {tools}");
    }

    [Fact]
    public void A_second_tap_during_the_slide_in_keeps_colour_editing_on_and_slides_on_to_the_goal()
    {
        OpenEditorWithoutTutorial();
        // Six frames leave the slide under way, which the position check below confirms; with the
        // character already at its goal, the second tap would close the editor instead.
        Tap(ColourButton, frames: 6);
        Assert.True(Editor.IsColorEdit);
        Assert.NotEqual(Editor._goalCharaRootGOPosV2.X, CharaRoot.Transform.LocalPosition.X);
        Tap(ColourButton);
        Assert.True(Editor.IsColorEdit);
        // The state is checked again after arrival, so a close that was merely postponed by the
        // second tap would be noticed.
        Settle(() => Flat(CharaRoot) == Editor._goalCharaRootGOPosV2, "the character did not reach its goal");
        Assert.True(Editor.IsColorEdit);
        Assert.True(Editor._colorPickGO!.ActiveSelf);
    }

    /// <summary>
    /// Hair starts hidden in the sample icon, so there is nothing to recolour. The button must
    /// raise the first of the pop-up's two dialogs, with the category's display name in both lines,
    /// and leave the character in its place.
    /// </summary>
    [Fact]
    public void The_colour_button_on_a_hidden_category_raises_the_caution_naming_it_and_nothing_slides()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("hair");
        Assert.False(Root("hair").ActiveSelf);
        Tap(ColourButton);
        var popUp = App.World.Find(CanvasPopUpCautionSelectParts.ObjectName)!.GetComponent<CanvasPopUpCautionSelectParts>()!;
        Assert.Equal("「髪」パーツが選ばれていません。", popUp._text1!.Value);
        Assert.Equal("「髪」パーツをえらんでから、", popUp._text2!.Value);
        Assert.True(popUp._goDialog1!.ActiveSelf);
        Assert.False(popUp._goDialog2!.ActiveSelf);
        Assert.False(Editor.IsColorEdit);
        Assert.Equal(Editor._defCharaRootGOPosV2, Flat(CharaRoot));

        // A tap outside the dialog closes the pop-up, and its object is then gone from the world.
        Tap(App.World.Find("HeaderGO")!);
        Assert.Null(App.World.Find(CanvasPopUpCautionSelectParts.ObjectName));
    }

    [Fact]
    public void A_hidden_category_chosen_on_the_colour_editors_bar_raises_the_caution_of_colour_editing()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("nose");
        TapPart(Category("nose").SelectPartsClass!.PartsNum); // hides the nose
        ShowCategory("eye");
        OpenColourEditor();
        // The bar inside the colour editor fills some frames after opening, so the button has to
        // be awaited before it can be tapped.
        Settle(() => App.World.Find("CategoryBtnRootSubGO/btnCategory4") is not null, "the colour editor's bar did not fill");
        Tap(App.World.Find("CategoryBtnRootSubGO/btnCategory4")!);
        var popUp = App.World.Find(CanvasPopUpCautionSelectParts.ObjectName)!.GetComponent<CanvasPopUpCautionSelectParts>()!;
        // The same pop-up shows its second dialog when raised from inside the colour editor. The
        // refused choice must leave eye as the current category.
        Assert.True(popUp._goDialog2!.ActiveSelf);
        Assert.False(popUp._goDialog1!.ActiveSelf);
        Assert.Equal("「鼻」パーツが選ばれていません。", popUp._text1b!.Value);
        Assert.Equal("→「鼻」パーツをえらんでから、", popUp._text2b!.Value);
        Assert.Equal("eye", Model.CurrentCategoryName());
    }

    [Fact]
    public void Two_selected_hair_sub_parts_take_the_colour_and_the_first_sub_part_of_every_hair_part_shares_it()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("hair");
        TapPart(Category("hair").SelectPartsClass!.PartsNum); // shows the hidden hair
        OpenColourEditor();
        // The first sub-part is selected already; tapping the second adds it to the selection and
        // does not replace the first.
        Tap(SubPartButtons()[1].GameObject);
        Assert.All(SubPartButtons().Take(2), b => Assert.True(b.SelectGO!.ActiveSelf));

        // The drag colours sub-parts 1 and 2 of the chosen hair, and the third, unselected, must
        // differ. Across the other hair parts the colour spreads to the first sub-part but not to
        // the second.
        DragRing(new Vector2(0, 100), new Vector2(-100, 20));
        var picked = Picker.Color;
        var chosen = Category("hair").SelectPartsClass!;
        AssertColour(picked, chosen.PartsClassList[0].CurrentColor);
        AssertColour(picked, chosen.PartsClassList[1].CurrentColor);
        AssertColour(picked, Layer("hair", 1).Color);
        AssertColour(picked, Layer("hair", 2).Color);
        Assert.NotEqual(picked, chosen.PartsClassList[2].CurrentColor);
        Assert.All(Category("hair").PartsList!, p => AssertColour(picked, p.PartsClassList[0].CurrentColor));
        Assert.All(Category("hair").PartsList!.Where(p => p != chosen), p => Assert.NotEqual(picked, p.PartsClassList[1].CurrentColor));
    }

    [Fact]
    public void A_sub_part_whose_default_colour_is_half_transparent_keeps_alpha_0_5_on_screen_and_in_the_saved_file()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("eye");
        var iris = Category("eye").SelectPartsClass!.PartsClassList[0];
        // The default's alpha is lowered before the colour editor opens, as it decides the alpha
        // of any colour given to this sub-part.
        iris.DefColor = iris.DefColor.WithAlpha(0.5f);
        OpenColourEditor();
        // The picker gets an alpha of 0.8 on purpose. If it leaked through, the sub-part or the
        // layer would show 0.8 and not the default's 0.5.
        Picker.Color = s_pink.WithAlpha(0.8f);
        DragRing(new Vector2(0, 100), new Vector2(100, 0));
        Assert.Equal(0.5f, iris.CurrentColor.A);
        Assert.Equal(0.5f, Layer("eye", 1).Color.A);
        Picker.H = 0.6f; // the layer follows the picker, still at the default's alpha
        Assert.Equal(0.5f, Layer("eye", 1).Color.A);
        AssertColour(Picker.Color.WithAlpha(0.5f), Layer("eye", 1).Color);

        Find<IconMakeStatusManager>().SaveJson();
        var saved = JsonNode.Parse(File.ReadAllText(App.PathOf("iconData/normal/id0001/icon_json.txt")))!;
        // Index 0 is the first sub-part and index 3 its alpha. Going through ToString lets the
        // value be read whether the file holds it as a number or as a string.
        var alpha = saved["partsData"]!["eye"]!["subParts"]!["colorArr"]![0]![3]!;
        // 0.5 × 255 is 127.5, and the saved value drops the fraction. The check after it makes
        // sure that saving does not write the shortened value, about 0.498, back into the live
        // colour.
        Assert.Equal(127, int.Parse(alpha.ToString(), CultureInfo.InvariantCulture));
        Assert.Equal(0.5f, iris.CurrentColor.A);
    }

    /// <summary>
    /// The default button gives a preview: layer, picker and selected-colour swatch take the
    /// default, while CurrentColor keeps the edited colour. The drag beforehand makes the two
    /// colours differ, so the checks can tell them apart.
    /// </summary>
    [Fact]
    public void The_default_colour_button_shows_the_default_on_the_layers_and_in_the_picker_and_leaves_colours_and_history_alone()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("eye");
        OpenColourEditor();
        DragRing(new Vector2(0, 100), new Vector2(100, 0));
        var history = Find<HistoryManager>();
        int snapshots = history.GetHistoryCnt();
        var iris = Category("eye").SelectPartsClass!.PartsClassList[0];
        var edited = iris.CurrentColor;
        Assert.Equal(iris.DefColor, Find<BtnSetDefColor>().GetComponent<Image>()!.Color);

        Tap(Find<BtnSetDefColor>().GameObject);
        Assert.Equal(iris.DefColor, Layer("eye", 1).Color);
        Assert.Equal(edited, iris.CurrentColor);
        AssertColour(iris.DefColor, Picker.Color);
        AssertColour(iris.DefColor, App.World.Find(ColorEditManager.SelectColorSwatchName)!.GetComponent<Image>()!.Color);
        // The ring's handle must move along with the picker. GetColorRingHandlePos counts from the
        // ring's centre, so the rectangle's centre is added to compare it with the handle's local
        // position.
        Assert.Equal(Ring.GetColorRingHandlePos() + Ring.Transform.Rect.Center, Flat(Ring._trHandle!.GameObject));
        // During the default preview the layer no longer follows the picker, in contrast to an
        // ordinary edit. The later SetHistory call adds no snapshot, since the stored colours have
        // not changed.
        Picker.V = 0.1f;
        Assert.Equal(iris.DefColor, Layer("eye", 1).Color);
        history.SetHistory();
        Assert.Equal(snapshots, history.GetHistoryCnt());
    }

    /// <summary>
    /// Unlike the default button, a swatch is a real edit: it reaches picker, stored colour and
    /// layer, and adds exactly one history snapshot.
    /// </summary>
    [Fact]
    public void A_swatch_writes_its_colour_into_the_selected_sub_part_and_records_it()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("eye");
        OpenColourEditor();
        var history = Find<HistoryManager>();
        int snapshots = history.GetHistoryCnt();
        var swatch = EngineObject.FindObjectsOfType<BtnSetPickerColor>()[10];
        Tap(swatch.GameObject);
        var colour = swatch.GetComponent<Image>()!.Color;
        AssertColour(colour, Picker.Color);
        AssertColour(colour, Category("eye").SelectPartsClass!.PartsClassList[0].CurrentColor);
        AssertColour(colour, Layer("eye", 1).Color);
        Assert.Equal(snapshots + 1, history.GetHistoryCnt());
    }

    /// <summary>
    /// Recolouring the back hair must carry over to the first sub-part of the front hair and the
    /// eyebrows, in layer and stored colour. There is no wait beyond the frames that DragRing
    /// itself steps.
    /// </summary>
    [Fact]
    public void Sub_parts_linked_to_the_recoloured_one_follow_it_at_once()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("hairback");
        OpenColourEditor();
        DragRing(new Vector2(0, 100), new Vector2(100, 0));
        var colour = Layer("hairback", 1).Color;
        foreach (var follower in new[] { "hairfront", "eyebrow" })
        {
            AssertColour(colour, Layer(follower, 1).Color);
            AssertColour(colour, Category(follower).SelectPartsClass!.PartsClassList[0].CurrentColor);
        }
    }

    [Fact]
    public void A_category_that_keeps_its_colours_shows_the_note_and_no_sub_part_buttons()
    {
        OpenEditorWithoutTutorial();
        OpenColourEditor();
        // The permission is withdrawn before mouth is chosen, because choosing a category is what
        // brings up the note and leaves out the buttons.
        Category("mouth").IsPermissionColor = false;
        ShowCategoryWithoutButtons("mouth");
        Assert.True(App.World.Find("imageExplainNoChangeColor") is not null);
        Assert.Empty(SubPartButtons());

        Assert.All(Editor._pickerGroups, g => Assert.True(g.Alpha < 0.5f && !g.Interactable));
        // The picker and layer colours are noted, then the ring and a swatch are tried. With the
        // picker groups not interactable, neither input may change anything.
        var picked = Picker.Color;
        var mouth = Layer("mouth", 1).Color;
        DragRing(new Vector2(0, 124), new Vector2(124, 0));
        Tap(EngineObject.FindObjectsOfType<BtnSetPickerColor>()[10].GameObject);
        Assert.Equal(picked, Picker.Color);
        Assert.Equal(mouth, Layer("mouth", 1).Color);

        // Returning to eye must enable the groups again. Repeating the same drag now changes the
        // picker, which proves that the earlier one was blocked and had not simply missed the
        // ring.
        ShowSubCategory("eye");
        Assert.All(Editor._pickerGroups, g => Assert.True(g.Alpha == 1 && g.Interactable));
        DragRing(new Vector2(0, 124), new Vector2(124, 0));
        Assert.NotEqual(picked, Picker.Color);
    }

    /// <summary>
    /// Takes the place of ShowSubCategory for a category with fixed colours. That helper waits for
    /// one button per sub-part, which would not come here, so this one waits for the note.
    /// </summary>
    private void ShowCategoryWithoutButtons(string name)
    {
        Find<PartsBtnEditorManager>().ChangeCategoryInSubParts(Category(name).CategoryNum);
        Settle(() => App.World.Find("imageExplainNoChangeColor") is not null, "the note did not show");
    }

    /// <summary>
    /// Uses plain OpenEditor, as the other opening helper switches the tutorial off. Closing the
    /// dialog without its tick keeps the setting on, so it appears at the next opening; closing it
    /// with the tick turns the setting off.
    /// </summary>
    [Fact]
    public void The_tutorial_opens_with_the_colour_editor_until_it_is_closed_with_its_tick()
    {
        OpenEditor();
        Tap(ColourButton);
        App.Host.StepSeconds(0.6); // the dialog rises into place
        var tutorial = App.World.Find("CanvasDialogDropperTutorial")!.GetComponent<CanvasDialogDropperTutorial>()!;
        Tap(tutorial._btnClose!.GameObject);
        Assert.Null(App.World.Find("CanvasDialogDropperTutorial"));
        Assert.True(AppHarness.Data.GetShowDialogDropperTutorial());
        // The panels must reach their goal before the button is tapped again, because a tap during
        // the slide-in does not close the editor.
        Settle(() => Flat(Editor._charaRootGO!) == Editor._goalCharaRootGOPosV2, "the colour editor did not open");

        Tap(ColourButton);
        Settle(() => !Editor._colorPickGO!.ActiveSelf, "the colour editor did not close");
        Tap(ColourButton);
        App.Host.StepSeconds(0.6);
        // The first dialog was removed when it closed, so the new one has to be looked up again.
        tutorial = App.World.Find("CanvasDialogDropperTutorial")!.GetComponent<CanvasDialogDropperTutorial>()!;
        Tap(tutorial._toggleNextShowDialog!.GameObject);
        Tap(tutorial._btnClose!.GameObject);
        Assert.Null(App.World.Find("CanvasDialogDropperTutorial"));
        Assert.False(AppHarness.Data.GetShowDialogDropperTutorial());
    }

    [Fact]
    public void The_group_switch_closes_the_colour_editor()
    {
        OpenEditorWithoutTutorial();
        OpenColourEditor();
        Find<IconMakeStatusManager>().ChangeObjectGroup();
        // Two things run after the switch, the panels sliding back and the change of clothes
        // group, and both must have ended before the group number and bar colour are read.
        Settle(() => !Editor._colorPickGO!.ActiveSelf && !Find<IconMakeStatusManager>().IsChangeClothEffecting, "the colour editor did not close");
        Assert.False(Editor.IsColorEdit);
        Assert.Equal(2, Model.CurrentObjectGroupNum);
        Assert.Equal(IconSetManager.ClothesGroupColour, Editor._imageEditorBottomBg1!.Color);
    }
}
