using System.Globalization;
using System.Text.RegularExpressions;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Editor;

/// <summary>One stored edit-history picture: its number, its file and its size in bytes.</summary>
internal readonly record struct HistoryPicture(int Number, string Path, long Length);

/// <summary>
/// The edit-history pictures of an icon, which the editor takes in debug mode: P/cache/[id]_historyImage/[id]_history_[n].png,
/// numbered from 1. Other files in the folder are not its pictures.
/// </summary>
internal static partial class HistoryPictures
{
    [GeneratedRegex(@"_history_([1-9][0-9]{0,8})\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex NumberPattern();

    /// <summary>The icon's folder of history pictures; null for an id that is not an icon id.</summary>
    public static string? Folder(string? id) =>
        LocalPathRules.IsIconId(id) ? Application.PersistentDataPath + "/" + IconStatusManager.CacheDir + "/" + id + "_historyImage" : null;

    public static string FileName(string id, int number) => id + "_history_" + number.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>The icon's history pictures in the order of their numbers; empty when it has none.</summary>
    public static List<HistoryPicture> List(string? id)
    {
        if (Folder(id) is not { } folder || !Directory.Exists(folder)) return [];
        var pictures = new List<HistoryPicture>();
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles(id + "_history_*.png"))
        {
            var match = NumberPattern().Match(file.Name);
            if (!match.Success) continue;
            int number = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            if (file.Name == FileName(id!, number)) pictures.Add(new HistoryPicture(number, file.FullName, file.Length));
        }
        pictures.Sort((a, b) => a.Number.CompareTo(b.Number));
        return pictures;
    }

    /// <summary>The number of the next picture: one more than the largest stored, so a gap never leads to an overwrite.</summary>
    public static int NextNumber(string? id) => List(id) is [.., var last] ? last.Number + 1 : 1;
}
