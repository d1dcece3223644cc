namespace Faceloom.Core;

/// <summary>A stopwatch over a time provider's monotonic timestamps: moving the device clock does not move it.</summary>
public sealed class MonotonicStopwatch
{
    private readonly TimeProvider _clock;
    private readonly long _started;
    private TimeSpan? _stoppedAt;

    private MonotonicStopwatch(TimeProvider clock)
    {
        _clock = clock;
        _started = clock.GetTimestamp();
    }

    public static MonotonicStopwatch StartNew(TimeProvider clock) => new(clock);

    public TimeSpan Elapsed => _stoppedAt ?? _clock.GetElapsedTime(_started);

    /// <summary>Stops counting; the elapsed time stays as it was.</summary>
    public void Stop() => _stoppedAt ??= Elapsed;
}
