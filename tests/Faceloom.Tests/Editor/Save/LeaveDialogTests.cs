/*
 * Drives the ways out of the editor through the real dialogs: leaving with or without saving,
 * going to the catalog, and sharing from the gallery. Each test opens the editor with the SaveTest
 * helpers, taps buttons by their path, and steps the app until the scene name or a file shows the
 * outcome. Saving is expected to store the picture first, then the description, and to change the
 * scene only when both are there. If one of them fails, the editor must stay open with its edits.
 */
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Services;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Common.Btn;
using SceneName = QZ_Faceloom.Scripts.Common.IconStatusManager.SceneName;

namespace Faceloom.Tests.Editor.Save;

/// <summary>Leaving the editor, going to the catalog, and the share button outside the editor.</summary>
[Collection(AppTests.Name)]
public sealed class LeaveDialogTests(SampleServerFixture server) : SaveTest(server)
{
    /// <summary>
    /// Prefix for the buttons of the leave dialog, so that a name such as btnClose isn't taken from
    /// another open dialog.
    /// </summary>
    private const string Dialog = "CanvasDialogBackScene/panel/";

    private void OpenLeaveDialog()
    {
        TapNamed("btnBack", frames: 40);
        Assert.True(Shown("CanvasDialogBackScene"));
    }

    /// <summary>
    /// Works only while the leave dialog is open. The old text is emptied first because typing adds
    /// to what the field holds, and Enter ends the edit.
    /// </summary>
    private void Rename(string name)
    {
        TapNamed(Dialog + "btnEditName");
        var field = App.World.Find(Dialog + "inputTextIconName")!.GetComponent<InputField>()!;
        Assert.True(field.IsFocused);
        field.Text = "";
        App.Host.TypeText(name);
        App.Host.Step();
        App.Host.PressKey(Key.Enter);
        App.Host.Step();
    }

    [Fact]
    public void Renaming_and_leaving_without_saving_keeps_the_file_as_it_was()
    {
        OpenEditorToSave();
        // Read before the rename, so any write caused by the rename or by leaving would show up as
        // a difference.
        string before = File.ReadAllText(JsonFile);
        OpenLeaveDialog();
        Rename("しろくま");
        // The rename reaches the icon in memory at once. Only the file must stay as it was when
        // the user answers No.
        Assert.Equal("しろくま", Icon.IconName);
        TapNamed(Dialog + "btnNo");
        Assert.True(App.StepUntil(() => IconStatusManager.CurrentSceneName == SceneName.IconSelectScene, 60));
        Assert.Equal(before, File.ReadAllText(JsonFile));
    }

