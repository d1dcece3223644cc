using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>One painted sub-part picture with what the content file says about it.</summary>
public sealed class SubPartImage(SKBitmap pixels, SubPartSpec spec) : IDisposable
{
    public SKBitmap Pixels { get; } = pixels;

    public SubPartSpec Spec { get; } = spec;

    public void Dispose() => Pixels.Dispose();
}

/// <summary>A part painted into its sub-part pictures, the ink layer last.</summary>
public sealed class PartImage(IReadOnlyList<SubPartImage> subParts) : IDisposable
{
    public IReadOnlyList<SubPartImage> SubParts { get; } = subParts;

    /// <summary>Paints a sketch at the layer size.</summary>
    public static PartImage From(Sketch sketch, int size = 600)
    {
        var specs = sketch.SubParts;
        var subParts = new List<SubPartImage>();
        for (var k = 0; k < specs.Count; k++)
        {
            Action<SKCanvas> draw = k < sketch.Layers.Count ? sketch.Layers[k].Paint : sketch.PaintInk;
            subParts.Add(new SubPartImage(Paint(size, draw), specs[k]));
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
