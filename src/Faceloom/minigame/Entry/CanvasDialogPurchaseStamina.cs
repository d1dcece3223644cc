using System.Numerics;
using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Library.Ad;
using QZ_Library.Common;

namespace Faceloom.Minigame;

/// <summary>
/// Out of game stamina: the time to the next point, and a stage for a rewarded video instead (no stamina taken).
/// While the video plays the dialog is out of sight; a video that ends without its reward brings it back.
/// </summary>
public class CanvasDialogPurchaseStamina : TovarindleDialog
{
    public const string Template = "Dialog/CanvasDialogPurchaseStamina";
    public const string DialogName = "CanvasDialogPurchaseStamina";

    internal Button? _btnClose;
    internal Button? _btnPlayGameByShowAdMovie;
    internal Text? _textRecoverTime;
    internal ZudedazNotice? _notice;
    internal PlayFabGameStaminaManager? _playFabGameStaminaManager;

    protected override void Start()
    {
        base.Start();
        if (_btnClose is { } close)
        {
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(() => DestroyImmediate(GameObject));
        }
        if (_btnPlayGameByShowAdMovie is { } video && AdManager.Instance is { CanShowAdMovie: true })
        {
            video.OnClick.RemoveAllListeners();
            video.OnClick.AddListener(() =>
            {
                StopAllCoroutines();
                _ = GamePlayByShowAdMovie();
            });
        }
        _playFabGameStaminaManager = FindObjectOfType<PlayFabGameStaminaManager>();
    }

    protected override void Update() => UpdateInfo();

    protected override void OnDisable() => StopAllCoroutines();

    /// <summary>The time to the next point as hours within the day, minutes and seconds; empty once it has come.</summary>
    public void UpdateInfo()
    {
        if (_textRecoverTime is null) return;
        var left = _playFabGameStaminaManager?.RemainTimeSpanGameStamina ?? TimeSpan.Zero;
        _textRecoverTime.Value = left <= TimeSpan.Zero ? "" : Countdown.HoursMinutesSeconds(left);
    }

    /// <summary>The dialog steps aside for a video; a watched one enters a stage a quarter of a second later.</summary>
    public async Task GamePlayByShowAdMovie()
    {
        try
        {
            await FrameTask.NextFrame(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (_animeRootGO is { } root) root.Transform.LocalScale = Vector3.Zero;
        if (AdMovieManager.Instance is not { } movies)
        {
            ShowAgain();
            return;
        }
        movies.ShowAdMovie(() => _ = EnterForVideo(), ShowAgain);
    }

    private async Task EnterForVideo()
    {
        try
        {
            await FrameTask.Delay(0.25f, realTime: true, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (await ZudedazEntry.Enter(forVideo: true) || !this.IsAlive()) return;
        ShowAgain();
        _notice?.Show(BtnStartZudedaz.NotStartedText);
        _ = ZudedazEntry.RefreshBalances();
    }

    /// <summary>Back in sight, as it came in.</summary>
    private void ShowAgain()
    {
        if (this.IsAlive() && _animeRootGO is not null) EnableAnimationFunc();
    }
}
