using System.Globalization;

namespace Faceloom.Core;

/// <summary>Time spans as the app shows them: two-digit hours within the day, minutes and seconds; no days and no sign.</summary>
public static class Countdown
{
    /// <summary>"01:00:00" for 25 hours, "00:09:59" for minus 9 minutes 59 seconds.</summary>
    public static string HoursMinutesSeconds(TimeSpan span) => string.Create(CultureInfo.InvariantCulture,
        $"{Math.Abs(span.Hours):00}:{Math.Abs(span.Minutes):00}:{Math.Abs(span.Seconds):00}");
}
