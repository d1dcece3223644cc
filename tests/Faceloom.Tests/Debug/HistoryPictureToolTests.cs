/*
 * Drives the debug menu's tools for an icon's history pictures, and its layer export, through taps
 * on the running app. Most tests open the menu first and plant pictures afterwards, because
 * opening the editor takes pictures of its own, which planting wipes. The mail tests then read the
 * panel's labels, the stored batch size or the written mail, while the others look at the files
 * left in the history or export folder. IsDebug is static, so a test that changes it sets it back.
 */
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Debug;

/// <summary>The edit-history picture tools of the editor's debug menu: the switch, the mail in batches, the deletion.</summary>
[Collection(AppTests.Name)]
public sealed class HistoryPictureToolTests(SampleServerFixture server) : DebugToolsTest(server)
{
    private const string BatchSizeFile = "cache/debugDivideMailImage";

    /// <summary>
    /// Looked up anew at each use, so the button has to be live in the open menu when a test calls
    /// it.
    /// </summary>
    private DebugBtnMailImageHistory MailTool => On<DebugBtnMailImageHistory>(Live("btnDebugMailImageHistory"));

    /// <summary>Opens the mail panel with the icon's history pictures replaced by pictures of these numbers.</summary>
    private void OpenMailPanel(params int[] pictures)
    {
        // The order matters: planting deletes the pictures taken while the editor opened, and the
        // panel opened last lists the planted ones.
        OpenDebugMenu();
        PlantHistoryPictures(pictures);
        TapPath("btnDebugMailImageHistory");
    }

    private string[] BatchLabels() =>
        [.. Live("gridBatches").Transform.Children.Select(c => c.Find("text")!.GameObject.GetComponent<Text>()!.Value)];

    private string Info => Live("DebugMailImageHistoryPanel/panel/scroll/rows/textInfo").GetComponent<Text>()!.Value;

    private InputField SizeField => On<InputField>(Live("inputDivide"));

    /// <summary>
    /// The fallback of -1 is no valid batch size, so a missing entry cannot pass for a stored 12.
    /// </summary>
    private static int StoredBatchSize() => AppHarness.Data.DebugGetCntInCache("debugDivideMailImage", -1);

    /// <summary>
    /// Labels count positions from 1, and the last batch takes what is left: 25 pictures in twelves
    /// give 1-12, 13-24 and 25. A batch of one shows a single number, an exact multiple such as 24
    /// adds no empty batch, and no pictures give no buttons. An empty typed value keeps the size of
    /// 12 that the panel opens with.
    /// </summary>
    [Theory]
    [InlineData(25, "", "1-12 13-24 25")]
    [InlineData(24, "", "1-12 13-24")]
    [InlineData(1, "", "1")]
    [InlineData(25, "5", "1-5 6-10 11-15 16-20 21-25")]
    [InlineData(3, "2", "1-2 3")]
    [InlineData(3, "1", "1 2 3")]
    [InlineData(0, "", "")]
    public void The_batch_buttons_cover_the_pictures_in_batches_of_the_stored_size(int pictures, string typed, string labels)
    {
        OpenMailPanel([.. Enumerable.Range(1, pictures)]);
        if (typed.Length > 0) MailTool.Rebuild(typed);
        Assert.Equal(labels, string.Join(' ', BatchLabels()));
        Assert.Equal(typed.Length > 0 ? int.Parse(typed, System.Globalization.CultureInfo.InvariantCulture) : 12, StoredBatchSize());
        Assert.Equal(typed.Length > 0 ? typed : "12", SizeField.Text);
    }

