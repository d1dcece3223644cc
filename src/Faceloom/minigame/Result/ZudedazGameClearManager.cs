using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Minigame;

/// <summary>
/// The end of a stage: the pieces left are taken one by one for a penalty each, the score counts down, the grade is
/// set and an OK button opens the result dialog.
/// </summary>
public class ZudedazGameClearManager : Component
{
    public const string ResultTemplate = "Zudedaz/CanvasZudedazGameClear";

    /// <summary>How long taking every piece left takes, however many there are.</summary>
    private const float TakeSeconds = 0.75f;

    internal GameObject? _gameClearRootGO;
    internal Image? _imageGameClear;
    internal Text? _textRemainZudedaz;
    internal Text? _textResultScore;
    internal Text? _textMinusScore;
    internal Button? _btnOK;

    private ZudedazStageManager? _zudedazStageManager;
    private ZudedazParticleManager? _zudedazParticleManager;
    private ZudedazScoreManager? _zudedazScoreManager;
    private int _shownRemain;
    private int _shownMinus;

    /// <summary>The stage's pay, fixed as the end sequence sets the grade; null before.</summary>
    public ZudedazStagePay? Pay { get; private set; }

    protected override void Start()
    {
        _gameClearRootGO?.SetActive(false);
        _btnOK?.GameObject.SetActive(false);
        _btnOK?.OnClick.AddListener(ShowGameOverDialog);
        FindComponents();
    }

    /// <summary>The end sequence, started by the settling that found no group left.</summary>
    public IEnumerator GameOver()
    {
        FindComponents();
        var stage = _zudedazStageManager!;
        var score = _zudedazScoreManager!;
        IconSoundManager.Instance?.PlayBGM_ZudedazClear();
        _textResultScore?.GameObject.SetActive(true);
        _textResultScore?.Value = "";
        PopIn(_textRemainZudedaz, "残り0匹", 1f, 0.5f);
        PopIn(_textMinusScore, "-0pt", 1f, 0.5f);
        _gameClearRootGO?.SetActive(true);
        if (_imageGameClear is { } picture) PopIn(picture.Transform, 1f, 0.5f);
        yield return new WaitForSeconds(1f);

        // The pieces go at an even pace, several a frame when there are many, so that all go in the same time.
        var left = stage.ZudedazClassList.OfType<ZudedazClass>().ToList();
        int cnt = 0;
        float clock = 0;
        foreach (var piece in left)
        {
            piece.GameOver();
            _zudedazParticleManager?.GameOver(piece);
            stage.DeleteZudedaz(piece);
            cnt++;
            ShowRemain(cnt);
            ShowMinus(score.RemainZudedazMinusScore * cnt);
            while (clock < cnt * TakeSeconds / left.Count)
            {
                yield return null;
                clock += Time.DeltaTime;
            }
        }
        yield return new WaitForSeconds(1f);

        if (score.Score < 0) score.Score = 0;
        ShowScore(score.Score);
        if (_textResultScore is { } result) PopIn(result.Transform, 1.25f, 0.75f);
        int minusPt = score.RemainZudedazMinusScore * cnt;
        int target = score.Score - minusPt;
        yield return new WaitForSeconds(1f);

        // The grade is the score's before the penalty, taken before the count-down moves it.
        score.SetClearGradeNum();
        Pay = new ZudedazStagePay([.. score.ZudedazGetNumArr], score.ClearGradeNum, score.BonusNum);
        // A cleared board has nothing to count back: its texts stay as they first read.
        if (cnt > 0)
        {
            Tweening.To(() => _shownRemain, ShowRemain, 0, 1.5f).SetTarget(this);
            Tweening.To(() => _shownMinus, ShowMinus, 0, 1.5f).SetTarget(this);
            Tweening.To(() => score.Score, s =>
            {
                score.Score = Math.Max(s, 0);
                ShowScore(score.Score);
            }, target, 1.5f).SetTarget(this);
        }

        if (_btnOK is { } ok)
        {
            ok.GameObject.SetActive(true);
            PopIn(ok.Transform, 1f, 0.75f);
        }
    }

    /// <summary>Opens the result dialog of the stage.</summary>
    public void ShowGameOverDialog()
    {
        var dialog = Resources.Instantiate(ResultTemplate);
        if (dialog is null) return;
        dialog.SetActive(true);
        _ = dialog.GetComponent<CanvasZudedazGameClear>()?.Init();
    }

    private void FindComponents()
    {
        _zudedazStageManager ??= FindObjectOfType<ZudedazStageManager>();
        _zudedazParticleManager ??= FindObjectOfType<ZudedazParticleManager>();
        _zudedazScoreManager ??= FindObjectOfType<ZudedazScoreManager>();
    }

    private void ShowRemain(int count)
    {
        _shownRemain = count;
        _textRemainZudedaz?.Value = "残り" + count + "コ";
    }

    private void ShowMinus(int points)
    {
        _shownMinus = points;
        _textMinusScore?.Value = "-" + points + "pt";
    }

    private void ShowScore(int points) => _textResultScore?.Value = "スコア " + points + " pt";

    private static void PopIn(Text? text, string value, float scale, float seconds)
    {
        if (text is null) return;
        text.GameObject.SetActive(true);
        text.Value = value;
        PopIn(text.Transform, scale, seconds);
    }

    /// <summary>From nothing to its size with the bounce of the end's pop-ups.</summary>
    internal static void PopIn(RectTransform t, float scale, float seconds, float delay = 0)
    {
        t.LocalScale = Vector3.Zero;
        t.DOScale(scale, seconds).SetDelay(delay).SetEase(Ease.InOutBack);
    }
}
