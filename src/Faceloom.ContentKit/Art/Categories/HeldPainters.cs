/*
 * Draws what surrounds the face: hands, held objects, snacks, a small animal and the background.
 * Each painter lists designs as delegates over a Sketch, and most of them pass shapes and colours
 * to one shared method, such as Item, Snack, Pet or Back, which fixes the order of the layers.
 * Coordinates are absolute units on a 600 by 600 icon with y growing downward. Hands take their
 * colour from the body through a link, while the other painters choose their own tints.
 */
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Art.Categories;

/// <summary>手: hands near the face; their colour follows the skin.</summary>
public sealed class HandPainter : Painter
{
    public override string Category => "hand";

    public override SKRect Focus => new(60, 300, 540, 640);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Hands(s, Peace(470, 480)),
        s => Hands(s, Pair(Mitten(196, 436, -20))),
        s => Hands(s, Union(Mitten(476, 440, 20), Fingers(476, 398, 4, 20))),
        s => Hands(s, Union(Mitten(258, 540, 35), Mitten(342, 540, -35))),
        s => Hands(s, Union(Mitten(470, 520, 0), Rect(458, 446, 482, 500, 12))),
        s => Hands(s, Mitten(300, 500, 180)),
        s => Hands(s, Pair(Mitten(160, 540, 0))),
        s => Hands(s, Union(Mitten(470, 500, 10), Minus(Circle(452, 450, 20), Circle(452, 450, 10)))),
    ];

    /// <summary>
    /// Palm and thumb are united before the turn, so they rotate as one about (x, y). The thumb is
    /// on the left at angle 0, and an angle of 180 brings it to the right with the hand upside
    /// down.
    /// </summary>
    private static SKPath Mitten(float x, float y, float angle)
    {
        var palm = Blob(P(x - 30, y - 10), P(x, y - 36), P(x + 30, y - 10), P(x + 28, y + 30), P(x, y + 40), P(x - 28, y + 30));
        var thumb = Ellipse(x - 34, y + 6, 12, 20);
        return Rotated(Union(palm, thumb), angle, x, y);
    }

    private static SKPath Fingers(float x, float y, int count, float spacing)
    {
        var p = new SKPath();
        for (var i = 0; i < count; i++)
        {
            // Centres the row on x: four fingers at spacing 20 around 476 stand at 446, 466, 486
            // and 506. Each is 18 wide, which leaves gaps of 2. A single finger lands on x itself.
            p.AddPath(Ellipse(x - spacing * (count - 1) / 2f + i * spacing, y, 9, 22));
        }

        return p;
    }

    /// <summary>
    /// Two fingers turn 12 degrees in opposite directions about points just below their lower ends,
    /// so the tips spread into a V while the bases stay within the palm.
    /// </summary>
    private static SKPath Peace(float x, float y) => Union(
        Mitten(x, y + 20, 0),
        Rotated(Ellipse(x - 12, y - 40, 10, 36), -12, x - 12, y),
        Rotated(Ellipse(x + 12, y - 40, 10, 36), 12, x + 12, y));

    /// <summary>
    /// The link key begins with BodyPainter's category name, so the two must change together.
    /// </summary>
    private static void Hands(Sketch s, SKPath shape) => s.Tint(Palette.Skin).LinkTo("body_0_1").Fill(shape);
}

/// <summary>道具: things to hold up.</summary>
public sealed class ItemtoolPainter : Painter
{
    public override string Category => "itemtool";

    public override SKRect Focus => new(330, 300, 600, 640);

