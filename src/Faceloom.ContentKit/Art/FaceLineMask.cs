using Faceloom.ContentKit.Art.Categories;
using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>
/// Face-line masks: where a body part with elf ears (parts 6 to 10) needs the hair over it cut away.
/// The app makes a masked picture's alpha 1 - mask alpha wherever both are set.
/// </summary>
public static class FaceLineMask
{
    /// <summary>The variants that parts ask for by "faceline" or "faceline_2": the ears, and the ears with a margin.</summary>
    public static readonly int[] Variants = [1, 2];

    public static SKBitmap Paint(int variant)
    {
        var bmp = new SKBitmap(new SKImageInfo(600, 600, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        using var ears = BodyPainter.ElfEars();
        Brush.Solid(canvas, ears, SKColors.White, variant == 1 ? 0.8f : 4f);
        if (variant == 2)
        {
            Brush.Stroke(canvas, ears, SKColors.White, 10);
        }

        return bmp;
    }
}
