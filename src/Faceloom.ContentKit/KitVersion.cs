using System.Globalization;

namespace Faceloom.ContentKit;

/// <summary>
/// The version of the generated content. Raise <see cref="Number"/> and move <see cref="Released"/> on whenever the
/// kit paints or writes anything differently: the cache folder is per number, and the app downloads again every
/// picture whose cached copy is older than the update time the content gives.
/// </summary>
public static class KitVersion
{
    public const int Number = 7;

    /// <summary>The update time written into every content file.</summary>
    public static readonly DateTime Released = new(2025, 3, 4, 12, 0, 0, DateTimeKind.Unspecified);

    public const string Author = "Faceloom Studio";

    /// <summary>Date-times of the content files: a form that every culture's date parser reads.</summary>
    public static string Format(DateTime time) => time.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);

    public static string ReleasedText => Format(Released);
}