    /// <summary>
    /// Parts that fit together share an angle and a pivot: the phone and its screen both turn by 8
    /// degrees about (475, 515), which keeps the margin even. Change both or neither.
    /// </summary>
    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Item(s, Palette.Lilac, Rotated(Rect(462, 400, 474, 600, 6), 14, 468, 500), Palette.Gold, Star(444, 392, 36, 16)),
        s => Item(s, Palette.Brown, Rotated(Rect(464, 420, 478, 600, 6), 12, 470, 500), Palette.Sky, Rotated(Blob(P(470, 372), P(484, 400), P(478, 426), P(462, 426), P(456, 400)), 12, 470, 400)),
        s => Item(s, Palette.Charcoal, Rotated(Rect(462, 460, 482, 600, 8), 8, 472, 530), Palette.Silver, Circle(464, 436, 30)),
        s => Item(s, Palette.Red, Rotated(Rect(410, 450, 540, 600, 8), -8, 475, 525), Palette.White, Rotated(Rect(420, 462, 530, 588, 4), -8, 475, 525)),
        s => Item(s, Palette.Charcoal, Rotated(Rect(430, 430, 520, 600, 14), 8, 475, 515), Palette.Sky, Rotated(Rect(440, 446, 510, 584, 6), 8, 475, 515)),
        s => Item(s, Palette.Brown, Curve(P(480, 600), P(480, 360), P(470, 350)), Palette.Pink, Blob(P(380, 380), P(420, 330), P(480, 310), P(540, 330), P(580, 380), P(480, 370))),
        s => Item(s, Palette.Grey, Curve(P(480, 600), P(470, 500), P(476, 430)), Palette.Red, Ellipse(476, 380, 46, 54)),
        s => Item(s, Palette.Charcoal, Rect(400, 470, 560, 580, 16), Palette.Silver, Circle(480, 526, 34)),
    ];

    protected override IReadOnlyList<Action<Sketch>> SpecialDesigns =>
    [
        s => Item(s, Palette.Gold, Rotated(Rect(462, 400, 474, 600, 6), 14, 468, 500), Palette.Pink, Heart(444, 392, 70)),
    ];

    /// <summary>
    /// Draws the body first so that the head covers the end of its stick. How the body is drawn
    /// depends on its path: a Curve, as in the umbrella handle, is stroked 10 wide, while closed
    /// shapes are filled.
    /// </summary>
    private static void Item(Sketch s, SKColor bodyColour, SKPath body, SKColor headColour, SKPath head)
    {
        var first = s.Tint(bodyColour);
        if (IsOpen(body))
        {
            first.Shadow(body, 10, 255);
        }
        else
        {
            first.Fill(body);
        }

        s.Tint(headColour).Fill(head, Shade.Round);
    }

    /// <summary>Open paths (sticks and strings) are drawn as thick lines.</summary>
    private static bool IsOpen(SKPath path)
    {
        // Passing false stops the measure from closing the path itself, which would make each path
        // count as closed. It looks at the first contour only, so a body joined from several
        // pieces is judged by that one.
        using var measure = new SKPathMeasure(path, false);
        return !measure.IsClosed;
    }
}

/// <summary>食べ物: snacks held in front.</summary>
public sealed class FoodPainter : Painter
{
    public override string Category => "food";

    public override SKRect Focus => new(0, 340, 300, 640);