    [Fact]
    public void The_info_text_gives_the_count_and_size_and_says_so_when_the_icon_has_no_pictures()
    {
        OpenMailPanel(1, 2, 7);
        // Three files of 524,288 bytes make 1,572,864 bytes, which is 1.50 MB. They hold only zero
        // bytes, so the info text has to come from file lengths and not from decoded pictures.
        foreach (int n in new[] { 1, 2, 7 }) File.WriteAllBytes(HistoryPicture(n), new byte[1024 * 1024 / 2]);
        // Neither a PNG with another name nor a well-named picture in a subfolder may count;
        // otherwise the total would be above 3.
        File.WriteAllBytes(Path.Combine(HistoryFolder, "notes.png"), new byte[4096]);
        Directory.CreateDirectory(Path.Combine(HistoryFolder, "older"));
        File.WriteAllBytes(Path.Combine(HistoryFolder, "older", "id0001_history_9.png"), new byte[4096]);
        MailTool.Rebuild("12");
        Assert.Equal("総枚数:3枚 容量:1.50MB", Info);

        // A missing folder and an empty one are told apart: the first gives the no-pictures text,
        // the second a count of 0 and 0.00MB. Neither gives batch buttons.
        Directory.Delete(HistoryFolder, recursive: true);
        MailTool.Rebuild("12");
        Assert.Equal(DebugBtnMailImageHistory.NoPicturesText, Info);
        Assert.Empty(BatchLabels());

        Directory.CreateDirectory(HistoryFolder);
        MailTool.Rebuild("12");
        Assert.Equal("総枚数:0枚 容量:0.00MB", Info);
        Assert.Empty(BatchLabels());
    }

    /// <summary>
    /// The last case is a whole number but exceeds the largest int, 2,147,483,647, so it is refused
    /// like the text that is no number.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void A_batch_size_that_is_not_a_whole_number_above_zero_is_refused_and_the_stored_one_kept(string typed)
    {
        OpenMailPanel([.. Enumerable.Range(1, 25)]);
        // Storing 10 first makes a kept value distinguishable from a fall back to 12.
        MailTool.Rebuild("10");
        Tap(SizeField.GameObject);
        App.Host.PressKey(Key.End);
        App.Host.Step(1);
        // Four presses are more than the two characters of "10" need, so the field is empty before
        // typing; in the empty case Enter then submits no text at all.
        for (int i = 0; i < 4; i++)
        {
            App.Host.PressKey(Key.Backspace);
            App.Host.Step(1);
        }
        App.Host.Step(1);
        App.Host.TypeText(typed);
        App.Host.Step(1);
        App.Host.PressKey(Key.Enter);
        App.Host.Step(3);
        Assert.Equal(10, StoredBatchSize());
        // The refused text is replaced by the stored size, so field, store and buttons agree
        // again.
        Assert.Equal("10", SizeField.Text);
        Assert.Equal("1-10 11-20 21-25", string.Join(' ', BatchLabels()));
        Assert.Equal(DebugBtnMailImageHistory.RefusedText, On<DebugPanel>(Live("DebugMailImageHistoryPanel")).StatusText);
    }

    [Fact]
    public void A_stored_size_that_is_not_above_zero_opens_the_panel_with_twelve()
    {
        App.World.MakeCurrent();
        // The zero has to be stored before the panel opens, since opening is when the size is
        // read; 13 pictures then split into 1-12 and 13.
        AppHarness.Data.DebugSaveCntInCache("debugDivideMailImage", 0);
        OpenMailPanel([.. Enumerable.Range(1, 13)]);
        Assert.Equal("1-12 13", string.Join(' ', BatchLabels()));
        Assert.True(File.Exists(App.PathOf(BatchSizeFile)));
    }

