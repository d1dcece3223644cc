using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>
/// Collects the drawing of one part: tintable layers (near-white, coloured by the app's multiply tint)
/// and one untinted ink layer on top with outlines, lines and highlights.
/// </summary>
public sealed class Sketch
{
    private readonly List<TintLayer> _layers = [];
    private readonly List<InkOp> _ink = [];

    /// <summary>Adds a tintable layer drawn above the ones added before.</summary>
    public TintLayer Tint(SKColor defaultColour)
    {
        var layer = new TintLayer(this, _layers.Count + 1, defaultColour);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Ink drawn above every layer of the part.</summary>
    public InkPen Ink => new(this, int.MaxValue);

    /// <summary>Whether the part gets its ink layer: only when some ink is drawn, not just cleared.</summary>
    public bool HasInk => _ink.Any(o => o.Paints);

    public IReadOnlyList<TintLayer> Layers => _layers;

    /// <summary>What the content file says of each sub part: the tint layers, then the ink layer (white, untinted).</summary>
    public IReadOnlyList<SubPartSpec> SubParts =>
    [
        .. _layers.Select(l => new SubPartSpec(l.DefaultColor, l.LinkTarget, l.TransparentCategory)),
        .. HasInk ? [new SubPartSpec(SKColors.White, null, null)] : Array.Empty<SubPartSpec>(),
    ];

    internal void AddInk(int depth, Action<SKCanvas> draw, bool paints = true) => _ink.Add(new InkOp(depth, _ink.Count, draw, paints));

    internal void PaintInk(SKCanvas canvas)
    {
        foreach (var op in _ink.OrderBy(o => o.Depth).ThenBy(o => o.Order))
        {
            op.Draw(canvas);
        }
    }

    private sealed record InkOp(int Depth, int Order, Action<SKCanvas> Draw, bool Paints);
}

/// <summary>A sub part's default colour and options.</summary>
public sealed record SubPartSpec(SKColor DefaultColor, string? LinkTarget, string? TransparentCategory);

/// <summary>One tintable sub-part layer.</summary>
public sealed class TintLayer
{
    private readonly Sketch _sketch;
    private readonly List<Action<SKCanvas>> _ops = [];

    internal TintLayer(Sketch sketch, int number, SKColor defaultColour)
    {
        _sketch = sketch;
        Number = number;
        DefaultColor = defaultColour;
    }

    public int Number { get; }

    public SKColor DefaultColor { get; }

    /// <summary>Content options of this sub part (colour link, masked category).</summary>
    public string? LinkTarget { get; private set; }

    public string? TransparentCategory { get; private set; }

    /// <summary>Ink belonging to this layer's depth, hidden by the layers above it.</summary>
    public InkPen Ink => new(_sketch, Number);

    public TintLayer LinkTo(string target)
    {
        LinkTarget = target;
        return this;
    }

    public TintLayer MaskedBy(string category)
    {
        TransparentCategory = category;
        return this;
    }

    /// <summary>Fills a shape with soft shading and outlines it in the ink layer.</summary>
    public TintLayer Fill(SKPath path, Shade shade = Shade.Soft, float outline = Pen.Outline)
    {
        _ops.Add(c => Brush.Shaded(c, path, shade));
        var depth = Number;
        _sketch.AddInk(depth, c =>
        {
            Brush.ClearInside(c, path);
            if (outline > 0)
            {
                Brush.Stroke(c, path, Pen.Line, outline);
            }
        }, paints: outline > 0);
        return this;
    }

    /// <summary>Fills a shape without touching the ink (soft marks such as blush or shadows).</summary>
    public TintLayer Soft(SKPath path, byte grey = 255, float blur = 0)
    {
        _ops.Add(c => Brush.Solid(c, path, new SKColor(grey, grey, grey), blur));
        return this;
    }

    /// <summary>A greyscale stroke inside this layer (shade lines that take the tint).</summary>
    public TintLayer Shadow(SKPath path, float width, byte grey = 200)
    {
        _ops.Add(c => Brush.Stroke(c, path, new SKColor(grey, grey, grey), width));
        return this;
    }

    internal void Paint(SKCanvas canvas)
    {
        foreach (var op in _ops)
        {
            op(canvas);
        }
    }
}

/// <summary>Draws into the ink layer at a given depth.</summary>
public readonly struct InkPen
{
    private readonly Sketch _sketch;
    private readonly int _depth;

    internal InkPen(Sketch sketch, int depth)
    {
        _sketch = sketch;
        _depth = depth;
    }

    public InkPen Line(SKPath path, float width = Pen.Outline, SKColor? color = null)
    {
        var c = color ?? Pen.Line;
        _sketch.AddInk(_depth, canvas => Brush.Stroke(canvas, path, c, width));
        return this;
    }

    public InkPen Fill(SKPath path, SKColor color, float blur = 0)
    {
        _sketch.AddInk(_depth, canvas => Brush.Solid(canvas, path, color, blur));
        return this;
    }

    public InkPen Shine(SKPath path) => Fill(path, Pen.Shine);
}

public enum Shade
{
    /// <summary>White at the top to a light grey at the bottom.</summary>
    Soft,

    /// <summary>Plain white: the tint shows as it is.</summary>
    Flat,

    /// <summary>A deeper top, for irises and glossy things.</summary>
    Deep,

    /// <summary>Light in the middle, darker at the rim (round things).</summary>
    Round,
}

/// <summary>The ink colours shared by every painter.</summary>
public static class Pen
{
    public const float Outline = 5.5f;

    public static readonly SKColor Line = new(86, 64, 78);

    public static readonly SKColor Soft = new(86, 64, 78, 150);

    public static readonly SKColor Shine = new(255, 255, 255, 235);
}
