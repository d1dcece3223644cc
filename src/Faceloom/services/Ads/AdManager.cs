using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Sdk.Ads;
using Faceloom.Services.Ads;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.TovarindleFirebase;

namespace QZ_Library.Ad;

/// <summary>
/// Starts the two ad networks and runs the bottom banner and the interstitial. It also listens to the second
/// network's rewarded placement, whose state and reward action the rewarded videos use.
/// </summary>
public partial class AdManager : Component
{
    public const string VIDEO_NETWORK_BANNER_PLACEMENT_ID = "BottomBanner";

    /// <summary>How long (real time) start-up waits for each network before it goes on without ads.</summary>
    public const float StartTimeoutSeconds = 10;

    /// <summary>Real seconds from an interstitial's close (or failed open, after half a second) to its replacement's request.</summary>
    public const float InterstitialReloadSeconds = 8;

    public const string DefaultBannerUnitId = "house/banner";
    public const string DefaultInterstitialUnitId = "house/interstitial";
    public const string DefaultVideoNetworkGameId = "faceloom-android";

    public static AdManager? Instance;

    /// <summary>Start-up of the ads has ended: banner and interstitial requested, or the networks given up on.</summary>
    public static bool IsInit;

    /// <summary>An interstitial is shown every this many visits of the icon gallery.</summary>
    public static int AdInsteDspSelectIconSceneByCnt = 5;

    /// <summary>The first network started in this start-up run; false while it starts and when it was given up on.</summary>
    public bool IsMobileAdsStarted { get; private set; }

    /// <summary>From remote configuration; nothing reads it.</summary>
    public bool IsShowIOSATT;

    internal BannerView? _bannerView;
    internal InterstitialAd? _interstitialAd;
    internal string _adBannerUnitId = DefaultBannerUnitId;
    internal string _adInterstitialId = DefaultInterstitialUnitId;
    internal string _videoNetworkID_Android = DefaultVideoNetworkGameId;
    internal float _bannerHeight;

    // Counts start-up runs, so that a network answering after its run gave up on it is ignored.
    private int _initRun;

    private static AdNetworks Networks => HouseAds.Networks;

    protected override void Awake()
    {
        if (!PersistentManager.ClaimKept(this)) return;
        Instance = this;
        var settings = AppSettings.Of(World).Configuration;
        _adBannerUnitId = settings["Ads:BannerUnit"] ?? DefaultBannerUnitId;
        _adInterstitialId = settings["Ads:InterstitialUnit"] ?? DefaultInterstitialUnitId;
        _videoNetworkID_Android = settings["Ads:VideoGameId"] ?? DefaultVideoNetworkGameId;
    }

    /// <summary>Start-up: once Firebase is ready, starts the networks (without waiting for them) and ends.</summary>
    public IEnumerator Init()
    {
        IsInit = false;
        if (IconStatusManager.IsDebug) Log.Info("Advertising id : " + Networks.MobileAds.AdvertisingId);
        while (!TovarindleFirebaseManager.IsInit) yield return null;
        StopAllCoroutines();
        StartCoroutine(InitAd());
    }

    /// <summary>
    /// Starts the second network, then the first, whose completion requests the banner and the interstitial. A
    /// network that has not started within <see cref="StartTimeoutSeconds"/> (or whose start failed) is given up on
    /// for this run: the app goes on without ads.
    /// </summary>
    private IEnumerator InitAd()
    {
        int run = ++_initRun;
        IsMobileAdsStarted = false;
        _videoNetworkStartFailed = false;
        while (DataManager.Instance is null) yield return null;
        while (AdMovieManager.Instance is null) yield return null;
        if (IconStatusManager.IsDebug)
        {
            _adBannerUnitId = MobileAdsTestUnits.Banner;
            _adInterstitialId = MobileAdsTestUnits.Interstitial;
        }

        var networks = Networks;
        networks.VideoAds.Initialize(_videoNetworkID_Android, IconStatusManager.IsDebug, this);
        double deadline = Time.RealtimeSinceStartup + StartTimeoutSeconds;
        yield return new WaitForSecondsRealtime(0.25f);
        for (int i = 0; i < 3; i++) yield return null;
        while (!networks.VideoAds.IsInitialized)
        {
            if (_videoNetworkStartFailed || Time.RealtimeSinceStartup >= deadline)
            {
                GoOnWithoutAds(_videoNetworkStartFailed ? "the video network failed to start" : $"the video network did not start within {StartTimeoutSeconds} s");
                yield break;
            }
            yield return null;
        }

        deadline = Time.RealtimeSinceStartup + StartTimeoutSeconds;
        networks.MobileAds.Initialize(status => HandleInitCompleteAction(run, status));
        while (!IsInit)
        {
            if (Time.RealtimeSinceStartup >= deadline)
            {
                GoOnWithoutAds($"the mobile ads network did not start within {StartTimeoutSeconds} s");
                yield break;
            }
            yield return null;
        }
    }

