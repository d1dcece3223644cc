using System.Globalization;

namespace Faceloom.Core;

/// <summary>Date-times in content and local files, read and written in the device's culture.</summary>
public static class DeviceDate
{
    /// <summary>
    /// Parses a date-time text in the device's culture. A trailing "Z" does not move the time: the app writes its local
    /// time with a "Z", so the text is read back as the same local time.
    /// </summary>
    public static DateTime Parse(string text) =>
        TryParse(text, out var value) ? value : throw new FormatException($"Not a date-time: \"{text}\"");

    /// <summary>Like <see cref="Parse"/>; false for a text that is not a date-time.</summary>
    public static bool TryParse(string text, out DateTime value)
    {
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.RoundtripKind, out value)) return false;
        if (value.Kind == DateTimeKind.Utc) value = DateTime.SpecifyKind(value, DateTimeKind.Local);
        return true;
    }

    /// <summary>The device culture's general date-time form.</summary>
    public static string ToGeneralText(DateTime value) => value.ToString(CultureInfo.CurrentCulture);
}
