using System.Globalization;

namespace Faceloom.Servers;

/// <summary>
/// The one clock of the local servers: the system's (or a test's) time moved by an offset, so that a scripted run can
/// jump days ahead. The content server's time text and the backend's recharges both read it.
/// </summary>
public sealed class ServiceClock(TimeProvider baseClock, TimeSpan offset) : TimeProvider
{
    public const string OffsetSetting = "Backend:ClockOffset";

    public TimeSpan Offset { get; } = offset;

    public override DateTimeOffset GetUtcNow() => baseClock.GetUtcNow() + Offset;

    /// <summary>The system clock moved by a setting's time span ("1.00:00:00" is a day); none or empty means no offset.</summary>
    public static ServiceClock FromSetting(string? offset, TimeProvider? baseClock = null)
    {
        var span = string.IsNullOrWhiteSpace(offset) ? TimeSpan.Zero
            : TimeSpan.TryParse(offset, CultureInfo.InvariantCulture, out var parsed) ? parsed
            : throw new FormatException($"{OffsetSetting} is not a time span (for example 1.00:00:00 for a day): {offset}");
        return new ServiceClock(baseClock ?? System, span);
    }
}
