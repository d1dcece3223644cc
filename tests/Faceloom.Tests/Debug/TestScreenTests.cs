/*
 * Opens the editor's debug menu and compares its texts, swatch and buttons with the live state
 * they report. Inherited helpers find objects and tap paths, while stepping the host lets texts
 * that follow the state refresh before they are read. The button tests go further and check what
 * leaves the menu: a stored picture, a written mail, an opened link or log lines. The last test
 * checks how panels stack and close.
 */
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.TEST;

namespace Faceloom.Tests.Debug;

/// <summary>The test panels of the editor's debug menu: the live texts, the picker's swatch and the two test buttons.</summary>
[Collection(AppTests.Name)]
public sealed class TestScreenTests(SampleServerFixture server) : DebugToolsTest(server)
{
    /// <summary>
    /// Looks the text up on each call, so it gives the value after the latest frame.
    /// </summary>
    private string TextOf(string path) => On<Text>(Live(path)).Value;

    [Fact]
    public void The_history_text_shows_the_undo_count_and_the_snapshots()
    {
        OpenDebugMenu();
        App.Host.Step(2);
        var history = Find<HistoryManager>();
        Assert.Equal("UndoCnt : 0\n" + history.GetHistoryCnt(), TextOf("textDebugHistory"));
        // The menu is closed while parts are tapped and opened again afterwards to read the new
        // text.
        TapPath("DebugMenuPanel/panel/btnClose");
        ShowCategory("eye");
        TapPart(3);
        TapPart(4);
        history.Undo();
        // An undo needs frames to put its parts in place, so the test steps until they are placed
        // before going on.
        Assert.True(App.StepUntil(() => Find<CharaPartsManager>().IsPlaced));
        TapPath("btnDebugMenu");
        Assert.Equal("UndoCnt : 1\n3", TextOf("textDebugHistory"));
    }

    /// <summary>
    /// The text prints IsHttpDisableCache as it is, not inverted: a flag of true reads "IsHttpCache
    /// : True". One frame after each change is enough for it to follow.
    /// </summary>
    [Fact]
    public void The_cache_text_follows_the_download_cache_flag()
    {
        OpenDebugMenu();
        IconStatusManager.IsHttpDisableCache = false;
        App.Host.Step(1);
        Assert.Equal("IsHttpCache : False", TextOf("textDebugIsHttpCache"));
        IconStatusManager.IsHttpDisableCache = true;
        App.Host.Step(1);
        Assert.Equal("IsHttpCache : True", TextOf("textDebugIsHttpCache"));
    }

    [Fact]
    public void The_swatch_takes_every_colour_of_the_picker()
    {
        OpenDebugMenu();
        var picker = Find<IconMakeStatusManager>()._picker!;
        var colour = new Color(0.2f, 0.6f, 0.4f, 1);
        // No frame is stepped between this assignment and the check, so the swatch has to change
        // within the setter itself.
        picker.Color = colour;
        Content.ColourAssert.Near(colour, On<Image>(Live("imageTestColorEvent/color")).Color);
    }

    [Fact]
    public void The_mail_button_stores_the_icon_picture_and_mails_it_with_the_stored_json_text()
    {
        OpenDebugMenu();
        // Read before the tap, so the mail is compared with the json that was on disk when the
        // button was pressed.
        string json = File.ReadAllText(App.PathOf("iconData/normal/id0001/icon_json.txt"));
        ScrollToEnd(EditorDebugTools.MenuName);
        TapPath("btnDebugMail");
        Assert.True(App.StepUntil(() => Mails().Count == 1), "no mail was written");
        var mail = Mails()[0];
        Assert.Equal("フェイスルーム", mail.Subject);
        // The body uses CRLF throughout, so the file's line endings are normalised before the
        // comparison.
        Assert.Equal("json text\r\n" + json.ReplaceLineEndings("\r\n"), mail.Body);
        var (name, type, data) = Assert.Single(mail.Attachments);
        Assert.Equal(("アイコン", "image/jpeg"), (name, type));
        var picture = Texture2D.Decode(data);
        // The attachment is a JPEG of 600 by 600, while the picture stored beside the json is a
        // PNG file.
        Assert.Equal((600, 600), (picture.Width, picture.Height));
        Assert.True(File.Exists(App.PathOf("iconData/normal/id0001/icon_texture.png")));
        // Only the start of the link is compared, as the json follows in the body. The subject is
        // percent-encoded UTF-8 and a space is %20, not a plus sign.
        Assert.StartsWith("mailto:?subject=%E3%83%95%E3%82%A7%E3%82%A4%E3%82%B9%E3%83%AB%E3%83%BC%E3%83%A0&body=json%20text", Assert.Single(Opened));
        Assert.Equal("メールを outbox に保存して、メールアプリで開きました", On<DebugPanel>(Live(EditorDebugTools.MenuName)).StatusText);
    }

    [Fact]
    public void The_dump_button_logs_the_id_and_the_name_of_the_icon_being_edited()
    {
        OpenDebugMenu();
        ScrollToEnd(EditorDebugTools.MenuName);
        // Drops what opening and scrolling logged, so the lines found below come from the tap.
        App.World.Logger.ClearRecent();
        TapPath("btnDebugDumpSelectIconInfo");
        Assert.True(Logged(App, "StatusManager.SelectIconInfoClass.Id : id0001"));
        Assert.True(Logged(App, "StatusManager.SelectIconInfoClass.IconName : " + IconStatusManager.SelectIconInfoClass!.IconName));
    }

    [Fact]
    public void The_debug_button_opens_the_menu_over_the_editor_and_a_panel_over_the_menu_closes_alone()
    {
        OpenDebugMenu();
        var menu = Live(EditorDebugTools.MenuName);
        Assert.True(menu.ActiveSelf);
        Assert.Equal("デバッグ", On<DebugPanel>(menu).Title);
        TapPath("btnDebugShowLocalJsonEditor");
        var editor = Live("DebugLocalJsonEditorPanel");
        // Among siblings the later one is drawn on top, so a higher index puts the editor panel
        // over the menu.
        Assert.True(editor.Transform.GetSiblingIndex() > menu.Transform.GetSiblingIndex());
        TapPath("DebugLocalJsonEditorPanel/panel/btnClose");
        Assert.False(editor.ActiveSelf);
        Assert.True(menu.ActiveSelf);
        TapPath("DebugMenuPanel/panel/btnClose");
        Assert.False(menu.ActiveSelf);
        // The tag lookup is static, so this app's world is made the current one first.
        App.World.MakeCurrent();
        // Sorting by ordinal makes the order of the lookup irrelevant; the list is exact, so one
        // more tagged object found here fails the test.
        Assert.Equal([DebugCanvas.Name, IconStatusManager.StatsMonitorName, EditorDebugTools.OpenerName], GameObject.FindGameObjectsWithTag(IconStatusManager.DebugTag).Select(go => go.Name).Order(StringComparer.Ordinal));
    }
}
