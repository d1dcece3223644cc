/*
 * Paints the mini game's sea scenery in code: each picture method hands a drawing callback to
 * Picture.New, which runs it at once on a transparent canvas and returns the pixels. The callbacks
 * build paths with Shapes and paint them through Brush from back to front, so the order of the
 * calls decides what covers what. Scattered details come from generators with fixed seeds, so the
 * layout repeats from one call to the next. Bubble draws onto a canvas it is given, which lets
 * ZudedazResultPainter share it with Water.
 */
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Art.Minigame;

/// <summary>The mini game's sea: the water with its light and bubbles, the wave lines, the seabed, the board's frame and the cards.</summary>
public static class ZudedazSeaPainter
{
    private static readonly SKColor s_ink = Pen.Line;

    /// <summary>Soft water, light at the top and deeper below, with rays of light and a few bubbles.</summary>
    public static SKBitmap Water() => Picture.New(640, 1136, c =>
    {
        using (var paint = new SKPaint())
        {
            // The stops put the four colours at about y = 0, 398, 852 and 1136.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1136),
                [new SKColor(190, 236, 246), new SKColor(136, 204, 236), new SKColor(118, 164, 226), new SKColor(126, 140, 212)], [0, 0.35f, 0.75f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 640, 1136, paint);
            // The shader is a disposable object of its own, released only after the draw that
            // needs it.
            paint.Shader.Dispose();
        }

        (float X, float Spread)[] rays = [(90, 70), (250, 110), (430, 80), (580, 60)];
        foreach (var (x, spread) in rays)
        {
            // Each ray starts above the picture, so its top edge stays out of sight, then widens
            // and leans 60 to the right: for (90, 70) it runs from x 64–116 at the top to 80–220
            // at y = 900.
            using var ray = Poly(P(x - 26, -10), P(x + 26, -10), P(x + spread + 60, 900), P(x - spread + 60, 900));
            Brush.Solid(c, ray, new SKColor(255, 255, 255, 34), 18);
        }

        // Every bubble takes its numbers in the order x, y, radius, alpha; an extra draw in
        // between would move all the later bubbles.
        var random = new Random(5);
        for (var i = 0; i < 26; i++)
        {
            float x = random.NextSingle() * 640, y = 120 + random.NextSingle() * 960, r = 5 + random.NextSingle() * 13;
            Bubble(c, x, y, r, (byte)(70 + random.Next(70)));
        }
    });

    /// <summary>A wavy ribbon of light that slides in behind the board; n = 1 to 3 differ in colour and wave.</summary>
    public static SKBitmap Line(int n) => Picture.New(720, 84, c =>
    {
        SKColor[] colours = [new(255, 255, 255, 86), new(214, 246, 255, 96), new(230, 220, 255, 90)];
        // n must be at least 1, since n - 1 picks the colour. The amplitude is 11 for n = 1 and 17
        // for n = 3, where the ribbon spans y 12 to 72 and still fits the height of 84.
        float phase = n * 1.7f, amplitude = 8 + n * 3;
        using var band = Wave(phase, amplitude, 42, 13);
        Brush.Solid(c, band, colours[(n - 1) % colours.Length], 2);
        // The same phase and amplitude keep this thin core in the middle of the wider band.
        using var core = Wave(phase, amplitude, 42, 3);
        Brush.Solid(c, core, new SKColor(255, 255, 255, 120), 1);
    });

