using Faceloom.Engine;

namespace Faceloom.Sdk.Ads;

/// <summary>A loaded full-window ad of the first network: shown once, then spent. Its events come on the main thread.</summary>
public abstract class FullScreenAd
{
    private readonly HouseMobileAds _network;
    private readonly HouseAdCreative _creative;
    private readonly AdOutcome _outcome;
    private bool _shown;

    private protected FullScreenAd(HouseMobileAds network, HouseAdCreative creative, AdOutcome outcome)
    {
        _network = network;
        _creative = creative;
        _outcome = outcome;
    }

    public event Action<AdValue>? Paid;

    public event Action? Impression;

    public event Action? Clicked;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? FailedToOpen;

    public bool IsDestroyed { get; private set; }

    /// <summary>True while the ad is loaded and has not been shown.</summary>
    public bool CanShowAd() => !_shown && !IsDestroyed;

    public void Destroy() => IsDestroyed = true;

    /// <summary>Opens the ad over the window; a video plays for <paramref name="videoSeconds"/> and then calls <paramref name="onCompleted"/>.</summary>
    private protected void Present(float videoSeconds, Action? onCompleted) => AdFlow.Start(() => PresentAsync(videoSeconds, onCompleted));

    private async Task PresentAsync(float videoSeconds, Action? onCompleted)
    {
        bool ready = CanShowAd();
        _shown = true;
        if (!ready || _outcome == AdOutcome.ShowFailure)
        {
            await FrameTask.NextFrame();
            FailedToOpen?.Invoke(ready
                ? new AdError(AdError.InternalError, "The ad could not be shown")
                : new AdError(AdError.NotReady, "The ad was shown already or destroyed"));
            return;
        }

        HouseShow.Present(_network.Screen, _creative, videoSeconds, _outcome, new FullScreenAdCallbacks
        {
            Clicked = () => Clicked?.Invoke(),
            Completed = onCompleted,
            Closed = () => Closed?.Invoke(),
        });
        Opened?.Invoke();
        Impression?.Invoke();
        Paid?.Invoke(HouseMobileAds.HouseAdValue);
    }
}

/// <summary>A full-window picture with a close button.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(HouseMobileAds network, HouseAdCreative creative, AdOutcome outcome) : base(network, creative, outcome)
    {
    }

    public void Show() => Present(0, null);
}

/// <summary>A full-window video that grants its reward once it has played to its end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    /// <summary>What every house video grants.</summary>
    public static readonly Reward HouseReward = new(1, "reward");

    internal RewardedAd(HouseMobileAds network, HouseAdCreative creative, AdOutcome outcome) : base(network, creative, outcome)
    {
    }

    /// <summary>Plays the video; <paramref name="onReward"/> runs when it has played to its end, and not when it is skipped.</summary>
    public void Show(Action<Reward> onReward) => Present(HouseShow.VideoSeconds, () => onReward(HouseReward));
}
