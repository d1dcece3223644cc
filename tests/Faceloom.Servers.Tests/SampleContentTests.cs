/*
 * Drives the on-disk cache of generated content through its two entries: EnsureGenerated returns a
 * version's folder and runs the callback only when no complete set is there, while Lease also
 * marks the set as in use until it is disposed. Versions sit side by side under "sample-content"
 * in the cache root. Each test has its own root, so no test sees another's sets.
 */
using Faceloom.ContentKit;

namespace Faceloom.Servers.Tests;

/// <summary>The content cache hands out only complete sets and generates each version once.</summary>
public sealed class SampleContentTests : IDisposable
{
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "faceloom-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the root exists only once a test has
        // used the cache.
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, recursive: true);
        }
    }

    [Fact]
    public void Parallel_callers_get_one_complete_set_generated_once()
    {
        var runs = 0;
        var folders = new string[8];
        using var allCalling = new CountdownEvent(folders.Length);
        bool allAskedWhileMaking = false;
        void Generate(string dir)
        {
            // Counted atomically, since several threads would run this at once if the once-only
            // rule broke.
            Interlocked.Increment(ref runs);
            // Holds the generation open until all eight threads have signalled, which makes the
            // calls overlap. The result is stored and checked on the test's own thread, because an
            // exception on a bare thread would end the process.
            allAskedWhileMaking = allCalling.Wait(TimeSpan.FromSeconds(30)); // the others wait for this set
            File.WriteAllText(Path.Combine(dir, "a.txt"), "a");
        }

        var callers = Enumerable.Range(0, folders.Length).Select(i => new Thread(() =>
        {
            allCalling.Signal();
            folders[i] = SampleContent.EnsureGenerated(_cache, "v1", Generate);
        })).ToList();
        callers.ForEach(t => t.Start());
        // The 60 seconds exceed the 30 of the wait inside Generate, so a missing caller shows up
        // as a false flag and not as a stuck join.
        callers.ForEach(t => Assert.True(t.Join(TimeSpan.FromSeconds(60))));
        Assert.True(allAskedWhileMaking);
        Assert.Equal(1, runs);
        Assert.Single(folders.Distinct());
        Assert.True(File.Exists(Path.Combine(folders[0], "a.txt")));
        Assert.Empty(Directory.GetDirectories(Path.GetDirectoryName(folders[0])!, ".tmp-*"));
    }

    [Fact]
    public void A_failed_generation_leaves_no_set_and_the_next_call_generates_again()
    {
        // The callback writes a file before it throws, so there is something half made to clean
        // up, and the exception has to reach the caller as it is.
        Assert.Throws<IOException>(() => SampleContent.EnsureGenerated(_cache, "v1", dir =>
        {
            File.WriteAllText(Path.Combine(dir, "half.txt"), "half");
            throw new IOException("disk full");
        }));
        var home = Path.Combine(_cache, "sample-content");
        // Names that start with a dot are not sets and may stay; a folder named like a version
        // would be taken for one.
        Assert.DoesNotContain(Directory.GetDirectories(home), d => !Path.GetFileName(d).StartsWith('.'));
        Assert.Empty(Directory.GetDirectories(home, ".tmp-*"));
        var folder = SampleContent.EnsureGenerated(_cache, "v1", dir => File.WriteAllText(Path.Combine(dir, "a.txt"), "a"));
        Assert.True(File.Exists(Path.Combine(folder, "a.txt")));
        Assert.False(File.Exists(Path.Combine(folder, "half.txt")));
    }

    [Fact]
    public void A_folder_without_the_marker_is_replaced_and_made_only_once()
    {
        var home = Path.Combine(_cache, "sample-content");
        // This folder is made by hand and lacks the completion marker, so its mere existence must
        // not count as a finished set.
        Directory.CreateDirectory(Path.Combine(home, "v1"));
        File.WriteAllText(Path.Combine(home, "v1", "stale.txt"), "stale");
        var v1 = SampleContent.EnsureGenerated(_cache, "v1", dir => File.WriteAllText(Path.Combine(dir, "a.txt"), "a"));
        Assert.False(File.Exists(Path.Combine(v1, "stale.txt")));
        var again = 0;
        // The callback would only raise the counter; zero shows that the previous call left v1
        // marked as complete.
        Assert.Equal(v1, SampleContent.EnsureGenerated(_cache, "v1", _ => again++));
        Assert.Equal(0, again);
    }

    [Fact]
    public void A_set_in_use_is_never_removed_and_an_unused_one_goes_with_the_next_generation()
    {
        void Write(string dir) => File.WriteAllText(Path.Combine(dir, "a.txt"), "a");
        using var inUse = SampleContent.Lease(_cache, "v1", Write); // another process still serves it
        SampleContent.Lease(_cache, "v2", Write).Dispose();          // one that has ended

        // Generating v3 triggers the clean-up: v2, whose lease has ended, goes, and v1, still
        // leased, stays.
        using var v3 = SampleContent.Lease(_cache, "v3", Write);
        Assert.True(File.Exists(Path.Combine(inUse.Folder, "a.txt")));
        Assert.False(Directory.Exists(Path.Combine(_cache, "sample-content", "v2")));

        // Ending the lease makes v1 removable by the next generation. The using declaration
        // disposes it a second time at the end of the test, so a repeated Dispose has to be
        // harmless.
        inUse.Dispose();
        using var v4 = SampleContent.Lease(_cache, "v4", Write);
        Assert.False(Directory.Exists(inUse.Folder));
        Assert.True(File.Exists(Path.Combine(v3.Folder, "a.txt")));
    }
}
