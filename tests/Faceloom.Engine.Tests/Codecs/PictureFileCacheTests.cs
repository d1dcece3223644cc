/*
 * Checks that PictureFileCache keeps decoded pictures in memory, notices changed files, stays
 * within its byte budget and does not keep failures. Write puts tiny PNG files into a temporary
 * folder, and each picture counts 64 bytes, which makes HeldBytes predictable. Whether a picture
 * came from memory shows in two ways: the task is already complete when returned, and the same
 * object comes back.
 */
using Faceloom.Engine.Graphics.Codecs;

namespace Faceloom.Engine.Tests.Codecs;

public sealed class PictureFileCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test has its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("picture-cache-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A 4 × 4 picture of one colour written as a PNG file; its decoded size is 64 bytes.</summary>
    private string Write(string name, byte shade)
    {
        var rgba = Enumerable.Repeat(new byte[] { shade, shade, shade, 255 }, 16).SelectMany(p => p).ToArray();
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, PngCodec.Encode(rgba, 4, 4));
        return path;
    }

    [Fact]
    public async Task A_held_picture_is_handed_over_at_once_and_a_changed_file_is_read_again()
    {
        var cache = new PictureFileCache(1 << 20);
        string path = Write("a.png", 10);

        var first = await cache.Load(path);
        // Not awaited yet, so that the next line can see whether the task was complete on return.
        var again = cache.Load(path);
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Same(first, await again);

        Write("a.png", 200);
        // Both writes could fall within one tick of the file clock; moving the time on makes the
        // change certain to show.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddMinutes(1));
        var changed = await cache.Load(path);
        Assert.NotSame(first, changed);
        Assert.Equal(200, changed.Rgba[0]);
        // 64 and not 128: the new version replaces the old one in the count.
        Assert.Equal(64, cache.HeldBytes);
    }

    [Fact]
    public async Task Over_its_budget_the_least_recently_used_picture_leaves()
    {
        var cache = new PictureFileCache(2 * 64);
        string a = Write("a.png", 1), b = Write("b.png", 2), c = Write("c.png", 3);
        var pictureA = await cache.Load(a);
        var pictureB = await cache.Load(b);
        Assert.Same(pictureA, await cache.Load(a)); // a is now the most recent
        // Three pictures need 192 bytes against a budget of 128, so b, now the least recently
        // used, has to go.
        await cache.Load(c);

        Assert.Equal(2 * 64, cache.HeldBytes);
        var held = cache.Load(a);
        Assert.True(held.IsCompletedSuccessfully);
        Assert.Same(pictureA, await held);
        // Loading b comes last because reading it again would itself push out another picture.
        Assert.NotSame(pictureB, await cache.Load(b));
    }

    [Fact]
    public async Task A_file_that_is_missing_or_not_a_picture_faults_and_is_not_kept()
    {
        var cache = new PictureFileCache(1 << 20);
        string broken = Path.Combine(_folder, "broken.png");
        File.WriteAllText(broken, "not a picture");

        await Assert.ThrowsAsync<ImageDecodeException>(() => cache.Load(broken));
        await Assert.ThrowsAsync<FileNotFoundException>(() => cache.Load(Path.Combine(_folder, "missing.png")));
        // Neither failure may take up budget.
        Assert.Equal(0, cache.HeldBytes);

        Write("broken.png", 7);
        File.SetLastWriteTimeUtc(broken, File.GetLastWriteTimeUtc(broken).AddMinutes(1));
        Assert.Equal(7, (await cache.Load(broken)).Rgba[0]);
    }
}
