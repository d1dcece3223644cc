/*
 * Checks what the gallery does to the stored files of user icons when one is duplicated, deleted
 * or renamed, and how its visits are counted. The file tests store sample icons, open the gallery,
 * act through the dialogs or directly on the gallery's manager, and compare the disk with its
 * earlier state. Duplicating and deleting load the gallery again, so WaitUntilShown must run
 * before the grid is read. Renaming works in the open dialog without a reload.
 */
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Screens.IconSelect;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.IconSelect;

[Collection(AppTests.Name)]
public sealed class DuplicateTests(SampleServerFixture server) : GalleryTest(server)
{
    [Fact]
    public void A_copy_of_both_files_goes_unchanged_to_the_first_free_id_and_the_gallery_shows_it()
    {
        // Ids 1, 2 and 4 are taken, which makes id0003 the first free one.
        StoreUserIcon("id0001");
        StoreUserIcon("id0002", "にばん");
        StoreUserIcon("id0004");
        OpenGallery();
        Tap("icon_id0002");

        Tap("CanvasDialogSelectEditIcon/panel/btnDuplicate");
        Tap("CanvasDialogConformDuplicate/panel/btnYes");
        WaitUntilShown();

        Assert.Equal(File.ReadAllText(IconFile("id0002")), File.ReadAllText(IconFile("id0003")));
        Assert.True(File.Exists(Path.Combine(IconFolder("id0003"), "icon_texture.png")));
        // The copy has the creation time of its source, and all icons here share one time, so the
        // grid falls back to id order.
        Assert.Equal(["id0001", "id0002", "id0003", "id0004", null], GridIds);
    }

    /// <summary>
    /// The search runs to 36 or to the limit, whichever is higher. With a limit of 24 and 35 icons
    /// it still finds id0036; with 40 it goes on to id0037 and gives "-1" only when all 40 are
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(24, 36, "-1")]
    [InlineData(24, 35, "id0036")]
    [InlineData(40, 36, "id0037")]
    [InlineData(40, 40, "-1")]
    public void The_free_id_is_the_first_without_an_icon_file_up_to_36_or_the_limit(int limit, int stored, string expected)
    {
        StoreUserIcons(stored);
        App.BootUntilReady();
        AppHarness.Status.MaxUserIconNum = limit;

        Assert.Equal(expected, IconSelectStatusManager.FindFreeIconId());
    }

    [Fact]
    public void With_every_id_taken_nothing_is_written_and_the_gallery_is_entered_again()
    {
        StoreUserIcons(36);
        var scenes = new List<string>();
        OpenGallery();
        var before = App.UserFiles().Where(f => f.Contains("iconData", StringComparison.Ordinal)).ToList();
        // Subscribed after the gallery has opened, so only the load caused by the duplication is
        // recorded.
        App.World.Scenes.SceneLoaded += scenes.Add;
        Tap("icon_id0005");

        // Called directly, without the dialogs; finding no free id must still end in one new load
        // of the gallery.
        Gallery.DuplicationIconData();
        App.Host.Step(2);

        Assert.Equal(before, App.UserFiles().Where(f => f.Contains("iconData", StringComparison.Ordinal)));
        Assert.Equal([IconSelectScene.Name], scenes);
    }
}

[Collection(AppTests.Name)]
public sealed class DeleteTests(SampleServerFixture server) : GalleryTest(server)
{
    [Fact]
    public void Delete_removes_exactly_the_selected_icons_folder_and_lists_the_rest()
    {
        StoreUserIcon("id0001");
        StoreUserIcon("id0002");
        StoreUserIcon("id0003");
        OpenGallery();
        // The neighbours' bytes are read before the deletion, so any change to them shows, not
        // just a missing file.
        var kept = Directory.GetFiles(IconFolder("id0001")).Concat(Directory.GetFiles(IconFolder("id0003"))).ToDictionary(f => f, File.ReadAllBytes);
        Tap("icon_id0002");

        Tap("CanvasDialogSelectEditIcon/panel/btnDelete");
        Tap("CanvasDialogConformDelete/panel/btnYes");
        WaitUntilShown();

        Assert.False(Directory.Exists(IconFolder("id0002")));
        foreach (var (file, bytes) in kept) Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.Equal(["id0001", "id0003", null], GridIds);
    }

    /// <summary>
    /// Joined to the icon folder's path, these ids would lead elsewhere: "id0001/.." and "." to the
    /// folder that holds all user icons, "../../cache" to one outside it. A recursive delete there
    /// would take far more than one icon.
    /// </summary>
    [Theory]
    [InlineData("../../cache")]
    [InlineData("id0001/..")]
    [InlineData("")]
    [InlineData(".")]
    public void An_id_that_is_not_a_user_icon_id_deletes_nothing(string id)
    {
        StoreUserIcon("id0001");
        OpenGallery();
        var before = StoredFiles();
        var record = new IconInfoClass { Id = id };
        // The grid is already built and has no cell for this record, so it is put in the list and
        // selected by hand, and the deletion is called directly.
        IconStatusManager.IconInfoClassList.Insert(0, record);
        AppHarness.Status.SelectIconInfo = record;

        Gallery.DeleteIcon();
        WaitUntilShown();

        Assert.Equal(before, StoredFiles());
    }

