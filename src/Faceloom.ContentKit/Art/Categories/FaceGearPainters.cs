/*
 * Draws four kinds of gear worn on the head: glasses, eye patches, festival masks and cloth masks.
 * Each painter names its category, gives a focus rectangle and lists eight designs, and a design
 * is an action that hands colours, shapes or flags to the painter's own drawing method. That
 * method builds paths in the 600-unit character space and fills and inks them through tinted
 * layers taken from the Sketch. Glasses and patches are placed by Anatomy's eye constants, the two
 * masks by fixed coordinates. The painters hold no changing state, so designs don't affect one
 * another.
 */
using SkiaSharp;
using static Faceloom.ContentKit.Art.Anatomy;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Art.Categories;

/// <summary>めがね: glasses, frame and lens as two colours (lenses are see-through by their default alpha).</summary>
public sealed class EyewearPainter : Painter
{
    /// <summary>
    /// Alpha 90 of 255 is about 35 per cent, so the eyes stay visible.
    /// </summary>
    private static readonly SKColor s_lens = new(200, 228, 255, 90);

    /// <summary>
    /// Alpha 200 is about 78 per cent, dark enough for sunglasses.
    /// </summary>
    private static readonly SKColor s_shade = new(70, 70, 96, 200);

    public override string Category => "eyewear";

    public override SKRect Focus => new(150, 270, 450, 410);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Glasses(s, Palette.Brown, s_lens, Circle(EyeLeftX, EyeY + 4, 44)),
        s => Glasses(s, Palette.Navy, s_lens, Rect(EyeLeftX - 50, EyeY - 30, EyeLeftX + 46, EyeY + 38, 14)),
        s => Glasses(s, Palette.Red, s_lens, Blob(P(EyeLeftX - 54, EyeY - 34), P(EyeLeftX + 44, EyeY - 26), P(EyeLeftX + 40, EyeY + 30), P(EyeLeftX - 30, EyeY + 34))),
        s => Glasses(s, Palette.Charcoal, s_lens, Ellipse(EyeLeftX, EyeY + 6, 48, 34)),
        s => Glasses(s, Palette.Charcoal, s_shade, Rect(EyeLeftX - 52, EyeY - 30, EyeLeftX + 48, EyeY + 34, 26)),
        s => Glasses(s, Palette.Pink, new SKColor(255, 120, 160, 170), Heart(EyeLeftX, EyeY + 6, 100)),
        s => Glasses(s, Palette.Gold, new SKColor(255, 230, 140, 120), Star(EyeLeftX, EyeY + 4, 56, 30)),
        s => Glasses(s, Palette.Sky, new SKColor(180, 240, 255, 110), Rect(EyeLeftX - 56, EyeY - 34, EyeLeftX + 52, EyeY + 36, 30), thick: true),
    ];

    /// <summary>
    /// Takes the left lens only and derives everything else from its shape and bounds, so a new
    /// design needs just one outline.
    /// </summary>
    private static void Glasses(Sketch s, SKColor frameColour, SKColor lensColour, SKPath leftLens, bool thick = false)
    {
        var lenses = Pair(leftLens);
        var b = leftLens.Bounds;
        var w = thick ? 14f : 8f;
        // The lens area is cut out of the widened shape; otherwise the frame, filled after the
        // lenses, would cover them.
        var rims = Minus(Pair(Inflate(leftLens, w)), lenses);
        // Spans from the left lens to its mirror image about x 300. The round lens ends at 280, so
        // its bridge runs from 278 to 322, with 2 units of overlap at each end.
        var bridge = Rect(b.Right - 2, EyeY - 8, 600 - b.Right + 2, EyeY - 1, 3);
        var temples = Pair(Rect(136, EyeY - 10, b.Left + 4, EyeY - 3, 3));
        s.Tint(lensColour).Fill(lenses, Art.Shade.Flat, 0);
        s.Tint(frameColour).Fill(Union(rims, bridge, temples));
        // The highlight is placed by shares of the lens bounds, so it fits each shape; the 88-unit
        // round lens gets it from (214, 324.4) to (227.2, 313.8).
        s.Ink.Line(Pair(Curve(P(b.Left + b.Width * 0.25f, b.Top + b.Height * 0.3f), P(b.Left + b.Width * 0.4f, b.Top + b.Height * 0.18f))), 6, Pen.Shine);
    }

    private static SKPath Inflate(SKPath path, float by)
    {
        // A stroke is centred on the edge, so twice the width is needed to reach the full distance
        // outside: 8 takes a 16-unit stroke.
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = by * 2, StrokeJoin = SKStrokeJoin.Round };
        var outline = paint.GetFillPath(path);
        // The stroke alone is a band around the edge; joining the path fills its middle.
        return Union(outline, path);
    }
}

