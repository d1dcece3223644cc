using System.Globalization;

namespace Faceloom.Sdk.Native;

/// <summary>Names of the files the desktop's phone services leave in the outbox folder for the user to pass on.</summary>
internal static class Outbox
{
    /// <summary>
    /// <paramref name="prefix"/> + "_" + the time, with "_2", "_3" … after it while a file of that stem and
    /// <paramref name="extension"/> is there already.
    /// </summary>
    public static string FreeStem(string folder, string prefix, string extension, DateTime now)
    {
        string stem = prefix + "_" + now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        string candidate = stem;
        for (int n = 2; File.Exists(Path.Combine(folder, candidate + extension)); n++)
            candidate = stem + "_" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }
}
