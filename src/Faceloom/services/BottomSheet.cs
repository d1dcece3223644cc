using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Services;

/// <summary>
/// A card that rises from the bottom over everything and answers its opener exactly once: true from its send button,
/// false from its cancel button or a tap outside; going away unanswered is false too.
/// </summary>
public abstract class BottomSheet : Component
{
    public const int SortingOrder = 450;

    internal Button? _btnTapBlock;
    internal GameObject? _cardGO;
    private Action<bool>? _answer;

    /// <summary>The button that sends (true) and the one that cancels (false).</summary>
    protected abstract (Button Send, Button Cancel) AnswerButtons { get; }

    protected override void Start()
    {
        var (send, cancel) = AnswerButtons;
        send.OnClick.AddListener(() => Close(true));
        cancel.OnClick.AddListener(() => Close(false));
        _btnTapBlock!.OnClick.AddListener(() => Close(false));
        var card = _cardGO!.Transform;
        float y = card.AnchoredPosition.Y;
        card.AnchoredPosition = new Vector2(0, y - card.SizeDelta.Y - 40);
        card.DOAnchorPosY(y, 0.3f).SetEase(Ease.OutQuad);
    }

    protected override void OnDestroy() => Answer(false);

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

    /// <summary>The sheet's canvas, tap-block and card (24 above the bottom edge) with its bold title at <paramref name="titleY"/>.</summary>
    protected static T Build<T>(string name, Vector2 cardSize, string title, float titleY, Action<bool> answer) where T : BottomSheet, new()
    {
        var root = UiFactory.Canvas(name, SortingOrder, out var canvas);
        IconStatusManager.Instance?.SetCanvasAcceptVal(canvas, null);
        var sheet = root.AddComponent<T>();
        sheet._answer = answer;
        sheet._btnTapBlock = UiFactory.TapBlock(root);
        var card = UiFactory.Picture(root, "card", SkinNames.Panel, Vector2.Zero, cardSize).GameObject;
        card.Transform.AnchorMin = card.Transform.AnchorMax = new Vector2(0.5f, 0);
        card.Transform.AnchoredPosition = new Vector2(0, cardSize.Y / 2 + 24);
        sheet._cardGO = card;
        UiFactory.Label(card, "textTitle", title, 30, UiFactory.Ink, new Vector2(0, titleY), new Vector2(520, 50)).FontStyle = FontStyle.Bold;
        return sheet;
    }
}
