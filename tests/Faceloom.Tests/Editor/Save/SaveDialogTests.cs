/*
 * Follows the save dialog from its buttons to the files, the share sheet, the outbox, the gallery
 * folder and the save counter. TapShare taps a button and waits for the capture, after which a
 * test answers the share sheet or closes the alert. The description is written on the first save
 * after the dialog opens, while the picture is captured on every one. Tests delete files or read
 * them beforehand to tell a new write from an old one, and some replace a phone service to force a
 * failure.
 */
using Faceloom.Editor;
using Faceloom.Engine;
using Faceloom.Sdk.Native;
using Faceloom.Services;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Tests.Editor.Save;

/// <summary>The save dialog: what each tap writes, counts and shares.</summary>
[Collection(AppTests.Name)]
public sealed class SaveDialogTests(SampleServerFixture server) : SaveTest(server)
{
    private const string Dialog = "CanvasDialogSaveIcon/panel/";

    /// <summary>
    /// Steps 40 frames after the tap, so the dialog is open before its buttons are used.
    /// </summary>
    private void OpenSaveDialog()
    {
        TapNamed("btnOK", frames: 40);
        Assert.True(Shown("CanvasDialogSaveIcon"));
    }

    /// <summary>Taps a share button of the dialog and steps until its capture is stored.</summary>
    private void TapShare(string button)
    {
        TapNamed(Dialog + button);
        SettleCapture();
    }

    /// <summary>
    /// Needs an open alert. Logging is switched on before the alert closes because the request for
    /// an ad is made on closing, and with no ad loaded its only trace is this log line.
    /// </summary>
    private void AssertCloseAsksForInterstitial()
    {
        App.World.Logger.Enabled = true;
        CloseAlert();
        Assert.Contains(App.World.Logger.Recent, l => l.Contains("Interstitial is not ready yet", StringComparison.Ordinal));
    }

    [Fact]
    public void Twitter_then_Instagram_writes_the_description_once_the_picture_twice_and_counts_two()
    {
        OpenEditorToSave();
        OpenSaveDialog();
        File.Delete(JsonFile);
        File.Delete(PngFile);
        // Steps no frames, so that the helper can see the picture being stored before the
        // description.
        TapNamed(Dialog + "btnTwitter", frames: 0);
        StepUntilStoredPictureFirst(() => Shown("CanvasShareSheet"));
        AnswerShareSheet(send: false);
        // Deletes both files again between the two shares, so what exists at the end comes from
        // the Instagram tap alone: a picture but no description.
        File.Delete(JsonFile);
        File.Delete(PngFile);
        TapShare("btnInsta");
        AnswerShareSheet(send: false);
        Assert.False(File.Exists(JsonFile));
        Assert.True(File.Exists(PngFile));
        // The counter goes up for each stored picture, even though both shares were cancelled.
        Assert.Equal(2, SaveCount);
    }

    [Fact]
    public void Reopening_the_dialog_writes_the_description_again()
    {
        OpenEditorToSave();
        OpenSaveDialog();
        TapShare("btnInsta");
        AnswerShareSheet(send: false);
        TapNamed(Dialog + "btnClose");
        Assert.False(Shown("CanvasDialogSaveIcon"));
        // Deleted while the dialog is closed. Opening it anew must forget that the description was
        // already written, or edits made in between would not reach the file.
        File.Delete(JsonFile);
        OpenSaveDialog();
        TapShare("btnInsta");
        AnswerShareSheet(send: false);
        Assert.True(File.Exists(JsonFile));
    }

    [Fact]
    public void A_sent_share_writes_picture_and_text_to_the_outbox_copies_the_text_and_says_so()
    {
        OpenEditorToSave();
        Icon.IconName = "うさぎ";
        OpenSaveDialog();
        TapShare("btnInsta");
        // The text is the hash tag, a space and the icon's name, and the same string must reach
        // the sheet, the outbox file and the clipboard.
        Assert.Equal("#フェイスルーム うさぎ", App.World.Find("CanvasShareSheet/card/textShareField/textShare")!.GetComponent<Text>()!.Value);
        AnswerShareSheet(send: true);
        Assert.Equal(("シェア", "投稿しました。"), (AlertTitle, AlertMessage));
        // Assert.Single also returns the item, so this checks that exactly one picture was sent
        // and gives its path.
        var jpeg = Assert.Single(Directory.GetFiles(OutboxFolder, "*.jpg"));
        var text = Assert.Single(Directory.GetFiles(OutboxFolder, "*.txt"));
        Assert.Equal("#フェイスルーム うさぎ", File.ReadAllText(text));
        Assert.Equal("#フェイスルーム うさぎ", ClipboardService.For(App.World).Text);
        var shared = Texture2D.Decode(File.ReadAllBytes(jpeg));
        Assert.Equal((600, 600), (shared.Width, shared.Height));
    }

