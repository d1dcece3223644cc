using Faceloom.Engine;

namespace Faceloom.Sdk.Ads;

/// <summary>
/// Runs a network's work that nobody awaits (a load, a show, a start) on the main thread: a world that shuts down
/// under it cancels it quietly, and a fault is logged rather than lost.
/// </summary>
internal static class AdFlow
{
    public static async void Start(Func<Task> flow)
    {
        var logger = World.Current?.Logger;
        try
        {
            await flow();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (logger is not null)
        {
            logger.Write(LogLevel.Error, "Ad network: " + e);
        }
    }
}
