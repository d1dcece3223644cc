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
    public static string EnsureGenerated(string cacheRoot) => EnsureGenerated(cacheRoot, CacheVersion, ContentWriter.Write);

    /// <summary>
    /// The cache folder's name: the kit version and the build of the kit, so that a changed painter never hands out
    /// pictures of an older build.
    /// </summary>
    public static string CacheVersion { get; } =
        "v" + KitVersion.Number.ToString(CultureInfo.InvariantCulture) + "-" + typeof(SampleContent).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    /// <summary>How many generated sets stay in the cache; older ones are removed.</summary>
    private const int KeptSets = 3;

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

            RemoveOldSets(home, version);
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

    /// <summary>Keeps the newest sets (a server may still serve one of them) and removes the rest.</summary>
    private static void RemoveOldSets(string home, string version)
    {
        var old = new DirectoryInfo(home).EnumerateDirectories()
            .Where(d => d.Name != version && !d.Name.StartsWith('.'))
            .OrderByDescending(d => File.GetLastWriteTimeUtc(Path.Combine(d.FullName, CompleteMarker)))
            .Skip(KeptSets - 1);
        foreach (var dir in old)
        {
            try
            {
                dir.Delete(recursive: true);
            }
            catch (IOException)
            {
                // Removed by the next generation.
            }
        }
    }
}
