using System.Numerics;
using Faceloom.Backend;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Services;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Common.Btn;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>
/// The settings dialog: music and effect switches, the review request, the cache clear and the inquiry id, which is the
/// account's public player id (the login id is a secret and never shown).
/// </summary>
public class CanvasDialogSetting : TovarindleDialog
{
    public const string Template = "Dialog/CanvasDialogSetting";
    public const string InquiryLabel = "お問い合わせ ID2 ：";

    internal Button? _btnClose;
    internal Button? _btnReview;
    internal Button? _btnCacheClear;
    internal Text? _textInquiry;

    protected override void Start()
    {
        base.Start();
        _btnClose!.OnClick.RemoveAllListeners();
        _btnClose.OnClick.AddListener(() => DestroyImmediate(GameObject));
        _btnReview!.OnClick.RemoveAllListeners();
        _btnReview.OnClick.AddListener(() =>
        {
            DestroyImmediate(GameObject);
            FindObjectOfType<ShowReviewManager>()?.ShowReviewDialog();
        });
        _btnCacheClear!.OnClick.RemoveAllListeners();
        _btnCacheClear.OnClick.AddListener(() =>
        {
            IconStatusManager.OpenDialog(CanvasDialogCacheClear.Template, "CanvasDialogCacheClear");
            DestroyImmediate(GameObject);
        });
        _textInquiry!.Value += InquiryLabel + PlayFabManager.PlayFabUserClass.PlayFabId;
    }

    internal static GameObject BuildTemplate()
    {
        var dialog = CreateScreen<CanvasDialogSetting>("CanvasDialogSetting", 100, "せってい", new Vector2(560, 700), tapOutsideCloses: true, out var panel);
        dialog._btnClose = UiFactory.CloseButton(panel);
        Switch(panel, "btnBGM", "BGM", new Vector2(-130, 170), isSE: false);
        Switch(panel, "btnSE", "効果音", new Vector2(130, 170), isSE: true);
        dialog._btnReview = UiFactory.TextButton(panel, "btnReview", "レビューを書く", SkinNames.ButtonGreen, new Vector2(0, 50),
            new Vector2(420, 88));
        dialog._btnCacheClear = UiFactory.TextButton(panel, "btnCacheClear", "キャッシュクリア", SkinNames.ButtonYellow, new Vector2(0, -70),
            new Vector2(420, 88));
        var inquiry = UiFactory.Label(panel, "textInquiry", "お問い合わせの際は、下記のIDをお知らせ下さい。\n", 20, UiFactory.Ink,
            new Vector2(0, -215), new Vector2(500, 130));
        dialog._textInquiry = inquiry;
        return dialog.GameObject;
    }

    private static void Switch(GameObject panel, string name, string label, Vector2 position, bool isSE)
    {
        var button = UiFactory.TextButton(panel, name, label, SkinNames.ButtonPink, position, new Vector2(240, 88));
        var sw = button.GameObject.AddComponent<BtnBGM>();
        sw._image = button.GetComponent<Image>();
        sw._spOn = AppSkin.Sprite(SkinNames.ButtonPink);
        sw._spOff = AppSkin.Sprite(SkinNames.ButtonGrey);
        sw.IsSE = isSE;
    }
}
