using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Art;

/// <summary>
/// Wordmarks in rounded candy letters: each letter a stroke path, drawn over a soft drop shadow, an ink rim and a white
/// rim, then filled with its colour, lighter at the top, with a white gloss inside its upper edge.
/// </summary>
public static class CandyLetters
{
    /// <summary>One letter: its width as a share of the height, and its strokes drawn through a unit box (x right, y down).</summary>
    public readonly record struct Glyph(float Width, Action<SKPath, Func<float, float, SKPoint>> Draw);

    public const float LetterStroke = 17;

    /// <summary>"ス".</summary>
    public static readonly Glyph Su = new(0.8f, (p, at) =>
    {
        p.MoveTo(at(0.12f, 0.16f));
        p.LineTo(at(0.84f, 0.16f));
        p.QuadTo(at(0.72f, 0.64f), at(0.1f, 0.92f));
        Stroke(p, at(0.6f, 0.6f), at(0.9f, 0.92f));
    });

    /// <summary>"ー", the long vowel bar.</summary>
    public static readonly Glyph Bar = new(0.7f, (p, at) => Stroke(p, at(0.08f, 0.54f), at(0.92f, 0.54f)));

    private static readonly SKColor s_shadowColour = new(120, 96, 130, 70);

    /// <summary>The letters' paths, each in its box from <paramref name="x"/> across, 0.08 of the height apart.</summary>
    public static List<SKPath> Lay(IEnumerable<Glyph> glyphs, float x, float top, float height)
    {
        var paths = new List<SKPath>();
        foreach (var (width, draw) in glyphs)
        {
            var w = width * height;
            var left = x;
            var p = new SKPath();
            draw(p, (u, v) => new SKPoint(left + u * w, top + v * height));
            paths.Add(p);
            x += w + height * 0.08f;
        }

        return paths;
    }

    /// <summary>Draws the letters, letter i in colour i; the paths are disposed.</summary>
    public static void Paint(SKCanvas c, List<SKPath> letters, IReadOnlyList<SKColor> colours)
    {
        using var all = Join([.. letters]);
        using var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = s_shadowColour, StrokeWidth = LetterStroke + 24, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        using (var dropped = Moved(all, 0, 7))
        {
            c.DrawPath(dropped, shadow);
        }

        Brush.Stroke(c, all, Pen.Line, LetterStroke + 21);
        Brush.Stroke(c, all, SKColors.White, LetterStroke + 12);
        for (var i = 0; i < letters.Count; i++)
        {
            CandyStroke(c, letters[i], colours[i]);
            letters[i].Dispose();
        }
    }

    /// <summary>A straight stroke of a letter.</summary>
    public static void Stroke(SKPath p, SKPoint from, SKPoint to)
    {
        p.MoveTo(from);
        p.LineTo(to);
    }

    /// <summary>A coloured letter stroke, lighter at the top, with a white gloss inside its upper edge.</summary>
    private static void CandyStroke(SKCanvas c, SKPath letter, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = LetterStroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var outline = new SKPath();
        paint.GetFillPath(letter, outline);
        var b = outline.Bounds;
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom), [Picture.Lighter(colour, 0.45f), colour, Picture.Darker(colour, 0.06f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        c.DrawPath(outline, fill);
        fill.Shader.Dispose();
        c.Save();
        c.ClipPath(outline, antialias: true);
        using var gloss = Moved(letter, -LetterStroke * 0.14f, -LetterStroke * 0.2f);
        Brush.Stroke(c, gloss, new SKColor(255, 255, 255, 150), LetterStroke * 0.3f);
        c.Restore();
    }
}
