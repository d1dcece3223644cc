/*
 * Draws hair in three separate categories: the fringe over the face, the mass behind the head, and
 * the tails, buns and braids added to them. Hairdo supplies the shared geometry, and each painter
 * passes an outline to one private method, Cut, Back or Tie, which tints it and adds gloss or
 * shading. The category names run against their positions: hairback is in front and hairfront is
 * behind. Back and Tie link their tint to the front hair, while Cut sets that tint and applies the
 * face-line mask, so a change of colour handling starts in Cut.
 */
using SkiaSharp;
using static Faceloom.ContentKit.Art.Anatomy;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Art.Categories;

/// <summary>Shared hair shapes: a crown over the skull with a fringe of pointed locks.</summary>
internal static class Hairdo
{
    public static readonly SKColor ShineColour = new(255, 255, 255, 140);

    /// <summary>
    /// The front hair: the crown from the left lock's end over the head to the right lock's end, then back along the
    /// fringe. Tips run left to right as (x, y) of each lock's point; the valleys between them sit at valleyY.
    /// </summary>
    public static SKPath Fringe(float lockLeft, float lockRight, float valleyY, (float X, float Y)[] tips, float crown = 0, float lockWidth = 34)
    {
        var p = new SKPath();
        p.MoveTo(146, lockLeft);
        p.CubicTo(128, 300, 132, 200, 180, 160);
        // Only the two control points rise with crown, so the top of the curve moves by three
        // quarters of it: from y 131.5 at crown 0 to 121 at crown 14.
        p.CubicTo(220, 122 - crown, 380, 122 - crown, 420, 160);
        p.CubicTo(468, 200, 472, 300, 454, lockRight);
        p.QuadTo(454 - lockWidth * 0.5f, lockRight - 40, 454 - lockWidth, 250);
        var vx = 454 - lockWidth;
        // Goes through the tips backwards because the outline has reached the right side and must
        // return to the left. Tips must be sorted by rising x, or the valleys fall out of order
        // and the outline crosses itself. Each pass draws one lock: down from the valley at vx to
        // the tip, then up to the next valley.
        for (var i = tips.Length - 1; i >= 0; i--)
        {
            var t = tips[i];
            // A valley lies halfway between neighbouring tips, such as 229.2 for tips at 205.6 and
            // 252.8. After the leftmost tip it is the inner edge of the left lock, 180 at the
            // default width.
            var nextValley = i == 0 ? 146 + lockWidth : (t.X + tips[i - 1].X) / 2f;
            p.QuadTo(vx - (vx - t.X) * 0.25f, t.Y - 16, t.X, t.Y);
            // The last stroke ends at y 250 instead of valleyY, level with the inner corner of the
            // right lock, so both side locks begin at the same height.
            p.QuadTo(t.X - (t.X - nextValley) * 0.75f, t.Y - 18, nextValley, i == 0 ? 250 : valleyY);
            vx = nextValley;
        }

        p.QuadTo(146 + lockWidth * 0.5f, lockLeft - 40, 146, lockLeft);
        p.Close();
        return p;
    }

    /// <summary>Even tips across the forehead.</summary>
    public static (float X, float Y)[] Tips(int count, float y, float wobble = 8, float left = 182, float right = 418)
    {
        var tips = new (float X, float Y)[count];
        for (var i = 0; i < count; i++)
        {
            // Adding 0.5 centres each tip in its own equal slot, so none lands on left or right.
            // Five tips over 182 to 418 fall at 205.6, 252.8, 300, 347.2 and 394.4.
            var x = left + (right - left) * (i + 0.5f) / count;
            // Even tips hang lower by wobble and odd ones rise by 0.4 of it: with y 278 and wobble
            // 8 they alternate between 286 and 274.8.
            tips[i] = (x, y + (i % 2 == 0 ? wobble : -wobble * 0.4f));
        }

        return tips;
    }

    /// <summary>Two glossy arcs on the crown.</summary>
    public static SKPath Shine(float y = 196)
    {
        var left = Curve(P(206, y + 20), P(226, y - 6), P(258, y - 18));
        var right = Curve(P(342, y - 18), P(368, y - 10), P(386, y + 6));
        return Join(left, right);
    }

    /// <summary>A small bow or scrunchie at a point, for hair ties and clips.</summary>
    public static SKPath Bow(float x, float y, float s)
    {
        // Each loop starts at the knot's centre and reaches 1.1 times s sideways, so s 34 gives a
        // bow about 75 wide. The knot is added last to cover the point where the loops meet.
        var left = Blob(P(x, y), P(x - s, y - s * 0.7f), P(x - s * 1.1f, y + s * 0.6f));
        var right = Blob(P(x, y), P(x + s, y - s * 0.7f), P(x + s * 1.1f, y + s * 0.6f));
        return Union(left, right, Circle(x, y, s * 0.32f));
    }

