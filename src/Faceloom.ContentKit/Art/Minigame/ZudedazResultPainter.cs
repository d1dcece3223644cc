using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Art.Minigame;

/// <summary>
/// The end of the mini game and its dialogs: the "FINISH!" sign, the five grade words with their stars, the sea card
/// of the dialogs, the tray of the coins, the confetti, and the pictures of the out-of-stamina and leave dialogs.
/// </summary>
public static class ZudedazResultPainter
{
    /// <summary>The words of grades 0 to 4.</summary>
    public static readonly string[] GradeWords = ["NICE!", "GOOD!", "GREAT!", "SUPER!", "PERFECT!"];

    private static readonly SKColor[][] s_gradeColours =
    [
        [new(110, 196, 232), new(140, 176, 244), new(120, 210, 214)],
        [new(136, 210, 96), new(96, 200, 170), new(170, 214, 90)],
        [new(250, 140, 176), new(250, 170, 90), new(240, 120, 150)],
        [new(250, 150, 70), new(250, 200, 70), new(248, 120, 96)],
        [new(255, 140, 176), new(250, 196, 80), new(96, 200, 226), new(140, 210, 110), new(170, 140, 236)],
    ];

    private static readonly SKColor s_star = new(255, 214, 80);
    private static readonly SKColor s_deepSea = new(60, 110, 180);

    /// <summary>"FINISH!" in candy letters between bubbles.</summary>
    public static SKBitmap Finish() => Picture.New(600, 220, c =>
    {
        Word(c, "FINISH!", 600, top: 44, maxHeight: 124, [new(96, 200, 226), new(250, 140, 176), new(250, 196, 80), new(140, 210, 110), new(170, 140, 236)]);
        ZudedazSeaPainter.Bubble(c, 34, 70, 18, 230);
        ZudedazSeaPainter.Bubble(c, 60, 170, 10, 220);
        ZudedazSeaPainter.Bubble(c, 568, 60, 14, 230);
        ZudedazSeaPainter.Bubble(c, 548, 178, 20, 220);
    });

    /// <summary>The word of a grade over a row of one to five stars; the best grade wears a crown.</summary>
    public static SKBitmap Grade(int grade) => Picture.New(560, 230, c =>
    {
        float top = grade == 4 ? 62 : 30;
        Word(c, GradeWords[grade], 560, top, maxHeight: 112, s_gradeColours[grade]);
        int stars = grade + 1;
        for (var i = 0; i < stars; i++)
        {
            float x = 280 + (i - (stars - 1) / 2f) * 52;
            using var star = Star(x, 202, 21, 10);
            Brush.Solid(c, Moved(star, 0, 3), new SKColor(120, 96, 130, 70), 3);
            Brush.Solid(c, star, s_star);
            Brush.Stroke(c, star, Pen.Line, 3.5f);
        }

        if (grade == 4) Crown(c, 280, 30);
        Sparkle(c, 30, 48, 12);
        Sparkle(c, 532, 150, 10);
    });

    /// <summary>The dialogs' card: white into pale aqua, with a sea-blue band for the title (nine-sliced like the app's dialog frame).</summary>
    public static SKBitmap DialogPanel() => Picture.New(560, 440, c =>
    {
        Picture.Card(c, new SKRect(8, 6, 552, 428), SKColors.White, new SKColor(236, 248, 255), 40);
        using var clip = Rect(8, 6, 552, 428, 40);
        c.Save();
        c.ClipPath(clip, antialias: true);
        using (var band = new SKPaint { IsAntialias = true })
        {
            band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 82), [new SKColor(170, 226, 246), new SKColor(128, 200, 238)], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(8, 6, 552, 82), band);
            band.Shader.Dispose();
        }