    /// <summary>Every file but the visit counter, which each load of the gallery moves on, with its bytes.</summary>
    private SortedDictionary<string, string> StoredFiles() =>
        new(App.UserFiles().Where(f => !f.Contains("cntData", StringComparison.Ordinal))
            .ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(f))), StringComparer.Ordinal);

    [Fact]
    public void Deleting_an_icon_whose_folder_is_gone_changes_nothing_and_lists_the_icons_again()
    {
        StoreUserIcon("id0001");
        StoreUserIcon("id0002");
        OpenGallery();
        Tap("icon_id0002");
        // The folder vanishes while its icon is still selected, so the deletion finds nothing to
        // remove and must still bring the gallery back.
        Directory.Delete(IconFolder("id0002"), recursive: true);

        Gallery.DeleteIcon();
        WaitUntilShown();

        Assert.True(File.Exists(IconFile("id0001")));
        Assert.Equal(["id0001", null], GridIds);
    }
}

[Collection(AppTests.Name)]
public sealed class RenameTests(SampleServerFixture server) : GalleryTest(server)
{
    [Fact]
    public void A_name_typed_in_japanese_goes_into_the_icon_file_and_the_grid()
    {
        StoreUserIcon("id0001");
        StoreUserIcon("id0002", "にばん");
        OpenGallery();
        var original = File.ReadAllText(IconFile("id0002"));
        var other = File.ReadAllText(IconFile("id0001"));
        Tap("icon_id0002");
        var field = Find("CanvasDialogSelectEditIcon/panel/inputFieldIconName").GetComponent<InputField>()!;

        Tap("CanvasDialogSelectEditIcon/panel/btnEditIconName");
        Assert.True(field.IsFocused);
        // Typing adds to what the field holds, so the old name is cleared first.
        field.Text = "";
        App.Host.TypeText("ねこ「たま」");
        // The selected record already has the new name while typing; the file is checked only
        // after Enter and a few steps.
        Assert.Equal("ねこ「たま」", IconStatusManager.SelectIconInfoClass!.IconName);
        App.Host.PressKey(Key.Enter);
        App.Host.Step(6);

        // The expected text is made from the file as it was before, so a change to anything but
        // the name would show.
        Assert.Equal(CanvasDialogSelectEditIcon.RenamedIconText(original, "ねこ「たま」"), File.ReadAllText(IconFile("id0002")));
        Assert.Equal(other, File.ReadAllText(IconFile("id0001")));
        Assert.Equal("ねこ「たま」", Find("icon_id0002/text").GetComponent<Text>()!.Value);
        Assert.True(IsShown("CanvasDialogSelectEditIcon"));
    }

    [Fact]
    public void A_long_name_scrolls_to_keep_the_caret_in_view_and_the_count_shows_the_limit_reached()
    {
        StoreUserIcon("id0001");
        OpenGallery();
        Tap("icon_id0001");
        var field = Find("CanvasDialogSelectEditIcon/panel/inputFieldIconName").GetComponent<InputField>()!;
        var count = Find("CanvasDialogSelectEditIcon/panel/inputFieldIconName/textCount").GetComponent<Text>()!;
        Assert.False(count.Enabled);

        Tap("CanvasDialogSelectEditIcon/panel/btnEditIconName");
        field.Text = "";
        // Seventeen characters are typed and the limit is 16, so the last one is not taken.
        App.Host.TypeText("まじょっこ☆さくらちゃんだよーっと");
        App.Host.Step();
        Assert.Equal(UiFactory.NameCharacterLimit, InputField.CountCharacters(field.Text));
        Assert.True(count.Enabled);
        Assert.Equal("16/16", count.Value);
        Assert.Equal(UiFactory.Rose, count.Color);
        var viewport = field.TextViewport!.WorldRect;
        // Caret and viewport are both measured in world coordinates, which makes them comparable
        // however far the text has scrolled.
        float caret = field.Caret!.Transform.WorldRect.Center.X;
        Assert.InRange(caret, viewport.XMin, viewport.XMax);

        App.Host.PressKey(Key.Backspace);
        App.Host.Step();
        Assert.Equal("15/16", count.Value);
        App.Host.PressKey(Key.Enter);
        App.Host.Step();
        // The count shows only during editing: it is off before the edit button is tapped and off
        // again after Enter.
        Assert.False(count.Enabled);
    }
}

[Collection(AppTests.Name)]
public sealed class VisitCounterTests(SampleServerFixture server) : GalleryTest(server)
{
    [Fact]
    public void Every_third_visit_shows_an_interstitial_and_starts_the_count_again()
    {
        StoreUserIcon("id0001");
        App.BootUntilReady();
        // The interstitial is recognised by the line it logs when it is not ready, so logging has
        // to be on before the first visit.
        App.World.Logger.Enabled = true;
        QZ_Library.Ad.AdManager.AdInsteDspSelectIconSceneByCnt = 3;
        var counts = new List<int>();
        var interstitials = new List<int>();

        for (int visit = 1; visit <= 4; visit++)
        {
            // Cleared before each visit, so a line is counted for the visit that wrote it.
            App.World.Logger.ClearRecent();
            EnterGallery();
            counts.Add(AppHarness.Data.GetCntByKey(IconSelectStatusManager.VisitCounterKey));
            interstitials.Add(App.World.Logger.Recent.Count(l => l == "Interstitial is not ready yet"));
        }

        // The third visit reaches the threshold of 3, asks for the interstitial and stores 0; the
        // fourth starts again at 1.
        Assert.Equal([1, 2, 0, 1], counts);
        Assert.Equal([0, 0, 1, 0], interstitials);
    }
}
