using Faceloom.ContentKit.Art.Categories;
using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>
/// The face-line mask of body parts 6 to 10 (the elf ears): where hair that asks for "faceline" is cut away so the
/// ears show through. The app makes a masked picture's alpha 1 - mask alpha wherever both are set.
/// </summary>
public static class FaceLineMask
{
    /// <summary>The mask set of body parts 6 to 10 and the variant that "faceline" asks for.</summary>
    public const int Set = 1;
    public const int Variant = 1;

    public static SKBitmap Paint()
    {
        var bmp = new SKBitmap(new SKImageInfo(600, 600, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        using var ears = BodyPainter.ElfEars();
        Brush.Solid(canvas, ears, SKColors.White, 0.8f);
        return bmp;
    }
}
