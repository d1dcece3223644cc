/*
 * Builds the settings card and connects its buttons. BuildTemplate creates the controls and keeps
 * in fields the ones Start needs; Start then attaches the close, review and cache-clear actions
 * and adds the player id to the inquiry text. The two sound switches and the inquiry button get
 * components of their own, set up in Switch and Inquiry, so Start does not touch them.
 */
using System.Numerics;
using Faceloom.Backend;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Services;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Common.Btn;
using QZ_Library.Common;
using Setting;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>
/// The settings dialog: music and effect switches, the review request, the cache clear, the inquiry id, which is the
/// account's public player id (the login id is a secret and never shown), and the inquiry mail.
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
            // The settings are removed first, so the review dialog does not open on top of them.
            DestroyImmediate(GameObject);
            FindObjectOfType<ShowReviewManager>()?.ShowReviewDialog();
        });
        _btnCacheClear!.OnClick.RemoveAllListeners();
        _btnCacheClear.OnClick.AddListener(() =>
        {
            IconStatusManager.OpenDialog(CanvasDialogCacheClear.Template, "CanvasDialogCacheClear");
            DestroyImmediate(GameObject);
        });
        // Appends to the text the label was built with, which ends in a line break, so the id
        // stands on a line of its own. Running this twice on one instance would show the id twice.
        _textInquiry!.Value += InquiryLabel + PlayFabManager.PlayFabUserClass.PlayFabId;
    }

    internal static GameObject BuildTemplate()
    {
        var dialog = CreateScreen<CanvasDialogSetting>("CanvasDialogSetting", 100, "せってい", new Vector2(560, 840), tapOutsideCloses: true, out var panel);
        dialog._btnClose = UiFactory.CloseButton(panel);
        // The two switches are 240 wide and 260 apart, leaving a gap of 20; they share one
        // component type and are told apart by isSE.
        Switch(panel, "btnBGM", "BGM", new Vector2(-130, 238), isSE: false);
        Switch(panel, "btnSE", "効果音", new Vector2(130, 238), isSE: true);
        dialog._btnReview = UiFactory.TextButton(panel, "btnReview", "レビューを書く", SkinNames.ButtonGreen, new Vector2(0, 118),
            new Vector2(420, 88));
        dialog._btnCacheClear = UiFactory.TextButton(panel, "btnCacheClear", "キャッシュクリア", SkinNames.ButtonYellow, new Vector2(0, -2),
            new Vector2(420, 88));
        dialog._textInquiry = UiFactory.Label(panel, "textInquiry", "お問い合わせの際は、下記のIDをお知らせ下さい。\n", 20, UiFactory.Ink,
            new Vector2(0, -117), new Vector2(500, 80));
        Inquiry(panel);
        return dialog.GameObject;
    }

    /// <summary>The inquiry button, with its ids beneath it.</summary>
    private static void Inquiry(GameObject panel)
    {
        var button = UiFactory.TextButton(panel, "btnInquiry", "お問い合わせ", SkinNames.ButtonBlue, new Vector2(0, -222), new Vector2(420, 88));
        var inquiry = button.GameObject.AddComponent<BtnInquiry>();
        inquiry._image = button.GetComponent<Image>();
        // This label starts empty and is handed to BtnInquiry; the id that Start writes goes to
        // the other label, textInquiry.
        inquiry._textInquryId = UiFactory.Label(panel, "textInquiryId", "", 20, UiFactory.Ink, new Vector2(0, -322), new Vector2(500, 70));
    }

    /// <summary>
    /// Gives the button a BtnBGM component that holds both looks, pink for on and grey for off, and
    /// the image to show them on.
    /// </summary>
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
