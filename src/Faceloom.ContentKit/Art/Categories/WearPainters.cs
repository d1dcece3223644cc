/*
 * Draws the wearable items of a character (tops, hats, scarves, chokers, necklaces and earrings)
 * as vector shapes on a Sketch. Each painter class lists its designs as delegates, and each design
 * calls a private helper of its class, which builds the base shape and fills it through Tint. The
 * more detailed designs then add further fills, so the order of calls matters: later fills cover
 * earlier ones, and some reuse the path or layer the helper left behind. The classes share no
 * state; their shapes are placed by fixed coordinates on a common canvas centred on x = 300.
 */
using SkiaSharp;
using static Faceloom.ContentKit.Art.Anatomy;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Art.Categories;

/// <summary>服: tops over the shoulders.</summary>
public sealed class ClothPainter : Painter
{
    public override string Category => "cloth";

    /// <summary>
    /// SKRect takes left, top, right, bottom, not a width and height: this one is 420 wide and 240
    /// high, centred on x = 300 like the drawings.
    /// </summary>
    public override SKRect Focus => new(90, 400, 510, 640);

    /// <summary>
    /// Built anew at each read of the property. Reading it paints nothing; a design draws only when
    /// its delegate is run with a Sketch.
    /// </summary>
    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Top(s, Palette.Sky, Ellipse(300, 474, 42, 24)),
        s =>
        {
            Top(s, Palette.White, Poly(P(250, 470), P(350, 470), P(300, 540)));
            // The collar subtracts the same triangle that Top cut out as the neckline, so it
            // frames the opening without covering it. Change both triangles together.
            s.Tint(Palette.Navy).Fill(Minus(MirrorBlob(P(300, 540), P(246, 468), P(176, 492), P(150, 540), P(210, 560)), Poly(P(250, 470), P(350, 470), P(300, 540))), Shade.Soft);
            s.Tint(Palette.Red).Fill(Union(Hairdo.Bow(300, 548, 30), Poly(P(290, 552), P(310, 552), P(318, 610), P(282, 610))), Shade.Soft);
        },
        s =>
        {
            Top(s, Palette.Pink, Ellipse(300, 476, 46, 26));
            var hood = s.Tint(Palette.Pink);
            // The hood is cut with the ellipse used as the neckline above, which keeps the neck
            // free. The two ellipses must stay equal.
            hood.Fill(Minus(MirrorBlob(P(300, 500), P(236, 470), P(190, 476), P(186, 500), P(240, 520)), Ellipse(300, 476, 46, 26)), Shade.Soft);
            hood.Ink.Line(Pair(Curve(P(282, 506), P(280, 546), P(284, 570))), 4);
            hood.Ink.Fill(Pair(Circle(284, 574, 6)), Pen.Line);
        },
        s =>
        {
            Top(s, Palette.White, Poly(P(262, 470), P(338, 470), P(300, 520)));
            // The inner edge of each front panel ends at x = 290, ten short of the centre line, so
            // a strip of the white top stays visible between the halves. The buttons below, at x =
            // 300 with radius 5, fit inside that strip.
            s.Tint(Palette.Mint).Fill(Pair(Poly(P(262, 468), P(200, 480), P(140, 530), P(112, 640), P(290, 640), P(290, 560))), Shade.Soft);
            s.Ink.Fill(Join(Circle(300, 560, 5), Circle(300, 594, 5)), Pen.Line);
        },
        s =>
        {
            // The returned path already lacks the neckline, so clipping the stripes to it also
            // keeps them off the neck.
            var body = Top(s, Palette.White, Ellipse(300, 474, 40, 22));
            var stripes = new SKPath();
            // Stripes are 15 high and start every 34 units: 500, 534, 568, 602 and 636. They run
            // wider than the body on both sides and are trimmed to it afterwards.
            for (var y = 500; y < 640; y += 34)
            {
                stripes.AddRect(new SKRect(90, y, 510, y + 15));
            }

            s.Tint(Palette.Navy).Fill(Within(stripes, body), Shade.Soft, 0);
        },
        s =>
        {
            Top(s, Palette.White, Ellipse(300, 474, 40, 22));
            // The straps end at y = 540 while the bib starts at 530; the overlap of ten lets Union
            // merge them into one shape. The gold buttons sit on that join, at the middle of each
            // strap (226 to 246 gives 236).
            s.Tint(Palette.Red).Fill(Union(Rect(220, 530, 380, 650, 20), Pair(Rect(226, 470, 246, 540, 8))), Shade.Soft);
            s.Ink.Fill(Pair(Circle(236, 536, 6)), Palette.Gold);
        },
        s =>
        {
            Top(s, Palette.Lilac, Poly(P(266, 470), P(334, 470), P(300, 520)));
            // Layers[0] is the layer made by the Tint call inside Top, so Top has to run first.
            // The line follows one edge of the neckline to its point at (300, 520) and carries on
            // down across the front.
            s.Layers[0].Ink.Line(Join(Curve(P(266, 470), P(300, 520), P(330, 560))), 4);
            s.Tint(Palette.Red).Fill(Rect(140, 580, 460, 630, 6), Shade.Soft);
        },
        s =>
        {
            Top(s, Palette.Navy, Poly(P(256, 470), P(344, 470), P(300, 560)));
            // The insert is slightly smaller than the neckline (258 to 342 against 256 to 344),
            // leaving a thin gap around it. The tie comes last so that it lies over the insert.
            s.Tint(Palette.White).Fill(Poly(P(258, 472), P(342, 472), P(300, 556)), Shade.Soft);
            s.Tint(Palette.Red).Fill(Poly(P(292, 484), P(308, 484), P(314, 548), P(300, 560), P(286, 548)), Shade.Soft);
        },
    ];

    protected override IReadOnlyList<Action<Sketch>> SpecialDesigns =>
    [
        s =>
        {
            Top(s, Palette.Pink, Ellipse(300, 474, 40, 22));
            s.Tint(Palette.White).Fill(Pair(Blob(P(240, 478), P(180, 486), P(150, 530), P(220, 520))), Shade.Soft);
            s.Tint(Palette.Gold).Fill(Star(300, 540, 30, 13), Shade.Round);
        },
        s =>
        {
            Top(s, Palette.Lemon, Ellipse(300, 476, 46, 26));
            s.Tint(Palette.Lemon).Fill(Minus(MirrorBlob(P(300, 506), P(230, 466), P(176, 476), P(180, 506), P(240, 526)), Ellipse(300, 476, 46, 26)), Shade.Soft);
            s.Ink.Fill(Join(Circle(300, 556, 6), Circle(300, 596, 6)), Pen.Line);
        },
    ];

    /// <summary>The body of a top, with its neckline cut out; returns the shape.</summary>
    private static SKPath Top(Sketch s, SKColor color, SKPath neckline)
    {
        // The outline points are listed for one side only, from the collar out to the sleeve and
        // down to the hem, and MirrorBlob supplies the other. The neckline is removed before
        // filling, so designs must pass it in canvas coordinates, not relative to the shoulders.
        var shape = Minus(MirrorBlob(P(300, ShoulderY - 8), P(226, ShoulderY - 6), P(166, 498), P(124, 552), P(100, 640), P(300, 650)), neckline);
        s.Tint(color).Fill(shape);
        return shape;
    }
}

