using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>
/// What a name from content files or icon files may look like before it becomes part of a local path,
/// so that no downloaded or stored text can point a read, write or delete outside the app's folders.
/// </summary>
internal static partial class LocalPathRules
{
    [GeneratedRegex("^(id|tid)[0-9]{4}$", RegexOptions.CultureInvariant)]
    private static partial Regex IconIdPattern();

    [GeneratedRegex("^[A-Za-z0-9_]+$", RegexOptions.CultureInvariant)]
    private static partial Regex CategoryNamePattern();

    // A file or folder name: letters, digits, "_", "-" and ".", but not only dots.
    [GeneratedRegex(@"^(?!\.+$)[A-Za-z0-9_.\-]+$", RegexOptions.CultureInvariant)]
    private static partial Regex SegmentPattern();

    /// <summary>"id" or "tid" followed by four digits.</summary>
    public static bool IsIconId(string? id) => id is not null && IconIdPattern().IsMatch(id);

    public static bool IsCategoryName([NotNullWhen(true)] string? name) => name is not null && CategoryNamePattern().IsMatch(name);

    /// <summary>One file or folder name of letters, digits, "_", "-" and "." (not only dots): it names nothing outside its folder.</summary>
    public static bool IsFileNameSegment([NotNullWhen(true)] string? name) => name is not null && SegmentPattern().IsMatch(name);

    /// <summary>
    /// True when the path is the data folder followed by names of letters, digits, "_", "-" and "." (none only dots),
    /// so it stays inside the folder; doubled slashes are allowed, as some stored paths have them.
    /// </summary>
    public static bool IsSafeDataPath(string path, string dataFolder)
    {
        string root = Path.TrimEndingDirectorySeparator(dataFolder) + "/";
        if (!path.StartsWith(root, StringComparison.Ordinal)) return false;
        var names = path[root.Length..].Split('/', StringSplitOptions.RemoveEmptyEntries);
        return names.Length > 0 && names.All(IsFileNameSegment);
    }

    /// <summary>Logs a name that was refused; the caller then skips its operation.</summary>
    public static void LogRefused(string operation, string? name) =>
        Log.Error($"{operation}: skipped, \"{name}\" is not an allowed local name");
}
