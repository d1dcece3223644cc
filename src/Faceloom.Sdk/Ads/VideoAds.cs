namespace Faceloom.Sdk.Ads;

public enum VideoAdsInitializationError { InternalError, InvalidArgument }

public enum VideoAdsLoadError { NotInitialized, NoFill, InternalError }

public enum VideoAdsShowError { NotReady, VideoPlayerError }

/// <summary>How a shown video ended.</summary>
public enum VideoAdsShowCompletionState { Skipped, Completed, Unknown }

/// <summary>Where the second network's banner stands: the house banner has one place, the bottom centre.</summary>
public enum VideoBannerPosition { BottomCenter }

public interface IVideoAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(VideoAdsInitializationError reason, string message);
}

public interface IVideoAdsLoadListener
{
    void OnVideoNetworkAdLoaded(string placementId);

    void OnVideoNetworkFailedToLoad(string placementId, VideoAdsLoadError reason, string message);
}

public interface IVideoAdsShowListener
{
    void OnVideoNetworkShowFailure(string placementId, VideoAdsShowError reason, string message);

    void OnVideoNetworkShowStart(string placementId);

    void OnVideoNetworkShowClick(string placementId);

    void OnVideoNetworkShowComplete(string placementId, VideoAdsShowCompletionState state);
}

/// <summary>The second network's bottom banner.</summary>
public interface IVideoAdsBanner
{
    void SetPosition(VideoBannerPosition position);

    /// <summary>Fetches the placement's banner; a failure leaves it unloaded.</summary>
    void Load(string placementId);

    bool IsLoaded { get; }

    void Show(string placementId);
}

/// <summary>
/// The second network: rewarded video placements and a bottom banner. Every listener is called on the main thread,
/// on a later frame than the call that caused it.
/// </summary>
public interface IVideoAds
{
    void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener listener);

    bool IsInitialized { get; }

    void Load(string placementId, IVideoAdsLoadListener listener);

    /// <summary>Shows a loaded placement; once shown it must be loaded again.</summary>
    void Show(string placementId, IVideoAdsShowListener listener);

    IVideoAdsBanner Banner { get; }
}
