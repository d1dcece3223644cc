using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Services;

/// <summary>The store's review card: five stars, "評価する" to go to the store page and "あとで" (or a tap outside).</summary>
public class CanvasStoreReview : BottomSheet
{
    public const string ObjectName = "CanvasStoreReview";

    internal Button? _btnReview;
    internal Button? _btnLater;

    protected override (Button Send, Button Cancel) AnswerButtons => (_btnReview!, _btnLater!);

    /// <summary>Opens the card; the user's choice goes to <paramref name="answer"/>. While one is open, a second ask is a "later".</summary>
    public static void Ask(Action<bool> answer)
    {
        if (FindObjectOfType<CanvasStoreReview>() is not null)
        {
            answer(false);
            return;
        }
        var sheet = Build<CanvasStoreReview>(ObjectName, new Vector2(600, 520), "フェイスルームを評価", 200, answer);
        var card = sheet._cardGO!;
        UiFactory.Label(card, "textNote", "ストアのページで星とレビューをつけられます。", 22, UiFactory.Ink, new Vector2(0, 140), new Vector2(540, 40));
        for (int i = 0; i < 5; i++)
        {
            UiFactory.Picture(card, "imageStar" + (i + 1), SkinNames.ReviewStar, new Vector2((i - 2) * 96, 30), new Vector2(84, 84)).RaycastTarget = false;
        }
        sheet._btnLater = UiFactory.TextButton(card, "btnLater", "あとで", SkinNames.ButtonGrey, new Vector2(-136, -150), new Vector2(244, 88));
        sheet._btnReview = UiFactory.TextButton(card, "btnReview", "評価する", SkinNames.ButtonPink, new Vector2(136, -150), new Vector2(244, 88));
    }
}
