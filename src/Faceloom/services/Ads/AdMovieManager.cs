using System.Collections;
using System.Globalization;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Sdk.Ads;
using Faceloom.Services.Ads;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Library.Ad;

/// <summary>
/// Rewarded videos: the first network's rewarded ad, and the choice between it and the second network's placement
/// when a caller asks for a video. A video's reward action runs at most once, only when the video has been watched.
/// </summary>
public class AdMovieManager : Component
{
    public const string DefaultRewardedUnitId = "house/rewarded";

    public static AdMovieManager? Instance;

    /// <summary>The first rewarded ad has been requested.</summary>
    public bool IsInit;

    public RewardedAd? RewardedAd;

    /// <summary>Factor of the video bonus on the mini game's result.</summary>
    public float ZudedazAdRewardBonusNum = 1.0f;

    internal Text? _debugText;
    internal string _adMobRewardMovieUnitId = DefaultRewardedUnitId;
    internal int _maxCntAdMobLoadAdRetry = 3;
    internal int _currentCntAdMobLoadAdRetry;

    protected override void Awake()
    {
        if (!PersistentManager.ClaimKept(this)) return;
        Instance = this;
        _adMobRewardMovieUnitId = AppSettings.Of(World).Configuration["Ads:RewardedUnit"] ?? DefaultRewardedUnitId;
    }

    /// <summary>Start-up: once the ad networks are started, requests a rewarded ad (without waiting for it) and ends.</summary>
    public IEnumerator Init()
    {
        IsInit = false;
        while (!AdManager.IsInit) yield return null;
        if (IconStatusManager.IsDebug) CreateDebugText();
        StartCoroutine(AdMovieInit());
    }

    private IEnumerator AdMovieInit()
    {
        if (IsInit) yield break;
        while (!AdManager.IsInit) yield return null;
        if (AdManager.Instance is { IsMobileAdsStarted: true }) RequestRewardBasedVideo();
        IsInit = true;
    }

    private void RequestRewardBasedVideo()
    {
        DestroyRewardedAd();
        HouseAds.Networks.MobileAds.LoadRewarded(_adMobRewardMovieUnitId, (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }

            RewardedAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    private void RegisterEventHandlers(RewardedAd ad)
    {
        ad.Paid += value => Log.Info($"Rewarded ad paid {value.ValueMicros} {value.CurrencyCode}.");
        ad.Impression += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.Opened += () =>
        {
            Log.Info("Rewarded ad full screen content opened.");
            _currentCntAdMobLoadAdRetry = 0;
            IconSoundManager.Instance?.SetVolume(0);
        };
        ad.Closed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            EndShow();
        };
        ad.FailedToOpen += error =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            EndShow();
        };
    }

    /// <summary>After a show: the sound back, no reward left over, and a new ad while the reload budget lasts.</summary>
    private void EndShow()
    {
        IconSoundManager.Instance?.SetVolume(1);
        AdManager.Instance?.EndShowWithoutReward();
        if (_currentCntAdMobLoadAdRetry >= _maxCntAdMobLoadAdRetry) return;
        _currentCntAdMobLoadAdRetry++;
        AdDelay.AfterFullScreenAd(this, AdManager.InterstitialReloadSeconds, RequestRewardBasedVideo);
    }

    /// <summary>
    /// Shows a rewarded video when one is ready; <paramref name="onReward"/> runs once if it is watched to the end,
    /// and never when it is skipped, fails or none is ready: then <paramref name="onNoReward"/> runs once instead,
    /// as the show ends.
    /// </summary>
    public void ShowAdMovie(Action? onReward, Action? onNoReward = null)
    {
        if (AdManager.Instance is not { } ads)
        {
            onNoReward?.Invoke();
            return;
        }
        ads.ShowResultAction = onReward;
        ads.ShowNoRewardAction = onNoReward;
        ShowRewardAdMovie();
    }

    /// <summary>The first network's video when it is ready, else the second's; the second goes first when remote configuration says so.</summary>
    private void ShowRewardAdMovie()
    {
        var ads = AdManager.Instance!;
        bool first = RewardedAd is { } ad && ad.CanShowAd();
        bool second = ads.IsLoadVideoNetworkAd;
        if (second && (!first || IconStatusManager.IsPriorityVideoNetworkRewardMovie)) ShowVideoNetworkReward();
        else if (first) ShowRewardedAd();
        else ads.EndShowWithoutReward();
    }

    private void ShowRewardedAd()
    {
        if (RewardedAd is { } ad && ad.CanShowAd())
        {
            ad.Show(reward =>
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
                ResultAdMovieFunc();
            });
        }
        else
        {
            Log.Error("Rewarded ad is not ready yet.");
            AdManager.Instance?.EndShowWithoutReward();
        }
    }

    private static void ShowVideoNetworkReward() => HouseAds.Networks.VideoAds.Show(AdManager.VIDEO_NETWORK_MOVIE_ID, AdManager.Instance!);

    /// <summary>Runs the stored reward action once, clearing it first.</summary>
    public void ResultAdMovieFunc()
    {
        if (AdManager.Instance is not { ShowResultAction: { } action } ads) return;
        ads.ShowResultAction = null;
        ads.ShowNoRewardAction = null;
        action();
    }

    private void DestroyRewardedAd()
    {
        RewardedAd?.Destroy();
        RewardedAd = null;
    }

    /// <summary>Debug mode's label "debug" on the debug canvas (made when the scene has none), under its debug objects; nothing updates it.</summary>
    private void CreateDebugText()
    {
        if (_debugText.IsAlive()) return;
        var canvas = GameObject.Find("DebugCanvas");
        if (canvas is null)
        {
            canvas = new GameObject("debugCanvasGO") { Tag = IconStatusManager.DebugTag };
            canvas.AddComponent<Canvas>();
        }

        var go = new GameObject("DebugText");
        go.Transform.SetParent(canvas.Transform, false);
        // Under the debug buttons and panels of the canvas.
        go.Transform.SetAsFirstSibling();
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = new Vector3(100, 0, 0);
        go.Transform.SizeDelta = new Vector2(640, 640);
        _debugText = go.AddComponent<Text>();
        _debugText.Value = "debug";
        _debugText.FontSize = 24;
        _debugText.RaycastTarget = false;
    }

    internal static void ResetStatics() => Instance = null;
}
