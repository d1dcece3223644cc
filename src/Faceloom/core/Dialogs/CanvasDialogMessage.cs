using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>
/// What the error and message dialogs share: a message and two buttons. In error mode the close button is hidden,
/// the quit button is the only way on, and no tap outside closes the dialog.
/// </summary>
public abstract class CanvasDialogMessage : TovarindleDialog
{
    /// <summary>Longest message shown whole in error mode; a longer one is cut to one character less.</summary>
    public const int MaxErrorMessageLength = 160;

    internal Button? _btnClose;
    internal Button? _btnAppQuit;
    internal Text? _textMsg;

    /// <summary>Shows the message; in error mode switches the dialog to its quit button.</summary>
    protected void ApplyMessage(string msg, bool isError)
    {
        _textMsg!.Value = msg;
        _btnAppQuit!.GameObject.SetActive(false);
        if (!isError) return;
        if (msg.Length > MaxErrorMessageLength) _textMsg.Value = CutMessage(msg);
        _btnClose!.OnClick.RemoveAllListeners();
        _btnClose.GameObject.SetActive(false);
        _btnAppQuit.GameObject.SetActive(true);
        _btnAppQuit.OnClick.RemoveAllListeners();
        _btnAppQuit.OnClick.AddListener(() => Application.Quit());
        _btnTapBlock = null;
    }

    /// <summary>The first 159 characters, one less when the cut would split a surrogate pair.</summary>
    internal static string CutMessage(string msg)
    {
        int length = MaxErrorMessageLength - 1;
        if (char.IsHighSurrogate(msg[length - 1])) length--;
        return msg[..length];
    }

    /// <summary>The dialog's screen: a dimmed tap-block, a card with a title, the message and the two buttons.</summary>
    protected static GameObject BuildTemplate<T>(string name, string title) where T : CanvasDialogMessage, new()
    {
        var dialog = CreateScreen<T>(name, 200, title, new Vector2(560, 620), tapOutsideCloses: true, out var panel);
        var text = UiFactory.Label(panel, "textMsg", "", 24, UiFactory.Ink, new Vector2(0, 20), new Vector2(500, 360));
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 16;
        text.ResizeTextMaxSize = 24;
        dialog._textMsg = text;
        var buttonAt = new Vector2(0, -230);
        var buttonSize = new Vector2(320, 88);
        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "とじる", SkinNames.ButtonPink, buttonAt, buttonSize);
        dialog._btnAppQuit = UiFactory.TextButton(panel, "btnAppQuit", "アプリを終了する", SkinNames.ButtonBlue, buttonAt, buttonSize);
        return dialog.GameObject;
    }
}
