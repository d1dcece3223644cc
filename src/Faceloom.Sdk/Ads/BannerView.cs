/*
 * Ties one banner strip on the ad screen to the scripted loads of the house network. The strip is
 * made with the view, and loading and showing may come in either order: an impression is recorded
 * when a picture arrives in a visible strip, or when a loaded strip turns visible. Loads run
 * detached, so their results reach the caller through the events.
 */
using Faceloom.Engine;

namespace Faceloom.Sdk.Ads;

/// <summary>A banner of the first network along the bottom of the screen. Its events come on the main thread.</summary>
public sealed class BannerView
{
    private readonly HouseMobileAds _network;
    private readonly IBannerSlot _slot;
    private bool _loaded;

    internal BannerView(HouseMobileAds network, string unitId, AdSize size)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        _slot = network.Screen.CreateBanner(size.Height, () => Clicked?.Invoke());
    }

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action<AdValue>? Paid;

    public event Action? Impression;

    public event Action? Clicked;

    public string UnitId { get; }

    public AdSize Size { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The banner's height in pixels; a destroyed view keeps it.</summary>
    public float GetHeightInPixels() => Size.Height;

    /// <summary>Fetches a banner and puts it in the strip; a later load replaces it.</summary>
    public void LoadAd() => AdFlow.Start(LoadAsync);

    private async Task LoadAsync()
    {
        // Taken before the wait, so overlapping loads use up the script in call order: with
        // "no-fill, completed" the first load fails and the second goes on to fetch.
        var outcome = _network.Script.Next(AdUnits.Banner);
        await FrameTask.NextFrame();
        if (IsDestroyed) return;
        if (_network.LoadError(outcome) is { } error)
        {
            LoadFailed?.Invoke(error);
            return;
        }

        HouseAdCreative creative;
        try { creative = await _network.Library.LoadAsync(HouseAdKind.Banner, MobileAdsTestUnits.IsTest(UnitId)); }
        catch (HouseAdUnavailableException e)
        {
            if (!IsDestroyed) LoadFailed?.Invoke(new AdError(AdError.InternalError, e.Message));
            return;
        }

        // Destroy may have run during the fetch, and the strip must not be touched after that.
        if (IsDestroyed) return;
        _slot.SetPicture(creative);
        _loaded = true;
        Loaded?.Invoke();
        if (_slot.Visible) RecordImpression();
    }

    public void Show()
    {
        // Showing a visible strip again does nothing, so it records no further impression; Hide
        // followed by Show does.
        if (IsDestroyed || _slot.Visible) return;
        _slot.Visible = true;
        if (_loaded) RecordImpression();
    }

    public void Hide()
    {
        if (!IsDestroyed) _slot.Visible = false;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _slot.Destroy();
    }

    private void RecordImpression()
    {
        Impression?.Invoke();
        Paid?.Invoke(HouseMobileAds.HouseAdValue);
    }
}
