using System.Globalization;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;
using QZ_Library.Common;

namespace Faceloom.Minigame;

/// <summary>
/// The result of a stage: the grade, the pieces removed per kind counting up to the Zudedaz coins the backend paid
/// for them, and a rewarded video that raises the coins once more. Closing it goes back to the title; closing it with
/// a tap outside leaves the end's OK button, which opens it again without paying again.
/// </summary>
public class CanvasZudedazGameClear : TovarindleDialog
{
    /// <summary>The grade picture of grade n is this path followed by the digit.</summary>
    public const string GradeSpritePath = "Zudedaz/ClearTextImage/imageClearGrade";

    public const string NoPayText = "コインを受け取れませんでした。\n通信のよいところで、もう一度OKをおしてね";

    internal Button? _btnClose;
    internal Button? _btnRewordAdMovie;
    internal Image? _imageClearGrade;
    internal Image? _imageZudedazBG;
    internal List<GameObject> _zudedazGOList = [];
    internal Text[] _textGetZudedazNumArr = [];
    internal Text? _textBonus;
    internal Text? _textBonusRewordNum;
    internal Text? _textAdMovieExplain;
    internal Text? _textNoPay;
    internal GameObject? _particleGO;
    internal ZudedazScoreManager? _zudedazScoreManager;

    private readonly int[] _shown = new int[ZudedazStageManager.KindColours.Length];
    private ZudedazStagePay? _pay;

    protected override void Start()
    {
        base.Start();
        _zudedazScoreManager = FindObjectOfType<ZudedazScoreManager>();
        _btnClose?.OnClick.AddListener(() => IconStatusManager.Instance?.ChangeScene(IconStatusManager.SceneName.TitleScene));
        if (CanOfferVideo) _btnRewordAdMovie?.OnClick.AddListener(RewordAdMovie);
        HideAll();
        ClearSprite();
    }

    /// <summary>A video can be shown now and would add coins.</summary>
    private static bool CanOfferVideo => AdManager.Instance is { CanShowAdMovie: true } && AdMovieManager.Instance is { } movies
        && ZudedazReward.IsVideoWorthIt(movies.ZudedazAdRewardBonusNum);

    private static float RemoteVideoFactor => AdMovieManager.Instance?.ZudedazAdRewardBonusNum ?? 1;

    /// <summary>The grade picture of the stage's grade, at its own size.</summary>
    public void ClearSprite()
    {
        if (_imageClearGrade is not { } image) return;
        int grade = (_zudedazScoreManager ??= FindObjectOfType<ZudedazScoreManager>())?.ClearGradeNum ?? 0;
        image.Sprite = Resources.Load<Sprite>(GradeSpritePath + grade);
        image.SetNativeSize();
    }

