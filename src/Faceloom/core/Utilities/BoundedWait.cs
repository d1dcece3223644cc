using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>Waits for what might never come: tested once a frame, given up after a time.</summary>
public static class BoundedWait
{
    /// <summary>Completes on the first frame the condition holds or once <paramref name="seconds"/> of real time have passed; true when it holds.</summary>
    public static async Task<bool> Until(Func<bool> condition, float seconds, CancellationToken token)
    {
        var time = World.Require.Time;
        double end = time.RealtimeSinceStartup + seconds;
        await FrameTask.WaitUntil(() => condition() || time.RealtimeSinceStartup >= end, token);
        return condition();
    }
}