    /// <summary>
    /// Snacks are drawn around x 130, where Snack also puts its stick. The doughnut's icing has the
    /// same circle of radius 20 cut out as its dough, so the hole stays open.
    /// </summary>
    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Snack(s, Palette.White, Blob(P(130, 420), P(196, 540), P(130, 560), P(64, 540)), Palette.Charcoal, Rect(96, 510, 164, 560, 6)),
        s => Snack(s, Palette.Peach, Poly(P(96, 470), P(164, 470), P(130, 600)), Palette.Pink, Union(Circle(130, 450, 40), Circle(104, 468, 22), Circle(156, 468, 22))),
        s => Snack(s, Palette.Peach, Minus(Circle(130, 500, 56), Circle(130, 500, 20)), Palette.Pink, Minus(Blob(P(76, 490), P(110, 446), P(160, 448), P(186, 490), P(150, 480), P(110, 486)), Circle(130, 500, 20))),
        s => Snack(s, Palette.Red, Blob(P(130, 450), P(182, 470), P(160, 560), P(130, 580), P(100, 560), P(78, 470)), Palette.Mint, Star(130, 448, 26, 10, 5)),
        s => Snack(s, Palette.Pink, Join(Circle(130, 420, 22), Circle(130, 466, 22)), Palette.Mint, Circle(130, 512, 22), stick: true),
        s => Snack(s, Palette.Peach, Poly(P(80, 500), P(180, 500), P(166, 580), P(94, 580)), Palette.Pink, Union(Ellipse(130, 490, 56, 34), Circle(130, 454, 14))),
        s => Snack(s, Palette.Peach, Blob(P(60, 500), P(120, 452), P(200, 480), P(220, 460), P(222, 540), P(200, 520), P(120, 552)), Palette.Brown, Circle(88, 496, 6)),
        s => Snack(s, Palette.Red, Union(Circle(112, 500, 46), Circle(148, 500, 46)), Palette.Mint, Rotated(Ellipse(146, 446, 22, 10), -30, 146, 446)),
    ];

    protected override IReadOnlyList<Action<Sketch>> SpecialDesigns =>
    [
        s => Snack(s, Palette.White, Union(Rect(70, 470, 190, 580, 14), Ellipse(130, 470, 60, 20)), Palette.Red, Heart(130, 452, 50)),
    ];

    /// <summary>
    /// Layers run from stick to body to topping. The stick shares the base colour's layer and has a
    /// fixed position, so it suits only snacks stacked around x 130.
    /// </summary>
    private static void Snack(Sketch s, SKColor baseColour, SKPath body, SKColor topColour, SKPath top, bool stick = false)
    {
        var first = s.Tint(baseColour);
        if (stick)
        {
            // Runs from y 390 to 600 and must come before the body, which hides most of it. It
            // shows above the top ball, in the gaps of 2 between the balls and below the last one.
            first.Shadow(Curve(P(130, 390), P(130, 600)), 6, 220);
        }

        first.Fill(body, Shade.Round);
        s.Tint(topColour).Fill(top, Shade.Round);
    }
}

/// <summary>動物: a small animal friend at the shoulder.</summary>
public sealed class AnimalPainter : Painter
{
    public override string Category => "animal";

