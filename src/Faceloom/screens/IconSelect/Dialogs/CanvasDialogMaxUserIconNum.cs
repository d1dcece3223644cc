/*
 * Tells the user how many icons can be kept and that one must be deleted to make another. Build
 * creates the dialog once and leaves it inactive; activating it runs OnEnable, which writes the
 * text, and the close button deactivates it again.
 */
using System.Globalization;
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace Faceloom.Screens.IconSelect;

/// <summary>The notice that the icon limit is reached; shown and hidden, never destroyed.</summary>
public class CanvasDialogMaxUserIconNum : TovarindleDialog
{
    internal Button? _btnClose;
    internal Text? _textMsg;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The limit is read on each showing, so a changed limit appears the next time. Until Build
        // has assigned the label, or while there is no status manager, the text is left as it was.
        if (_textMsg is not null && IconStatusManager.Instance is { } status) _textMsg.Value = Message(status.MaxUserIconNum);
    }

    protected override void Start()
    {
        base.Start();
        GalleryUi.Bind(_btnClose, () => GameObject.SetActive(false));
    }

    internal static string Message(int maxUserIconNum) =>
        "アイコンは " + maxUserIconNum.ToString(CultureInfo.InvariantCulture) + "こ まで つくれます。\n"
        + "あたらしく つくるときは\nアイコンを さくじょしてね。";

    /// <summary>The notice as a hidden object of the gallery.</summary>
    internal static CanvasDialogMaxUserIconNum Build()
    {
        var dialog = CreateScreen<CanvasDialogMaxUserIconNum>("CanvasDialogMaxUserIconNum", 100, "おしらせ", new Vector2(540, 460),
            tapOutsideCloses: false, out var panel);
        dialog._textMsg = UiFactory.Label(panel, "textMsg", "", 27, UiFactory.Ink, new Vector2(0, 40), new Vector2(470, 180));
        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "とじる", SkinNames.ButtonPink, new Vector2(0, -140), new Vector2(300, 88));
        dialog.GameObject.SetActive(false);
        return dialog;
    }
}
