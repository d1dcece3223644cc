/*
 * Paints the start logo and three small particle pictures, each through Picture.New with a
 * callback that draws on the canvas. The logo is built from glyph outlines laid out in a row and
 * then decorated with bubbles and a spark; the particles are independent of it and of each other.
 */
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Art.Minigame;

/// <summary>The start logo and the particles of the mini game (white, tinted by the app with the kind's colour).</summary>
public static class ZudedazEffectPainter
{
    /// <summary>"スタート!" in candy letters among bubbles, painted large enough for the logo's grow to 2.5 times.</summary>
    public static SKBitmap StartLogo() => Picture.New(640, 250, c =>
    {
        CandyLetters.Glyph[] glyphs =
        [
            CandyLetters.Su,
            new(0.84f, (p, at) =>
            {
                p.MoveTo(at(0.42f, 0.06f));
                p.QuadTo(at(0.3f, 0.4f), at(0.06f, 0.58f));
                p.MoveTo(at(0.36f, 0.2f));
                p.LineTo(at(0.86f, 0.2f));
                p.QuadTo(at(0.76f, 0.72f), at(0.22f, 0.94f));
                CandyLetters.Stroke(p, at(0.3f, 0.5f), at(0.72f, 0.66f));
            }),
            CandyLetters.Bar,
            new(0.56f, (p, at) =>
            {
                CandyLetters.Stroke(p, at(0.3f, 0.06f), at(0.3f, 0.94f));
                CandyLetters.Stroke(p, at(0.36f, 0.42f), at(0.86f, 0.62f));
            }),
            new(0.22f, (p, at) =>
            {
                CandyLetters.Stroke(p, at(0.5f, 0.06f), at(0.5f, 0.62f));
                // A stroke only 0.02 long makes the dot of the exclamation mark.
                CandyLetters.Stroke(p, at(0.5f, 0.9f), at(0.5f, 0.92f));
            }),
        ];
        // Five colours for the five glyphs; keep the counts in step when changing the word.
        SKColor[] colours = [new(255, 140, 176), new(250, 196, 80), new(96, 200, 226), new(250, 130, 110), new(170, 140, 236)];
        const float height = 124;
        CandyLetters.Paint(c, CandyLetters.Lay(glyphs, x: 104, top: 62, height), colours);
        ZudedazSeaPainter.Bubble(c, 62, 92, 20, 230);
        ZudedazSeaPainter.Bubble(c, 92, 176, 11, 220);
        ZudedazSeaPainter.Bubble(c, 590, 70, 15, 230);
        ZudedazSeaPainter.Bubble(c, 566, 196, 22, 220);
        // The decoration is painted after the letters, so it would cover them if moved inwards.
        using var spark = Star(600, 140, 16, 4.5f, 4);
        Brush.Solid(c, spark, SKColors.White);
        Brush.Stroke(c, spark, Pen.Line, 3.5f);
    });

    /// <summary>A soft round puff, bright in the middle.</summary>
    public static SKBitmap Puff() => Picture.New(64, 64, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The gradient reaches zero alpha at radius 30, inside the circle of radius 31, so the
        // puff has no hard rim. The middle stop, alpha 180, falls at 13.5 pixels.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 30, [SKColors.White, new SKColor(255, 255, 255, 180), new SKColor(255, 255, 255, 0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        c.DrawCircle(32, 32, 31, paint);
        // The shader is released only once the circle that uses it has been drawn.
        paint.Shader.Dispose();
    });

    /// <summary>A bubble ring with a gleam.</summary>
    public static SKBitmap Bubble() => Picture.New(48, 48, c => ZudedazSeaPainter.Bubble(c, 24, 24, 19, 255));

    /// <summary>A four-pointed sparkle.</summary>
    public static SKBitmap Sparkle() => Picture.New(48, 48, c =>
    {
        // Arms of 22 from the centre at 24 leave a margin of 2 pixels in the 48-pixel picture; the
        // disc drawn next fills out the thin middle.
        Brush.Solid(c, Star(24, 24, 22, 5, 4), SKColors.White);
        Brush.Solid(c, Circle(24, 24, 5), SKColors.White, 2);
    });
}
