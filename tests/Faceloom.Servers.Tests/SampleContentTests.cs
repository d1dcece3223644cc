using Faceloom.ContentKit;

namespace Faceloom.Servers.Tests;

/// <summary>The content cache hands out only complete sets and generates each version once.</summary>
public sealed class SampleContentTests : IDisposable
{
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "faceloom-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, recursive: true);
        }
    }

    [Fact]
    public void ParallelCallersGetOneCompleteSetGeneratedOnce()
    {
        var runs = 0;
        void Generate(string dir)
        {
            Interlocked.Increment(ref runs);
            Thread.Sleep(200);
            File.WriteAllText(Path.Combine(dir, "a.txt"), "a");
        }

        var folders = new string[8];
        Parallel.For(0, folders.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => folders[i] = SampleContent.EnsureGenerated(_cache, "v1", Generate));
        Assert.Equal(1, runs);
        Assert.Single(folders.Distinct());
        Assert.True(File.Exists(Path.Combine(folders[0], "a.txt")));
        Assert.Empty(Directory.GetDirectories(Path.GetDirectoryName(folders[0])!, ".tmp-*"));
    }

    [Fact]
    public void AFailedGenerationLeavesNoSetAndTheNextCallGeneratesAgain()
    {
        Assert.Throws<IOException>(() => SampleContent.EnsureGenerated(_cache, "v1", dir =>
        {
            File.WriteAllText(Path.Combine(dir, "half.txt"), "half");
            throw new IOException("disk full");
        }));
        var home = Path.Combine(_cache, "sample-content");
        Assert.DoesNotContain(Directory.GetDirectories(home), d => !Path.GetFileName(d).StartsWith('.'));
        Assert.Empty(Directory.GetDirectories(home, ".tmp-*"));
        var folder = SampleContent.EnsureGenerated(_cache, "v1", dir => File.WriteAllText(Path.Combine(dir, "a.txt"), "a"));
        Assert.True(File.Exists(Path.Combine(folder, "a.txt")));
        Assert.False(File.Exists(Path.Combine(folder, "half.txt")));
    }

    [Fact]
    public void AFolderWithoutTheMarkerIsReplacedAndOnlyTheNewestSetsAreKept()
    {
        var home = Path.Combine(_cache, "sample-content");
        Directory.CreateDirectory(Path.Combine(home, "v1"));
        File.WriteAllText(Path.Combine(home, "v1", "stale.txt"), "stale");
        var v1 = SampleContent.EnsureGenerated(_cache, "v1", dir => File.WriteAllText(Path.Combine(dir, "a.txt"), "a"));
        Assert.False(File.Exists(Path.Combine(v1, "stale.txt")));
        var again = 0;
        Assert.Equal(v1, SampleContent.EnsureGenerated(_cache, "v1", _ => again++));
        Assert.Equal(0, again);
        var later = Enumerable.Range(2, 3).Select(i => "v" + i).Select(v => SampleContent.EnsureGenerated(_cache, v, dir => File.WriteAllText(Path.Combine(dir, "b.txt"), v))).ToList();
        Assert.False(Directory.Exists(v1));
        Assert.All(later, v => Assert.True(Directory.Exists(v)));
    }
}
