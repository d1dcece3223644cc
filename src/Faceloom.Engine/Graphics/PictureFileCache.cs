using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Engine.Tasks;

namespace Faceloom.Engine.Graphics;

/// <summary>
/// Pictures read from files, decoded on a worker thread so that reading one never holds up a frame, and kept decoded
/// up to a budget of bytes, the least recently used leaving first. An entry serves while its file keeps the length
/// and last-write time it was read with. The pictures it hands out are shared: copy the pixels before changing them.
/// A world's cache counts its decodes as the world's background work, so a host stepping frames for a test waits for them.
/// </summary>
public sealed class PictureFileCache(long budgetBytes, WorldWork? work = null)
{
    /// <summary>The budget of a world's cache: some twenty 600 × 600 pictures.</summary>
    public const long DefaultBudgetBytes = 32L << 20;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly LinkedList<Entry> _recent = [];
    private long _bytes;

    private sealed class Entry(string path, DateTime writeTime, long length, Task<DecodedImage> picture)
    {
        public string Path { get; } = path;
        public DateTime WriteTime { get; } = writeTime;
        public long Length { get; } = length;
        public Task<DecodedImage> Picture { get; } = picture;
        public long Bytes { get; set; }
        public LinkedListNode<Entry>? Node { get; set; }
    }

    /// <summary>The cache of a world.</summary>
    public static PictureFileCache For(World world) => world.Feature(static w => new PictureFileCache(DefaultBudgetBytes, WorldWork.For(w)));

    /// <summary>Bytes of decoded pixels held.</summary>
    public long HeldBytes
    {
        get { lock (_gate) return _bytes; }
    }

    /// <summary>
    /// The picture of a file: at once (a completed task) when held and the file has not changed, else decoded on a
    /// worker. The task faults with a <see cref="FileNotFoundException"/>, another <see cref="IOException"/> or an
    /// <see cref="ImageDecodeException"/> when the file can't be read; a failed read is not kept.
    /// </summary>
    public Task<DecodedImage> Load(string path, DecodeLimits? limits = null)
    {
        var file = new FileInfo(path);
        if (!file.Exists) return Task.FromException<DecodedImage>(new FileNotFoundException("Picture file not found", path));
        Entry entry;
        lock (_gate)
        {
            if (_entries.TryGetValue(path, out var held))
            {
                if (held.WriteTime == file.LastWriteTimeUtc && held.Length == file.Length)
                {
                    _recent.Remove(held.Node!);
                    _recent.AddFirst(held.Node!);
                    return held.Picture;
                }
                Remove(held);
            }
            entry = Add(new Entry(path, file.LastWriteTimeUtc, file.Length, Task.Run(() => ImageDecoder.Decode(File.ReadAllBytes(path), limits))));
        }
        var counted = work?.Begin(CancellationToken.None);
        entry.Picture.ContinueWith(done =>
        {
            Decoded(entry, done);
            counted?.PostAndEnd(static () => { });
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return entry.Picture;
    }

    /// <summary>Drops every picture held.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
            _recent.Clear();
            _bytes = 0;
        }
    }

    private Entry Add(Entry entry)
    {
        _entries[entry.Path] = entry;
        entry.Node = _recent.AddFirst(entry);
        return entry;
    }

    // A decode that ends adds its bytes, or leaves when it failed; it may end on any thread.
    private void Decoded(Entry entry, Task<DecodedImage> done)
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(entry.Path, out var current) || current != entry) return;
            if (done.IsCompletedSuccessfully) Count(entry, done.Result.Rgba.Length);
            else Remove(entry);
        }
    }

    private void Count(Entry entry, long bytes)
    {
        entry.Bytes = bytes;
        _bytes += bytes;
        // The newest stays even when it alone is over the budget.
        while (_bytes > budgetBytes && _recent.Last is { } oldest && oldest != _recent.First) Remove(oldest.Value);
    }

    private void Remove(Entry entry)
    {
        _entries.Remove(entry.Path);
        _recent.Remove(entry.Node!);
        _bytes -= entry.Bytes;
    }
}
