using Faceloom.Engine;

namespace Faceloom.Sdk.Ads;

/// <summary>
/// The first network as house ads: banners, interstitials and rewarded videos from the content server's house ad
/// folder, drawn by the app, with fill and outcomes from the script. Loads before the start-up has completed fail.
/// </summary>
public sealed class HouseMobileAds(HouseAdLibrary library, IAdScreen screen, AdScript script) : IMobileAds
{
    /// <summary>A house ad earns nothing.</summary>
    internal static readonly AdValue HouseAdValue = new(0, "JPY");

    private const string Adapter = "HouseAds";

    private bool _initialized;

    internal HouseAdLibrary Library { get; } = library;

    internal IAdScreen Screen { get; } = screen;

    internal AdScript Script { get; } = script;

    /// <summary>A desktop has no advertising identifier: the platforms' all-zero value for "none".</summary>
    public string AdvertisingId => Guid.Empty.ToString();

    public void Initialize(Action<IReadOnlyDictionary<string, bool>> onComplete)
    {
        if (Script.Start(AdUnits.Start) != AdStartOutcome.Ready) return;
        AdFlow.Start(async () =>
        {
            await FrameTask.NextFrame();
            _initialized = true;
            onComplete(new Dictionary<string, bool> { [Adapter] = true });
        });
    }

    public BannerView CreateBannerView(string unitId, AdSize size) => new(this, unitId, size);

    public void LoadInterstitial(string unitId, Action<InterstitialAd?, AdError?> onLoaded) =>
        Load(AdUnits.Interstitial, HouseAdKind.Interstitial, unitId, (creative, outcome) => new InterstitialAd(this, creative, outcome), onLoaded);

    public void LoadRewarded(string unitId, Action<RewardedAd?, AdError?> onLoaded) =>
        Load(AdUnits.Rewarded, HouseAdKind.Video, unitId, (creative, outcome) => new RewardedAd(this, creative, outcome), onLoaded);

    /// <summary>The error a load with this scripted outcome fails with now; null when it goes on to fetch the ad.</summary>
    internal AdError? LoadError(AdOutcome outcome) => outcome switch
    {
        _ when !_initialized => new AdError(AdError.InternalError, "The mobile ads network has not started"),
        AdOutcome.NoFill => new AdError(AdError.NoFill, "No fill"),
        AdOutcome.LoadFailure => new AdError(AdError.InternalError, "The ad request failed"),
        _ => null,
    };

    private void Load<T>(string unit, HouseAdKind kind, string unitId, Func<HouseAdCreative, AdOutcome, T> make, Action<T?, AdError?> onLoaded)
        where T : FullScreenAd => AdFlow.Start(() => LoadAsync(unit, kind, unitId, make, onLoaded));

    private async Task LoadAsync<T>(string unit, HouseAdKind kind, string unitId, Func<HouseAdCreative, AdOutcome, T> make, Action<T?, AdError?> onLoaded)
        where T : FullScreenAd
    {
        var outcome = Script.Next(unit);
        await FrameTask.NextFrame();
        if (LoadError(outcome) is { } error)
        {
            onLoaded(null, error);
            return;
        }

        try
        {
            var creative = await Library.LoadAsync(kind, MobileAdsTestUnits.IsTest(unitId));
            onLoaded(make(creative, outcome), null);
        }
        catch (HouseAdUnavailableException e)
        {
            onLoaded(null, new AdError(AdError.InternalError, e.Message));
        }
    }
}
