/*
 * Builds the review request dialog and gives its two buttons their actions. BuildTemplate lays out
 * the panel and stores the buttons in the fields that Start reads, so the template has to be built
 * before Start runs. ShowReviewManager opens the dialog through Template and searches for
 * DialogName first, so that a second one isn't opened over it.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Services;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>The app's own review request: "レビューを書く" asks the store for a review at once; either button closes it.</summary>
public class CanvasDialogReview : TovarindleDialog
{
    public const string Template = "Dialog/CanvasDialogReview";
    public const string DialogName = "CanvasDialogReview";

    internal Button? _btnClose;
    internal Button? _btnReview;

    protected override void Start()
    {
        base.Start();
        // Clearing after base.Start drops listeners added in code up to this point, leaving each
        // button with just the action added below.
        _btnClose!.OnClick.RemoveAllListeners();
        _btnReview!.OnClick.RemoveAllListeners();
        _btnClose.OnClick.AddListener(() => DestroyImmediate(GameObject));
        _btnReview.OnClick.AddListener(() =>
        {
            Phone.Services.Review.AskForReviewNow();
            DestroyImmediate(GameObject);
        });
    }

    internal static GameObject BuildTemplate()
    {
        var dialog = CreateScreen<CanvasDialogReview>(DialogName, 160, "レビューのおねがい", new Vector2(560, 640), tapOutsideCloses: true, out var panel);
        UiFactory.Picture(panel, "imageHeart", SkinNames.TitleHeart, new Vector2(0, 150), new Vector2(128, 128)).RaycastTarget = false;
        for (int i = 0; i < 5; i++)
        {
            // Subtracting 2 centres the row: i = 0 to 4 gives x = -160, -80, 0, 80, 160, named
            // imageStar1 to imageStar5.
            UiFactory.Picture(panel, "imageStar" + (i + 1), SkinNames.ReviewStar, new Vector2((i - 2) * 80, 48), new Vector2(72, 72)).RaycastTarget = false;
        }
        UiFactory.Label(panel, "textMsg", "フェイスルームを楽しんでいただけたら、\nレビューで応援してください！", 24, UiFactory.Ink,
            new Vector2(0, -72), new Vector2(500, 100));
        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "あとで", SkinNames.ButtonGrey, new Vector2(-132, -220), new Vector2(244, 88));
        dialog._btnReview = UiFactory.TextButton(panel, "btnReview", "レビューを書く", SkinNames.ButtonPink, new Vector2(132, -220), new Vector2(244, 88));
        return dialog.GameObject;
    }
}
