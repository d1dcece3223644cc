namespace Faceloom.Engine.Tasks;

/// <summary>
/// The work of one world that goes on off its main thread (requests, long reads) until its result is posted back to
/// the main thread. It is counted, so that a host stepping frames for a test can wait for it to settle instead of
/// sleeping, and so that every result arrives in the frame after the one that started the work, however fast it was.
/// </summary>
public sealed class WorldWork
{
    private readonly World _world;
    private readonly object _gate = new();
    private int _pending;

    private WorldWork(World world) => _world = world;

    public static WorldWork For(World world) => world.Feature(static w => new WorldWork(w));

    /// <summary>How many pieces of work are not yet back on the main thread, those held on purpose aside.</summary>
    public int Pending
    {
        get { lock (_gate) return _pending; }
    }

    /// <summary>Blocks until no work is pending or the time-out passes; true when settled.</summary>
    public bool WaitUntilSettled(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_pending > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left))) return _pending == 0;
            }
        }
        return true;
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker thread; the task completes (or fails) on the main thread. Work that
    /// must not wait for the frames, and may touch nothing the main thread uses meanwhile.
    /// </summary>
    public Task Run(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var item = Begin(default);
        _ = Task.Run(() =>
        {
            Exception? failure = null;
            try { work(); }
            catch (Exception e) { failure = e; }
            item.PostAndEnd(() =>
            {
                if (failure is null) done.SetResult();
                else done.SetException(failure);
            });
        }, CancellationToken.None);
        return done.Task;
    }

    /// <summary>Counts a piece of work as pending; cancelling <paramref name="cancel"/> ends a hold on it at once.</summary>
    internal Item Begin(CancellationToken cancel)
    {
        lock (_gate) _pending++;
        var item = new Item(this);
        item.EndHoldOn(cancel);
        return item;
    }

    /// <summary>One piece of work from its start until its result is posted to the main thread.</summary>
    internal sealed class Item(WorldWork owner) : IDisposable
    {
        private readonly int _startFrame = owner._world.Time.FrameCount;
        private readonly List<CancellationTokenRegistration> _onCancel = [];
        private bool _counted = true;
        private bool _ended;
        private bool _cancelled;

        /// <summary>Once <paramref name="cancel"/> fires the work is on its way to ending: a hold ends, and none begins.</summary>
        public void EndHoldOn(CancellationToken cancel)
        {
            var registration = cancel.Register(Cancelled);
            lock (owner._gate) _onCancel.Add(registration);
        }

        private void Cancelled()
        {
            lock (owner._gate)
            {
                _cancelled = true;
                Set(ended: false, counted: true);
            }
        }

        /// <summary>
        /// Posts the completion to the world's main thread, then stops counting the work. The completion runs in the
        /// frame after the one that started the work at the earliest.
        /// </summary>
        public void PostAndEnd(Action complete)
        {
            var tasks = owner._world.Tasks;
            void Deliver(object? _)
            {
                if (owner._world.Time.FrameCount == _startFrame) tasks.Post(Deliver, null);
                else complete();
            }
            tasks.PostCountedWork(Deliver, null);
            Set(ended: true, counted: false);
            CancellationTokenRegistration[] registrations;
            lock (owner._gate) registrations = [.. _onCancel];
            foreach (var r in registrations) r.Dispose();
        }

        /// <summary>Stops counting the work until the scope ends (or the work does).</summary>
        public IDisposable Hold()
        {
            // One lock for the check and the change: a cancellation in between would otherwise be undone.
            lock (owner._gate)
            {
                if (!_cancelled) Set(ended: false, counted: false);
            }
            return this;
        }

        public void Dispose() => Set(ended: false, counted: true);

        private void Set(bool ended, bool counted)
        {
            lock (owner._gate)
            {
                if (_ended) return;
                _ended = ended;
                if (counted != _counted) owner._pending += counted ? 1 : -1;
                _counted = counted;
                Monitor.PulseAll(owner._gate);
            }
        }
    }
}
