using System.Globalization;

namespace Faceloom.Core;

/// <summary>Date-times in content and local files, read and written in the device's culture.</summary>
public static class DeviceDate
{
    /// <summary>
    /// Parses a date-time text in the device's culture. A trailing "Z" does not move the time: the app writes its local
    /// time with a "Z", so the text is read back as the same local time.
    /// </summary>
    public static DateTime Parse(string text)
    {
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.RoundtripKind, out var value))
            throw new FormatException($"Not a date-time: \"{text}\"");
        return value.Kind == DateTimeKind.Utc ? DateTime.SpecifyKind(value, DateTimeKind.Local) : value;
    }

    /// <summary>The device culture's general date-time form.</summary>
    public static string ToGeneralText(DateTime value) => value.ToString(CultureInfo.CurrentCulture);
}
