using Faceloom.Engine;
using Faceloom.Sdk.Ads;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Services.Ads;

/// <summary>The ad networks of the running world: house ads from the content server's "houseAd/" folder, drawn by <see cref="HouseAdScreen"/>.</summary>
internal static class HouseAds
{
    public const string Folder = "houseAd/";

    public static AdNetworks Networks => AdNetworks.For(World.Require, () => IconStatusManager.ServerBaseURL + Folder, HouseAdScreen.Instance);
}

/// <summary>
/// The ads' reloads and retries later in real time, whatever the time scale. They are not routines, so a start-up
/// run that stops the ad managers' routines leaves them running; they end with their owner.
/// </summary>
internal static class AdDelay
{
    /// <summary>Runs <paramref name="action"/> <paramref name="seconds"/> later (0: on the next frame).</summary>
    public static async void Run(Component owner, float seconds, Action action)
    {
        try
        {
            await FrameTask.Delay(seconds, realTime: true, owner.DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        action();
    }

    /// <summary>After half a second, schedules <paramref name="action"/> <paramref name="seconds"/> later: the reload after a full-window ad.</summary>
    public static void AfterFullScreenAd(Component owner, float seconds, Action action) => Run(owner, 0.5f, () => Run(owner, seconds, action));
}
