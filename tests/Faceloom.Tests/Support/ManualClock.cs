namespace Faceloom.Tests.Support;

/// <summary>A time provider a test moves by hand: its monotonic timestamps and its wall clock move independently.</summary>
public sealed class ManualClock : TimeProvider
{
    private long _ticks;

    public DateTimeOffset WallClock { get; set; } = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public override DateTimeOffset GetUtcNow() => WallClock;

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
}
