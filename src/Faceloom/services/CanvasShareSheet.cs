/*
 * Shows the picture and text of a share request on a bottom sheet and passes the user's choice to
 * a callback. Ask builds the card, then fills in the text and the decoded picture. The base class
 * wires the two buttons in its Start, so both must be assigned before that runs. Closing answers
 * first and destroys the sheet afterwards, which also releases the preview texture.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Sdk.Native;

namespace Faceloom.Services;

/// <summary>
/// The share sheet: the picture and the text that will be shared, "シェアする" to send them and "キャンセル" (or a tap
/// outside) to drop them.
/// </summary>
public class CanvasShareSheet : BottomSheet
{
    internal Button? _btnShare;
    internal Button? _btnCancel;
    internal Image? _imagePicture;
    internal Text? _textShare;

    protected override (Button Send, Button Cancel) AnswerButtons => (_btnShare!, _btnCancel!);

    /// <summary>Opens a sheet for the request; the user's choice goes to <paramref name="answer"/>.</summary>
    public static void Ask(ShareRequest request, Action<bool> answer)
    {
        var sheet = Build(answer);
        sheet._textShare!.Value = request.Text;
        // A picture that fails to decode is only logged: the sheet stays open with its text, and
        // the user can still send or cancel.
        try
        {
            sheet._imagePicture!.Sprite = Sprite.Create(Texture2D.Decode(request.Jpeg));
        }
        catch (ImageDecodeException e)
        {
            Log.Warning("Share sheet: the picture can't be shown: " + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        // The base call answers false if nothing has answered yet. The texture was decoded for
        // this sheet, so it is destroyed with it; without a sprite there is nothing to release.
        base.OnDestroy();
        if (_imagePicture?.Sprite is { } preview) Destroy(preview.Texture);
    }

    private static CanvasShareSheet Build(Action<bool> answer)
    {
        var sheet = Build<CanvasShareSheet>("CanvasShareSheet", new Vector2(600, 700), "シェア", 300, answer);
        var card = sheet._cardGO!;
        var frame = UiFactory.Picture(card, "imagePictureFrame", SkinNames.ShareFrame, new Vector2(0, 140), new Vector2(240, 240));
        frame.RaycastTarget = false;
        // 212 centred in the 240 frame leaves a border of 14 on each side.
        sheet._imagePicture = UiFactory.Child(frame.GameObject, "imagePicture", Vector2.Zero, new Vector2(212, 212)).AddComponent<Image>();
        sheet._imagePicture.RaycastTarget = false;
        var field = UiFactory.Picture(card, "textShareField", SkinNames.ShareNameField, new Vector2(0, -62), new Vector2(520, 100));
        field.RaycastTarget = false;
        sheet._textShare = UiFactory.Label(field.GameObject, "textShare", "", 24, UiFactory.Ink, Vector2.Zero, new Vector2(470, 84));
        sheet._textShare.ResizeTextForBestFit = true;
        sheet._textShare.ResizeTextMinSize = 14;
        sheet._textShare.ResizeTextMaxSize = 24;
        UiFactory.Label(card, "textNote", "画像と文章を保存して、文章をコピーします。", 20, UiFactory.Ink, new Vector2(0, -142), new Vector2(540, 40));
        sheet._btnCancel = UiFactory.TextButton(card, "btnCancel", "キャンセル", SkinNames.ButtonGrey, new Vector2(-136, -250), new Vector2(244, 88));
        sheet._btnShare = UiFactory.TextButton(card, "btnShare", "シェアする", SkinNames.ButtonPink, new Vector2(136, -250), new Vector2(244, 88));
        return sheet;
    }
}