/// <summary>帽子: hats on the head.</summary>
public sealed class HutPainter : Painter
{
    public override string Category => "hut";

    public override SKRect Focus => new(80, 0, 520, 300);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Hat(s, Palette.Red, Rotated(Ellipse(290, 150, 170, 62), -8, 290, 150), Circle(262, 86, 11)),
        s => Hat(s, Palette.Sky, Union(Blob(P(146, 190), P(170, 100), P(300, 70), P(430, 100), P(454, 190)), Ellipse(400, 188, 110, 22)), Rect(146, 172, 454, 196, 8)),
        s => Hat(s, Palette.Mint, MirrorBlob(P(300, 60), P(200, 76), P(146, 140), P(140, 200), P(300, 200)), Union(Rect(134, 176, 466, 216, 18), Circle(300, 56, 24))),
        s => Hat(s, Palette.Lemon, Union(Ellipse(300, 176, 214, 48), MirrorBlob(P(300, 80), P(210, 90), P(196, 170), P(300, 176))), Rect(198, 142, 402, 168, 4)),
        s => Hat(s, Palette.Lilac, Union(Ellipse(300, 180, 210, 38), Blob(P(200, 176), P(286, 90), P(330, 10), P(372, 40), P(338, 70), P(400, 176))), Rect(204, 150, 396, 172, 4)),
        s => Hat(s, Palette.Pink, Union(MirrorBlob(P(300, 100), P(200, 110), P(140, 170), P(138, 210), P(300, 190)), Pair(Poly(P(170, 150), P(174, 60), P(240, 118)))), null),
        s => Hat(s, Palette.Charcoal, Union(Ellipse(300, 160, 150, 28), Rect(222, 40, 378, 160, 14)), Rect(222, 120, 378, 146, 2)),
        s => Hat(s, Palette.Peach, Union(Ellipse(300, 178, 190, 44), MirrorBlob(P(300, 84), P(214, 92), P(190, 176), P(300, 180))), null),
    ];

    /// <summary>
    /// The last argument need not be a band: the crown passes three jewels, and the white hat
    /// passes a smaller pair of blobs that lie inside its ears.
    /// </summary>
    protected override IReadOnlyList<Action<Sketch>> SpecialDesigns =>
    [
        s => Hat(s, Palette.Gold, Poly(P(196, 180), P(190, 84), P(240, 130), P(300, 62), P(360, 130), P(410, 84), P(404, 180)), Join(Circle(300, 150, 12), Circle(240, 160, 8), Circle(360, 160, 8))),
        s => Hat(s, Palette.Red, Union(MirrorBlob(P(300, 56), P(210, 80), P(160, 160), P(300, 180)), Ellipse(300, 180, 160, 26)), Rect(140, 166, 460, 200, 16)),
        s => Hat(s, Palette.White, Pair(Blob(P(200, 160), P(170, 40), P(210, 20), P(236, 140))), Pair(Blob(P(204, 140), P(188, 60), P(210, 44), P(224, 130)))),
    ];

    /// <summary>
    /// Fills the crown and then, over it, the optional second shape in white. A null band, as in
    /// the pink and peach designs, leaves the hat with a single tint.
    /// </summary>
    private static void Hat(Sketch s, SKColor color, SKPath crown, SKPath? band)
    {
        s.Tint(color).Fill(crown);
        if (band != null)
        {
            s.Tint(Palette.White).Fill(band);
        }
    }
}

