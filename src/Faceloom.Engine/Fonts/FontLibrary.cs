using Faceloom.Engine.Fonts;

namespace Faceloom.Engine.Fonts;

/// <summary>
/// The fonts of one world. Texts use <see cref="FontPath"/> when the app sets it (from its settings), else
/// the Japanese sans-serif font fontconfig finds. Glyphs are rasterised on demand per pixel size, so any
/// character a user types renders. Without any font, texts draw nothing and a warning is logged once.
/// </summary>
public sealed class FontLibrary
{
    private readonly World _world;
    private readonly Dictionary<(int Size, bool Bold), GlyphCache> _caches = [];
    private FontFile? _regular, _bold;
    private bool _warned;
    private string? _fontPath, _boldFontPath;

    private FontLibrary(World world) => _world = world;

    public static FontLibrary For(World world) => world.Feature(static w => new FontLibrary(w));

    /// <summary>A TrueType or OpenType file for all texts; null to use the system's Japanese font.</summary>
    public string? FontPath
    {
        get => _fontPath;
        set { _fontPath = value; Reset(); }
    }

    /// <summary>A bold face to go with <see cref="FontPath"/>; without one, bold is synthesised.</summary>
    public string? BoldFontPath
    {
        get => _boldFontPath;
        set { _boldFontPath = value; Reset(); }
    }

    /// <summary>The file texts are drawn with, or null when no font was found.</summary>
    public string? ResolvedFontPath => Regular?.Path;

    /// <summary>Bumped when the fonts change, so cached layouts are redone.</summary>
    internal int Generation { get; private set; }

    private void Reset()
    {
        Generation++;
        foreach (var cache in _caches.Values) cache.Dispose();
        _caches.Clear();
        _regular = _bold = null;
        _warned = false;
    }

    private FontFile? Regular => _regular ??= Open(FontPath ?? FontDiscovery.Regular);

    private FontFile? BoldFace => _bold ??= Open(FontPath is null ? FontDiscovery.Bold : BoldFontPath);

    private FontFile? Open(string? path)
    {
        if (path is null) return null;
        try { return new FontFile(path, File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Logger.Write(LogLevel.Warning, $"Font {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The glyphs of one pixel size; bold without a bold face is synthesised by the caller (<see cref="GlyphCache.SyntheticBold"/>).</summary>
    internal GlyphCache? Glyphs(int pixelSize, bool bold)
    {
        var face = bold ? BoldFace ?? Regular : Regular;
        if (face is null)
        {
            if (!_warned) { _warned = true; _world.Logger.Write(LogLevel.Warning, "No font found: set FontLibrary.FontPath or install a Japanese font (fontconfig)"); }
            return null;
        }
        bool synthetic = bold && face == Regular;
        var key = (pixelSize, bold && !synthetic);
        if (!_caches.TryGetValue(key, out var cache))
            _caches[key] = cache = new GlyphCache(face, pixelSize, synthetic);
        return cache;
    }
}