        Brush.Solid(c, Rect(8, 78, 552, 84), new SKColor(255, 255, 255, 170));
        c.Restore();
        Brush.Stroke(c, Rect(12, 10, 548, 424, 36), new SKColor(150, 214, 240), 3);
        ZudedazSeaPainter.Bubble(c, 30, 34, 9, 230);
        ZudedazSeaPainter.Bubble(c, 24, 58, 5, 220);
        ZudedazSeaPainter.Bubble(c, 530, 40, 8, 230);
    });

    /// <summary>The tray the coins stand on: a pale aqua pool with a soft inner shade and a white rim (nine-sliced).</summary>
    public static SKBitmap Tray() => Picture.New(200, 120, c =>
    {
        using var pool = Rect(6, 6, 194, 114, 34);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 114), [new SKColor(206, 238, 250), new SKColor(232, 248, 255)], SKShaderTileMode.Clamp);
            c.DrawPath(pool, fill);
            fill.Shader.Dispose();
        }

        c.Save();
        c.ClipPath(pool, antialias: true);
        Brush.Stroke(c, Moved(pool, 0, 4), new SKColor(90, 150, 200, 60), 10);
        c.Restore();
        Brush.Stroke(c, pool, SKColors.White, 4);
    });

    /// <summary>A scrap of confetti, white so that the app tints it.</summary>
    public static SKBitmap Confetti() => Picture.New(28, 16, c =>
    {
        Brush.Solid(c, Rect(2, 2, 26, 14, 4), SKColors.White);
        Brush.Solid(c, Rect(4, 3, 24, 7, 3), new SKColor(255, 255, 255, 255));
    });

    /// <summary>A blue octopus asleep on the sand, with its "Z"s rising: no stamina left.</summary>
    public static SKBitmap Sleepy() => Picture.New(260, 220, c =>
    {
        Brush.Solid(c, Ellipse(120, 196, 92, 14), new SKColor(40, 80, 140, 50), 6);
        Octopus(c, kind: 2, face: 4, new SKRect(30, 40, 210, 220));
        Z(c, 196, 70, 26);
        Z(c, 226, 34, 18);
        Z(c, 244, 10, 12);
    });

    /// <summary>A pink octopus waving by its little house: back to the title.</summary>
    public static SKBitmap LeaveTitle() => Picture.New(260, 220, c =>
    {
        using var wall = Rect(138, 96, 238, 196, 10);
        Brush.Solid(c, wall, new SKColor(255, 248, 236));
        Brush.Stroke(c, wall, Pen.Line, 4);
        using var roof = RoundedPoly([new SKPoint(124, 104), new SKPoint(188, 44), new SKPoint(252, 104)], 8);
        Brush.Solid(c, roof, new SKColor(246, 130, 160));
        Brush.Stroke(c, roof, Pen.Line, 4);
        using var door = Rect(174, 140, 204, 196, 12);
        Brush.Solid(c, door, new SKColor(250, 196, 80));
        Brush.Stroke(c, door, Pen.Line, 3.5f);
        Brush.Solid(c, Heart(188, 120, 20), new SKColor(246, 130, 160));
        Octopus(c, kind: 0, face: 2, new SKRect(0, 70, 150, 220));
        Wave(c, 20, 84);
    });

    /// <summary>A green octopus on its way out, after an arrow: leaving the game.</summary>
    public static SKBitmap LeaveOther() => Picture.New(260, 220, c =>
    {
        Octopus(c, kind: 1, face: 2, new SKRect(10, 60, 170, 220));
        using var arrow = RoundedPoly([new SKPoint(168, 100), new SKPoint(212, 100), new SKPoint(212, 76), new SKPoint(252, 124),
            new SKPoint(212, 172), new SKPoint(212, 148), new SKPoint(168, 148)], 6);
        Brush.Solid(c, arrow, new SKColor(250, 196, 80));
        Brush.Stroke(c, arrow, Pen.Line, 4);
    });

    /// <summary>A word centred across the width, as tall as <paramref name="maxHeight"/> or as fits in the width.</summary>
    private static void Word(SKCanvas c, string word, float width, float top, float maxHeight, SKColor[] colours)
    {
        float height = Math.Min(maxHeight, (width - 70) / (CandyAlphabet.Width(word, 1)));
        float x = (width - CandyAlphabet.Width(word, height)) / 2;
        var letters = CandyLetters.Lay(CandyAlphabet.Word(word), x, top, height);
        CandyLetters.Paint(c, letters, [.. Enumerable.Range(0, letters.Count).Select(i => colours[i % colours.Length])]);
    }

    /// <summary>A piece of the game as a big octopus with a face, painted into a square of the rectangle's height.</summary>
    private static void Octopus(SKCanvas c, int kind, int face, SKRect into)
    {
        c.Save();
        c.Translate(into.MidX - into.Height / 2, into.Top);
        c.Scale(into.Height / ZudedazPiecePainter.Cell);
        ZudedazPiecePainter.PaintPiece(c, kind, 0);
        ZudedazPiecePainter.PaintFace(c, face);
        c.Restore();
    }

    private static void Crown(SKCanvas c, float x, float y)
    {
        using var crown = RoundedPoly([new SKPoint(x - 40, y + 26), new SKPoint(x - 44, y - 14), new SKPoint(x - 20, y + 6), new SKPoint(x, y - 22),
            new SKPoint(x + 20, y + 6), new SKPoint(x + 44, y - 14), new SKPoint(x + 40, y + 26)], 4);
        Brush.Solid(c, crown, s_star);
        Brush.Stroke(c, crown, Pen.Line, 4);
        foreach (var dx in new[] { -20f, 0, 20 })
        {
            Brush.Solid(c, Circle(x + dx, y + 16, 4.5f), new SKColor(246, 110, 150));
        }
    }

    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var spark = Star(x, y, r, r * 0.3f, 4);
        Brush.Solid(c, spark, SKColors.White);
        Brush.Stroke(c, spark, s_deepSea.WithAlpha(160), 2.5f);
    }

    /// <summary>A "Z" of sleep, its top-left corner at (x, y).</summary>
    private static void Z(SKCanvas c, float x, float y, float size)
    {
        using var z = new SKPath();
        z.MoveTo(x, y);
        z.LineTo(x + size, y);
        z.LineTo(x, y + size);
        z.LineTo(x + size, y + size);
        Brush.Stroke(c, z, Pen.Line, size * 0.34f);
        Brush.Stroke(c, z, new SKColor(190, 176, 246), size * 0.18f);
    }

    /// <summary>Little motion marks beside a waving arm.</summary>
    private static void Wave(SKCanvas c, float x, float y)
    {
        using var marks = Join(Curve(new SKPoint(x, y), new SKPoint(x - 8, y - 14)), Curve(new SKPoint(x + 14, y - 6), new SKPoint(x + 10, y - 22)));
        Brush.Stroke(c, marks, Pen.Line, 4);
    }
}
