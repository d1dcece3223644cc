using System.Globalization;
using Faceloom.ContentKit.Files;

namespace Faceloom.ContentKit;

/// <summary>The generated sample content set, made once per kit version under a cache folder.</summary>
public static class SampleContent
{
    /// <summary>Written last into a finished set; a folder without it is never handed out.</summary>
    public const string CompleteMarker = "content-version.txt";

    private static readonly TimeSpan s_lockWait = TimeSpan.FromMinutes(5);

    private static readonly Dictionary<string, ContentLease> s_kept = [];

    /// <summary>
    /// The folder of a complete content set for this kit version under <paramref name="cacheRoot"/>, generating it
    /// when it is missing. Safe when several processes ask at once: one generates into a temporary sibling folder
    /// and renames it into place, the others wait for it. The set stays in use by this process until it ends: the
    /// cache removes the sets of other versions only when no running process uses them.
    /// </summary>
    public static string EnsureGenerated(string cacheRoot) => EnsureGenerated(cacheRoot, CacheVersion, ContentWriter.Write);

    /// <summary>
    /// The cache folder's name: the kit version and the build of the kit, so that a changed painter never hands out
    /// pictures of an older build.
    /// </summary>
    public static string CacheVersion { get; } =
        "v" + KitVersion.Number.ToString(CultureInfo.InvariantCulture) + "-" + typeof(SampleContent).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    internal static string EnsureGenerated(string cacheRoot, string version, Action<string> generate)
    {
        var lease = Lease(cacheRoot, version, generate);
        lock (s_kept)
        {
            if (s_kept.TryAdd(lease.Folder, lease))
            {
                return lease.Folder;
            }
        }

        lease.Dispose(); // this process holds the set already
        return lease.Folder;
    }

    /// <summary>A complete set of the version, generated when missing, in use until the lease is disposed.</summary>
    internal static ContentLease Lease(string cacheRoot, string version, Action<string> generate)
    {
        var home = Path.Combine(Path.GetFullPath(cacheRoot), "sample-content");
        var target = Path.Combine(home, version);
        Directory.CreateDirectory(home);
        if (ContentLease.TryTake(home, version) is { } quick)
        {
            if (IsComplete(target, version))
            {
                return quick;
            }

            quick.Dispose();
        }

        using (AcquireLock(Path.Combine(home, ".lock")))
        {
            // Removers hold the lock too, so nobody holds the set's lease alone now.
            var lease = ContentLease.TryTake(home, version) ?? throw new IOException($"The content set {target} is locked");
            try
            {
                if (!IsComplete(target, version))
                {
                    Generate(home, target, version, generate);
                }

                RemoveUnusedSets(home, version);
                return lease;
            }
            catch
            {
                lease.Dispose();
                throw;
            }
        }
    }

    private static void Generate(string home, string target, string version, Action<string> generate)
    {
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
    }

    private static bool IsComplete(string folder, string version)
    {
        var marker = Path.Combine(folder, CompleteMarker);
        return File.Exists(marker) && File.ReadAllText(marker) == version;
    }

    /// <summary>An exclusive lock file; the system drops it when its holder ends, so a crash leaves no stale lock.</summary>
    private static FileStream AcquireLock(string path)
    {
        var deadline = DateTime.UtcNow + s_lockWait;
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

    /// <summary>Removes the sets of other versions that no running process uses (an older build may still serve its set).</summary>
    private static void RemoveUnusedSets(string home, string version)
    {
        var others = new DirectoryInfo(home).EnumerateDirectories().Where(d => d.Name != version && !d.Name.StartsWith('.')).ToList();
        foreach (var dir in others)
        {
            using var alone = ContentLease.TryTakeAlone(home, dir.Name);
            if (alone is null)
            {
                continue;
            }

            try
            {
                dir.Delete(recursive: true);
                alone.Forget();
            }
            catch (IOException)
            {
                // Removed by the next generation.
            }
        }
    }
}

/// <summary>
/// A process's hold on one content set: a shared lock on the set's lease file beside it. The system drops the lock
/// when the process ends, so a crash leaves no stale lease. Whoever removes a set first takes its lease alone.
/// </summary>
internal sealed class ContentLease : IDisposable
{
    private readonly FileStream _lock;
    private readonly string _path;

    private ContentLease(FileStream lockStream, string path, string folder)
    {
        _lock = lockStream;
        _path = path;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>A shared hold on the set, or null while someone is removing it.</summary>
    public static ContentLease? TryTake(string home, string version) => TryOpen(home, version, FileAccess.Read, FileShare.ReadWrite);

    /// <summary>The only hold on the set, or null while any process uses it.</summary>
    public static ContentLease? TryTakeAlone(string home, string version) => TryOpen(home, version, FileAccess.ReadWrite, FileShare.None);

    private static ContentLease? TryOpen(string home, string version, FileAccess access, FileShare share)
    {
        var path = Path.Combine(home, version + ".lease");
        try
        {
            return new ContentLease(new FileStream(path, FileMode.OpenOrCreate, access, share), path, Path.Combine(home, version));
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Deletes the lease file of a removed set.</summary>
    public void Forget() => File.Delete(_path);

    public void Dispose() => _lock.Dispose();
}
