using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>The counter of the pieces left, on a panel that slides in from the right; the shown number runs to each new count.</summary>
public class ZudedazRemainManager : Component
{
    internal RectTransform? _rtRemainRoot;
    internal Text? _textRemain;

    private ZudedazStageManager? _zudedazStageManager;
    private CanvasAreaManager? _canvasAreaManager;
    private int _targetRemainZudedazNum;
    private int _currentRemainZudedazNum;
    private Tween? _countTween;

    /// <summary>The count the counter shows now.</summary>
    public int ShownCount => _currentRemainZudedazNum;

    protected override void Start()
    {
        _zudedazStageManager = FindObjectOfType<ZudedazStageManager>();
        _canvasAreaManager = FindObjectOfType<CanvasAreaManager>();
        _rtRemainRoot?.GameObject.SetActive(false);
        StartCoroutine(Init());
    }

    public IEnumerator Init()
    {
        _textRemain?.Value = "残り数";
        _targetRemainZudedazNum = 0;
        _currentRemainZudedazNum = 0;
        while ((_zudedazStageManager ??= FindObjectOfType<ZudedazStageManager>()) is not { IsInit: true }) yield return null;
        while ((_canvasAreaManager ??= FindObjectOfType<CanvasAreaManager>()) is not { IsInit: true }) yield return null;
        if (_rtRemainRoot is not { } panel) yield break;
        panel.GameObject.SetActive(true);
        float endX = panel.LocalPosition.X;
        panel.LocalPosition = panel.LocalPosition with { X = _canvasAreaManager!.MainAreaRect.Width * 0.5f + panel.SizeDelta.X };
        panel.DOLocalMoveX(endX, 0.7f).SetDelay(2f).SetEase(Ease.OutFlash);
    }

    /// <summary>Counts the pieces on the board; the shown number runs there in 1 s.</summary>
    public void UpdateRemainText()
    {
        if (_zudedazStageManager is null) return;
        _targetRemainZudedazNum = _zudedazStageManager.Board.RemainCount;
        _countTween?.Kill();
        _countTween = Tweening.To(() => _currentRemainZudedazNum, count =>
        {
            _currentRemainZudedazNum = count;
            _textRemain?.Value = "残り：" + count + "コ";
        }, _targetRemainZudedazNum, 1f).SetTarget(this);
    }
}
