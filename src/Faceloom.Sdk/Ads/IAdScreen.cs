namespace Faceloom.Sdk.Ads;

/// <summary>Where the house networks put their ads: the app draws them over its screens.</summary>
public interface IAdScreen
{
    /// <summary>An empty strip across the bottom of the screen, kept across scenes, drawn once it is given a picture.</summary>
    IBannerSlot CreateBanner(int heightPixels, Action onClicked);

    /// <summary>
    /// Shows an ad over the whole window until it is closed: a picture with a close button, or (with
    /// <paramref name="videoSeconds"/> above 0) a video with a countdown and a skip button, then a close button.
    /// </summary>
    IFullScreenAdView ShowFullScreen(HouseAdCreative creative, float videoSeconds, FullScreenAdCallbacks callbacks);
}

/// <summary>A banner strip on screen.</summary>
public interface IBannerSlot
{
    void SetPicture(HouseAdCreative creative);

    bool Visible { get; set; }

    void Destroy();
}

/// <summary>What a full-window ad reports, on the main thread.</summary>
public sealed class FullScreenAdCallbacks
{
    public Action? Clicked { get; init; }

    /// <summary>A video has played to its end (before the person closes it).</summary>
    public Action? Completed { get; init; }

    /// <summary>The ad is gone: closed, or skipped when <see cref="Completed"/> has not come.</summary>
    public Action? Closed { get; init; }
}

/// <summary>A full-window ad on screen, ended as the person would end it.</summary>
public interface IFullScreenAdView
{
    bool IsOpen { get; }

    /// <summary>Presses the skip button of a video that is still playing.</summary>
    void Skip();

    /// <summary>Presses the close button (of a video, once it has played to its end).</summary>
    void Close();
}
