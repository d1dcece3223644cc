namespace Faceloom.Engine.Tasks;

/// <summary>Awaitable waits on the current world's frames; continuations run on its main thread.</summary>
public static class FrameTask
{
    private static MainThreadContext Ctx => World.Require.Tasks;

    public static Task NextFrame(CancellationToken token = default) => Ctx.WaitFrames(static () => true, token);

    /// <summary>Waits for a number of seconds of scaled time, or of real time.</summary>
    public static Task Delay(float seconds, bool realTime = false, CancellationToken token = default)
    {
        var world = World.Require;
        double start = realTime ? world.Time.RealtimeSinceStartup : world.Time.Time;
        return world.Tasks.WaitFrames(() => (realTime ? world.Time.RealtimeSinceStartup : world.Time.Time) - start >= seconds, token);
    }

    public static Task Delay(float seconds, CancellationToken token) => Delay(seconds, false, token);

    /// <summary>Completes at once when the condition already holds, otherwise on the first frame it does.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken token = default)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        return condition() ? Task.CompletedTask : Ctx.WaitFrames(condition, token);
    }

    public static Task WaitWhile(Func<bool> condition, CancellationToken token = default) => WaitUntil(() => !condition(), token);

    /// <summary>Starts a routine on a component and completes when it ends.</summary>
    public static async Task Run(Component owner, System.Collections.IEnumerator routine) => await owner.StartCoroutine(routine);
}