    /// <summary>
    /// Calls to P inside this class bind to this member ahead of the one imported by the static
    /// usings.
    /// </summary>
    private static SKPoint P(float x, float y) => new(x, y);
}

/// <summary>前髪: fringes and side locks, drawn over the face. Side locks make way for elf ears through the face-line mask.</summary>
public sealed class HairbackPainter : Painter
{
    public override string Category => "hairback";

    public override SKRect Focus => new(110, 90, 490, 490);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Cut(s, Hairdo.Fringe(372, 372, 232, Hairdo.Tips(5, 278))),
        s => Cut(s, Hairdo.Fringe(440, 440, 262, Hairdo.Tips(7, 272, 2), lockWidth: 30)),
        s => Cut(s, Hairdo.Fringe(360, 390, 226, [(196, 300), (240, 292), (300, 262), (360, 238), (404, 226)])),
        s => Cut(s, Hairdo.Fringe(410, 410, 210, [(220, 300), (262, 264), (338, 264), (380, 300)], lockWidth: 40)),
        s => Cut(s, Hairdo.Fringe(350, 350, 228, Hairdo.Tips(6, 268, 16), crown: 14, lockWidth: 28)),
        s => Cut(s, Hairdo.Fringe(380, 380, 240, Hairdo.Tips(8, 270, 6), crown: 8)),
        s =>
        {
            // Cut must run first: it creates the layer that Layers[0] refers to on the next line.
            // Drawing the loose strand into that layer keeps it in the hair's own tint.
            Cut(s, Hairdo.Fringe(340, 340, 206, Hairdo.Tips(4, 236, 6), lockWidth: 26));
            s.Layers[0].Fill(Curve(P(300, 124), P(318, 92), P(340, 84), P(326, 102), P(306, 126)), Shade.Soft);
        },
        s =>
        {
            Cut(s, Hairdo.Fringe(390, 390, 236, Hairdo.Tips(5, 280)));
            s.Tint(Palette.Pink).Fill(Rotated(Rect(372, 226, 420, 240, 7), -30, 396, 233), Shade.Soft);
        },
    ];

    protected override IReadOnlyList<Action<Sketch>> SpecialDesigns =>
    [
        s =>
        {
            Cut(s, Hairdo.Fringe(420, 420, 236, Hairdo.Tips(6, 276, 4)));
            s.Tint(Palette.Red).Fill(Hairdo.Bow(402, 168, 34), Shade.Soft);
        },
        s =>
        {
            Cut(s, Hairdo.Fringe(380, 380, 232, Hairdo.Tips(5, 278)));
            var flower = s.Tint(Palette.Lemon);
            for (var i = 0; i < 5; i++)
            {
                // Five petals 72 degrees apart make a full turn about (190, 202). Each petal
                // reaches just past that point, and the round centre drawn afterwards hides where
                // they overlap.
                flower.Fill(Rotated(Ellipse(190, 184, 11, 20), i * 72, 190, 202), Shade.Soft, 4);
            }

            flower.Fill(Circle(190, 202, 9), Shade.Round);
        },
    ];

    /// <summary>
    /// Fills the outline in the masked hair tint, then strokes the gloss over it. Each fringe
    /// design goes through here, so the mask applies to them all.
    /// </summary>
    private static void Cut(Sketch s, SKPath shape)
    {
        var hair = s.Tint(Palette.Hair).MaskedBy("faceline");
        hair.Fill(shape);
        hair.Ink.Line(Hairdo.Shine(), 11, Hairdo.ShineColour);
    }
}

/// <summary>後髪: the hair behind the head.</summary>
public sealed class HairfrontPainter : Painter
{
    public override string Category => "hairfront";

    public override SKRect Focus => new(60, 60, 540, 620);