/// <summary>スカーフ: scarves and neckerchiefs.</summary>
public sealed class ScarfPainter : Painter
{
    public override string Category => "scarf";

    public override SKRect Focus => new(150, 400, 450, 640);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Wrap(s, Palette.Red, Rect(340, 470, 392, 600, 14)),
        s => Wrap(s, Palette.Sky, Poly(P(250, 480), P(350, 480), P(300, 570))),
        s => Wrap(s, Palette.Pink, Hairdo.Bow(300, 496, 42)),
        s =>
        {
            // The path is kept because it holds both band and tail, so the pattern clipped to it
            // runs over the whole scarf.
            var wrap = Wrap(s, Palette.Mint, Rect(210, 476, 262, 610, 14));
            var checks = new SKPath();
            // Twelve vertical stripes, 9 wide and 26 apart, with left edges from 150 to 436. They
            // span the full height of the scarf and are cut to its outline below.
            for (var x = 150; x < 460; x += 26)
            {
                checks.AddRect(new SKRect(x, 420, x + 9, 640));
            }

            s.Tint(Palette.White).Fill(Within(checks, wrap), Shade.Flat, 0);
        },
        s => Wrap(s, Palette.Lilac, Join(Circle(250, 510, 26), Circle(350, 510, 26)), band: 30),
        s => Wrap(s, Palette.Lemon, Union(Rect(330, 470, 380, 620, 10), Rect(226, 470, 276, 590, 10))),
        s => Wrap(s, Palette.Peach, Union(Blob(P(300, 500), P(400, 540), P(420, 620), P(360, 600)), Blob(P(300, 500), P(200, 540), P(180, 620), P(240, 600)))),
        s =>
        {
            var wrap = Wrap(s, Palette.Navy, Rect(344, 470, 394, 610, 14));
            var dots = new SKPath();
            for (var y = 440; y < 640; y += 28)
            {
                // Shifts every other row by 14, half the dot spacing. The rows step by 28, so the
                // integer quotient y / 28 grows by one each time: 440 gives 15, odd, and starts at
                // 184; 468 gives 16, even, and starts at 170. Changing the row step without the
                // divisor breaks the alternation.
                for (var x = 170 + (y / 28 % 2) * 14; x < 440; x += 28)
                {
                    dots.AddCircle(x, y, 5);
                }
            }

            s.Tint(Palette.White).Fill(Within(dots, wrap), Shade.Flat, 0);
        },
    ];

    /// <summary>The band around the neck joined with a tail or knot; returns the whole shape.</summary>
    private static SKPath Wrap(Sketch s, SKColor color, SKPath tail, float band = 22)
    {
        // A larger band value thickens the ring mostly downwards: the default 22 puts its top
        // point at 455.6 and its bottom at 522, while 30 gives 454 and 530. The tail is merged in
        // before filling, so it must be in canvas coordinates and reach the ring to look attached.
        var ring = Union(MirrorBlob(P(300, 460 - band * 0.2f), P(250, 456), P(226, 474), P(240, 494 + band * 0.4f), P(300, 500 + band)), tail);
        s.Tint(color).Fill(ring);
        return ring;
    }
}

/// <summary>チョーカー: bands close around the neck.</summary>
public sealed class ChokerPainter : Painter
{
    public override string Category => "choker";

