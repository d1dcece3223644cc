/*
 * Builds the three dialogs that offer to save the icon. Install registers the leave and
 * go-to-catalog builders under their template names, whereas the scene calls BuildSaveIcon
 * directly and hands the object to the tool buttons. The save and leave dialogs share
 * PreviewScreen, which adds the close button, the character preview and the name row before each
 * adds its own message and buttons. The go-to-catalog dialog has no preview and is built on the
 * basic dialog screen. Positions are measured from the panel's centre, with y growing upwards.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;
using QZ_Library.Common;

namespace Faceloom.Editor;

/// <summary>The editor's save dialog (a scene object) and the leave and go-to-catalog dialogs (templates).</summary>
internal static class SaveDialogBuilder
{
    /// <summary>
    /// Above the editor's main canvas, which sorts at 0, so the dialogs are drawn over it.
    /// </summary>
    private const int SortingOrder = 150;
    private const float ShareButtonSide = 132;

    public static void Install(World world)
    {
        world.Resources.Register(CanvasDialogBackScene.Template, BuildBackScene);
        world.Resources.Register(BtnParts.GotoCatalogDialogTemplate, BuildGotoCatalog);
    }

    /// <summary>The save dialog, shown by the OK button.</summary>
    public static GameObject BuildSaveIcon()
    {
        // A tap outside leaves this dialog open, unlike the other two. The preview spans y from
        // 330 down to -6 and the name field from -28 to -100, so the message at -142 clears both.
        var dialog = PreviewScreen<CanvasDialogSaveIcon>("CanvasDialogSaveIcon", "アイコンを保存", new Vector2(580, 840), 162, 336, -64, tapOutsideCloses: false,
            out var panel);
        UiFactory.Label(panel, "textMsg", "保存して、シェアしよう！", 24, UiFactory.Ink, new Vector2(0, -142), new Vector2(500, 40));
        dialog._btnTwitter = ShareButton(panel, "btnTwitter", "ツイート", SkinNames.ShareTwitter, -176);
        dialog._btnInsta = ShareButton(panel, "btnInsta", "インスタ", SkinNames.ShareInstagram, 0);
        dialog._btnCameraRoll = ShareButton(panel, "btnCameraRoll", UiFactory.SaveToPhotosLabel, SkinNames.ShareCameraRoll, 176);
        return dialog.GameObject;
    }

    private static GameObject BuildBackScene()
    {
        // The close button added by PreviewScreen is a third choice beside the two answers below.
        // This panel is smaller than the save dialog's, hence the smaller preview and its own
        // offsets.
        var dialog = PreviewScreen<CanvasDialogBackScene>("CanvasDialogBackScene", "へんしゅうをおわる", new Vector2(560, 780), 150, 276, -60, tapOutsideCloses: true,
            out var panel);
        UiFactory.Label(panel, "textMsg", "アイコンを保存して、\n一覧にもどりますか？", 24, UiFactory.Ink, new Vector2(0, -156), new Vector2(480, 84));
        dialog._btnNo = UiFactory.TextButton(panel, "btnNo", "保存しない", SkinNames.ButtonGrey, new Vector2(-130, -284), new Vector2(236, 88));
        dialog._btnYes = UiFactory.TextButton(panel, "btnYes", "保存する", SkinNames.ButtonPink, new Vector2(130, -284), new Vector2(236, 88));
        return dialog.GameObject;
    }

    /// <summary>A dialog with a close button, the character copy at <paramref name="previewY"/> and the name row at <paramref name="nameY"/>.</summary>
    private static T PreviewScreen<T>(string name, string title, Vector2 size, float previewY, float previewSide, float nameY, bool tapOutsideCloses,
        out GameObject panel) where T : IconPreviewDialog, new()
    {
        // T picks the dialog component. The steps below fill the fields common to both preview
        // dialogs, and the caller sets the rest through the returned dialog and panel.
        var dialog = TovarindleDialog.CreateScreen<T>(name, SortingOrder, title, size, tapOutsideCloses, out panel);
        dialog._btnClose = UiFactory.CloseButton(panel);
        dialog._trCharaRootParent = Preview(panel, new Vector2(0, previewY), previewSide);
        NameRow(dialog, panel, nameY);
        return dialog;
    }

    private static GameObject BuildGotoCatalog()
    {
        var dialog = TovarindleDialog.CreateScreen<CanvasDialogGotoCatalog>("CanvasDialogGotoCatalog", SortingOrder, "カタログ", new Vector2(560, 480),
            tapOutsideCloses: true, out var panel);
        UiFactory.Label(panel, "textMsg", "アイコンを保存して、\nカタログに移動しますか？", 26, UiFactory.Ink, new Vector2(0, 40), new Vector2(480, 120));
        // The "no" answer takes the close button's field, so this dialog has no separate close
        // button.
        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "いいえ", SkinNames.ButtonGrey, new Vector2(-130, -130), new Vector2(236, 88));
        dialog._btnYes = UiFactory.TextButton(panel, "btnYes", "はい", SkinNames.ButtonPink, new Vector2(130, -130), new Vector2(236, 88));
        return dialog.GameObject;
    }

    /// <summary>A card with room for the character copy: a 600-unit square scaled to fit <paramref name="side"/>.</summary>
    private static RectTransform Preview(GameObject panel, Vector2 position, float side)
    {
        var frame = UiFactory.Picture(panel, "imageCharaFrame", SkinNames.ShareFrame, position, new Vector2(side, side));
        frame.RaycastTarget = false;
        var area = UiFactory.Child(frame.GameObject, "trCharaRootParent", Vector2.Zero, new Vector2(StageBuilder.CharacterSide, StageBuilder.CharacterSide));
        // The 28 units leave a margin of 14 on each side of the frame. A side of 336 gives 308 /
        // 600, about 0.51, and the leave dialog's 276 gives about 0.41. Scaling the area instead
        // of resizing it lets the copy keep the stage's own units.
        float scale = (side - 28) / StageBuilder.CharacterSide;
        area.Transform.LocalScale = new Vector3(scale, scale, 1);
        // Clips whatever part of the character reaches past the square.
        area.AddComponent<RectMask2D>();
        return area.Transform;
    }

    /// <summary>The icon name field with the pencil that focuses it.</summary>
    private static void NameRow(IconPreviewDialog dialog, GameObject panel, float y)
    {
        // The field ends at x = 160 and the pencil starts at 176; its right edge at 252 still fits
        // the narrower 560-unit panel, whose half width is 280.
        dialog._inputTextIconName = UiFactory.NameField(panel, "inputTextIconName", SkinNames.ShareNameField, new Vector2(-40, y), new Vector2(400, 72));
        var edit = UiFactory.Picture(panel, "btnEditName", SkinNames.IconEditName, new Vector2(214, y), new Vector2(76, 76));
        dialog._btnEditName = edit.GameObject.AddComponent<Button>();
    }

    /// <summary>A round share button with its label under it.</summary>
    private static Button ShareButton(GameObject panel, string name, string label, string skinName, float x)
    {
        var disc = UiFactory.Picture(panel, name, skinName, new Vector2(x, -254), new Vector2(ShareButtonSide, ShareButtonSide));
        var button = disc.GameObject.AddComponent<Button>();
        // The label is a child of the disc, so it moves with it. Its centre lies 66 + 26 = 92
        // units below the disc's, which leaves a gap of 8 above the text box. At 170 wide it just
        // fits the 176 units between neighbouring buttons.
        var text = UiFactory.Label(disc.GameObject, "text", label, 22, UiFactory.Ink, new Vector2(0, -ShareButtonSide / 2 - 26), new Vector2(170, 36));
        text.FontStyle = FontStyle.Bold;
        return button;
    }
}
