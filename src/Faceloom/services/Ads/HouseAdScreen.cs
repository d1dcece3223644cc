using Faceloom.Sdk.Ads;

namespace Faceloom.Services.Ads;

/// <summary>The house ads on the app's screens: the banner strip along the bottom edge and the full-window ads over everything.</summary>
internal sealed class HouseAdScreen : IAdScreen
{
    public static readonly HouseAdScreen Instance = new();

    public IBannerSlot CreateBanner(int heightPixels, Action onClicked) => HouseAdBanner.Create(heightPixels, onClicked);

    public IFullScreenAdView ShowFullScreen(HouseAdCreative creative, float videoSeconds, FullScreenAdCallbacks callbacks) =>
        videoSeconds > 0 ? CanvasHouseAdVideo.Show(creative, videoSeconds, callbacks) : CanvasHouseAdInterstitial.Show(creative, callbacks);
}
