using System.IO.Enumeration;
using System.Text.RegularExpressions;

namespace Faceloom.Engine.Storage;

/// <summary>
/// Writes a file whole: the bytes go to a temporary file beside it, are flushed to the disk, and the temporary file is
/// renamed over the target. A crash or a full disk leaves either the old file or the new one, never a torn one.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>A temporary file this old is left over from a write that never finished (a write takes milliseconds).</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    // ".<name>.<32 hex digits>.tmp", as Write names them.
    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, UnixFileMode? unixMode = null) =>
        Write(path, data, unixMode, replace: true, beforeRename: null);

    /// <summary>Writes the file only when none exists yet; false when one does (it is left as it is).</summary>
    public static bool TryCreate(string path, ReadOnlySpan<byte> data, UnixFileMode? unixMode = null) =>
        Write(path, data, unixMode, replace: false, beforeRename: null);

    /// <param name="beforeRename">Runs between the flush and the rename (tests fail a write there).</param>
    internal static bool Write(string path, ReadOnlySpan<byte> data, UnixFileMode? unixMode, bool replace, Action<string>? beforeRename)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new ArgumentException("Path has no folder", nameof(path));
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (unixMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(temp);
            if (replace)
            {
                File.Move(temp, full, overwrite: true);
                return true;
            }
            if (File.Exists(full)) return false;
            File.Move(temp, full, overwrite: false);
            return true;
        }
        catch (IOException) when (!replace && File.Exists(full))
        {
            return false; // another writer created it first
        }
        finally
        {
            File.Delete(temp); // no-op once renamed
        }
    }

    /// <summary>
    /// Deletes the temporary files that interrupted writes left anywhere below <paramref name="folder"/>, once they are
    /// older than <see cref="StaleAfter"/> (a younger one may belong to a write in progress). Links to other folders
    /// are not followed. Returns how many were deleted; one that can't be deleted is left for the next time.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        var before = DateTime.UtcNow - StaleAfter; // allowed: file times are the system clock
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.None };
        var stale = new FileSystemEnumerable<string>(folder, (ref FileSystemEntry e) => e.ToFullPath(), options)
        {
            ShouldIncludePredicate = (ref FileSystemEntry e) =>
                !e.IsDirectory && TemporaryName().IsMatch(e.FileName) && e.LastWriteTimeUtc < before,
            ShouldRecursePredicate = (ref FileSystemEntry e) => (e.Attributes & FileAttributes.ReparsePoint) == 0,
        };
        int removed = 0;
        foreach (string path in stale.ToList())
        {
            try
            {
                File.Delete(path);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // still in use or not ours to delete: tried again at the next opening
            }
        }
        return removed;
    }
}
