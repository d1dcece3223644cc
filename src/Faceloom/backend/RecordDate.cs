using System.Globalization;

namespace Faceloom.Backend;

/// <summary>
/// Date-times in the backend records: "yyyy/MM/dd HH:mm:ss" on the app clock, written and read in the invariant culture
/// (the same text as under the Japanese culture), so a device's locale never changes what is stored.
/// </summary>
public static class RecordDate
{
    public const string Pattern = "yyyy/MM/dd HH:mm:ss";

    public static string Format(DateTime time) => time.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>The time in the text; a text that is not a date-time reads as the minimum date-time.</summary>
    public static DateTime Parse(string? text) => TryParse(text, out var time) ? time : DateTime.MinValue;

    /// <summary>The time in the text, read exactly or else leniently; false for a text that is not a date-time.</summary>
    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