    private static void GoOnWithoutAds(string reason)
    {
        Log.Warning($"Ads: {reason}; going on without its ads");
        IsInit = true;
    }

    /// <summary>The first network has started: on the next frame, the banner and the interstitial.</summary>
    private void HandleInitCompleteAction(int run, IReadOnlyDictionary<string, bool> adapters) =>
        AdDelay.Run(this, 0, () => CompleteInit(run, adapters));

    private void CompleteInit(int run, IReadOnlyDictionary<string, bool> adapters)
    {
        if (run != _initRun || IsInit) return;
        foreach (var (name, ready) in adapters) Log.Info("Adapter: " + name + (ready ? " is initialized." : " not ready."));
        CreateBannerView();
        RequestInterstitial();
        if (IconStatusManager.IsPriorityVideoNetworkBannerAndInterstitial)
        {
            // The view stays referenced once destroyed, so the layout keeps reserving its height for the other banner.
            StartCoroutine(ShowBannerWhenInitialized());
            _bannerView!.Destroy();
        }
        else
        {
            _bannerView!.Show();
        }

        IsMobileAdsStarted = true;
        IsInit = true;
    }

    private void CreateBannerView()
    {
        if (_bannerView is not null) DestroyBannerAd();
        _bannerView = Networks.MobileAds.CreateBannerView(_adBannerUnitId, AdSize.AnchoredAdaptive(Screen.Width, Screen.Height));
        _bannerHeight = _bannerView.GetHeightInPixels();
        _bannerView.LoadAd();
        ListenToAdEvents(_bannerView);
    }

    private static void ListenToAdEvents(BannerView view)
    {
        view.Loaded += () =>
        {
            Log.Info("Banner view loaded an ad with response");
            if (!view.IsDestroyed) view.Show();
        };
        view.LoadFailed += error => Log.Error("Banner view failed to load an ad with error : " + error);
        view.Paid += value => Log.Info($"Banner view paid {value.ValueMicros} {value.CurrencyCode}.");
        view.Impression += () => Log.Info("Banner view recorded an impression.");
        view.Clicked += () => Log.Info("Banner view was clicked.");
    }

    private void DestroyBannerAd()
    {
        _bannerView?.Destroy();
        _bannerView = null;
    }

    /// <summary>The bottom banner's height in pixels, measured once and then kept; 0 while there is no banner.</summary>
    public float GetSmartBannerHeight()
    {
        if (_bannerView is not null && _bannerHeight == 0) _bannerHeight = _bannerView.GetHeightInPixels();
        return _bannerHeight;
    }

    /// <summary>The second network's bottom banner, once that network has started and the banner has loaded.</summary>
    private IEnumerator ShowBannerWhenInitialized()
    {
        var video = Networks.VideoAds;
        while (!video.IsInitialized) yield return new WaitForSecondsRealtime(0.5f);
        video.Banner.SetPosition(VideoBannerPosition.BottomCenter);
        video.Banner.Load(VIDEO_NETWORK_BANNER_PLACEMENT_ID);
        while (!video.Banner.IsLoaded) yield return new WaitForSecondsRealtime(0.5f);
        video.Banner.Show(VIDEO_NETWORK_BANNER_PLACEMENT_ID);
    }

    internal static void ResetStatics()
    {
        Instance = null;
        IsInit = false;
        AdInsteDspSelectIconSceneByCnt = 5;
    }
}