    /// <summary>Has the stage paid (once), then shows the result step by step; ends when the dialog goes.</summary>
    public async Task Init()
    {
        _pay = FindObjectOfType<ZudedazGameClearManager>()?.Pay;
        if (_pay is not { } pay)
        {
            Log.Error("CanvasZudedazGameClear : the stage has not ended");
            return;
        }
        var token = DestroyCancellationToken;
        var got = pay.RemovedPerKind;
        for (int i = 0; i < _textGetZudedazNumArr.Length && i < got.Count; i++) ShowCount(i, got[i]);
        await pay.Grant();
        if (token.IsCancellationRequested) return;
        try
        {
            await FrameTask.Delay(0.75f, token);
            Celebrate();
            if (_imageClearGrade is { } grade) Show(grade.Transform, 0.5f);
            await FrameTask.Delay(0.15f, token);
            if (_imageZudedazBG is { } tray) Show(tray.Transform, 0.5f);
            await FrameTask.Delay(0.45f, token);
            for (int i = 0; i < _zudedazGOList.Count; i++)
            {
                ZudedazGameClearManager.PopIn(_zudedazGOList[i].Transform, 1f, 0.75f, i * 0.1f);
                _zudedazGOList[i].SetActive(true);
                if (i < got.Count) ShowCount(i, got[i]);
            }
            await FrameTask.Delay(1.25f, token);
            if (_textBonus is { } bonus)
            {
                bonus.Value = "ボーナスx " + OneDecimal(pay.GradeFactor);
                Show(bonus.Transform, 1.25f);
            }
            await FrameTask.Delay(1.25f, token);
            if (pay.Total is { } total) CountTo(total);
            else _textNoPay?.GameObject.SetActive(true);
            if (pay.WithVideo is not null) ShowVideoFactor(pay.VideoFactor);
            await FrameTask.Delay(0.75f, token);
            OfferVideo(pay);
            if (_btnClose is { } close) Show(close.Transform, 0.75f);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>The reward button: a video, whose reward raises the stage's coins; a video without it offers itself again.</summary>
    public void RewordAdMovie()
    {
        _btnRewordAdMovie?.GameObject.SetActive(false);
        if (AdMovieManager.Instance is not { } movies) return;
        movies.ShowAdMovie(() => _ = ExeRewardAction(), () =>
        {
            if (this.IsAlive() && _pay is { } pay) OfferVideo(pay);
        });
    }

    /// <summary>The video paid out: the stage's coins rise by the video factor (on the backend, once), then count up to it.</summary>
    public async Task ExeRewardAction()
    {
        if (_pay is not { } pay) return;
        var token = DestroyCancellationToken;
        var from = pay.Total ?? [];
        var total = await pay.AddVideoBonus(RemoteVideoFactor);
        if (token.IsCancellationRequested || total is null) return;
        Celebrate();
        ShowVideoFactor(pay.VideoFactor);
        try
        {
            await FrameTask.Delay(1.25f, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        for (int i = 0; i < from.Length && i < _textGetZudedazNumArr.Length; i++) ShowCount(i, from[i]);
        CountTo(total);
    }

    private void HideAll()
    {
        foreach (var go in _zudedazGOList) go.SetActive(false);
        foreach (var text in new[] { _textBonus, _textBonusRewordNum, _textNoPay }) text?.GameObject.SetActive(false);
        _imageZudedazBG?.GameObject.SetActive(false);
        _imageClearGrade?.GameObject.SetActive(false);
        _btnClose?.GameObject.SetActive(false);
        _btnRewordAdMovie?.GameObject.SetActive(false);
        _particleGO?.SetActive(false);
    }

    /// <summary>The reward button, when a video would add to a paid stage that has not had its video yet.</summary>
    private void OfferVideo(ZudedazStagePay pay)
    {
        if (_btnRewordAdMovie is not { } button) return;
        bool offer = pay.Granted is not null && !pay.IsVideoUsed && CanOfferVideo;
        button.GameObject.SetActive(offer);
        if (!offer) return;
        _textAdMovieExplain?.Value = "動画をみると、さらにボーナスx " + OneDecimal(RemoteVideoFactor);
        ZudedazGameClearManager.PopIn(button.Transform, 1f, 0.75f);
    }

    private void ShowVideoFactor(float factor)
    {
        if (_textBonusRewordNum is not { } text) return;
        text.Value = "動画ボーナスx " + OneDecimal(factor);
        Show(text.Transform, 1.25f);
    }

    /// <summary>A fresh copy of the celebration particles.</summary>
    private void Celebrate()
    {
        if (_particleGO is null) return;
        var copy = Instantiate(_particleGO, _particleGO.Transform.Parent);
        copy.SetActive(true);
    }

    private void CountTo(int[] coins)
    {
        for (int i = 0; i < _textGetZudedazNumArr.Length && i < coins.Length; i++)
        {
            int kind = i;
            var text = _textGetZudedazNumArr[kind];
            text.DOKill();
            Tweening.To(() => _shown[kind], n => ShowCount(kind, n), coins[kind], 2f).SetEase(Ease.InOutBounce).SetTarget(text);
        }
    }

    private void ShowCount(int kind, int n)
    {
        _shown[kind] = n;
        _textGetZudedazNumArr[kind].Value = n.ToString(CultureInfo.InvariantCulture);
    }

    private static void Show(RectTransform t, float seconds)
    {
        t.GameObject.SetActive(true);
        ZudedazGameClearManager.PopIn(t, 1f, seconds);
    }

    private static string OneDecimal(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
