/*
 * Holds the stroke shapes of the letters needed for the mini game's words and turns a word into
 * glyphs or a drawn width. Each glyph pairs a width, as a share of the letter height, with an
 * action that adds strokes to a path through a function mapping the unit box to canvas points.
 * Word looks the letters up, CandyLetters.Lay runs their actions to make paths, and
 * CandyLetters.Paint colours them. Width adds the same 0.08 letter gap that Lay uses, so the two
 * must change together.
 */
using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>The capital letters and the "!" the mini game's words are written in, as candy-letter strokes.</summary>
public static class CandyAlphabet
{
    /// <summary>
    /// Keys are matched exactly: a lower-case letter, a space or a letter not listed makes Word
    /// throw KeyNotFoundException. Add a glyph here before using a new letter.
    /// </summary>
    private static readonly Dictionary<char, CandyLetters.Glyph> s_glyphs = new()
    {
        ['A'] = new(0.8f, (p, at) =>
        {
            p.MoveTo(at(0.08f, 0.94f));
            p.LineTo(at(0.5f, 0.06f));
            p.LineTo(at(0.92f, 0.94f));
            // At height 0.62 the legs stand at about 0.23 and 0.77, so the bar stops just short of
            // them and the thick round stroke bridges the gap.
            CandyLetters.Stroke(p, at(0.27f, 0.62f), at(0.73f, 0.62f));
        }),
        ['C'] = new(0.78f, (p, at) => p.AddArc(Box(at, 0.06f, 0.06f, 0.98f, 0.94f), 40, 280)),
        ['D'] = new(0.76f, (p, at) =>
        {
            p.MoveTo(at(0.14f, 0.06f));
            p.LineTo(at(0.14f, 0.94f));
            p.LineTo(at(0.4f, 0.94f));
            p.CubicTo(at(0.98f, 0.94f), at(0.98f, 0.06f), at(0.4f, 0.06f));
            // Closing draws the top edge, from 0.4 back to the stem at 0.14.
            p.Close();
        }),
        ['E'] = new(0.66f, (p, at) =>
        {
            p.MoveTo(at(0.88f, 0.06f));
            p.LineTo(at(0.14f, 0.06f));
            p.LineTo(at(0.14f, 0.94f));
            p.LineTo(at(0.88f, 0.94f));
            CandyLetters.Stroke(p, at(0.14f, 0.5f), at(0.76f, 0.5f));
        }),
        ['F'] = new(0.62f, (p, at) =>
        {
            p.MoveTo(at(0.9f, 0.06f));
            p.LineTo(at(0.14f, 0.06f));
            p.LineTo(at(0.14f, 0.94f));
            CandyLetters.Stroke(p, at(0.14f, 0.5f), at(0.76f, 0.5f));
        }),
        ['G'] = new(0.82f, (p, at) =>
        {
            // The negative sweep runs anticlockwise from the upper right, over the top and left,
            // and ends at the lower right, where the next lines carry on into the bar. A positive
            // sweep would end at the wrong side of the opening.
            p.AddArc(Box(at, 0.06f, 0.06f, 0.94f, 0.94f), -40, -280);
            p.LineTo(at(0.9f, 0.56f));
            p.LineTo(at(0.56f, 0.56f));
        }),
        ['H'] = new(0.78f, (p, at) =>
        {
            CandyLetters.Stroke(p, at(0.12f, 0.06f), at(0.12f, 0.94f));
            CandyLetters.Stroke(p, at(0.88f, 0.06f), at(0.88f, 0.94f));
            CandyLetters.Stroke(p, at(0.12f, 0.5f), at(0.88f, 0.5f));
        }),
        ['I'] = new(0.24f, (p, at) => CandyLetters.Stroke(p, at(0.5f, 0.06f), at(0.5f, 0.94f))),
        ['N'] = new(0.8f, (p, at) =>
        {
            p.MoveTo(at(0.12f, 0.94f));
            p.LineTo(at(0.12f, 0.06f));
            p.LineTo(at(0.88f, 0.94f));
            p.LineTo(at(0.88f, 0.06f));
        }),
        ['O'] = new(0.9f, (p, at) => p.AddOval(Box(at, 0.06f, 0.06f, 0.94f, 0.94f))),
        ['P'] = new(0.7f, (p, at) => Bowl(p, at)),
        ['R'] = new(0.74f, (p, at) =>
        {
            Bowl(p, at);
            CandyLetters.Stroke(p, at(0.48f, 0.56f), at(0.9f, 0.94f));
        }),
        ['S'] = new(0.7f, (p, at) =>
        {
            p.MoveTo(at(0.86f, 0.2f));
            p.CubicTo(at(0.7f, 0.0f), at(0.14f, 0.02f), at(0.14f, 0.28f));
            p.CubicTo(at(0.14f, 0.52f), at(0.86f, 0.46f), at(0.86f, 0.72f));
            p.CubicTo(at(0.86f, 1.0f), at(0.28f, 1.0f), at(0.12f, 0.8f));
        }),
        ['T'] = new(0.78f, (p, at) =>
        {
            CandyLetters.Stroke(p, at(0.06f, 0.06f), at(0.94f, 0.06f));
            CandyLetters.Stroke(p, at(0.5f, 0.06f), at(0.5f, 0.94f));
        }),
        ['U'] = new(0.78f, (p, at) =>
        {
            p.MoveTo(at(0.12f, 0.06f));
            p.LineTo(at(0.12f, 0.6f));
            // The control points lie below the box, but the curve doesn't reach them: its lowest
            // point is (2 x 0.6 + 6 x 1.04) / 8 = 0.93.
            p.CubicTo(at(0.12f, 1.04f), at(0.88f, 1.04f), at(0.88f, 0.6f));
            p.LineTo(at(0.88f, 0.06f));
        }),
        ['!'] = new(0.22f, (p, at) =>
        {
            CandyLetters.Stroke(p, at(0.5f, 0.06f), at(0.5f, 0.62f));
            // A stroke of almost no length, which the round caps turn into the dot.
            CandyLetters.Stroke(p, at(0.5f, 0.9f), at(0.5f, 0.92f));
        }),
    };

    /// <summary>The glyphs of a word of the letters above.</summary>
    public static CandyLetters.Glyph[] Word(string word) => [.. word.Select(c => s_glyphs[c])];

    /// <summary>How wide a word is drawn at a letter height, its letter gaps included.</summary>
    public static float Width(string word, float height) => Word(word).Sum(g => g.Width * height) + (word.Length - 1) * height * 0.08f;

    /// <summary>The upright stroke and round bowl of P and R.</summary>
    private static void Bowl(SKPath p, Func<float, float, SKPoint> at)
    {
        p.MoveTo(at(0.14f, 0.94f));
        p.LineTo(at(0.14f, 0.06f));
        p.LineTo(at(0.5f, 0.06f));
        p.CubicTo(at(0.96f, 0.06f), at(0.96f, 0.56f), at(0.5f, 0.56f));
        p.LineTo(at(0.14f, 0.56f));
    }

    /// <summary>
    /// Maps two opposite corners of the unit box to a canvas rectangle. For O at height 100 and
    /// left edge 0, the width is 90 and the result runs from (5.4, 6) to (84.6, 94).
    /// </summary>
    private static SKRect Box(Func<float, float, SKPoint> at, float left, float top, float right, float bottom)
    {
        var a = at(left, top);
        var b = at(right, bottom);
        return new SKRect(a.X, a.Y, b.X, b.Y);
    }
}