    [Fact]
    public void Leaving_with_saving_writes_the_picture_then_the_new_name_and_changes_the_scene_once_both_are_stored()
    {
        OpenEditorToSave();
        OpenLeaveDialog();
        Rename("しろくま");
        // With both files gone, their presence later can only come from this save, and the order
        // in which they appear can be watched.
        File.Delete(JsonFile);
        File.Delete(PngFile);
        // No frames are stepped by the tap itself, so the helper below sees the save from its
        // first frame and can't miss which file came first.
        TapNamed(Dialog + "btnYes", frames: 0);
        StepUntilStoredPictureFirst(() => IconStatusManager.CurrentSceneName == SceneName.IconSelectScene);
        Assert.Contains("しろくま", File.ReadAllText(JsonFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// Blocks one of the two files at a time, so a failed description and a failed picture are both
    /// covered.
    /// </summary>
    [Theory]
    [InlineData("icon_json.txt")]
    [InlineData("icon_texture.png")]
    public void Saving_that_fails_shows_the_error_and_stays_in_the_editor_with_the_edits(string blocked)
    {
        OpenEditorToSave();
        ShowCategory("eye");
        TapPart(2);
        string file = App.PathOf("iconData/normal/" + Id + "/" + blocked);
        File.Delete(file);
        // A folder with the file's name makes the write fail, since a file can't be created where
        // a directory stands.
        Directory.CreateDirectory(file);
        OpenLeaveDialog();
        TapNamed(Dialog + "btnYes", frames: 30);
        Assert.Equal(QZ_Faceloom.Scripts.IconMakeScene.IconMakeStatusManager.SaveFailedMessage, App.World.Find("CanvasDialogError/panel/textMsg")?.GetComponent<Text>()?.Value);
        Assert.Equal(SceneName.IconMakeScene, IconStatusManager.CurrentSceneName);
        // The eye part chosen before the failed save must still be selected, as the user would
        // otherwise lose the edit.
        Assert.Equal(2, Category("eye").SelectPartsClass!.PartsNum);

        // The cause is removed and the error closed, then Yes is tapped again in the same leave
        // dialog. A failed save must not leave it unable to save or to change the scene.
        Directory.Delete(file);
        App.Host.StepSeconds(0.6);
        TapNamed("CanvasDialogError/panel/btnClose");
        TapNamed(Dialog + "btnYes", frames: 0);
        Assert.True(App.StepUntil(() => IconStatusManager.CurrentSceneName == SceneName.IconSelectScene, 60));
        Assert.True(File.Exists(JsonFile) && File.Exists(PngFile));
    }

    [Fact]
    public void The_close_button_and_a_tap_outside_close_the_leave_dialog_and_stay_in_the_editor()
    {
        OpenEditorToSave();
        OpenLeaveDialog();
        TapNamed(Dialog + "btnClose");
        Assert.False(Shown("CanvasDialogBackScene"));
        OpenLeaveDialog();
        // The point lies close to the screen's corner and so outside the panel, which counts as a
        // tap on the backdrop.
        App.Host.Tap(new System.Numerics.Vector2(4, 4));
        App.Host.Step(3);
        Assert.False(Shown("CanvasDialogBackScene"));
        Assert.Equal(SceneName.IconMakeScene, IconStatusManager.CurrentSceneName);
    }

    [Fact]
    public void Yes_in_the_go_to_catalog_dialog_saves_and_goes_to_the_catalog()
    {
        OpenEditorToSave();
        File.Delete(JsonFile);
        File.Delete(PngFile);
        // The dialog is opened directly because only its Yes button matters here, not the way a
        // user gets to it.
        IconStatusManager.OpenDialog("Dialog/CanvasDialogGotoCatalog", "CanvasDialogGotoCatalog");
        App.Host.Step(40);
        TapNamed("CanvasDialogGotoCatalog/panel/btnYes", frames: 0);
        StepUntilStoredPictureFirst(() => IconStatusManager.CurrentSceneName == SceneName.IconCatalogScene);
    }

    [Fact]
    public void A_share_button_outside_the_editor_shares_the_stored_picture_without_capturing()
    {
        OpenEditorToSave();
        OpenLeaveDialog();
        // Leaving with Yes stores the picture that the share button will use, as no capture can
        // take place outside the editor.
        TapNamed(Dialog + "btnYes");
        Assert.True(App.StepUntil(() => IconStatusManager.CurrentSceneName == SceneName.IconSelectScene, 60));
        // The gallery starts every visit with a blank selection; choose the saved icon as its cell would.
        Assert.True(App.StepUntil(() => IconStatusManager.IconInfoClassList.Any(i => i.Id == Id), 300));
        IconStatusManager.SelectIconInfoClass = IconStatusManager.IconInfoClassList.First(i => i.Id == Id);
        var stored = Texture2D.Decode(File.ReadAllBytes(PngFile));
        // Taken before the share. An unchanged write time shows that the file was not captured
        // again.
        var written = File.GetLastWriteTimeUtc(PngFile);

        var button = ShareButton();
        button.AddComponent<BtnShare>()._shareType = IconStatusManager.ShareType.Instagram;
        App.Host.Step(2);
        Tap(button);
        Assert.True(Shown("CanvasShareSheet"));
        Assert.Equal(written, File.GetLastWriteTimeUtc(PngFile));
        AnswerShareSheet(send: true);
        var shared = Texture2D.Decode(File.ReadAllBytes(Assert.Single(Directory.GetFiles(OutboxFolder, "*.jpg"))));
        // JPEG is lossy, so the shared picture can't equal the PNG byte for byte. A mean
        // difference below 3 out of 255 is accepted.
        double mean = shared.Pixels.Select((p, i) => (double)Math.Abs(p - stored.Pixels[i])).Average();
        Assert.True(mean < 3, "the shared picture is not the stored one");
    }

    /// <summary>A plain button on a canvas of its own, above the scene's canvases.</summary>
    private static GameObject ShareButton()
    {
        var root = UiFactory.Canvas("CanvasShareButton", 500, out _);
        var go = UiFactory.Child(root, "btnShare", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 100));
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        return go;
    }
}
