namespace Faceloom.Sdk.Ads;

/// <summary>A banner's size in pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The house banner's shape: 640 by 100 at the reference width.</summary>
    private const float HeightPerWidth = 100f / 640f;

    /// <summary>The largest share of the screen's height a banner takes on a wide screen.</summary>
    private const float MaximumHeightShare = 0.12f;

    /// <summary>A banner across the whole width of the screen, as high as its shape asks but never above 12 % of the screen's height.</summary>
    public static AdSize AnchoredAdaptive(int screenWidth, int screenHeight) =>
        new(screenWidth, (int)MathF.Round(MathF.Min(screenWidth * HeightPerWidth, screenHeight * MaximumHeightShare)));
}

/// <summary>Why an ad did not load or show.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int InternalError = 0;
    public const int NoFill = 3;
    public const int NotReady = 4;

    public override string ToString() => $"Code {Code}: {Message}";
}

/// <summary>What an ad earned.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);

/// <summary>The reward a rewarded ad grants once it has been watched.</summary>
public sealed record Reward(double Amount, string Type);

/// <summary>The first network: a banner view, interstitials and rewarded ads.</summary>
public interface IMobileAds
{
    /// <summary>The device's advertising identifier.</summary>
    string AdvertisingId { get; }

    /// <summary>Starts the network; <paramref name="onComplete"/> gets each adapter's name and whether it is ready.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, bool>> onComplete);

    /// <summary>A banner view of this size along the bottom of the screen: shown, and empty until it has loaded.</summary>
    BannerView CreateBannerView(string unitId, AdSize size);

    /// <summary>Loads an interstitial; <paramref name="onLoaded"/> gets the ad or the error, on the main thread.</summary>
    void LoadInterstitial(string unitId, Action<InterstitialAd?, AdError?> onLoaded);

    /// <summary>Loads a rewarded ad; <paramref name="onLoaded"/> gets the ad or the error, on the main thread.</summary>
    void LoadRewarded(string unitId, Action<RewardedAd?, AdError?> onLoaded);
}

/// <summary>The ad units whose ads are labelled test ads, for development builds.</summary>
public static class MobileAdsTestUnits
{
    public const string Banner = "house-test/banner";
    public const string Interstitial = "house-test/interstitial";
    public const string Rewarded = "house-test/rewarded";

    public static bool IsTest(string unitId) => unitId.StartsWith("house-test/", StringComparison.Ordinal);
}
