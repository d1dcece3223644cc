/*
 * Gives tests a time source that stands still until they move it. CreateTimer hands its work to
 * Change, which registers the timer in a list shared by the clock and its timers and guarded by
 * one lock; Advance moves the tick count, picks the due timers and fires them on the calling
 * thread. Setting WallClock fires nothing, and Advance leaves WallClock as it is.
 */
namespace Faceloom.Tests.Support;

/// <summary>
/// A time provider a test moves by hand: its monotonic timestamps and its wall clock move independently, and its
/// timers fire, on the thread that moves it, when <see cref="Advance"/> passes their time.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    private readonly object _gate = new();
    private readonly List<Timer> _timers = [];
    private long _ticks;

    public DateTimeOffset WallClock { get; set; } = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public override DateTimeOffset GetUtcNow() => WallClock;

    public void Advance(TimeSpan by)
    {
        long now = Interlocked.Add(ref _ticks, by.Ticks);
        List<Timer> due;
        // FindAll builds a new list, so Fire may take timers out of the shared one and put them
        // back during the loop below.
        lock (_gate) due = _timers.FindAll(t => t.DueTicks <= now);
        foreach (var timer in due) timer.Fire(now);
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private sealed class Timer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        private long _period;

        public long DueTicks { get; private set; } = long.MaxValue;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                // Removing first keeps a timer in the list at most once, however often it is
                // changed.
                clock._timers.Remove(this);
                // An infinite due time leaves the timer unregistered, so it stays silent until
                // changed again.
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                DueTicks = clock.GetTimestamp() + dueTime.Ticks;
                _period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
                clock._timers.Add(this);
            }
            return true;
        }

        public void Fire(long now)
        {
            lock (clock._gate)
            {
                clock._timers.Remove(this);
                if (_period > 0)
                {
                    // The next due time counts from the new time, not the missed one: with a
                    // period of 10 s, one advance of 35 s fires once and the next firing is due at
                    // 45 s.
                    DueTicks = now + _period;
                    clock._timers.Add(this);
                }
            }
            // The callback runs outside the lock, so other threads can use the clock's timers
            // meanwhile.
            callback(state);
        }

        public void Dispose()
        {
            lock (clock._gate) clock._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
