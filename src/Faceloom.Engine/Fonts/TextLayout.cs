/*
 * Turns a text into lines and glyph positions, in pixels from the top-left of the rectangle with y
 * growing downwards. Build calls Run once, or for best fit once per font size from the largest
 * down until one fits, and returns the result of the last run. Run first splits the string into
 * line ranges by adding up glyph advances from the GlyphCache, then decides how many lines to keep
 * and places their glyphs by alignment. Each Run overwrites the lines, glyphs and measurements of
 * the one before.
 */
using System.Numerics;
using System.Text;

namespace Faceloom.Engine.Fonts;

/// <summary>A glyph placed by the layout: its pen position in pixels from the top-left of the text rectangle.</summary>
internal readonly record struct PlacedGlyph(Glyph Glyph, float X, float LineTop);

/// <summary>One laid-out line: the characters it holds and where it starts.</summary>
internal readonly record struct LayoutLine(int Start, int Length, float X, float Top, float Width);

/// <summary>
/// A text laid out in pixels of its glyph size: wrapped at spaces and between Japanese characters (no
/// line starts with closing punctuation), aligned, with lines that do not fit the height dropped when
/// truncating (the first line always stays).
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Consulted only when looking for a break position; a line split inside a run that offers none
    /// can still start with one of these.
    /// </summary>
    private const string NoLineStart = "、。，．,.!?！？)）]］}｝」』〉》】〕ー～ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々・：；:;";

    public List<PlacedGlyph> Glyphs { get; } = [];
    public List<LayoutLine> Lines { get; } = [];

    /// <summary>Pixel size the text was laid out at (after best fit).</summary>
    public int PixelSize { get; private set; }

    public float LineHeight { get; private set; }

    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>Pixels per local unit the layout was made for.</summary>
    public float PixelScale { get; private set; }

    /// <summary>
    /// Null when no font was found, which leaves Glyphs and Lines empty. The FontLibrary owns it
    /// and disposes it when the fonts change, so a layout has to be rebuilt once Generation moves
    /// on.
    /// </summary>
    public GlyphCache? Cache { get; private set; }

    public bool Fits { get; private set; }

    public static TextLayout Build(FontLibrary fonts, Text text, Vector2 rectSize, float pixelScale, HorizontalWrapMode wrapMode)
    {
        var layout = new TextLayout { PixelScale = pixelScale };
        var size = rectSize * pixelScale;
        if (text.ResizeTextForBestFit)
        {
            // If no size fits, the result for the smallest one stays in the layout.
            for (int fontSize = text.ResizeTextMaxSize; fontSize >= text.ResizeTextMinSize; fontSize--)
            {
                layout.Run(fonts, text, fontSize, size, pixelScale, wrapMode);
                if (layout.Fits) break;
            }
        }
        else layout.Run(fonts, text, text.FontSize, size, pixelScale, wrapMode);
        return layout;
    }

    private void Run(FontLibrary fonts, Text text, int fontSize, Vector2 size, float pixelScale, HorizontalWrapMode wrapMode)
    {
        Glyphs.Clear();
        Lines.Clear();
        PixelSize = Math.Max(1, (int)MathF.Round(fontSize * pixelScale));
        Cache = fonts.Glyphs(PixelSize, text.FontStyle == FontStyle.Bold);
        LineHeight = (Cache?.LineHeight ?? PixelSize * 1.2f) * text.LineSpacing;
        Width = Height = 0;
        Fits = true;
        // Fits is already true here, so best fit stops at its first size for an empty text or a
        // missing font.
        if (Cache is null || text.Value.Length == 0) return;
        Cache.Prepare(text.Value);

        bool wrap = wrapMode == HorizontalWrapMode.Wrap;
        var value = text.Value;
        var lineStarts = new List<(int Start, int Length, float Width)>();
        int lineStart = 0;
        float pen = 0;
        int breakAt = -1; // index where the line may break (the next line starts there)
        float penAtBreak = 0;
        for (int i = 0; i < value.Length;)
        {
            var rune = Rune.GetRuneAt(value, i);
            int len = rune.Utf16SequenceLength;
            if (rune.Value == '\n')
            {
                lineStarts.Add((lineStart, i - lineStart, pen));
                i += len;
                lineStart = i; pen = 0; breakAt = -1;
                continue;
            }
            // Other control characters take no width; Measure and the placing loop below skip them
            // too, so widths and glyph positions agree.
            if (rune.Value < 32) { i += len; continue; }
            if (i > lineStart && IsBreakBefore(value, i, rune)) { breakAt = i; penAtBreak = pen; }
            float advance = Cache.Get(rune.Value).Advance;
            // A space never forces a wrap and may hang past the edge. Requiring i > lineStart
            // gives each wrapped line at least one character, so a glyph wider than the rectangle
            // can't stall the loop.
            if (wrap && pen + advance > size.X + 0.01f && i > lineStart && rune.Value != ' ')
            {
                // With advances of 10 and a width of 35, "ab cd" overflows at c: breakAt is 3, so
                // the line takes "ab " and its width of 30 is trimmed to 20. A word with no break
                // position is split at i.
                int next = breakAt > lineStart ? breakAt : i;
                float width = breakAt > lineStart ? penAtBreak : pen;
                lineStarts.Add((lineStart, next - lineStart, TrimmedWidth(value, lineStart, next, width)));
                lineStart = next;
                while (lineStart < value.Length && value[lineStart] == ' ') lineStart++;
                breakAt = -1;
                // Characters between the break and i move down to the new line, so the pen
                // restarts after them.
                pen = Measure(value, lineStart, i);
                if (i < lineStart) { i = lineStart; continue; }
            }
            pen += advance;
            i += len;
        }
        lineStarts.Add((lineStart, value.Length - lineStart, pen));

        // When truncating, a height of 50 with lines of 24 keeps floor(50.5 / 24) = 2 lines.
        int keep = lineStarts.Count;
        if (text.VerticalOverflow == VerticalWrapMode.Truncate)
            keep = Math.Clamp((int)MathF.Floor((size.Y + 0.5f) / LineHeight), 1, lineStarts.Count);
        // Lines that overflow without being dropped also clear Fits, so best fit goes on to a
        // smaller size.
        Fits = keep == lineStarts.Count && lineStarts.Count * LineHeight <= size.Y + 0.5f;
        float blockHeight = keep * LineHeight;
        // Alignment counts row by row in threes: 5 gives column 2 (right) and row 1 (middle).
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float top = row switch { 0 => 0, 1 => (size.Y - blockHeight) / 2, _ => size.Y - blockHeight };
        for (int l = 0; l < keep; l++)
        {
            var (start, length, width) = lineStarts[l];
            if (!wrap && width > size.X + 0.01f) Fits = false;
            float x = column switch { 0 => 0, 1 => (size.X - width) / 2, _ => size.X - width };
            float lineTop = top + l * LineHeight;
            Lines.Add(new LayoutLine(start, length, x, lineTop, width));
            float p = x;
            for (int i = start; i < start + length;)
            {
                var rune = Rune.GetRuneAt(value, i);
                i += rune.Utf16SequenceLength;
                if (rune.Value < 32) continue;
                var g = Cache.Get(rune.Value);
                Glyphs.Add(new PlacedGlyph(g, p, lineTop));
                p += g.Advance;
            }
            Width = MathF.Max(Width, width);
        }
        Height = blockHeight;
    }

    private float Measure(string value, int from, int to)
    {
        float w = 0;
        for (int i = from; i < to;)
        {
            var rune = Rune.GetRuneAt(value, i);
            i += rune.Utf16SequenceLength;
            if (rune.Value >= 32) w += Cache!.Get(rune.Value).Advance;
        }
        return w;
    }

    /// <summary>
    /// Trailing spaces stay in the line's range but not in its width, so they don't shift centred
    /// or right-aligned text.
    /// </summary>
    private float TrimmedWidth(string value, int from, int to, float width)
    {
        for (int i = to - 1; i >= from && value[i] == ' '; i--) width -= Cache!.Get(' ').Advance;
        return width;
    }

    /// <summary>A line may break before this character: after a space, or next to a Japanese character unless it is closing punctuation.</summary>
    private static bool IsBreakBefore(string value, int index, Rune rune)
    {
        // Needs index > 0, which the caller's i > lineStart ensures. After a surrogate pair this
        // is the low surrogate, which IsWide accepts.
        char previous = value[index - 1];
        if (NoLineStart.Contains((char)Math.Min(rune.Value, 0xFFFF)) && rune.IsBmp) return false;
        if (previous == ' ' && rune.Value != ' ') return true;
        return IsWide(rune.Value) || (IsWide(previous) && rune.Value != ' ');
    }

    private static bool IsWide(int c) => c >= 0x2E80;
}
