using System.Collections.Concurrent;

namespace Faceloom.Engine.Tasks;

/// <summary>
/// The synchronisation context of a world's main thread: async code continues here, pumped once per
/// frame. Frame waits (next frame, delay, condition) are checked in the same pump.
/// </summary>
public sealed class MainThreadContext(World world) : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly List<FrameWait> _waits = [];

    private sealed class FrameWait(Func<bool> ready, int frame, CancellationToken token)
    {
        public readonly TaskCompletionSource Source = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly Func<bool> Ready = ready;
        public readonly CancellationToken Token = token;
        public readonly int Frame = frame;
    }

    public int PendingCount => _queue.Count + _waits.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait(); // allowed: Send returns only once the main thread has run the callback
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>A task that completes on a later frame when the condition holds (tested first on the next frame).</summary>
    internal Task WaitFrames(Func<bool> ready, CancellationToken token)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        var w = new FrameWait(ready, world.Time.FrameCount, token);
        _waits.Add(w);
        return w.Source.Task;
    }

    /// <summary>Completes the frame waits that are due, then runs what was posted before this pump.</summary>
    internal void Pump()
    {
        if (_waits.Count > 0)
        {
            int frame = world.Time.FrameCount;
            foreach (var w in _waits.ToArray())
            {
                if (w.Token.IsCancellationRequested) { _waits.Remove(w); w.Source.TrySetCanceled(w.Token); continue; }
                if (frame <= w.Frame) continue;
                bool ready;
                try { ready = w.Ready(); }
                catch (Exception e) { _waits.Remove(w); w.Source.TrySetException(e); continue; }
                if (!ready) continue;
                _waits.Remove(w);
                w.Source.TrySetResult();
            }
        }
        // Work posted while pumping (Task.Yield, new continuations) runs next frame.
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var item); n--)
        {
            try { item.Callback(item.State); }
            catch (OperationCanceledException) { }
            catch (Exception e) { world.Logger.Write(LogLevel.Error, $"Main-thread task: {e}"); }
        }
    }

    internal void CancelAll()
    {
        foreach (var w in _waits) w.Source.TrySetCanceled();
        _waits.Clear();
    }
}
