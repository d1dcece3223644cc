using System.Collections;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>
/// Keeps the stage's <see cref="ZudedazScoring"/> and shows it: the running score, the next target, the preview of a
/// selected group and the pop-up of each removal.
/// </summary>
public class ZudedazScoreManager : Component
{
    /// <summary>Points taken per piece left on the board when the stage ends.</summary>
    public int RemainZudedazMinusScore = 50;

    internal RectTransform? _rtScoreRoot;
    internal Text? _textScore;
    internal Text? _textTargetScore;
    internal Text? _textGetScore;
    internal Text? _textEffectScore;
    internal Text? _textEffectScore2;

    private ZudedazStageManager? _zudedazStageManager;
    private CanvasAreaManager? _canvasAreaManager;
    private ZudedazScoring _scoring = new(ZudedazStageManager.KindColours.Length);

    public int Score { get => _scoring.Score; set => _scoring.Score = value; }

    public int ClearGradeNum => _scoring.ClearGradeNum;

    public int[] ZudedazGetNumArr => _scoring.ZudedazGetNumArr;

    public int TargetScore => _scoring.TargetScore;

    public float BonusNum => _scoring.BonusNum;

    public static int CalcScore(int n) => ZudedazScoring.CalcScore(n);

    private IEnumerable<Text> Texts => new[] { _textScore, _textTargetScore, _textGetScore, _textEffectScore, _textEffectScore2 }.OfType<Text>();

    protected override void Start()
    {
        _zudedazStageManager = FindObjectOfType<ZudedazStageManager>();
        _canvasAreaManager = FindObjectOfType<CanvasAreaManager>();
        Score = 0;
        foreach (var text in new[] { _textGetScore, _textEffectScore, _textEffectScore2 }) text?.Value = "";
        foreach (var text in Texts) text.GameObject.SetActive(false);
        _rtScoreRoot?.GameObject.SetActive(false);
    }

    public IEnumerator Init()
    {
        while ((_zudedazStageManager ??= FindObjectOfType<ZudedazStageManager>()) is not { IsInit: true }) yield return null;
        while ((_canvasAreaManager ??= FindObjectOfType<CanvasAreaManager>()) is not { IsInit: true }) yield return null;
        AlignPopUpWithBoard();
        if (_rtScoreRoot is { } root)
        {
            root.LocalScale = Vector3.Zero;
            root.DOScale(1f, 0.5f).SetDelay(0.5f);
            root.GameObject.SetActive(true);
        }
        _scoring = new ZudedazScoring(_zudedazStageManager!.ZudedazColorArr.Length);
        ShowScore();
        UpdateGetScore(0);
    }

    /// <summary>The preview of a selected group of n pieces; empty below two pieces.</summary>
    public void UpdateGetScore(int n)
    {
        if (_textGetScore is null) return;
        if (n <= 1)
        {
            _textGetScore.Value = "";
            return;
        }
        _textGetScore.GameObject.SetActive(true);
        _textGetScore.Value = "連結 " + n + "コ " + CalcScore(n) + "pt";
    }

    /// <summary>Counts the removal of a group (before its pieces go) and shows the new score, target and pop-up.</summary>
    public void UpdateScore(IReadOnlyList<ZudedazClass>? group)
    {
        if (group is not { Count: > 0 }) return;
        int n = group.Count;
        int points = _scoring.AddRemoval(group[0].ZudedazColorNum, n);
        SetClearGradeNum();
        ShowScore();
        ShowEffectCombo(n, points, group);
    }

    /// <summary>The grade from the score now, grade 4 when the board was cleared.</summary>
    public void SetClearGradeNum() => _scoring.SetClearGradeNum(_zudedazStageManager?.IsPerfectGame == true);

    /// <summary>The removal pop-up above the group: the points, growing with the group, and the group's size; both fade away.</summary>
    public void ShowEffectCombo(int n, int points, IReadOnlyList<ZudedazClass> group)
    {
        if (_textEffectScore is not { } pointsText || _textEffectScore2 is not { } sizeText) return;
        pointsText.GameObject.SetActive(true);
        sizeText.GameObject.SetActive(true);
        var stage = _zudedazStageManager!;
        var slots = group.Select(p => stage.ZudedazPosV2List[p.PosNum]).ToList();
        float minX = slots.Min(p => p.X), maxX = slots.Max(p => p.X), maxY = slots.Max(p => p.Y);
        pointsText.Transform.LocalPosition = new Vector3((minX + maxX) / 2, stage.ZudedazSize.Y + maxY - _canvasAreaManager!.MainAreaRect.Height * 0.5f, 0);

        // Ends an earlier pop-up and brings every moving piece and counter to its end; the second pass ends what the first one's completions started.
        Tweening.CompleteAll();
        Tweening.CompleteAll();

        pointsText.Color = Color.White;
        sizeText.Color = Color.White;
        pointsText.Value = points + "pt";
        sizeText.Value = "連結" + n + "コ";
        pointsText.Transform.LocalScale = Vector3.Zero;
        pointsText.Transform.DOScale((n - 1) * 0.15f + 0.65f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            pointsText.DOFade(0f, 1f);
            sizeText.DOFade(0f, 1f);
        });
    }

    private void ShowScore()
    {
        _textScore?.GameObject.SetActive(true);
        _textTargetScore?.GameObject.SetActive(true);
        _textScore?.Value = Score + "pt";
        _textTargetScore?.Value = "目標 " + TargetScore + "pt";
    }

    /// <summary>
    /// The pop-up is placed from the slot positions, one cell above the group's top and lowered by half the work
    /// area's height; its parent therefore stands that half height above the board's root.
    /// </summary>
    private void AlignPopUpWithBoard()
    {
        if (_textEffectScore?.Transform.Parent is not { } parent || _zudedazStageManager?._parentZudedaz is not { } board) return;
        parent.Position = board.Position;
        parent.LocalPosition += new Vector3(0, _canvasAreaManager!.MainAreaRect.Height * 0.5f, 0);
    }
}