    [Fact]
    public void A_batch_button_mails_its_pictures_as_jpeg_attachments_and_leaves_out_one_that_does_not_read()
    {
        // Batches go by position, not by file number: with size 4 the first holds pictures 1, 2, 3
        // and 5, and the second holds 8 and 9 as positions 5-6.
        OpenMailPanel(1, 2, 3, 5, 8, 9);
        // Three bytes are no PNG, so picture 8 stays in the count and in the label but cannot
        // become an attachment.
        File.WriteAllBytes(HistoryPicture(8), [1, 2, 3]);
        MailTool.Rebuild("4");
        Assert.Equal("1-4 5-6", string.Join(' ', BatchLabels()));
        App.World.Logger.ClearRecent();
        TapPath("gridBatches/btn2");
        Assert.True(App.StepUntil(() => Mails().Count == 1), "no mail was written");

        var mail = Mails()[0];
        Assert.Equal("フェイスルーム 画像履歴", mail.Subject);
        Assert.Equal("画像5-6", mail.Body);
        Assert.False(mail.Headers.ContainsKey("To"));
        // The attachment is named after the file number 9, while the body above keeps the
        // positions 5-6 even though one picture was left out.
        var attachment = Assert.Single(mail.Attachments);
        Assert.Equal(("image9.jpg", "image/jpeg"), (attachment.Name, attachment.Type));
        var picture = Texture2D.Decode(attachment.Data);
        Assert.Equal((8, 8), (picture.Width, picture.Height));
        // Picture 9 was planted with grey 9; JPEG is lossy, so the decoded value may lie up to 5
        // to either side.
        Assert.InRange(picture.Pixels[0], 4, 14);
        Assert.StartsWith("mailto:?subject=", Assert.Single(Opened));
        Assert.True(Logged(App, "Mail composer was closed. Result code: Opened"));
    }

