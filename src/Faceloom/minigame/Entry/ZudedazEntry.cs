using Faceloom.Backend;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Minigame;

/// <summary>The way into a stage: the backend opens it (for stamina or for a watched video), then the scene changes.</summary>
internal static class ZudedazEntry
{
    /// <summary>Opens a stage on the backend and enters the game; false, with the reason logged, when the backend did not open one.</summary>
    public static async Task<bool> Enter(bool forVideo)
    {
        bool started = await Quietly(manager => manager.StartZudedazStage(forVideo));
        if (started) IconStatusManager.Instance?.ChangeScene(IconStatusManager.SceneName.IconZudedazScene);
        return started;
    }

    /// <summary>Reads the balances again, for the counters and the next tap.</summary>
    public static Task RefreshBalances() => Quietly(async manager =>
    {
        await manager.UpdateDisplayVirtualCurrencyNumAsync();
        return true;
    });

    private static async Task<bool> Quietly(Func<PlayFabManager, Task<bool>> operation)
    {
        try
        {
            return PlayFabManager.Instance is { } manager && await operation(manager);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (Exception e)
        {
            Log.Error("ZudedazEntry : " + e);
            return false;
        }
    }
}
