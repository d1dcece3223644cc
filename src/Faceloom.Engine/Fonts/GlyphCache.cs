using System.Numerics;
using Raylib_cs;
using Texture2D = Faceloom.Engine.Graphics.Texture2D;

namespace Faceloom.Engine.Fonts;

/// <summary>A font file's bytes, read once.</summary>
internal sealed record FontFile(string Path, byte[] Data);

/// <summary>One rasterised glyph: where it sits in its atlas page and how it is placed, in pixels.</summary>
/// <param name="OffsetX">From the pen position to the bitmap's left edge.</param>
/// <param name="OffsetY">From the top of the line box to the bitmap's top edge.</param>
internal sealed record Glyph(Texture2D? Page, Rect Uv, int Width, int Height, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// Glyphs of one font at one pixel size, rasterised on demand (stb_truetype through Raylib's LoadFontData,
/// which needs no window) into atlas pages packed in shelves: white texels whose alpha is the coverage.
/// </summary>
internal sealed unsafe class GlyphCache(FontFile font, int pixelSize, bool syntheticBold) : IDisposable
{
    private const int Padding = 1;

    private readonly Dictionary<int, Glyph> _glyphs = [];
    private readonly List<Texture2D> _pages = [];
    private int _shelfX, _shelfY, _shelfHeight;

    public int PixelSize { get; } = pixelSize;

    /// <summary>Bold drawn by doubling each glyph one pixel to the right.</summary>
    public bool SyntheticBold { get; } = syntheticBold;

    /// <summary>Height of a line box in pixels: the glyphs' em box plus a little leading.</summary>
    public float LineHeight => PixelSize * 1.2f;

    /// <summary>From the top of a line to the top of the em box the glyph offsets count from.</summary>
    public float LineTopPadding => PixelSize * 0.1f;

    public Glyph Get(int codepoint)
    {
        if (!_glyphs.TryGetValue(codepoint, out var glyph)) Rasterise([codepoint]);
        return _glyphs[codepoint];
    }

    /// <summary>Rasterises every character of a text that is not cached yet, in one call.</summary>
    public void Prepare(string text)
    {
        List<int>? missing = null;
        foreach (var rune in text.EnumerateRunes())
            if (!_glyphs.ContainsKey(rune.Value) && rune.Value >= 32 && !(missing ??= []).Contains(rune.Value)) missing.Add(rune.Value);
        if (missing is not null) Rasterise(missing.ToArray());
    }

    private void Rasterise(int[] codepoints)
    {
        GlyphInfo* infos;
        // Tall glyphs (accents, many kana) make Raylib warn for each one; they are expected here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* data = font.Data)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(data, font.Data.Length, PixelSize, cps, codepoints.Length, FontType.Default);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (infos is null)
        {
            foreach (int cp in codepoints) _glyphs[cp] = new Glyph(null, default, 0, 0, 0, 0, 0);
            return;
        }
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                ref var info = ref infos[i];
                _glyphs[codepoints[i]] = Pack(info);
            }
        }
        finally { Raylib.UnloadFontData(infos, codepoints.Length); }
    }

    private Glyph Pack(in GlyphInfo info)
    {
        int w = info.Image.Width, h = info.Image.Height;
        if (w <= 0 || h <= 0 || info.Image.Data is null) return new Glyph(null, default, 0, 0, info.OffsetX, info.OffsetY, info.AdvanceX);
        var page = Place(w, h, out int x, out int y);
        var coverage = (byte*)info.Image.Data;
        var pixels = page.Pixels;
        for (int row = 0; row < h; row++)
        {
            int dst = ((y + row) * page.Width + x) * 4;
            for (int col = 0; col < w; col++, dst += 4)
            {
                pixels[dst] = pixels[dst + 1] = pixels[dst + 2] = 255;
                pixels[dst + 3] = coverage[row * w + col];
            }
        }
        page.Apply();
        var uv = new Rect((float)x / page.Width, (float)y / page.Height, (float)w / page.Width, (float)h / page.Height);
        return new Glyph(page, uv, w, h, info.OffsetX, info.OffsetY, info.AdvanceX);
    }

    /// <summary>Finds room for a bitmap on the current shelf, a new shelf, or a new page.</summary>
    private Texture2D Place(int w, int h, out int x, out int y)
    {
        int pageSize = Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Min(4096, PixelSize * 16)));
        if (_pages.Count == 0 || !Fits(_pages[^1], w, h))
        {
            int size = Math.Max(pageSize, (int)BitOperations.RoundUpToPowerOf2((uint)(Math.Max(w, h) + 2 * Padding)));
            _pages.Add(new Texture2D(size, size) { Name = $"glyphs {PixelSize}px", FilterMode = FilterMode.Bilinear });
            _shelfX = _shelfY = _shelfHeight = 0;
        }
        var page = _pages[^1];
        if (_shelfX + w + Padding > page.Width) { _shelfY += _shelfHeight + Padding; _shelfX = 0; _shelfHeight = 0; }
        x = _shelfX + Padding;
        y = _shelfY + Padding;
        _shelfX = x + w;
        _shelfHeight = Math.Max(_shelfHeight, h + Padding);
        return page;
    }

    private bool Fits(Texture2D page, int w, int h)
    {
        int shelfY = _shelfX + w + 2 * Padding > page.Width ? _shelfY + _shelfHeight + Padding : _shelfY;
        return w + 2 * Padding <= page.Width && shelfY + h + 2 * Padding <= page.Height;
    }

    public void Dispose()
    {
        foreach (var page in _pages) EngineObject.DestroyImmediate(page);
        _pages.Clear();
        _glyphs.Clear();
    }
}