    public override SKRect Focus => new(340, 360, 600, 620);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Pet(s, Palette.Lemon, Palette.Pink, Ears.Pointy),
        s => Pet(s, Palette.Brown, Palette.Peach, Ears.Floppy),
        s => Pet(s, Palette.White, Palette.Pink, Ears.Long),
        s => Pet(s, Palette.Brown, Palette.Peach, Ears.Round),
        s => Pet(s, Palette.Peach, Palette.White, Ears.Small),
        s => Pet(s, Palette.Lemon, Palette.Red, Ears.Tuft),
        s => Pet(s, Palette.White, Palette.Charcoal, Ears.Round, patches: true),
        s => Pet(s, Palette.Peach, Palette.White, Ears.Pointy, muzzle: true),
        s => Pet(s, Palette.Navy, Palette.White, Ears.None, belly: true),
    ];

    /// <summary>
    /// The choice also steers other features in Pet: Pointy, Long and Round get inner-ear marks,
    /// and None replaces the nose with a beak.
    /// </summary>
    private enum Ears
    {
        None,
        Pointy,
        Floppy,
        Long,
        Round,
        Small,
        Tuft,
    }

    /// <summary>
    /// Builds the animal around (482, 500): fur, accent marks, then the face in ink. PairAbout
    /// mirrors about the animal's own centre line x, where Pair would use the face's.
    /// </summary>
    private static void Pet(Sketch s, SKColor fur, SKColor accent, Ears ears, bool patches = false, bool muzzle = false, bool belly = false)
    {
        const float x = 482, y = 500, r = 66;
        var head = Ellipse(x, y, r, r * 0.88f);
        var earShape = ears switch
        {
            Ears.Pointy => PairAbout(Poly(P(x - 56, y - 20), P(x - 50, y - 92), P(x - 10, y - 56)), x),
            Ears.Floppy => PairAbout(Rotated(Ellipse(x - 62, y - 10, 18, 40), 20, x - 62, y - 10), x),
            Ears.Long => PairAbout(Ellipse(x - 26, y - 92, 16, 48), x),
            Ears.Round => PairAbout(Circle(x - 48, y - 52, 22), x),
            Ears.Small => PairAbout(Circle(x - 42, y - 54, 14), x),
            Ears.Tuft => Blob(P(x - 10, y - 56), P(x, y - 92), P(x + 12, y - 60)),
            _ => new SKPath(),
        };
        var furLayer = s.Tint(fur);
        furLayer.Fill(Union(head, earShape), Shade.Round);
        var marks = new List<SKPath>();
        if (ears is Ears.Pointy or Ears.Long or Ears.Round)
        {
            // Shrinking about a point between the ears also pulls the copies towards it: a round
            // ear's centre moves from x 434 to 455.6. Within drops whatever then falls outside the
            // ear.
            marks.Add(Within(Scaled(earShape, 0.55f, x, y - 40), earShape));
        }

        if (patches)
        {
            marks.Add(PairAbout(Ellipse(x - 26, y - 2, 16, 20), x));
        }

        if (muzzle)
        {
            marks.Add(Ellipse(x, y + 26, 32, 22));
        }

        // Guarantees at least one mark, so the accent colour is used in each design: Floppy, Small
        // and Tuft ears add none of their own. The ellipse reaches y + 64, below the head's edge
        // at about y + 58, and is therefore clipped.
        if (belly || marks.Count == 0)
        {
            marks.Add(Within(Ellipse(x, y + 34, 40, 30), head));
        }

        var accentLayer = s.Tint(accent);
        accentLayer.Fill(Union([.. marks]), Shade.Soft, 2.5f);
        var ink = s.Ink;
        ink.Fill(PairAbout(Ellipse(x - 24, y - 2, 7, 9), x), Pen.Line);
        ink.Shine(PairAbout(Circle(x - 26, y - 5, 2.5f), x));
        // Earless animals get a gold triangular beak and all others an oval nose, so a new design
        // without ears gets a beak as well.
        ink.Fill(ears == Ears.None ? Poly(P(x - 9, y + 12), P(x + 9, y + 12), P(x, y + 26)) : Ellipse(x, y + 14, 7, 5), ears == Ears.None ? Palette.Gold : Pen.Line);
        ink.Line(PairAbout(Curve(P(x, y + 18), P(x - 8, y + 26), P(x - 16, y + 22)), x), 3);
        ink.Fill(PairAbout(Ellipse(x - 40, y + 16, 10, 6), x), new SKColor(255, 150, 160, 150), 3);
    }

}

/// <summary>背景: backgrounds filling the whole icon.</summary>
public sealed class BgPainter : Painter
{
    public override string Category => "bg";