    /// <summary>
    /// Japanese and English both get the tag from TwitterHashTagJpStr. Only the two Chinese
    /// settings switch to TwitterHashTagChStr.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, " #ジャパン ねこ")]
    [InlineData(SystemLanguage.English, " #ジャパン ねこ")]
    [InlineData(SystemLanguage.Chinese, " #中文 ねこ")]
    [InlineData(SystemLanguage.ChineseTraditional, " #中文 ねこ")]
    public void The_share_text_takes_the_chinese_hash_tag_exactly_on_a_chinese_device(SystemLanguage language, string text)
    {
        OpenEditorToSave();
        // The language and both tags are set before the dialog opens and the text is put together,
        // so each row sees its own device.
        App.World.App.SystemLanguage = language;
        AppHarness.Status.TwitterHashTagJpStr = " #ジャパン";
        AppHarness.Status.TwitterHashTagChStr = " #中文";
        Icon.IconName = "ねこ";
        OpenSaveDialog();
        TapShare("btnTwitter");
        Assert.Equal(text, App.World.Find("CanvasShareSheet/card/textShareField/textShare")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_cancelled_share_writes_nothing_to_the_outbox_and_shows_no_alert()
    {
        OpenEditorToSave();
        OpenSaveDialog();
        TapShare("btnTwitter");
        AnswerShareSheet(send: false);
        Assert.Null(AlertMessage);
        // The folder may not exist at all when nothing was ever sent, and listing a missing folder
        // would throw, so its existence is tested first.
        Assert.False(Directory.Exists(OutboxFolder) && Directory.EnumerateFiles(OutboxFolder).Any());
        Assert.False(Shown("CanvasShareSheet"));
    }

    /// <summary>
    /// Stands in for a phone that can't compose tweets, which is all the dialog can learn from
    /// IsAvailable.
    /// </summary>
    private sealed class NoComposer : ITwitterComposer
    {
        public bool IsAvailable => false;
    }

    [Fact]
    public void Without_a_tweet_composer_Twitter_saves_but_shares_nothing()
    {
        OpenEditorToSave();
        Phone.Services.Twitter = new NoComposer();
        OpenSaveDialog();
        TapShare("btnTwitter");
        Assert.False(Shown("CanvasShareSheet"));
        Assert.True(File.Exists(PngFile));
        // The picture was stored, so the save counts although no share sheet was opened.
        Assert.Equal(1, SaveCount);
    }

    [Fact]
    public void The_gallery_save_stores_the_picture_under_the_icon_name_and_time_and_its_alert_asks_for_an_interstitial()
    {
        OpenEditorToSave();
        // A slash can't be part of a file name, so the gallery name is expected to hold an
        // underscore in its place.
        Icon.IconName = "ねこ/ちゃん";
        OpenSaveDialog();
        TapShare("btnCameraRoll");
        Assert.Equal(("画像保存", "保存しました。"), (AlertTitle, AlertMessage));
        // The "u" format gives a form such as 2025-02-01 09:30:05Z. It converts nothing, so this
        // is the device's local time despite the Z.
        string time = DeviceClock.GetLocalNow().DateTime.ToString("u", System.Globalization.CultureInfo.InvariantCulture);
        var saved = Assert.Single(Directory.GetFiles(PicturesFolder));
        Assert.Equal("ねこ_ちゃん_" + time + ".png", Path.GetFileName(saved));
        // Compares decoded pixels rather than file bytes, so only the picture itself has to agree.
        Assert.Equal(Texture2D.Decode(File.ReadAllBytes(PngFile)).Pixels, Texture2D.Decode(File.ReadAllBytes(saved)).Pixels);
        AssertCloseAsksForInterstitial();

        // A second save must add a file beside the first one, not replace it.
        TapShare("btnCameraRoll");
        CloseAlert();
        Assert.Equal(2, Directory.GetFiles(PicturesFolder).Length);
    }

    [Fact]
    public void A_failed_gallery_save_says_so_and_still_asks_for_an_interstitial()
    {
        OpenEditorToSave();
        // An ordinary file stands where the gallery expects its folder, so storing the picture
        // there fails while the capture itself succeeds.
        File.WriteAllText(App.PathOf("not-a-folder"), "");
        Phone.Services.Gallery = new PicturesFolderGallery(App.PathOf("not-a-folder"));
        OpenSaveDialog();
        TapShare("btnCameraRoll");
        Assert.Equal("保存できませんでした。", AlertMessage);
        AssertCloseAsksForInterstitial();
    }

    [Fact]
    public void A_picture_that_could_not_be_stored_is_not_shared_and_the_error_is_shown()
    {
        OpenEditorToSave();
        File.Delete(PngFile);
        // A folder in place of the PNG makes the capture's write fail, so there is no picture to
        // share.
        Directory.CreateDirectory(PngFile);
        OpenSaveDialog();
        TapShare("btnInsta");
        Assert.False(Shown("CanvasShareSheet"));
        Assert.Null(AlertMessage);
        Assert.Equal(QZ_Faceloom.Scripts.IconMakeScene.IconMakeStatusManager.SaveFailedMessage, App.World.Find("CanvasDialogError/panel/textMsg")?.GetComponent<Text>()?.Value);
        // A picture that was not stored must not count, or the prompt tied to every fifth save
        // would come too early.
        Assert.Equal(0, SaveCount);
    }

    /// <summary>
    /// The count after the save decides: 4 + 1 = 5, 9 + 1 = 10 and 14 + 1 = 15 are multiples of
    /// five and prompt, while 3 + 1 = 4 and 10 + 1 = 11 do not.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(14, true)]
    public void Every_fifth_picture_saved_through_the_dialog_brings_up_the_review_prompt(int savedBefore, bool prompts)
    {
        OpenEditorToSave();
        // Sets the stored counter directly, which spares the test up to 14 real saves.
        AppHarness.Data.SaveCntByKey(savedBefore, CanvasDialogSaveIcon.SaveIconCntKey);
        OpenSaveDialog();
        TapShare("btnCameraRoll");
        // The alert is closed first, and the prompt is looked for two frames later.
        CloseAlert();
        Assert.Equal(savedBefore + 1, SaveCount);
        App.Host.Step(2);
        Assert.Equal(prompts, Shown(CanvasStoreReview.ObjectName));
    }

    [Fact]
    public void A_save_while_a_picture_downloads_waits_for_it_behind_the_loading_overlay()
    {
        OpenEditorToSave();
        ShowCategory("eye");
        // The pictures of eye part 2 are held back before the part is tapped, which keeps the
        // download open until Release.
        var held = HoldPictures("eye", 2);
        TapHeldPart(2, held);
        string before = File.ReadAllText(JsonFile);
        OpenSaveDialog();
        TapShare("btnCameraRoll");
        Assert.True(Shown("CanvasLoading"));
        // The overlay is up and the file is still the old one: nothing may be written while a
        // layer lacks its picture.
        Assert.Equal(before, File.ReadAllText(JsonFile));

        Release(held);
        Assert.True(App.StepUntil(() => AlertMessage is not null), "the picture was not saved to the gallery");
        Assert.False(Shown("CanvasLoading"));
        // The expected colours are those drawn on screen, worked out from the current and the
        // default colour, then cut down to bytes by the int cast as in the saved file.
        var drawn = Category("eye").SelectPartsClass!.PartsClassList.Select(s => EditorRules.DrawColour(s.CurrentColor, s.DefColor));
        Assert.Equal(drawn.Select(c => new[] { (int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255), (int)(c.A * 255) }), SavedColours("eye"));
        byte[] saved = File.ReadAllBytes(PngFile);

        CloseAlert();
        TapShare("btnCameraRoll");
        CloseAlert();
        // A second save with everything loaded gives the same bytes, so the first one had already
        // waited for the complete picture.
        Assert.Equal(saved, File.ReadAllBytes(PngFile));
    }

    /// <summary>
    /// Reads the colours from the JSON itself, one array of four ints per sub part, without going
    /// through the app's own reader.
    /// </summary>
    private IEnumerable<int[]> SavedColours(string category) =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(JsonFile))!["partsData"]![category]!["subParts"]!["colorArr"]!.AsArray()
            .Select(c => c!.AsArray().Select(n => (int)n!).ToArray());
}
