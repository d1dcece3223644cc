using System.Globalization;

namespace QZ_Library.Common;

public static class StringExtensions
{
    /// <summary>Title case by the current culture's rules: the category key "hair" becomes "Hair".</summary>
    public static string ToTitleCase(this string str) => CultureInfo.CurrentCulture.TextInfo.ToTitleCase(str);
}