    [Fact]
    public void The_switch_stops_the_history_pictures_and_shows_red_while_it_is_off()
    {
        OpenDebugMenu();
        var toggle = Live("toggleSaveImageHistory");
        Tap(toggle);
        Assert.Equal(new Color(1, 0, 0, 1), On<Image>(toggle).Color);
        Assert.Equal("画像履歴\n停止中", toggle.Transform.Find("text")!.GameObject.GetComponent<Text>()!.Value);
        TapPath("DebugMenuPanel/panel/btnClose");
        // With only picture 1 in the folder, the next saved one would be number 2, so an edit made
        // while the switch is off shows at once if it is saved.
        PlantHistoryPictures(1);
        ShowCategory("eye");
        TapPart(3);
        App.Host.Step(5);
        Assert.Equal(["id0001_history_1.png"], Directory.GetFiles(HistoryFolder).Select(Path.GetFileName));

        TapPath("btnDebugMenu");
        // The reference from before the menu closed is used again, so the test relies on the menu
        // keeping its objects when it closes.
        Tap(toggle);
        Assert.Equal(Color.White, On<Image>(toggle).Color);
        Assert.Equal("画像履歴\n保存中", toggle.Transform.Find("text")!.GameObject.GetComponent<Text>()!.Value);
        TapPath("DebugMenuPanel/panel/btnClose");
        TapPart(4);
        App.Host.Step(5);
        Assert.Contains("id0001_history_2.png", Directory.GetFiles(HistoryFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_delete_tool_removes_every_history_picture_after_its_yes_and_nothing_after_its_no()
    {
        OpenDebugMenu();
        PlantHistoryPictures(1, 2, 5);
        // A file that is no picture shows that the tool removes the pictures one by one and not
        // the whole folder.
        File.WriteAllBytes(Path.Combine(HistoryFolder, "keep.txt"), [1]);
        TapPath("btnDebugDeleteHistoryImage");
        TapPath("btnNo");
        Assert.Equal(3, Directory.GetFiles(HistoryFolder, "*.png").Length);
        Assert.Null(App.World.Find("DebugDeleteHistoryImagePanel"));

        TapPath("btnDebugDeleteHistoryImage");
        TapPath("btnYes");
        Assert.Equal(["keep.txt"], Directory.GetFiles(HistoryFolder).Select(Path.GetFileName));
        Assert.Equal("変更履歴画像を3枚削除しました", On<DebugPanel>(Live(Faceloom.Debug.EditorDebugTools.MenuName)).StatusText);
    }

    [Fact]
    public void Outside_debug_mode_the_delete_tools_yes_deletes_nothing()
    {
        OpenDebugMenu();
        PlantHistoryPictures(1, 2);
        TapPath("btnDebugDeleteHistoryImage");
        // Debug mode ends only after the question is open, so it is the yes button's own check
        // that must stop the deletion.
        IconStatusManager.IsDebug = false;
        TapPath("btnYes");
        // Set back before the assertion, so that a failure does not leave the static flag off for
        // later tests.
        IconStatusManager.IsDebug = true;
        Assert.Equal(2, Directory.GetFiles(HistoryFolder).Length);
    }

    [Fact]
    public void The_layer_export_writes_one_opaque_picture_per_layer_root_named_after_it()
    {
        OpenDebugMenu();
        var layers = Find<IconMakeStatusManager>().CharaRootGOList;
        var roots = layers.Select(r => r.Name).ToList();
        // The export may switch layers on and off while it takes each one alone; the visibility
        // noted here must be back at the end.
        var shown = layers.Select(r => r.ActiveSelf).ToList();
        string folder = App.PathOf("iconData/normal/id0001");
        TapPath("btnDebugExportLayerImage");
        // The export runs on over later frames, and its status text is the sign that the files are
        // written.
        Assert.True(App.StepUntil(() => On<DebugPanel>(Live(Faceloom.Debug.EditorDebugTools.MenuName)).StatusText.StartsWith("レイヤー画像を", StringComparison.Ordinal)),
            "the export did not end");

        var written = Directory.GetFiles(folder, "*RootGO.png").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(roots.Select(r => r + ".png").Order(StringComparer.Ordinal), written);
        Assert.True(roots.Count >= 5);
        var background = Texture2D.Decode(File.ReadAllBytes(Path.Combine(folder, "BgRootGO.png")));
        var eyes = Texture2D.Decode(File.ReadAllBytes(Path.Combine(folder, "EyeRootGO.png")));
        Assert.Equal((600, 600), (background.Width, background.Height));
        // Pixels holds four bytes each with alpha last, so i * 4 + 3 is the alpha of pixel i and
        // must be 255 for all 360,000 pixels.
        Assert.All(new[] { background, eyes }, p => Assert.True(Enumerable.Range(0, 600 * 600).All(i => p.Pixels[i * 4 + 3] == 255), "a layer picture is not opaque"));
        // The same corner tells the layers apart: the background has its colour there, while the
        // eye layer shows the white it was laid on. The search for a pixel whose red or green is
        // not 255 then proves that the eyes were drawn at all.
        Assert.NotEqual(Color.White, background.GetPixel(5, 5));
        Assert.Equal(Color.White, eyes.GetPixel(5, 5));
        Assert.Contains(Enumerable.Range(0, 600 * 600), i => eyes.Pixels[i * 4] != 255 || eyes.Pixels[i * 4 + 1] != 255);
        Assert.False(App.World.Find("CanvasCapture") is { ActiveSelf: true }, "the capture canvas stayed on");
        Assert.Equal(shown, layers.Select(r => r.ActiveSelf));
    }

    [Fact]
    public void A_layer_or_category_name_that_is_not_one_safe_file_name_writes_nothing()
    {
        // Names with a parent step or a slash are refused with false before anything is written,
        // which the unchanged file list confirms; the plain name at the end shows that the method
        // does write when the name is accepted.
        OpenDebugMenu();
        var data = AppHarness.Data;
        var texture = new Texture2D(4, 4);
        var before = App.UserFiles();
        Assert.False(data.SaveIconLayerImage("id0001", "../../outside", texture));
        Assert.False(data.SaveIconLayerImage("id0001", "a/b", texture));
        Assert.False(data.SaveIconLayerImage("id0001", "..", texture));
        Assert.False(data.DebugSaveCategoryJson("../hair", "{}"));
        Assert.False(data.DebugSaveCategoryJsonCopy("sub/hair", "{}"));
        Assert.Equal(before, App.UserFiles());
        Assert.True(data.SaveIconLayerImage("id0001", "HairRootGO", texture));
        Assert.Equal([App.PathOf("iconData/normal/id0001/HairRootGO.png")], App.UserFiles().Except(before));
    }
}
