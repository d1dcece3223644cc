using Faceloom.ContentKit.Art;
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Skin;

/// <summary>
/// The frame pieces of the house ads: the small "ad" tag behind its label, the ring a video's countdown empties and
/// the skip glyph of its skip button.
/// </summary>
public static class AdSkinPainter
{
    /// <summary>Adds the pictures to the skin's.</summary>
    public static void AddTo(IDictionary<string, Func<SKBitmap>> pictures)
    {
        pictures[SkinNames.AdBadge] = Badge;
        pictures[SkinNames.AdRing] = Ring;
        pictures[SkinNames.AdSkip] = Skip;
    }

    /// <summary>A soft amber pill, stretched behind a short label.</summary>
    private static SKBitmap Badge() => Picture.New(96, 48, c =>
    {
        Picture.Card(c, new SKRect(2, 2, 94, 44), new SKColor(255, 214, 120), new SKColor(250, 178, 72), 18);
        Brush.Stroke(c, Rect(3, 3, 93, 43, 18), new SKColor(255, 255, 255, 150), 2);
    });

    /// <summary>A white ring on a faint dark disc; the countdown fills it radially.</summary>
    private static SKBitmap Ring() => Picture.New(96, 96, c =>
    {
        Brush.Solid(c, Circle(48, 48, 44), new SKColor(40, 30, 50, 90));
        Brush.Stroke(c, Circle(48, 48, 38), SKColors.White, 8);
    });

    /// <summary>Two white play triangles before a bar: skip ahead.</summary>
    private static SKBitmap Skip() => Picture.New(96, 96, c =>
    {
        var white = SKColors.White;
        Brush.Solid(c, RoundedPoly([Pt(14, 26), Pt(46, 48), Pt(14, 70)], 4), white);
        Brush.Solid(c, RoundedPoly([Pt(42, 26), Pt(74, 48), Pt(42, 70)], 4), white);
        Brush.Solid(c, Rect(74, 26, 84, 70, 3), white);
    });
}
