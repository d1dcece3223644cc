using System.Buffers;
using System.Numerics;

namespace Faceloom.Engine.Rendering;

/// <summary>
/// Where a texture sits in an atlas page: page coordinates are <see cref="Offset"/> + texture coordinates ×
/// <see cref="Scale"/>. Only texture coordinates in [<see cref="HeldMin"/>, <see cref="HeldMax"/>] are held (a
/// trimmed picture keeps its visible part and a margin); outside them the picture is transparent.
/// </summary>
internal readonly record struct AtlasPlace(uint Page, Vector2 Offset, Vector2 Scale, Vector2 HeldMin, Vector2 HeldMax)
{
    public bool HoldsAll => HeldMin == Vector2.Zero && HeldMax == Vector2.One;
}

/// <summary>
/// The window's atlas pages: the pictures a screen draws, packed on shelves into a few large GPU textures (one set per
/// filter mode), so that a screen draws in a few batches instead of one per picture. Each picture gets a border of
/// its own edge texels, so sampling at its edges is what clamping would give; a large picture keeps only the box of
/// its visible texels with a margin of transparent ones. A page that fills up is packed anew at the start of the next
/// frame with only what is drawn then, together with the other pages of its filter (a screen change leaves the last
/// screen's pictures behind), and a page left empty is freed; until then, and for pictures that fit nowhere, the
/// window draws copies of their own.
/// </summary>
internal sealed class TextureAtlas(IGpuTextureApi api, int pageSize = TextureAtlas.DefaultPageSize)
{
    public const int DefaultPageSize = 2048;

    /// <summary>Pages per filter mode at most.</summary>
    private const int MaxPages = 3;

    /// <summary>Pictures with at least this many texels keep only their visible box.</summary>
    private const int TrimFromTexels = 128 * 128;

    /// <summary>Transparent texels kept around a trimmed picture's visible box: the footprint of a bilinear sample at its edge.</summary>
    private const int TrimMargin = 2;

    /// <summary>Frames at least between two packings of a filter's pages.</summary>
    private const int RepackFrames = 120;

    private readonly Dictionary<FilterMode, List<Page>> _pages = [];
    private int _frame;

    /// <summary>Point-filtered pictures are few and small on the screens (part and category buttons): their pages are a quarter the area.</summary>
    private int PageSize(FilterMode filter) => filter == FilterMode.Point ? pageSize / 2 : pageSize;

    private IGpuTextureApi Api => api;

    /// <summary>Before a frame's drawing: the pages that filled up last frame are emptied, to be packed with what this frame draws.</summary>
    public void BeginFrame()
    {
        _frame++;
        foreach (var pages in _pages.Values)
        {
            for (int i = pages.Count - 1; i > 0; i--)
            {
                if (!pages[i].IsEmpty) continue;
                api.Delete(pages[i].Id);
                pages.RemoveAt(i);
            }
            // A screen whose pictures fill more than the pages keeps what it has rather than packing every frame.
            if (!pages.Any(p => p.IsFull) || pages.Any(p => _frame - p.ClearedAt < RepackFrames)) continue;
            foreach (var page in pages) page.Clear(_frame);
        }
    }

    /// <summary>The texture's place, uploading or refreshing it first; null when it goes without the atlas.</summary>
    public AtlasPlace? Place(Texture2D texture)
    {
        if (texture.WrapMode != TextureWrapMode.Clamp || texture.Pixels.Length == 0) return null;
        var handles = GpuHandles.Of(texture);
        if (handles.Slot is Slot { IsLive: true } slot && slot.Matches(texture)) return slot.Place;
        var held = HeldBox(texture);
        int most = PageSize(texture.FilterMode) / 2;
        if (held.Width + 2 > most || held.Height + 2 > most) return null;
        if (handles.Slot is Slot { IsLive: true } sameSize && sameSize.Filter == texture.FilterMode && sameSize.Fits(held))
        {
            sameSize.Upload(texture, held);
            return sameSize.Place;
        }
        handles.Slot?.Dispose();
        handles.Slot = null;
        if (Allocate(texture.FilterMode, held.Width + 2, held.Height + 2) is not { } made) return null;
        made.Upload(texture, held);
        handles.Slot = made;
        return made.Place;
    }

