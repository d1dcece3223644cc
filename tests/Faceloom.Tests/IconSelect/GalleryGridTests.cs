/*
 * Drives the running app through its gallery: which cells the grid shows, how names fit, and what
 * a tap on an icon, a template or the create cell does. Each test stores icon files first, opens
 * the gallery, taps objects by name, and then reads the grid, the objects on screen and the static
 * state of IconStatusManager. A test that needs its own icon limit sets it in OpenGallery's
 * callback, which runs after the boot and before the grid is built.
 */
using Faceloom.Engine;
using Faceloom.Screens.IconSelect;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.IconSelect;

/// <summary>
/// xUnit makes a new instance for each test case, so each one starts its own AppHarness with its
/// own icons.
/// </summary>
[Collection(AppTests.Name)]
public sealed class GalleryGridTests(SampleServerFixture server) : GalleryTest(server)
{
    [Fact]
    public void The_grid_shows_the_saved_icons_by_creation_time_then_the_create_cell()
    {
        // Ids run against creation times, so a grid ordered by id would give the reverse of the
        // expected list.
        StoreUserIcon("id0001", "さんばん", "2025/01/03 00:00:00");
        StoreUserIcon("id0002", "にばん", "2025/01/02 00:00:00");
        StoreUserIcon("id0005", "いちばん", "2025/01/01 00:00:00");
        OpenGallery();

        // The closing null stands for the create cell, which has no icon.
        Assert.Equal(["id0005", "id0002", "id0001", null], GridIds);
        Assert.Equal("いちばん", Find("icon_id0005/text").GetComponent<Text>()!.Value);
        Assert.True(IsShown(IconClass.CreateCellName));
        Assert.Equal(IconStatusManager.SceneName.IconSelectScene, IconStatusManager.CurrentSceneName);
    }

    [Fact]
    public void Every_name_shows_in_one_size_on_one_line_and_a_long_one_ends_in_an_ellipsis()
    {
        StoreUserIcon("id0001", "ねこ", "2025/01/01 00:00:00");
        StoreUserIcon("id0002", "まじょっこ☆さくらちゃんだよー", "2025/01/02 00:00:00");
        OpenGallery();

        var names = new[] { "icon_id0001/text", "icon_id0002/text", IconClass.CreateCellName + "/textCreateIcon/textCreate" }
            .Select(n => Find(n).GetComponent<Text>()!).ToList();
        // The tuples of all three texts, the create cell's caption included, must collapse to one;
        // a name shrunk to fit would differ in size.
        Assert.Single(names.Select(t => (t.FontSize, t.FontStyle, t.ResizeTextForBestFit)).Distinct());
        Assert.Equal("ねこ", names[0].Value);
        Assert.EndsWith("…", names[1].Value, StringComparison.Ordinal);
        // Without its ellipsis, the shown text must be the beginning of the full name, so only the
        // end was cut.
        Assert.StartsWith(names[1].Value[..^1], "まじょっこ☆さくらちゃんだよー", StringComparison.Ordinal);
        Assert.True(names[1].PreferredWidth <= names[1].Transform.Rect.Width);
        // A preferred height of one line height means the text did not wrap.
        Assert.Equal(names[1].LineHeight, names[1].PreferredHeight, 1);
    }

    /// <summary>
    /// With a limit of 3, two icons still open the chooser; three or four, a number above the
    /// limit, bring the notice.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 3, false)]
    public void The_create_cell_opens_the_chooser_below_the_icon_limit_and_the_limit_notice_at_it(int icons, int limit, bool opensChooser)
    {
        StoreUserIcons(icons);
        OpenGallery(() => AppHarness.Status.MaxUserIconNum = limit);

        Tap(IconClass.CreateCellName);

        Assert.Equal(opensChooser, EngineObject.FindObjectOfType<CanvasDialogTemplate>() is not null);
        Assert.Equal(!opensChooser, IsShown("CanvasDialogMaxUserIconNum"));
        Assert.Null(IconStatusManager.SelectIconInfoClass);
    }

