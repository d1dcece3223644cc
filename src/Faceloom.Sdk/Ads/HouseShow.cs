using Faceloom.Engine;

namespace Faceloom.Sdk.Ads;

/// <summary>
/// Puts a house ad on screen and plays its scripted end: a completed video closes a second after its end, a skipped
/// one is skipped a second after it starts, and a picture with either closes a second after it opens. The delays run
/// in real time.
/// </summary>
internal static class HouseShow
{
    /// <summary>How long a house video plays.</summary>
    public const float VideoSeconds = 15;

    private const float ScriptedDelay = 1;

    public static IFullScreenAdView Present(IAdScreen screen, HouseAdCreative creative, float videoSeconds, AdOutcome outcome,
        FullScreenAdCallbacks callbacks)
    {
        IFullScreenAdView? view = null;
        bool autoClose = outcome is AdOutcome.Completed or AdOutcome.Skipped;
        view = screen.ShowFullScreen(creative, videoSeconds, new FullScreenAdCallbacks
        {
            Clicked = callbacks.Clicked,
            Completed = () =>
            {
                callbacks.Completed?.Invoke();
                if (outcome == AdOutcome.Completed) After(() => view!.Close());
            },
            Closed = callbacks.Closed,
        });
        if (videoSeconds > 0 && outcome == AdOutcome.Skipped) After(view.Skip);
        else if (videoSeconds <= 0 && autoClose) After(view.Close);
        return view;
    }

    private static void After(Action action) => AdFlow.Start(async () =>
    {
        await FrameTask.Delay(ScriptedDelay, realTime: true);
        action();
    });
}
