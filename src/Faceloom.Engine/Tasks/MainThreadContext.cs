using System.Collections.Concurrent;

namespace Faceloom.Engine.Tasks;

/// <summary>
/// The synchronisation context of a world's main thread: async code continues here, pumped once per
/// frame. Frame waits (next frame, delay, condition) are checked in the same pump.
/// <para>It notes the first callback posted from another thread that is not the result of the world's counted work
/// (<see cref="WorldWork"/>): a host that waits for that work before each frame (a test's) did not wait for this one,
/// so it would land in whichever frame the thread pool allowed.</para>
/// </summary>
public sealed class MainThreadContext(World world) : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly List<FrameWait> _waits = [];

    [ThreadStatic]
    private static bool s_postingCountedWork;

    private Thread? _mainThread;
    private string? _uncountedPost;

    private sealed class FrameWait(Func<bool> ready, int frame, CancellationToken token)
    {
        // Settled from the pump's queue, so its continuations run there, on the main thread (see Settle).
        public readonly TaskCompletionSource Source = new();
        public readonly Func<bool> Ready = ready;
        public readonly CancellationToken Token = token;
        public readonly int Frame = frame;
    }

    public int PendingCount => _queue.Count + _waits.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        if (_mainThread is { } main && main != Thread.CurrentThread && !s_postingCountedWork && _uncountedPost is null)
            Interlocked.CompareExchange(ref _uncountedPost, Describe(d, state), null);
        _queue.Enqueue((d, state));
    }

    /// <summary>Posts the result of counted work from its worker thread.</summary>
    internal void PostCountedWork(SendOrPostCallback d, object? state)
    {
        s_postingCountedWork = true;
        try { Post(d, state); }
        finally { s_postingCountedWork = false; }
    }

    /// <summary>The first post from another thread outside the world's counted work, described with its stack; null when none came since the last call.</summary>
    public string? TakeUncountedPost() => Interlocked.Exchange(ref _uncountedPost, null);

    /// <summary>Marks the calling thread as the one that runs the world's frames.</summary>
    internal void Enter() => _mainThread = Thread.CurrentThread;

    private string Describe(SendOrPostCallback d, object? state)
    {
        // An await's continuation arrives as a delegate on the awaiting method's state machine: name that method.
        object? target = (state as Delegate)?.Target ?? d.Target;
        return $"at frame {world.Time.FrameCount}, {target?.GetType().ToString() ?? d.Method.Name}, from{Environment.NewLine}{Environment.StackTrace}";
    }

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
                if (w.Token.IsCancellationRequested) { Settle(w, s => s.TrySetCanceled(w.Token)); continue; }
                if (frame <= w.Frame) continue;
                bool ready;
                try { ready = w.Ready(); }
                catch (Exception e) { Settle(w, s => s.TrySetException(e)); continue; }
                if (ready) Settle(w, s => s.TrySetResult());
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

    /// <summary>
    /// Ends a wait in this pump, after the waits due are all found: its task completes from the queue, so that every
    /// continuation (an await's, and a combinator's such as Task.WhenAny) runs right there on the main thread, in the
    /// order the waits ended, and never goes by way of the thread pool.
    /// </summary>
    private void Settle(FrameWait wait, Action<TaskCompletionSource> outcome)
    {
        _waits.Remove(wait);
        _queue.Enqueue((_ => outcome(wait.Source), null));
    }

    internal void CancelAll()
    {
        var waits = _waits.ToArray();
        _waits.Clear();
        foreach (var w in waits) w.Source.TrySetCanceled();
    }
}