/// <summary>眼帯: eye patches over one eye.</summary>
public sealed class EyepatchPainter : Painter
{
    public override string Category => "eyepatch";

    public override SKRect Focus => new(140, 250, 460, 430);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Patch(s, Palette.White, Rect(EyeRightX - 42, EyeY - 38, EyeRightX + 42, EyeY + 42, 30), medical: true),
        s => Patch(s, Palette.Charcoal, Ellipse(EyeRightX, EyeY + 2, 44, 40)),
        s => Patch(s, Palette.Pink, Heart(EyeRightX, EyeY + 4, 96)),
        s => Patch(s, Palette.Lemon, Star(EyeRightX, EyeY + 4, 54, 30)),
        s => Patch(s, Palette.White, Rect(EyeLeftX - 42, EyeY - 38, EyeLeftX + 42, EyeY + 42, 30), medical: true),
        s => Patch(s, Palette.Lilac, Blob(P(EyeRightX - 46, EyeY - 30), P(EyeRightX + 40, EyeY - 40), P(EyeRightX + 48, EyeY + 30), P(EyeRightX - 30, EyeY + 44))),
        s => Patch(s, Palette.Navy, Circle(EyeRightX, EyeY + 2, 46)),
        s => Patch(s, Palette.Mint, Circle(EyeLeftX, EyeY + 2, 46)),
    ];

    /// <summary>
    /// The strap is chosen by which side of Mid the patch's centre lies on, so a design never
    /// states the side.
    /// </summary>
    private static void Patch(Sketch s, SKColor color, SKPath patch, bool medical = false)
    {
        var left = patch.Bounds.MidX < Mid;
        // The low end is on the patch's side. The two straps aren't exact mirrors: the high end
        // starts at y 232 for a left patch and 244 for a right one.
        var strap = left ? Poly(P(140, 290), P(440, 232), P(444, 244), P(144, 304)) : Poly(P(160, 244), P(460, 290), P(456, 304), P(156, 258));
        var layer = s.Tint(color);
        // The patch area is taken out of the strap first, so the two fills don't overlap.
        layer.Fill(Minus(strap, patch), Shade.Soft, 3);
        layer.Fill(patch);
        if (medical)
        {
            var b = patch.Bounds;
            layer.Ink.Line(Rect(b.Left + 12, b.Top + 12, b.Right - 12, b.Bottom - 12, 20), 2.5f, Pen.Soft);
        }
    }
}

/// <summary>お面: festival masks worn on the side of the head.</summary>
public sealed class MaskPainter : Painter
{
    public override string Category => "mask";

    public override SKRect Focus => new(320, 60, 540, 280);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Face(s, Palette.White, Palette.Red, ears: true, pointy: true),
        s => Face(s, Palette.Lemon, Palette.Brown, ears: true, pointy: true, whiskers: true),
        s => Face(s, Palette.Red, Palette.Lemon, horns: true),
        s => Face(s, Palette.White, Palette.Pink, longEars: true),
        s => Face(s, Palette.Brown, Palette.Peach, ears: true),
        s => Face(s, Palette.White, Palette.Charcoal, ears: true, patches: true),
        s => Face(s, Palette.Mint, Palette.White, frog: true),
        s => Face(s, Palette.Peach, Palette.Red),
    ];

    /// <summary>
    /// Hides the Face method imported from Anatomy within this class. The flags add features
    /// independently, except that pointy only changes the shape of ears and does nothing without
    /// them.
    /// </summary>
    private static void Face(Sketch s, SKColor baseColour, SKColor markColour, bool ears = false, bool pointy = false, bool horns = false, bool longEars = false, bool whiskers = false, bool patches = false, bool frog = false)
    {
        // Everything is laid out upright about this centre, then turned by the same 14 about the
        // same point; a piece that skips the turn would sit askew.
        const float x = 432, y = 168, r = 70;
        var parts = new List<SKPath> { Ellipse(x, y, r, r * 0.92f) };
        if (ears)
        {
            parts.Add(pointy ? PairAbout(Poly(P(x - 58, y - 30), P(x - 50, y - 100), P(x - 10, y - 60)), x) : PairAbout(Circle(x - 50, y - 56, 24), x));
        }

        if (longEars)
        {
            parts.Add(PairAbout(Ellipse(x - 28, y - 92, 16, 44), x));
        }

        if (frog)
        {
            parts.Add(PairAbout(Circle(x - 34, y - 56, 26), x));
        }

        var shape = Rotated(Union([.. parts]), 14, x, y);
        s.Tint(baseColour).Fill(shape, Shade.Round);
        // The frog's marks are discs of radius 12 centred on its bumps of radius 26; the others
        // get slanted eyes lower on the face.
        var marks = new List<SKPath>
        {
            PairAbout(frog ? Circle(x - 34, y - 56, 12) : Blob(P(x - 40, y - 6), P(x - 14, y - 14), P(x - 18, y + 2)), x),
        };
        if (horns)
        {
            // Horns join the marks rather than the head shape, so they take the mark colour,
            // unlike the ears.
            marks.Add(PairAbout(Poly(P(x - 36, y - 56), P(x - 46, y - 108), P(x - 14, y - 66)), x));
        }

        if (patches)
        {
            marks.Add(PairAbout(Ellipse(x - 26, y - 4, 18, 22), x));
        }

        var markLayer = s.Tint(markColour);
        markLayer.Fill(Rotated(Union([.. marks]), 14, x, y), Shade.Soft, 3);
        markLayer.Ink.Line(Rotated(Curve(P(x - 14, y + 30), P(x, y + 38), P(x + 14, y + 30)), 14, x, y), 4);
        if (whiskers)
        {
            markLayer.Ink.Line(Rotated(PairAbout(Join(Curve(P(x - 60, y + 16), P(x - 36, y + 20)), Curve(P(x - 58, y + 30), P(x - 36, y + 28))), x), 14, x, y), 3);
        }
    }

}