    [Fact]
    public void A_template_tap_makes_an_unsaved_icon_under_the_first_free_id_which_counts_towards_the_limit()
    {
        // The gap at id0002 is the first free id, and two stored icons leave room for just one
        // more under the limit of 3.
        StoreUserIcon("id0001");
        StoreUserIcon("id0003");
        OpenGallery(() => AppHarness.Status.MaxUserIconNum = 3);
        Tap(IconClass.CreateCellName);
        Assert.True(App.StepUntil(() => IsShown("icon_tid0002")), "the chooser showed no templates");

        Tap("icon_tid0002");

        var icon = IconStatusManager.SelectIconInfoClass!;
        var template = IconStatusManager.IconInfoClassList.First(i => i.Id == "tid0002");
        Assert.Equal(("id0002", 2, false, true), (icon.Id, icon.BtnPosNum, icon.IsTemplate, icon.IsSelect));
        Assert.Equal(template.IconName, icon.IconName);
        // The new icon holds the template's own list, not a copy, so a change made in that list
        // would reach the template too.
        Assert.Same(template.JsonPartsInfo, icon.JsonPartsInfo);
        Assert.Contains(icon, IconStatusManager.IconInfoClassList);
        // The icon exists only in memory so far; no folder has been made for it.
        Assert.False(Directory.Exists(IconFolder("id0002")));
        Assert.True(IsShown("CanvasDialogSelectTemplateEditIcon"));

        // Both dialogs have to go before the create cell is tapped again. Two stored icons and the
        // unsaved one now make three, so the limit notice appears.
        Find("CanvasDialogSelectTemplateEditIcon/panel/btnClose").GetComponent<Button>()!.Press();
        EngineObject.FindObjectOfType<CanvasDialogTemplate>()!._btnClose!.Press();
        App.Host.Step(2);
        Tap(IconClass.CreateCellName);
        Assert.True(IsShown("CanvasDialogMaxUserIconNum"));
    }

    [Fact]
    public void The_template_edit_button_opens_the_editor_on_the_new_icon()
    {
        StoreUserIcon("id0001");
        OpenGallery();
        Tap(IconClass.CreateCellName);
        Assert.True(App.StepUntil(() => IsShown("icon_tid0001")), "the chooser showed no templates");
        Tap("icon_tid0001");

        Tap("CanvasDialogSelectTemplateEditIcon/panel/btnEdit");

        Assert.Equal(IconStatusManager.SceneName.IconMakeScene, IconStatusManager.CurrentSceneName);
        Assert.Equal("id0002", IconStatusManager.SelectIconInfoClass!.Id);
    }

    /// <summary>
    /// Just two icons are stored, so it is the limit and not their number that decides how far ids
    /// are looked up: 24 leaves id0038 out, 40 takes it in.
    /// </summary>
    [Theory]
    [InlineData(24, "id0038", false)]
    [InlineData(40, "id0038", true)]
    public void Icons_above_36_are_listed_when_the_limit_reaches_them(int limit, string id, bool listed)
    {
        StoreUserIcon("id0001");
        StoreUserIcon(id);
        OpenGallery(() => AppHarness.Status.MaxUserIconNum = limit);

        Assert.Equal(listed, GridIds.Contains(id));
    }

    [Fact]
    public void A_user_icon_tap_selects_it_and_shows_its_picture_and_name_in_the_edit_dialog()
    {
        StoreUserIcon("id0001", "いちばん");
        StoreUserIcon("id0002", "にばん");
        OpenGallery();

        Tap("icon_id0002");

        // The flags in the list and the single selected record are separate state and must agree.
        var selected = IconStatusManager.IconInfoClassList.Where(i => i.IsSelect).Select(i => i.Id);
        Assert.Equal(["id0002"], selected);
        Assert.Equal("id0002", IconStatusManager.SelectIconInfoClass!.Id);
        Assert.Equal("にばん", Find("CanvasDialogSelectEditIcon/panel/inputFieldIconName").GetComponent<InputField>()!.Text);
        var picture = Find("CanvasDialogSelectEditIcon/panel/imageIconFrame/imageIcon").GetComponent<Image>()!.Sprite;
        Assert.Same(Find("icon_id0002/imageIcon").GetComponent<Image>()!.Sprite, picture);
        // Assert.Same also passes for two nulls, so this makes sure there is a picture at all.
        Assert.NotNull(picture);
    }
}
