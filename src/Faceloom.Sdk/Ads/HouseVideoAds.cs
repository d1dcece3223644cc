/*
 * Plays scripted house videos by placement and keeps one banner strip. Initialize opens the
 * network, Load fetches an ad and keeps it under its placement, and Show takes it out again and
 * plays it, so a placement needs a new load for each show. Videos and the banner share Fetch,
 * which turns the script's outcome into an ad or a VideoLoadException. The work runs detached
 * through AdFlow: video results come back through the listeners, while a failed banner load is
 * only logged.
 */
using Faceloom.Engine;

namespace Faceloom.Sdk.Ads;

/// <summary>
/// The second network as house ads: rewarded videos of any placement and a bottom banner, from the content server's
/// house ad folder, drawn by the app, with fill and outcomes from the script. In test mode its ads say they are tests.
/// </summary>
public sealed class HouseVideoAds : IVideoAds
{
    private readonly HouseAdLibrary _library;
    private readonly IAdScreen _screen;
    private readonly AdScript _script;
    /// <summary>
    /// Ads waiting to be shown, by placement. The outcome drawn at load time is kept with the ad
    /// because it also decides how the show ends. Loading a placement again replaces its entry.
    /// </summary>
    private readonly Dictionary<string, (HouseAdCreative Creative, AdOutcome Outcome)> _loaded = [];
    private readonly HouseVideoBanner _banner;
    private bool _testMode;

    public HouseVideoAds(HouseAdLibrary library, IAdScreen screen, AdScript script)
    {
        _library = library;
        _screen = screen;
        _script = script;
        _banner = new HouseVideoBanner(this);
    }

    public bool IsInitialized { get; private set; }

    public IVideoAdsBanner Banner => _banner;

    /// <summary>
    /// The test mode applies at once, but the listener hears back on a later frame, or not at all
    /// when the scripted start is Never.
    /// </summary>
    public void Initialize(string gameId, bool testMode, IVideoAdsInitializationListener listener)
    {
        _testMode = testMode;
        var start = _script.Start(AdUnits.VideoStart);
        if (start != AdStartOutcome.Never) AdFlow.Start(() => Start(start, gameId, listener));
    }

    private async Task Start(AdStartOutcome start, string gameId, IVideoAdsInitializationListener listener)
    {
        await FrameTask.NextFrame();
        // The identifier is checked before the scripted result, so a blank one reports
        // InvalidArgument even when the script says Failure.
        if (string.IsNullOrWhiteSpace(gameId))
            listener.OnInitializationFailed(VideoAdsInitializationError.InvalidArgument, "No game identifier");
        else if (start == AdStartOutcome.Failure)
            listener.OnInitializationFailed(VideoAdsInitializationError.InternalError, "The video ads network could not start");
        else
        {
            // Set before the callback, so a load started from inside it finds the network ready.
            IsInitialized = true;
            listener.OnInitializationComplete();
        }
    }

    public void Load(string placementId, IVideoAdsLoadListener listener) => AdFlow.Start(() => LoadAsync(placementId, listener));

    private async Task LoadAsync(string placementId, IVideoAdsLoadListener listener)
    {
        try
        {
            // Placements share one script queue: with "no-fill, completed", loading A and then B
            // fails A and gives B a video that completes, and later loads repeat Completed.
            var (creative, outcome) = await Fetch(AdUnits.VideoRewarded, HouseAdKind.Video);
            // Stored before the listener is told, so it may call Show straight from its callback.
            _loaded[placementId] = (creative, outcome);
            listener.OnVideoNetworkAdLoaded(placementId);
        }
        catch (VideoLoadException e)
        {
            listener.OnVideoNetworkFailedToLoad(placementId, e.Error, e.Message);
        }
    }

    public void Show(string placementId, IVideoAdsShowListener listener) => AdFlow.Start(() => ShowAsync(placementId, listener));

