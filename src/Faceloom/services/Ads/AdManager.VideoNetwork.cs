using Faceloom.Engine;
using Faceloom.Sdk.Ads;
using Faceloom.Services.Ads;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Library.Ad;

/// <summary>
/// The second network's rewarded placement: loaded once the network has started and again after every show; after a
/// failed load or show it is loaded again a few seconds later, three times in all while the app runs.
/// </summary>
public partial class AdManager : IVideoAdsInitializationListener, IVideoAdsLoadListener, IVideoAdsShowListener
{
    public const string VIDEO_NETWORK_MOVIE_ID = "rewardedVideo";

    /// <summary>The placement is loaded and may be shown.</summary>
    public bool IsLoadVideoNetworkAd;

    /// <summary>The reward action of the video being shown; it runs at most once and is cleared when the show ends.</summary>
    public Action? ShowResultAction;

    /// <summary>What runs instead when the show ends without its reward (skipped, failed, none ready); at most once.</summary>
    public Action? ShowNoRewardAction;

    internal int _maxCntAdMobLoadAdRetry = 3;
    internal int _currentCntAdMobLoadAdRetry;

    private bool _videoNetworkStartFailed;

    /// <summary>A rewarded video of either network is ready to show.</summary>
    public bool CanShowAdMovie => IsLoadVideoNetworkAd || AdMovieManager.Instance?.RewardedAd is { } ad && ad.CanShowAd();

    public void OnInitializationComplete()
    {
        Log.Info("Video network initialization complete.");
        LoadVideoNetworkAd();
    }

    public void OnInitializationFailed(VideoAdsInitializationError reason, string message)
    {
        Log.Warning($"Video network initialization failed: {reason} - {message}");
        IsLoadVideoNetworkAd = false;
        _videoNetworkStartFailed = true;
    }

    public void OnVideoNetworkAdLoaded(string placementId)
    {
        Log.Info("Ad Loaded: " + placementId);
        if (placementId == VIDEO_NETWORK_MOVIE_ID) IsLoadVideoNetworkAd = true;
    }

    public void OnVideoNetworkFailedToLoad(string placementId, VideoAdsLoadError reason, string message)
    {
        Log.Error($"Error loading Ad Unit {placementId}: {reason} - {message}");
        if (placementId != VIDEO_NETWORK_MOVIE_ID) return;
        IsLoadVideoNetworkAd = false;
        LoadVideoNetworkAdAgain(4);
    }

    public void OnVideoNetworkShowStart(string placementId)
    {
        Log.Info("Video network show start: " + placementId);
        IconSoundManager.Instance?.SetVolume(0);
        IsLoadVideoNetworkAd = false;
    }

    public void OnVideoNetworkShowClick(string placementId) => Log.Info("Video network show click: " + placementId);

    public void OnVideoNetworkShowFailure(string placementId, VideoAdsShowError reason, string message)
    {
        Log.Error($"Error showing Ad Unit {placementId}: {reason} - {message}");
        IconSoundManager.Instance?.SetVolume(1);
        EndShowWithoutReward();
        if (placementId != VIDEO_NETWORK_MOVIE_ID) return;
        IsLoadVideoNetworkAd = false;
        LoadVideoNetworkAdAgain(2);
    }

    public void OnVideoNetworkShowComplete(string placementId, VideoAdsShowCompletionState state)
    {
        IconSoundManager.Instance?.SetVolume(1);
        switch (state)
        {
            case VideoAdsShowCompletionState.Completed:
                Log.Info("Video network show completed: " + placementId);
                AdMovieManager.Instance?.ResultAdMovieFunc();
                break;
            case VideoAdsShowCompletionState.Skipped:
                Log.Info("Do not reward the user for skipping the ad.");
                break;
            default:
                Log.Warning("Video network show ended in an unknown state: " + placementId);
                break;
        }

        EndShowWithoutReward();
        IsLoadVideoNetworkAd = false;
        LoadVideoNetworkAd();
    }

    /// <summary>The show is over: a reward not given by now is not given, and the caller hears so once.</summary>
    public void EndShowWithoutReward()
    {
        ShowResultAction = null;
        var noReward = ShowNoRewardAction;
        ShowNoRewardAction = null;
        noReward?.Invoke();
    }

    private void LoadVideoNetworkAd() => Networks.VideoAds.Load(VIDEO_NETWORK_MOVIE_ID, this);

    /// <summary>Loads the placement again after a failure, while the run's budget of reloads lasts.</summary>
    private void LoadVideoNetworkAdAgain(float seconds)
    {
        if (_currentCntAdMobLoadAdRetry >= _maxCntAdMobLoadAdRetry) return;
        _currentCntAdMobLoadAdRetry++;
        AdDelay.Run(this, seconds, LoadVideoNetworkAd);
    }
}
