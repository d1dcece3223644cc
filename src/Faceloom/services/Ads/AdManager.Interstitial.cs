/*
 * Keeps at most one interstitial in _interstitialAd and moves it through request, load, show and
 * replacement. CompleteInit makes the first request; the load callback stores the ad and
 * subscribes to its events, and its close or failed opening schedules the next request.
 * ShowInterstitial only reads the field, so a call between request and load just logs.
 */
using Faceloom.Engine;
using Faceloom.Sdk.Ads;
using Faceloom.Services.Ads;

namespace QZ_Library.Ad;

/// <summary>The interstitial: loaded at start-up and again a little after each one that closes or fails to open.</summary>
public partial class AdManager
{
    /// <summary>Shows the loaded interstitial, if there is one that has not been shown; no result and no retry.</summary>
    public void ShowInterstitial()
    {
        // IsInit also turns true when the networks are given up on, so the null check is still
        // needed; a shown ad stays in the field until its replacement is requested, hence
        // CanShowAd.
        if (IsInit && _interstitialAd is { } ad && ad.CanShowAd()) ad.Show();
        else Log.Info("Interstitial is not ready yet");
    }

    private void RequestInterstitial()
    {
        if (_interstitialAd is not null) DestroyInterstitialAd();
        Networks.MobileAds.LoadInterstitial(_adInterstitialId, (ad, error) =>
        {
            // A failed load leaves the field null and schedules nothing; the next request comes
            // from a later start-up run.
            if (error is not null)
            {
                Log.Error("Interstitial ad failed to load an ad with error : " + error);
                return;
            }

            if (ad is null)
            {
                Log.Error("Unexpected error: Interstitial load event fired with null ad and null error.");
                return;
            }

            _interstitialAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    /// <summary>
    /// Handlers belong to one ad object, so each newly loaded ad must pass through here or the
    /// reload chain stops.
    /// </summary>
    private void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.Closed += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            AdDelay.AfterFullScreenAd(this, InterstitialReloadSeconds, RequestInterstitial);
        };
        ad.FailedToOpen += error =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            AdDelay.AfterFullScreenAd(this, InterstitialReloadSeconds, RequestInterstitial);
        };
        ad.Paid += value => Log.Info($"Interstitial ad paid {value.ValueMicros} {value.CurrencyCode}.");
        ad.Impression += () => Log.Info("Interstitial ad recorded an impression.");
        ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
        ad.Opened += () => Log.Info("Interstitial ad full screen content opened.");
    }

    private void DestroyInterstitialAd()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }
}