    /// <summary>The texels to hold: the whole picture, or for a large one the box of its visible texels with a margin.</summary>
    private static PixelBox HeldBox(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        if ((long)w * h < TrimFromTexels) return new PixelBox(0, 0, w, h);
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(texture.Pixels);
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
        {
            var row = pixels.Slice(y * w, w);
            int first = -1;
            for (int x = 0; x < w; x++) if (row[x] >> 24 != 0) { first = x; break; }
            if (first < 0) continue;
            int last = w - 1;
            while (row[last] >> 24 == 0) last--;
            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last);
            y0 = Math.Min(y0, y);
            y1 = y;
        }
        if (x1 < 0) return new PixelBox(0, 0, 1, 1);
        int left = Math.Max(0, x0 - TrimMargin), top = Math.Max(0, y0 - TrimMargin);
        return new PixelBox(left, top, Math.Min(w, x1 + 1 + TrimMargin) - left, Math.Min(h, y1 + 1 + TrimMargin) - top);
    }

    private Slot? Allocate(FilterMode filter, int width, int height)
    {
        if (!_pages.TryGetValue(filter, out var pages)) _pages[filter] = pages = [];
        foreach (var page in pages)
            if (page.TryAllocate(width, height) is { } slot) return slot;
        if (pages.Count == MaxPages) return null;
        var added = new Page(this, api.CreatePage(PageSize(filter), filter), filter);
        pages.Add(added);
        return added.TryAllocate(width, height);
    }

    /// <summary>Frees every page (the window is closing).</summary>
    public void Clear()
    {
        foreach (var page in _pages.Values.SelectMany(p => p))
        {
            page.Clear(_frame);
            api.Delete(page.Id);
        }
        _pages.Clear();
    }

    private readonly record struct PixelBox(int X, int Y, int Width, int Height);

    /// <summary>One page, packed bottom-left on a skyline: each slot goes where its top edge stays lowest.</summary>
    private sealed class Page(TextureAtlas atlas, uint id, FilterMode filter)
    {
        // The skyline: segments from left to right, each the height the page is filled to over its width.
        private readonly List<(int X, int Y, int Width)> _skyline = [(0, 0, atlas.PageSize(filter))];
        private readonly List<Slot> _slots = [];

        public uint Id { get; } = id;

        public FilterMode Filter { get; } = filter;

        public int Size { get; } = atlas.PageSize(filter);

        public IGpuTextureApi Api => atlas.Api;

        /// <summary>A picture did not fit since the page was last emptied.</summary>
        public bool IsFull { get; private set; }

        public bool IsEmpty => _slots.Count == 0;

        /// <summary>The frame the page was last emptied in.</summary>
        public int ClearedAt { get; private set; } = int.MinValue / 2;

        public Slot? TryAllocate(int width, int height)
        {
            int best = -1, bestY = int.MaxValue, bestX = 0;
            for (int i = 0; i < _skyline.Count; i++)
            {
                int x = _skyline[i].X;
                if (x + width > Size) break;
                // The segments under the slot cover the page to its right edge, since x + width is inside it.
                int y = 0;
                for (int j = i, covered = 0; covered < width && j < _skyline.Count; covered += _skyline[j].Width, j++)
                    y = Math.Max(y, _skyline[j].Y);
                if (y + height <= Size && y < bestY) (best, bestY, bestX) = (i, y, x);
            }
            if (best < 0)
            {
                IsFull = true;
                return null;
            }
            Raise(bestX, bestY + height, width);
            var slot = new Slot(this, bestX, bestY, width, height);
            _slots.Add(slot);
            return slot;
        }

        /// <summary>The skyline over [x, x + width) becomes <paramref name="top"/>.</summary>
        private void Raise(int x, int top, int width)
        {
            int end = x + width;
            var next = new List<(int X, int Y, int Width)>(_skyline.Count + 2);
            foreach (var (sx, sy, sw) in _skyline)
            {
                int sEnd = sx + sw;
                if (sEnd <= x || sx >= end) { next.Add((sx, sy, sw)); continue; }
                if (sx < x) next.Add((sx, sy, x - sx));
                if (sx <= x) next.Add((x, top, width));
                if (sEnd > end) next.Add((end, sy, sEnd - end));
            }
            _skyline.Clear();
            // Neighbours of one height become one segment.
            foreach (var segment in next)
            {
                if (_skyline.Count > 0 && _skyline[^1].Y == segment.Y) _skyline[^1] = (_skyline[^1].X, segment.Y, _skyline[^1].Width + segment.Width);
                else _skyline.Add(segment);
            }
        }

        /// <summary>Forgets every slot; the pictures that had one are placed again when next drawn.</summary>
        public void Clear(int frame)
        {
            foreach (var slot in _slots) slot.Evict();
            _slots.Clear();
            _skyline.Clear();
            _skyline.Add((0, 0, Size));
            IsFull = false;
            ClearedAt = frame;
        }
    }

    /// <summary>A picture's place in a page: its held texels with a border of one texel.</summary>
    private sealed class Slot(Page page, int x, int y, int width, int height) : IDisposable
    {
        private PixelBox _held;
        private int _version, _textureWidth, _textureHeight;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public FilterMode Filter => page.Filter;

        /// <summary>False once its picture is gone or its page was packed anew.</summary>
        public bool IsLive { get; private set; } = true;

        public AtlasPlace Place { get; private set; }

        public bool Matches(Texture2D texture) =>
            texture.Version == _version && texture.Width == _textureWidth && texture.Height == _textureHeight && texture.FilterMode == page.Filter;

        public bool Fits(PixelBox held) => held.Width + 2 <= Width && held.Height + 2 <= Height;

        /// <summary>Copies the held texels with their border (each border texel the nearest texel of the picture) into the page.</summary>
        public void Upload(Texture2D texture, PixelBox held)
        {
            int w = texture.Width, h = texture.Height, sw = held.Width + 2, sh = held.Height + 2;
            var source = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(texture.Pixels);
            var buffer = ArrayPool<uint>.Shared.Rent(sw * sh);
            try
            {
                for (int row = 0; row < sh; row++)
                {
                    int sy = Math.Clamp(held.Y + row - 1, 0, h - 1);
                    var from = source.Slice(sy * w, w);
                    var to = buffer.AsSpan(row * sw, sw);
                    to[0] = from[Math.Clamp(held.X - 1, 0, w - 1)];
                    from.Slice(held.X, held.Width).CopyTo(to[1..]);
                    to[sw - 1] = from[Math.Min(held.X + held.Width, w - 1)];
                }
                page.Api.UpdateRegion(page.Id, x, y, sw, sh, System.Runtime.InteropServices.MemoryMarshal.AsBytes(buffer.AsSpan(0, sw * sh)));
            }
            finally
            {
                ArrayPool<uint>.Shared.Return(buffer);
            }
            (_held, _version, _textureWidth, _textureHeight) = (held, texture.Version, w, h);
            float p = page.Size;
            Place = new AtlasPlace(page.Id,
                new Vector2((x + 1 - held.X) / p, (y + 1 - held.Y) / p), new Vector2(w / p, h / p),
                new Vector2(held.X / (float)w, held.Y / (float)h), new Vector2((held.X + held.Width) / (float)w, (held.Y + held.Height) / (float)h));
        }

        public void Evict() => IsLive = false;

        public void Dispose() => IsLive = false;
    }
}

/// <summary>What the window holds of one texture: a whole copy, a place in an atlas page, or both; freed with the texture.</summary>
internal sealed class GpuHandles : IDisposable
{
    public IDisposable? Whole { get; set; }

    public IDisposable? Slot { get; set; }

    /// <summary>The handles of a texture, made when it has none (a handle of another kind is freed first).</summary>
    public static GpuHandles Of(Texture2D texture)
    {
        if (texture.GpuHandle is GpuHandles handles) return handles;
        texture.GpuHandle?.Dispose();
        var made = new GpuHandles();
        texture.GpuHandle = made;
        return made;
    }

    public void Dispose()
    {
        Whole?.Dispose();
        Slot?.Dispose();
        Whole = Slot = null;
    }
}
