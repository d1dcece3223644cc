using System.Globalization;
using Faceloom.Engine;

namespace QZ_Library.Common;

/// <summary>Dates as year-month-day text without leading zeros ("2023-5-1").</summary>
public static class QZ_Convert
{
    public static string ConvertDateToString(DateTime dt) =>
        string.Create(CultureInfo.InvariantCulture, $"{dt.Year}-{dt.Month}-{dt.Day}");

    /// <summary>
    /// The day at 00:00 of a text written by <see cref="ConvertDateToString"/>; an empty text or one without "-"
    /// gives the minimum date. Any other text that is not such a date throws <see cref="FormatException"/>.
    /// </summary>
    public static DateTime ConvertStringToDate(string str)
    {
        Log.Info("str : " + str);
        if (string.IsNullOrEmpty(str) || !str.Contains('-', StringComparison.Ordinal)) return DateTime.MinValue;
        var pieces = str.Split('-');
        if (pieces.Length < 3
            || !int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int year)
            || !int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int month)
            || !int.TryParse(pieces[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int day)
            || year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            throw new FormatException($"Not a year-month-day date: \"{str}\"");
        return new DateTime(year, month, day, 0, 0, 0);
    }
}