    private async Task ShowAsync(string placementId, IVideoAdsShowListener listener)
    {
        // Removing the entry up front spends the ad even if showing it then fails; a second Show
        // without a new load gets NotReady.
        bool loaded = _loaded.Remove(placementId, out var ad);
        if (!loaded || ad.Outcome == AdOutcome.ShowFailure)
        {
            // The wait keeps the failure from reaching the listener while its own call to Show is
            // still running.
            await FrameTask.NextFrame();
            if (!loaded) listener.OnVideoNetworkShowFailure(placementId, VideoAdsShowError.NotReady, "The placement is not loaded");
            else listener.OnVideoNetworkShowFailure(placementId, VideoAdsShowError.VideoPlayerError, "The video could not be played");
            return;
        }

        // Shared by the two callbacks below: it turns true when the video reaches its end, and
        // closing reads it to choose the state. This relies on the view raising Completed before
        // Closed; a video closed without Completed counts as Skipped.
        bool completed = false;
        HouseShow.Present(_screen, ad.Creative, HouseShow.VideoSeconds, ad.Outcome, new FullScreenAdCallbacks
        {
            Clicked = () => listener.OnVideoNetworkShowClick(placementId),
            Completed = () => completed = true,
            Closed = () => listener.OnVideoNetworkShowComplete(placementId,
                completed ? VideoAdsShowCompletionState.Completed : VideoAdsShowCompletionState.Skipped),
        });
        listener.OnVideoNetworkShowStart(placementId);
    }

    /// <summary>The next ad of a unit, on a later frame; a failure throws <see cref="VideoLoadException"/>.</summary>
    private async Task<(HouseAdCreative Creative, AdOutcome Outcome)> Fetch(string unit, HouseAdKind kind)
    {
        // Drawn before the wait and before the start-up check, so a load that fails with
        // NotInitialized has still used up one scripted outcome.
        var outcome = _script.Next(unit);
        await FrameTask.NextFrame();
        if (!IsInitialized) throw new VideoLoadException(VideoAdsLoadError.NotInitialized, "The video ads network has not started");
        if (outcome == AdOutcome.NoFill) throw new VideoLoadException(VideoAdsLoadError.NoFill, "No fill");
        if (outcome == AdOutcome.LoadFailure) throw new VideoLoadException(VideoAdsLoadError.InternalError, "The ad request failed");
        try
        {
            return (await _library.LoadAsync(kind, _testMode), outcome);
        }
        catch (HouseAdUnavailableException e)
        {
            // Rethrown as the one exception type both callers catch; otherwise it would end up in
            // AdFlow's log and the load listener would hear nothing.
            throw new VideoLoadException(VideoAdsLoadError.InternalError, e.Message);
        }
    }

    private sealed class VideoLoadException(VideoAdsLoadError error, string message) : Exception(message)
    {
        public VideoAdsLoadError Error { get; } = error;
    }

    /// <summary>The network's banner: one strip at the bottom centre, made when it is first shown.</summary>
    private sealed class HouseVideoBanner(HouseVideoAds network) : IVideoAdsBanner
    {
        /// <summary>
        /// The latest banner fetched. It is assigned only on success, so a failed load leaves the
        /// previous one in place.
        /// </summary>
        private HouseAdCreative? _creative;
        private IBannerSlot? _slot;

        public bool IsLoaded => _creative is not null;

        public void SetPosition(VideoBannerPosition position)
        {
        }

        public void Load(string placementId) => AdFlow.Start(() => LoadAsync(placementId));

        private async Task LoadAsync(string placementId)
        {
            try
            {
                (_creative, _) = await network.Fetch(AdUnits.VideoBanner, HouseAdKind.Banner);
            }
            catch (VideoLoadException e)
            {
                Log.Warning($"Video network banner {placementId} failed to load: {e.Message}");
            }
        }

        public void Show(string placementId)
        {
            // A Show before any banner has loaded is not remembered; it has to be called again
            // after the load.
            if (_creative is null) return;
            var size = AdSize.AnchoredAdaptive(Screen.Width, Screen.Height);
            // The strip is made once, so its height comes from the screen size at the first
            // successful Show.
            _slot ??= network._screen.CreateBanner(size.Height, () => Log.Info($"Video network banner {placementId} clicked"));
            // Loading alone does not change the strip; a newly fetched picture appears with the
            // next Show.
            _slot.SetPicture(_creative);
            _slot.Visible = true;
        }
    }
}
