using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>
/// Draws sub-part pictures the way the editor shows them: each picture multiplied by its tint, face-line masks
/// cut out of the pictures that ask for them, categories back to front.
/// </summary>
public static class Compositor
{
    public static void Draw(SKCanvas canvas, SKBitmap picture, SKColor tint, SKRect? dest = null)
    {
        using var paint = new SKPaint { IsAntialias = true };
        using var filter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        paint.ColorFilter = filter;
        using var image = SKImage.FromBitmap(picture);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        canvas.DrawImage(image, dest ?? new SKRect(0, 0, picture.Width, picture.Height), sampling, paint);
    }

    /// <summary>
    /// A copy of the picture where, at every pixel with mask alpha x and picture alpha above 0, the alpha becomes 1 - x.
    /// </summary>
    public static SKBitmap ApplyMask(SKBitmap picture, SKBitmap mask)
    {
        var result = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(result))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(picture, 0, 0);
        }

        var pixels = result.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var m = mask.GetPixel(i % mask.Width, i / mask.Width).Alpha;
            if (m != 0 && pixels[i].Alpha != 0)
            {
                pixels[i] = pixels[i].WithAlpha((byte)(255 - m));
            }
        }

        result.Pixels = pixels;
        return result;
    }
}
