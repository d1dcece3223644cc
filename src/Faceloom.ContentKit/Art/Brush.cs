/*
 * Puts paths on a Skia canvas in four ways: a grey-shaded fill, a plain fill with optional blur, a
 * rounded stroke and an erasing fill. Each method builds its own antialiased paint, draws once and
 * releases the paint, so no state carries over between calls. The caller keeps ownership of the
 * canvas and the path.
 */
using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>The few ways the kit puts paint on a canvas; every painter goes through these.</summary>
public static class Brush
{
    /// <summary>
    /// Paints only white and greys, so any hue has to come from elsewhere. Gradients are fitted to
    /// the path's bounds: Deep is dark at the top, Round is lit from the upper left, and an
    /// unlisted shade gets the soft top-to-bottom fade.
    /// </summary>
    public static void Shaded(SKCanvas canvas, SKPath path, Shade shade)
    {
        var b = path.Bounds;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        paint.Shader = shade switch
        {
            Shade.Flat => null,
            Shade.Deep => SKShader.CreateLinearGradient(
                new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                [new SKColor(120, 120, 120), new SKColor(205, 205, 205), new SKColor(255, 255, 255)],
                [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
            Shade.Round => SKShader.CreateRadialGradient(
                new SKPoint(b.MidX - b.Width * 0.12f, b.MidY - b.Height * 0.15f), Math.Max(b.Width, b.Height) * 0.75f,
                [new SKColor(255, 255, 255), new SKColor(248, 248, 248), new SKColor(206, 206, 206)],
                [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
            _ => SKShader.CreateLinearGradient(
                new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                [new SKColor(255, 255, 255), new SKColor(248, 248, 248), new SKColor(226, 226, 226)],
                [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        // With no shader, as for Flat, this white is the fill itself; with one, its full alpha
        // leaves the gradient opaque.
        paint.Color = SKColors.White;
        canvas.DrawPath(path, paint);
        paint.Shader?.Dispose();
    }

    public static void Solid(SKCanvas canvas, SKPath path, SKColor color, float blur = 0)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };
        // Zero or a negative blur leaves the edge crisp.
        if (blur > 0)
        {
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        }

        canvas.DrawPath(path, paint);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            Color = color,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Clear mode turns covered pixels transparent whatever the paint's colour, so this cuts a hole
    /// in what is already drawn.
    /// </summary>
    public static void ClearInside(SKCanvas canvas, SKPath path)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, BlendMode = SKBlendMode.Clear };
        canvas.DrawPath(path, paint);
    }
}