/// <summary>マスク: face masks over nose and mouth.</summary>
public sealed class SurgicalmaskPainter : Painter
{
    public override string Category => "surgicalmask";

    public override SKRect Focus => new(130, 320, 470, 480);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Mask(s, Palette.White, null),
        s => Mask(s, Palette.Pink, null),
        s => Mask(s, Palette.Charcoal, null),
        s => Mask(s, Palette.White, Join(Curve(P(280, 412), P(290, 422), P(300, 412)), Curve(P(300, 412), P(310, 422), P(320, 412))), line: true),
        s => Mask(s, Palette.Sky, Dots()),
        s => Mask(s, Palette.White, Heart(340, 420, 26)),
        s => Mask(s, Palette.Mint, Stripes()),
        s => Mask(s, Palette.Lilac, Poly(P(286, 410), P(294, 410), P(290, 420))),
    ];

    /// <summary>
    /// Only the left half is listed, from top centre to bottom centre. It reaches y 466, 14 below
    /// the chin line, and covers the nose and mouth heights.
    /// </summary>
    private static SKPath Cover() => MirrorBlob(P(300, 358), P(230, 364), P(196, 374), P(190, 420), P(216, 452), P(300, 466));

    private static SKPath Dots()
    {
        var p = new SKPath();
        for (var x = 212; x < 400; x += 26)
        {
            for (var y = 374; y < 466; y += 24)
            {
                // Integer division shifts alternate rows by 13, half the column step: 374 / 24 =
                // 15 is odd and shifts, 398 / 24 = 16 is even and doesn't. Floating-point loop
                // variables would break this.
                p.AddCircle(x + (y / 24 % 2) * 13, y, 5);
            }
        }

        return p;
    }

    private static SKPath Stripes()
    {
        var p = new SKPath();
        for (var y = 376; y < 466; y += 22)
        {
            // The bars run past the cover's sides, and the last, from y 464 to 471, past its
            // bottom; Mask trims them.
            p.AddRect(new SKRect(180, y, 420, y + 7));
        }

        return p;
    }

    /// <summary>
    /// A null print leaves the mask plain. With line set, the print is drawn as charcoal strokes
    /// and isn't trimmed, so its curves must already lie within the cover; otherwise it is a pink
    /// fill.
    /// </summary>
    private static void Mask(Sketch s, SKColor color, SKPath? print, bool line = false)
    {
        var cover = Cover();
        var layer = s.Tint(color);
        layer.Shadow(Pair(Curve(P(194, 380), P(166, 352), P(152, 350))), 4, 230);
        layer.Shadow(Pair(Curve(P(196, 430), P(166, 384), P(154, 362))), 4, 230);
        layer.Fill(cover);
        layer.Ink.Line(Join(Curve(P(214, 396), P(300, 392), P(386, 396)), Curve(P(210, 424), P(300, 422), P(390, 424))), 2.5f, Pen.Soft);
        if (print != null)
        {
            var mark = s.Tint(line ? Palette.Charcoal : Palette.Pink);
            if (line)
            {
                mark.Shadow(print, 4, 255);
            }
            else
            {
                // Keeps only the part of the print inside the cover, which lets patterns such as
                // dots and stripes be drawn oversized.
                mark.Fill(Within(print, cover), Shade.Flat, 0);
            }
        }
    }
}
