using System.Globalization;
using Faceloom.ContentKit.Files;

namespace Faceloom.ContentKit;

/// <summary>The generated sample content set, made once per kit version under a cache folder.</summary>
public static class SampleContent
{
    /// <summary>Written last into a finished set; a folder without it is never handed out.</summary>
    public const string CompleteMarker = "content-version.txt";

    private static readonly TimeSpan LockWait = TimeSpan.FromMinutes(5);

    /// <summary>
    /// The folder of a complete content set for this kit version under <paramref name="cacheRoot"/>, generating it
    /// when it is missing. Safe when several processes ask at once: one generates into a temporary sibling folder
    /// and renames it into place, the others wait for it.
    /// </summary>
    public static string EnsureGenerated(string cacheRoot) =>
        EnsureGenerated(cacheRoot, "v" + KitVersion.Number.ToString(CultureInfo.InvariantCulture), ContentWriter.Write);

    internal static string EnsureGenerated(string cacheRoot, string version, Action<string> generate)
    {
        var home = Path.Combine(Path.GetFullPath(cacheRoot), "sample-content");
        var target = Path.Combine(home, version);
        if (IsComplete(target, version))
        {
            return target;
        }

        Directory.CreateDirectory(home);
        using (AcquireLock(Path.Combine(home, ".lock")))
        {
            if (IsComplete(target, version))
            {
                return target;
            }

            var temp = Path.Combine(home, ".tmp-" + Guid.NewGuid().ToString("N"));
            try
            {
                Directory.CreateDirectory(temp);
                generate(temp);
                File.WriteAllText(Path.Combine(temp, CompleteMarker), version);
                if (Directory.Exists(target))
                {
                    Directory.Delete(target, recursive: true);
                }

                Directory.Move(temp, target);
            }
            finally
            {
                if (Directory.Exists(temp))
                {
                    Directory.Delete(temp, recursive: true);
                }
            }

            RemoveOtherVersions(home, version);
        }

        return target;
    }

    private static bool IsComplete(string folder, string version)
    {
        var marker = Path.Combine(folder, CompleteMarker);
        return File.Exists(marker) && File.ReadAllText(marker) == version;
    }

    /// <summary>An exclusive lock file; the system drops it when its holder ends, so a crash leaves no stale lock.</summary>
    private static FileStream AcquireLock(string path)
    {
        var deadline = DateTime.UtcNow + LockWait;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
            }
        }
    }

    private static void RemoveOtherVersions(string home, string version)
    {
        foreach (var dir in Directory.EnumerateDirectories(home))
        {
            var name = Path.GetFileName(dir);
            if (name != version && !name.StartsWith('.'))
            {
                try
                {
                    Directory.Delete(dir, recursive: true);
                }
                catch (IOException)
                {
                    // Still in use by a running server; the next generation removes it.
                }
            }
        }
    }
}