    public override SKRect Focus => new(0, 0, 600, 600);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Back(s, Palette.Sky, null, _ => new SKPath()),
        s => Back(s, Palette.Pink, Palette.White, Scatter((x, y) => Circle(x, y, 16), 80)),
        s => Back(s, Palette.Mint, Palette.White, _ => Stripes()),
        s => Back(s, Palette.Lilac, Palette.Pink, Scatter((x, y) => Heart(x, y, 34), 100)),
        s => Back(s, Palette.Navy, Palette.Lemon, Scatter((x, y) => Star(x, y, 18, 8), 90)),
        s => Back(s, Palette.Lemon, Palette.White, _ => Checks()),
        s => Back(s, Palette.Sky, Palette.White, _ => Join(Clouds(120, 140), Clouds(460, 260), Clouds(200, 500))),
        s => Back(s, Palette.Peach, Palette.Lemon, _ => Rays()),
    ];

    protected override IReadOnlyList<Action<Sketch>> SpecialDesigns =>
    [
        s => Back(s, Palette.Lilac, Palette.Gold, Scatter((x, y) => Star(x, y, 12, 5, 4), 60)),
        s => Back(s, Palette.Mint, Palette.Pink, Scatter((x, y) => Join(Circle(x - 8, y, 10), Circle(x + 8, y, 10), Circle(x, y - 10, 10), Circle(x, y + 10, 10)), 110)),
    ];

    /// <summary>
    /// Returns a function that repeats the motif in staggered rows. It runs past the icon's edges
    /// so that cut-off motifs fill the border, and Back trims them. The step must be positive; 0
    /// makes the row division throw.
    /// </summary>
    private static Func<int, SKPath> Scatter(Func<float, float, SKPath> motif, int step) => _ =>
    {
        var p = new SKPath();
        for (var y = step / 2; y < 600 + step; y += step)
        {
            // Integer division gives the row number, and odd rows start half a step in. With step
            // 80, the row at y 40 starts at x 0 and the row at y 120 starts at x 40.
            for (var x = (y / step % 2) * step / 2; x < 600 + step; x += step)
            {
                p.AddPath(motif(x, y));
            }
        }

        return p;
    };

    private static SKPath Stripes()
    {
        var p = new SKPath();
        // Each band is 28 wide and moves 600 to the right as it climbs 600, a slope of 45 degrees.
        // Starting at -600 fills the upper left, which bands starting at 0 would miss.
        for (var x = -600; x < 600; x += 60)
        {
            p.AddPoly([P(x, 600), P(x + 28, 600), P(x + 628, 0), P(x + 600, 0)], true);
        }

        return p;
    }

    /// <summary>
    /// Lays vertical and horizontal bars, 30 wide and 60 apart, in one path. Under Skia's default
    /// winding rule the crossings stay filled, so the base colour shows only in squares such as
    /// (30, 30) to (60, 60).
    /// </summary>
    private static SKPath Checks()
    {
        var p = new SKPath();
        for (var i = 0; i < 600; i += 60)
        {
            p.AddRect(new SKRect(i, 0, i + 30, 600));
            p.AddRect(new SKRect(0, i, 600, i + 30));
        }

        return p;
    }

    /// <summary>
    /// The side puffs and the rounded bar all end at y + 38, which gives the cloud a flat
    /// underside.
    /// </summary>
    private static SKPath Clouds(float x, float y) => Union(Circle(x, y, 36), Circle(x + 40, y + 8, 30), Circle(x - 40, y + 10, 28), Rect(x - 60, y + 8, x + 66, y + 38, 15));

    /// <summary>
    /// Makes eight wedges of 22.5 degrees with equal gaps by stepping i by 2. The radius of 900
    /// takes their outer edges well past the corners, which are about 424 from the centre.
    /// </summary>
    private static SKPath Rays()
    {
        var p = new SKPath();
        for (var i = 0; i < 16; i += 2)
        {
            var a1 = i * MathF.PI / 8;
            var a2 = (i + 1) * MathF.PI / 8;
            p.AddPoly([P(300, 300), P(300 + 900 * MathF.Cos(a1), 300 + 900 * MathF.Sin(a1)), P(300 + 900 * MathF.Cos(a2), 300 + 900 * MathF.Sin(a2))], true);
        }

        return p;
    }

    /// <summary>
    /// Paints the base over the whole icon, then the pattern in a tint of its own. A null
    /// patternColour leaves the background plain, and the pattern function is not called.
    /// </summary>
    private static void Back(Sketch s, SKColor baseColour, SKColor? patternColour, Func<int, SKPath> pattern)
    {
        s.Tint(baseColour).Fill(Rect(0, 0, 600, 600), Shade.Soft, 0);
        if (patternColour is { } c)
        {
            // Clipping to the icon is what allows the patterns to overrun its edges.
            s.Tint(c).Fill(Within(pattern(0), Rect(0, 0, 600, 600)), Shade.Flat, 0);
        }
    }
}
