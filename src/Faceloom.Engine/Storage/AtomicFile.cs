namespace Faceloom.Engine.Storage;

/// <summary>
/// Writes a file whole: the bytes go to a temporary file beside it, are flushed to the disk, and the temporary file is
/// renamed over the target. A crash or a full disk leaves either the old file or the new one, never a torn one.
/// </summary>
public static class AtomicFile
{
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
}
