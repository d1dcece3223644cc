using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Sdk.Native;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Services;

/// <summary>
/// The share sheet drawn over everything: the picture and the text that will be shared, "シェアする" to send them and
/// "キャンセル" (or a tap outside) to drop them. The sheet answers exactly once; going away unanswered is a cancel.
/// </summary>
public class CanvasShareSheet : Component
{
    public const int SortingOrder = 450;
    private static readonly Vector2 CardSize = new(600, 700);

    internal Button? _btnShare;
    internal Button? _btnCancel;
    internal Button? _btnTapBlock;
    internal Image? _imagePicture;
    internal Text? _textShare;
    internal GameObject? _cardGO;
    private Action<bool>? _answer;

    /// <summary>Opens a sheet for the request; the user's choice goes to <paramref name="answer"/>.</summary>
    public static void Ask(ShareRequest request, Action<bool> answer)
    {
        var sheet = Build();
        sheet._answer = answer;
        sheet._textShare!.Value = request.Text;
        try
        {
            sheet._imagePicture!.Sprite = Sprite.Create(Texture2D.Decode(request.Jpeg));
        }
        catch (ImageDecodeException e)
        {
            Log.Warning("Share sheet: the picture can't be shown: " + e.Message);
        }
    }

    protected override void Start()
    {
        _btnShare!.OnClick.AddListener(() => Close(true));
        _btnCancel!.OnClick.AddListener(() => Close(false));
        _btnTapBlock!.OnClick.AddListener(() => Close(false));
        var card = _cardGO!.Transform;
        float y = card.AnchoredPosition.Y;
        card.AnchoredPosition = new Vector2(0, y - CardSize.Y - 40);
        card.DOAnchorPosY(y, 0.3f).SetEase(Ease.OutQuad);
    }

    protected override void OnDestroy()
    {
        Answer(false);
        if (_imagePicture?.Sprite is { } preview) Destroy(preview.Texture);
    }

    private void Close(bool send)
    {
        Answer(send);
        DestroyImmediate(GameObject);
    }

    private void Answer(bool send)
    {
        var answer = _answer;
        _answer = null;
        answer?.Invoke(send);
    }

    private static CanvasShareSheet Build()
    {
        var root = UiFactory.Canvas("CanvasShareSheet", SortingOrder, out var canvas);
        IconStatusManager.Instance?.SetCanvasAcceptVal(canvas, null);
        var sheet = root.AddComponent<CanvasShareSheet>();
        sheet._btnTapBlock = UiFactory.TapBlock(root);
        var card = UiFactory.Picture(root, "card", SkinNames.Panel, Vector2.Zero, CardSize).GameObject;
        card.Transform.AnchorMin = card.Transform.AnchorMax = new Vector2(0.5f, 0);
        card.Transform.AnchoredPosition = new Vector2(0, CardSize.Y / 2 + 24);
        sheet._cardGO = card;
        var title = UiFactory.Label(card, "textTitle", "シェア", 30, UiFactory.Ink, new Vector2(0, 300), new Vector2(520, 50));
        title.FontStyle = FontStyle.Bold;
        var frame = UiFactory.Picture(card, "imagePictureFrame", SkinNames.ShareFrame, new Vector2(0, 140), new Vector2(240, 240));
        frame.RaycastTarget = false;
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
