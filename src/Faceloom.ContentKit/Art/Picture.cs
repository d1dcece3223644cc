/*
 * Creates the bitmaps that painters draw small pictures on, and holds helpers they share. New runs
 * a drawing callback before it returns, and the finished bitmap belongs to the caller. Card and
 * Layers draw onto a canvas they are given, so they can be used inside such a callback.
 */
using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>Small pictures built from painted parts: buttons, cards and badges.</summary>
public static class Picture
{
    public static SKBitmap New(int width, int height, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bmp;
    }

    /// <summary>The square around a focus rectangle, as large as its longer side.</summary>
    public static SKRect Square(SKRect focus)
    {
        // A focus of 200 x 100 gives a side of 200, reaching 50 further above and below around the
        // same centre.
        var side = Math.Max(focus.Width, focus.Height);
        return SKRect.Create(focus.MidX - side / 2, focus.MidY - side / 2, side, side);
    }

    /// <summary>Draws the sub parts with their tints, the source rectangle mapped onto the destination.</summary>
    public static void Layers(SKCanvas canvas, PartImage part, IReadOnlyList<SKColor> tints, SKRect source, SKRect dest)
    {
        canvas.Save();
        canvas.ClipRect(dest);
        // The scale comes from the widths alone, so both rectangles need the same proportions. The
        // whole layer is placed so that source lands on dest, and the clip cuts off the rest:
        // source left 100, width 200 and dest left 0, width 100 give scale 0.5 and a 300-wide
        // layer starting at -50.
        var scale = dest.Width / source.Width;
        var full = new SKRect(dest.Left - source.Left * scale, dest.Top - source.Top * scale, 0, 0);
        full.Right = full.Left + Shapes.Size * scale;
        full.Bottom = full.Top + Shapes.Size * scale;
        // tints needs a colour for each sub part, in the same order.
        for (var k = 0; k < part.SubParts.Count; k++)
        {
            Compositor.Draw(canvas, part.SubParts[k].Pixels, tints[k], full);
        }

        canvas.Restore();
    }

    public static void Card(SKCanvas canvas, SKRect rect, SKColor top, SKColor bottom, float radius)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(120, 96, 130, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        // SKRect is a struct, so the offset moves this copy and leaves rect in place for the fill.
        var shadowRect = rect;
        shadowRect.Offset(0, 4);
        canvas.DrawRoundRect(shadowRect, radius, radius, shadow);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, radius, radius, fill);
        fill.Shader.Dispose();
        using var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70) };
        // The gloss covers roughly the upper 42% of the card; a radius of 30 insets it by 12 at
        // each side.
        canvas.DrawRoundRect(new SKRect(rect.Left + radius * 0.4f, rect.Top + 3, rect.Right - radius * 0.4f, rect.Top + rect.Height * 0.42f), radius * 0.7f, radius * 0.7f, gloss);
    }

    /// <summary>
    /// by runs from 0 (unchanged) to 1 (white): a channel of 55 with 0.5 becomes 155. Alpha is
    /// kept.
    /// </summary>
    public static SKColor Lighter(SKColor c, float by) => new(
        (byte)(c.Red + (255 - c.Red) * by), (byte)(c.Green + (255 - c.Green) * by), (byte)(c.Blue + (255 - c.Blue) * by), c.Alpha);

    /// <summary>
    /// Moves toward black as by goes from 0 to 1: a channel of 200 with 0.25 becomes 150.
    /// </summary>
    public static SKColor Darker(SKColor c, float by) => new((byte)(c.Red * (1 - by)), (byte)(c.Green * (1 - by)), (byte)(c.Blue * (1 - by)), c.Alpha);
}