    public override SKRect Focus => new(230, 420, 370, 520);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Band(s, Palette.Charcoal, null),
        s => Band(s, Palette.Charcoal, Heart(300, 474, 22)),
        s => Band(s, Palette.White, Join(Circle(284, 472, 5), Circle(300, 474, 5), Circle(316, 472, 5))),
        s => Band(s, Palette.Red, Circle(300, 478, 12)),
        s => Band(s, Palette.Lilac, Star(300, 476, 14, 6)),
        s => Band(s, Palette.Pink, Hairdo.Bow(300, 462, 18)),
        s => Band(s, Palette.Navy, Blob(P(300, 464), P(310, 478), P(300, 494), P(290, 478))),
        s => Band(s, Palette.Mint, Ellipse(300, 478, 9, 13)),
    ];

    /// <summary>
    /// The strap is the same for all designs; a null charm gives a plain one. A charm is gold
    /// whatever the strap's colour and is filled second, so it covers the strap where they meet.
    /// </summary>
    private static void Band(Sketch s, SKColor color, SKPath? charm)
    {
        s.Tint(color).Fill(Rect(268, 446, 332, 464, 8));
        if (charm != null)
        {
            s.Tint(Palette.Gold).Fill(charm, Shade.Round);
        }
    }
}

/// <summary>首飾り: necklaces with pendants.</summary>
public sealed class NecklacePainter : Painter
{
    public override string Category => "necklace";

    public override SKRect Focus => new(200, 430, 400, 600);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Chain(s, Heart(300, 540, 28)),
        s => Chain(s, Star(300, 540, 20, 9)),
        s => Beads(s, 9),
        s => Chain(s, Minus(Circle(300, 540, 18), Circle(310, 534, 15))),
        s => Chain(s, Blob(P(300, 522), P(314, 540), P(300, 564), P(286, 540))),
        s => Beads(s, 13),
        s => Chain(s, Union(Circle(300, 530, 10), Rect(296, 536, 304, 566, 2), Rect(300, 552, 312, 558))),
        s => Chain(s, Union(Circle(292, 532, 9), Circle(308, 532, 9), Circle(300, 546, 9), Circle(300, 520, 9))),
    ];

    private static void Chain(Sketch s, SKPath pendant)
    {
        var cord = s.Tint(Palette.Gold);
        // The cord's lowest point is (300, 520). Pendants are therefore drawn around y = 540: the
        // crescent's circle, with radius 18, begins at 522, just under the cord.
        cord.Shadow(Curve(P(262, 470), P(272, 504), P(300, 520), P(328, 504), P(338, 470)), 4, 255);
        s.Tint(Palette.Pink).Fill(pendant, Shade.Round);
    }

    private static void Beads(Sketch s, int count)
    {
        var beads = new SKPath();
        for (var i = 0; i < count; i++)
        {
            // Spreads the beads evenly from 0.15π to 0.85π, that is 27 to 153 degrees, left to
            // right. With nine beads, the first lands near (261, 495) and the fifth, at 90
            // degrees, at (300, 526). Count must be at least 2, because 1 would divide zero by
            // zero and place the bead at NaN.
            var a = MathF.PI * (0.15f + 0.7f * i / (count - 1));
            beads.AddCircle(300 - 44 * MathF.Cos(a), 470 + 56 * MathF.Sin(a), 7);
        }

        // All beads are in one path, so a single fill gives them one tint. More beads share the
        // same arc, so a higher count packs them closer.
        s.Tint(Palette.White).Fill(beads, Shade.Round, 2.5f);
    }
}

/// <summary>イヤリング: earrings at the ear lobes.</summary>
public sealed class EarringPainter : Painter
{
    public override string Category => "earring";

    public override SKRect Focus => new(110, 330, 490, 450);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Pairs(s, Palette.Gold, Circle(150, 366, 7)),
        s => Pairs(s, Palette.Gold, Minus(Circle(150, 384, 18), Circle(150, 384, 13))),
        s => Pairs(s, Palette.Sky, Union(Circle(150, 366, 5), Blob(P(150, 376), P(160, 398), P(150, 412), P(140, 398)))),
        s => Pairs(s, Palette.Lemon, Star(150, 384, 15, 7)),
        s => Pairs(s, Palette.Pink, Heart(150, 386, 24)),
        s => Pairs(s, Palette.White, Union(Rect(148, 366, 152, 390), Circle(150, 398, 10))),
        s => Pairs(s, Palette.Red, Union(Circle(150, 368, 6), Poly(P(144, 374), P(156, 374), P(162, 418), P(138, 418)))),
        s => Pairs(s, Palette.Red, Union(Circle(144, 404, 9), Circle(160, 408, 9), Curve(P(144, 396), P(150, 368), P(160, 400)))),
    ];

    /// <summary>
    /// Designs describe only the earring at x = 150; Pair adds its counterpart at the other ear.
    /// </summary>
    private static void Pairs(Sketch s, SKColor color, SKPath left) => s.Tint(color).Fill(Pair(left), Shade.Round, 3);
}