    /// <summary>
    /// MirrorBlob takes only the left half, listed from the top centre down to the bottom centre.
    /// The last design lists both sides in full, so a change to one side must be repeated on the
    /// other.
    /// </summary>
    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Back(s, MirrorBlob(P(300, 118), P(190, 140), P(128, 230), P(118, 360), P(132, 470), P(200, 488), P(300, 470))),
        s => Back(s, MirrorBlob(P(300, 118), P(190, 140), P(122, 240), P(110, 420), P(104, 640), P(300, 640))),
        s => Back(s, MirrorBlob(P(300, 118), P(186, 140), P(120, 240), P(102, 360), P(116, 440), P(92, 520), P(130, 580), P(300, 560))),
        s => Back(s, MirrorBlob(P(300, 116), P(196, 134), P(140, 210), P(132, 330), P(160, 400), P(300, 400))),
        s => Back(s, Union(MirrorBlob(P(300, 118), P(190, 140), P(124, 240), P(114, 400), P(300, 420)), Rect(114, 300, 486, 640, 10))),
        s => Back(s, MirrorBlob(P(300, 96), P(170, 110), P(96, 200), P(72, 320), P(96, 440), P(170, 500), P(300, 500))),
        s => Back(s, MirrorBlob(P(300, 118), P(190, 140), P(124, 240), P(120, 400), P(128, 500), P(82, 548), P(150, 540), P(300, 520))),
        s => Back(s, Blob(P(300, 114), P(410, 136), P(478, 240), P(490, 380), P(474, 520), P(444, 470), P(430, 540), P(390, 480), P(300, 500), P(210, 480), P(170, 540), P(156, 470), P(126, 520), P(110, 380), P(122, 240), P(190, 136))),
    ];

    private static void Back(Sketch s, SKPath shape)
    {
        var hair = s.Tint(Palette.Hair).LinkTo("hairback_0_1");
        hair.Fill(shape);
        var b = shape.Bounds;
        // Shades the lower ends: the ellipse is centred on the bottom of the bounds, so only its
        // upper 50 units can show, and clipping keeps it inside the hair.
        hair.Soft(Within(Ellipse(300, b.Bottom, b.Width * 0.45f, 50), shape), 232, 14);
    }
}

/// <summary>髪: ponytails, tails, buns and braids added to the hair.</summary>
public sealed class HairPainter : Painter
{
    public override string Category => "hair";

    public override SKRect Focus => new(40, 40, 560, 560);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Tie(s, Blob(P(400, 150), P(470, 120), P(520, 180), P(512, 320), P(478, 420), P(488, 300), P(450, 220)), P(420, 150)),
        s => Tie(s, Pair(Blob(P(160, 200), P(96, 190), P(62, 280), P(70, 420), P(96, 520), P(104, 400), P(130, 290))), P(156, 200), pair: true),
        s => Tie(s, Circle(300, 98, 52), P(300, 146)),
        s => Tie(s, Pair(Circle(176, 128, 44)), P(200, 160), pair: true),
        s => Tie(s, Blob(P(440, 230), P(506, 220), P(540, 300), P(530, 420), P(500, 500), P(496, 380), P(470, 300)), P(450, 232)),
        s => Tie(s, Braid(), P(150, 440)),
        s => Tie(s, Pair(Join(Circle(132, 300, 30), Circle(124, 350, 28), Circle(118, 398, 26), Circle(114, 444, 22))), P(140, 262), pair: true),
        s => Tie(s, Union(Circle(300, 92, 40), Circle(300, 40, 30)), P(300, 132)),
    ];

    /// <summary>
    /// Stacks six ellipses that step 44 down and 6 left and grow narrower from 26 to 21. Each is 56
    /// tall, so neighbours overlap by 12 and Union can merge them with the loose end into one
    /// outline.
    /// </summary>
    private static SKPath Braid()
    {
        var p = new SKPath();
        for (var i = 0; i < 6; i++)
        {
            p.AddPath(Ellipse(148 - i * 6, 300 + i * 44, 26 - i, 28));
        }

        return Union(p, Ellipse(118, 560, 14, 22));
    }

    /// <summary>
    /// Draws the hair, its gloss and then the band, so the band covers the root. The pair flag
    /// doubles only the band; the caller must pass a shape that already has both sides.
    /// </summary>
    private static void Tie(Sketch s, SKPath shape, SKPoint tie, bool pair = false)
    {
        var hair = s.Tint(Palette.Hair).LinkTo("hairback_0_1");
        hair.Fill(shape);
        // The gloss is placed in proportion to the bounds. For the bun of radius 52 at (300, 98)
        // its centre is (290, 77.2), with radii 20.8 and 12.48.
        hair.Ink.Fill(Within(Ellipse(shape.Bounds.MidX - 10, shape.Bounds.Top + shape.Bounds.Height * 0.3f, shape.Bounds.Width * 0.2f, shape.Bounds.Height * 0.12f), shape), Hairdo.ShineColour);
        var band = Circle(tie.X, tie.Y, 14);
        s.Tint(Palette.Pink).Fill(pair ? Pair(band) : band, Shade.Round);
    }
}
