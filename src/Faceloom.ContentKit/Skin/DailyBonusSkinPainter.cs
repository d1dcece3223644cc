using Faceloom.ContentKit.Art;
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Skin;

/// <summary>
/// The daily bonus dialog: a cream card under a pink ribbon with confetti, white reward cells (the app tints the
/// received ones beige, so they are painted light), the wide golden seventh-day cell, the rose stamp of a received
/// reward and the closing button.
/// </summary>
public static class DailyBonusSkinPainter
{
    private static readonly SKColor s_ribbon = new(255, 138, 170);
    private static readonly SKColor s_ribbonFold = new(226, 96, 134);
    private static readonly SKColor s_cellRim = new(224, 210, 238);
    private static readonly SKColor s_gold = new(250, 204, 90);
    private static readonly SKColor s_stamp = new(232, 74, 108);

    private static readonly SKColor[] s_confetti =
    [
        new(255, 206, 120), new(150, 206, 250), new(160, 224, 186), new(206, 176, 248), new(255, 176, 198),
    ];

    public static void AddTo(IDictionary<string, Func<SKBitmap>> pictures)
    {
        pictures[SkinNames.DailyBonusPanel] = Panel;
        pictures[SkinNames.DailyBonusCell] = () => Cell(128, wide: false);
        pictures[SkinNames.DailyBonusCellWide] = () => Cell(262, wide: true);
        pictures[SkinNames.DailyBonusGot] = Got;
        pictures[SkinNames.DailyBonusClose] = Close;
    }

    /// <summary>The card (600 × 820) with the ribbon across its top edge, where the title stands.</summary>
    private static SKBitmap Panel() => Picture.New(600, 820, c =>
    {
        Picture.Card(c, new SKRect(10, 56, 590, 808), new SKColor(255, 253, 250), new SKColor(255, 240, 244), 44);
        Brush.Stroke(c, Rect(20, 66, 580, 798, 36), new SKColor(255, 214, 226), 3);
        for (var i = 0; i < 14; i++)
        {
            float x = 44 + i * 39.5f, y = 150 + (i * 37 % 5) * 9;
            var colour = s_confetti[i % s_confetti.Length];
            if (i % 3 == 0) Brush.Solid(c, Star(x, y, 9, 4), colour);
            else Brush.Solid(c, Rotated(Rect(x - 7, y - 3, x + 7, y + 3, 2), i * 29, x, y), colour);
        }

        // The tails behind the band, folded under it.
        foreach (var side in new[] { -1f, 1f })
        {
            float inner = 300 + side * 224, outer = 300 + side * 290;
            var tail = Poly(P(inner, 44), P(outer, 44), P(outer - side * 22, 78), P(outer, 112), P(inner, 112));
            Brush.Solid(c, Moved(tail, 0, 3), new SKColor(120, 96, 130, 50), 3);
            Brush.Solid(c, tail, s_ribbonFold);
            Brush.Solid(c, Poly(P(inner, 112), P(inner + side * 26, 100), P(inner + side * 26, 112)), Picture.Darker(s_ribbonFold, 0.25f));
        }

        var band = Rect(76, 16, 524, 100, 18);
        Brush.Solid(c, Moved(band, 0, 4), new SKColor(120, 96, 130, 60), 4);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(300, 16), new SKPoint(300, 100), [Picture.Lighter(s_ribbon, 0.25f), s_ribbon], SKShaderTileMode.Clamp);
            c.DrawPath(band, fill);
            fill.Shader.Dispose();
        }
        Brush.Solid(c, Rect(92, 22, 508, 46, 12), new SKColor(255, 255, 255, 70));
        Brush.Stroke(c, Rect(86, 26, 514, 90, 12), new SKColor(255, 255, 255, 150), 2.5f);
        NoticeSkinPainter.Sparkle(c, 58, 24, 16, new SKColor(255, 236, 150));
        NoticeSkinPainter.Sparkle(c, 548, 122, 12, SKColors.White);
        NoticeSkinPainter.Sparkle(c, 560, 20, 10, new SKColor(255, 236, 150));
    });

    /// <summary>
    /// A white cell with a lilac rim and a pale band on top for the day's label; the wide one has a golden band and
    /// stars in its corners.
    /// </summary>
    private static SKBitmap Cell(int width, bool wide) => Picture.New(width, 160, c =>
    {
        var card = Rect(4, 3, width - 4, 154, 22);
        Brush.Solid(c, Moved(card, 0, 3), new SKColor(120, 96, 130, 45), 3);
        Brush.Solid(c, card, SKColors.White);
        c.Save();
        c.ClipPath(card, antialias: true);
        using (var band = new SKPaint { IsAntialias = true, Color = wide ? new SKColor(255, 238, 196) : new SKColor(255, 238, 244) })
        {
            c.DrawRect(new SKRect(0, 0, width, 38), band);
        }
        c.Restore();
        Brush.Stroke(c, Rect(5.5f, 4.5f, width - 5.5f, 152.5f, 21), wide ? s_gold : s_cellRim, wide ? 4 : 3);
        if (!wide) return;
        NoticeSkinPainter.Sparkle(c, 22, 58, 10, s_gold);
        NoticeSkinPainter.Sparkle(c, width - 22, 58, 10, s_gold);
        NoticeSkinPainter.Sparkle(c, width - 30, 132, 7, s_gold);
        NoticeSkinPainter.Sparkle(c, 30, 132, 7, s_gold);
    });

    /// <summary>A rose ink stamp, tilted: a rough ring with a bold tick inside.</summary>
    private static SKBitmap Got() => Picture.New(100, 100, c =>
    {
        c.Save();
        c.RotateDegrees(-14, 50, 50);
        Brush.Solid(c, Circle(50, 50, 42), new SKColor(255, 255, 255, 150));
        Brush.Stroke(c, Circle(50, 50, 40), s_stamp, 7);
        Brush.Stroke(c, Circle(50, 50, 31), new SKColor(s_stamp.Red, s_stamp.Green, s_stamp.Blue, 150), 2.5f);
        Brush.Stroke(c, Curve(P(30, 52), P(44, 66), P(72, 34)), s_stamp, 11);
        c.Restore();
    });

    /// <summary>A round coral button with a white rim, for the white label "とじる".</summary>
    private static SKBitmap Close() => Picture.New(300, 92, c =>
    {
        Picture.Card(c, new SKRect(6, 5, 294, 84), new SKColor(255, 178, 200), new SKColor(246, 118, 154), 40);
        Brush.Stroke(c, Rect(9, 8, 291, 81, 37), new SKColor(255, 255, 255, 200), 3);
    });

    private static SKPoint P(float x, float y) => new(x, y);
}
