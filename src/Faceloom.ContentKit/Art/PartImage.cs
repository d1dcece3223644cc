using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>One painted sub-part picture with what the content file says about it.</summary>
public sealed class SubPartImage(SKBitmap pixels, SKColor defaultColor, string? linkTarget, string? transparentCategory) : IDisposable
{
    public SKBitmap Pixels { get; } = pixels;

    public SKColor DefaultColor { get; } = defaultColor;

    public string? LinkTarget { get; } = linkTarget;

    public string? TransparentCategory { get; } = transparentCategory;

    public void Dispose() => Pixels.Dispose();
}

/// <summary>A part painted into its sub-part pictures, the ink layer last.</summary>
public sealed class PartImage(IReadOnlyList<SubPartImage> subParts) : IDisposable
{
    public IReadOnlyList<SubPartImage> SubParts { get; } = subParts;

    public IEnumerable<SKColor> DefaultColors => SubParts.Select(s => s.DefaultColor);

    /// <summary>Paints a sketch at the layer size.</summary>
    public static PartImage From(Sketch sketch, int size = 600)
    {
        var subParts = new List<SubPartImage>();
        foreach (var layer in sketch.Layers)
        {
            subParts.Add(new SubPartImage(Paint(size, layer.Paint), layer.DefaultColor, layer.LinkTarget, layer.TransparentCategory));
        }

        if (sketch.HasInk)
        {
            subParts.Add(new SubPartImage(Paint(size, sketch.PaintInk), SKColors.White, null, null));
        }

        return new PartImage(subParts);
    }

    public void Dispose()
    {
        foreach (var s in SubParts)
        {
            s.Dispose();
        }
    }

    private static SKBitmap Paint(int size, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / Shapes.Size);
        draw(canvas);
        canvas.Flush();
        return bmp;
    }
}