    /// <summary>Sand with pebbles, shells and seaweed; its wavy top rises behind the lowest row.</summary>
    public static SKBitmap Seabed() => Picture.New(640, 96, c =>
    {
        // The weeds are painted before the sand, which then hides their roots at y = 60. A height
        // of 56 gives a stem through y = 60, 37.6, 20.8 and 4.
        using var weeds = new SKPath();
        foreach (var (x, h) in new[] { (24f, 74f), (44f, 56f), (600f, 70f), (618f, 50f) })
        {
            weeds.AddPath(Curve(P(x, 60), P(x - 8, 60 - h * 0.4f), P(x + 6, 60 - h * 0.7f), P(x - 2, 60 - h)));
        }

        Brush.Stroke(c, weeds, new SKColor(96, 190, 140), 9);
        Brush.Stroke(c, weeds, new SKColor(150, 226, 170), 3);
        using var sand = new SKPath();
        sand.MoveTo(0, 96);
        // 640 is a multiple of 8, so the last step lands exactly on the right edge. The two sines
        // keep the top between y = 26 and 42.
        for (var x = 0; x <= 640; x += 8)
        {
            sand.LineTo(x, 34 + 5 * MathF.Sin(x / 46f) + 3 * MathF.Sin(x / 17f + 1));
        }

        sand.LineTo(640, 96);
        sand.Close();
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 28), new SKPoint(0, 96),
                [new SKColor(255, 240, 206), new SKColor(244, 214, 170)], SKShaderTileMode.Clamp);
            c.DrawPath(sand, paint);
            paint.Shader.Dispose();
        }

        Brush.Stroke(c, sand, new SKColor(226, 188, 140), 3);
        var random = new Random(11);
        for (var i = 0; i < 18; i++)
        {
            // Pebbles are centred at y 56 to 90 and at most 5 tall from the centre, so they stay
            // below the sand's wavy top and inside the picture.
            float x = 10 + random.NextSingle() * 620, y = 56 + random.NextSingle() * 34;
            Brush.Solid(c, Ellipse(x, y, 4 + random.NextSingle() * 5, 2.5f + random.NextSingle() * 2.5f), new SKColor(222, 186, 146, 200));
        }

        Shell(c, 150, 70, new SKColor(255, 182, 196));
        Shell(c, 470, 76, new SKColor(255, 214, 170));
        Starfish(c, 330, 72);
    });

    /// <summary>The board's frame: a pane of pale glass with a white rim (stretched, nine-sliced).</summary>
    public static SKBitmap BoardFrame() => Picture.New(120, 120, c =>
    {
        // The corner curves end 34 pixels in (margin 4 plus radius 30), which leaves a straight
        // middle of 52 pixels that can stretch without bending them.
        Brush.Solid(c, Rect(4, 4, 116, 116, 30), new SKColor(255, 255, 255, 64));
        Brush.Stroke(c, Rect(5, 5, 115, 115, 29), new SKColor(255, 255, 255, 150), 3);
    });

    /// <summary>The white card of the score and the pieces left, with an aqua rim (stretched, nine-sliced).</summary>
    public static SKBitmap Panel() => Picture.New(160, 120, c =>
    {
        // The 8 pixels left under the card make room for the shadow that Picture.Card draws 4
        // lower.
        Picture.Card(c, new SKRect(6, 4, 154, 112), new SKColor(255, 255, 255, 240), new SKColor(240, 250, 255, 240), 30);
        Brush.Stroke(c, Rect(10, 8, 150, 108, 26), new SKColor(150, 214, 240), 3);
    });

    /// <summary>A bubble: a faint ring with a gleam.</summary>
    public static void Bubble(SKCanvas c, float x, float y, float r, byte alpha)
    {
        Brush.Solid(c, Circle(x, y, r), new SKColor(255, 255, 255, (byte)(alpha / 4)));
        // The ring thins with the radius but stops at 1.5, which applies to radii below about 9.4.
        Brush.Stroke(c, Circle(x, y, r), new SKColor(255, 255, 255, alpha), Math.Max(1.5f, r * 0.16f));
        // The sum is capped before the cast because a byte would wrap: 230 + 60 = 290 would become
        // 34, a nearly invisible gleam.
        Brush.Solid(c, Rotated(Ellipse(x - r * 0.38f, y - r * 0.42f, r * 0.28f, r * 0.14f), -35, x - r * 0.38f, y - r * 0.42f), new SKColor(255, 255, 255, (byte)Math.Min(255, alpha + 60)));
    }

    /// <summary>
    /// Outlines a ribbon 2 * halfWidth thick, measured vertically, around a sine line; the caller
    /// disposes the path.
    /// </summary>
    private static SKPath Wave(float phase, float amplitude, float centre, float halfWidth)
    {
        var p = new SKPath();
        for (var x = 0; x <= 720; x += 6)
        {
            var y = centre + amplitude * MathF.Sin(x / 58f + phase) - halfWidth;
            if (x == 0) p.MoveTo(x, y);
            else p.LineTo(x, y);
        }

        // The lower edge runs back from right to left, so the outline closes into a band instead
        // of crossing itself.
        for (var x = 720; x >= 0; x -= 6)
        {
            p.LineTo(x, centre + amplitude * MathF.Sin(x / 58f + phase) + halfWidth);
        }

        p.Close();
        return p;
    }

    private static void Shell(SKCanvas c, float x, float y, SKColor colour)
    {
        using var fan = new SKPath();
        fan.MoveTo(x, y + 8);
        // The arc runs over the top of the oval, from 200 to 340 degrees; without a forced move, a
        // straight side joins it to the hinge at (x, y + 8).
        fan.ArcTo(new SKRect(x - 14, y - 12, x + 14, y + 16), 200, 140, false);
        fan.Close();
        Brush.Solid(c, fan, colour);
        for (var i = -1; i <= 1; i++)
        {
            Brush.Stroke(c, Curve(P(x, y + 7), P(x + i * 8, y - 6)), Picture.Darker(colour, 0.15f), 1.5f);
        }

        Brush.Stroke(c, fan, s_ink.WithAlpha(150), 2);
    }

    private static void Starfish(SKCanvas c, float x, float y)
    {
        using var star = Star(x, y, 14, 6);
        Brush.Solid(c, star, new SKColor(255, 170, 120));
        Brush.Stroke(c, star, s_ink.WithAlpha(150), 2);
    }

    private static SKPoint P(float x, float y) => new(x, y);
}
