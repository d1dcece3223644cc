/*
 * Draws the facial parts of an icon, from skin and eyes to the mouth, each as a list of
 * alternative designs. A painter's list holds delegates that draw nothing until they are given a
 * Sketch; each then tints layers on it and fills or strokes shapes in call order, so later shapes
 * land over earlier ones. Small factory methods such as Design, Open and Brow capture the
 * measurements of one design and return its delegate. Two-sided features are built at the left and
 * completed by Pair, on heights shared through constants such as EyeY, BrowY and MouthY. The
 * painters hold no changing state.
 */
using SkiaSharp;
using static Faceloom.ContentKit.Art.Anatomy;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Art.Categories;

/// <summary>体: face line, ears, neck and shoulders in skin, with cheek blush. Parts 6 to 10 have elf ears.</summary>
public sealed class BodyPainter : Painter
{
    /// <summary>
    /// Offsets for Face, one row per face line. Cheek also shifts the round ears and the blush: at
    /// 9 the left ear's centre moves from x 154 out to 145, and at -6 it moves in to 160. Chin also
    /// moves the neck shadow, by half its value.
    /// </summary>
    private static readonly (float Cheek, float Chin, float Jaw)[] s_faces =
        [(0, 0, 0), (9, -6, -8), (-6, 14, 6), (5, -2, -16), (-4, 12, 16)];

    public override string Category => "body";

    /// <summary>
    /// SKRect takes left, top, right and bottom, so this spans 420 by 420 units. It is a separate
    /// constant: moving a shape in a design does not move it.
    /// </summary>
    public override SKRect Focus => new(90, 130, 510, 550);

    /// <summary>
    /// Position decides the part number: the five rows of s_faces come first with round ears, then
    /// the same five with elf ears, so part 2 and part 7 share a face. A row added to s_faces
    /// pushes the elf parts along by one, and the ranges written elsewhere must follow.
    /// </summary>
    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
        [.. s_faces.Select(f => Design(f, elf: false)), .. s_faces.Select(f => Design(f, elf: true))];

    /// <summary>Where elf ears stand out beside the head: the face-line mask cuts this out of covering hair.</summary>
    public static SKPath ElfEars() => Pair(Blob(P(166, 312), P(128, 300), P(84, 268), P(112, 330), P(150, 372), P(168, 360)));

    /// <summary>
    /// Works from back to front: neck and shoulders, chin shadow, ears, face, then blush. The
    /// values of f are captured here, while the shapes are built anew on each run of the delegate.
    /// </summary>
    private static Action<Sketch> Design((float Cheek, float Chin, float Jaw) f, bool elf) => s =>
    {
        var skin = s.Tint(Palette.Skin);
        skin.Fill(Union(Shoulders(), Neck()));
        skin.Soft(Ellipse(300, NeckTop + 40 + f.Chin * 0.5f, 34, 16), 214, 8);
        // Elf ears ignore Cheek and keep one fixed outline, because ElfEars is also the shape cut
        // from covering hair. Only the round ears follow the cheek.
        var ears = elf ? ElfEars() : Pair(Ellipse(154 - f.Cheek, EarY, 21, 27));
        skin.Fill(ears);
        skin.Ink.Line(elf ? Pair(Curve(P(150, 330), P(118, 308), P(100, 286))) : Pair(Curve(P(146 - f.Cheek, 326), P(140 - f.Cheek, 340), P(148 - f.Cheek, 354))), 3.5f, Pen.Soft);
        // Filled after the ears so that the face covers their inner edges and they seem to grow
        // from behind it.
        skin.Fill(Face(f.Cheek, f.Chin, f.Jaw));
        var blush = s.Tint(Palette.Blush);
        blush.Soft(Pair(Ellipse(200 - f.Cheek * 0.6f, CheekY, 30, 17)), 255, 9);
        s.Ink.Line(Pair(Curve(P(186, CheekY - 2), P(192, CheekY + 6))), 2.5f, new SKColor(236, 120, 130, 150));
        s.Ink.Line(Pair(Curve(P(200, CheekY - 3), P(206, CheekY + 5))), 2.5f, new SKColor(236, 120, 130, 150));
    };
}

/// <summary>目: the eyes, with iris colour and lash colour as their two layers.</summary>
public sealed class EyePainter : Painter
{
    public override string Category => "eye";

    public override SKRect Focus => new(170, 255, 430, 415);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        Open(Palette.IrisBrown, w: 36, h: 44, tilt: 0, lid: 0, iris: 27),
        Open(Palette.IrisBlue, w: 40, h: 36, tilt: 0, lid: 0, iris: 25),
        Open(Palette.IrisViolet, w: 38, h: 40, tilt: -7, lid: 0, iris: 26),
        Open(Palette.IrisGreen, w: 38, h: 38, tilt: 8, lid: 0, iris: 25),
        Open(Palette.IrisBlue, w: 40, h: 48, tilt: 0, lid: 0, iris: 31, sparkle: true),
        Open(Palette.IrisBrown, w: 38, h: 38, tilt: 0, lid: 16, iris: 26),
        Open(new SKColor(120, 86, 70), w: 26, h: 30, tilt: 0, lid: 0, iris: 21),
        Open(new SKColor(236, 110, 150), w: 38, h: 44, tilt: 0, lid: 0, iris: 28, heart: true),
        Closed(),
    ];

    protected override IReadOnlyList<Action<Sketch>> SpecialDesigns =>
    [
        Open(new SKColor(246, 186, 70), w: 40, h: 46, tilt: 0, lid: 0, iris: 30, sparkle: true),
        Open(new SKColor(110, 200, 220), w: 38, h: 42, tilt: -5, lid: 0, iris: 28, heart: true),
    ];

    /// <summary>
    /// Builds the left eye around (EyeLeftX, EyeY), and Pair adds the other. The parameters w and h
    /// are half sizes, tilt turns the white and the lash about the eye's centre, and lid lowers the
    /// upper edge. Iris, pupil and highlights are clipped to the white, so an iris may be larger
    /// than the opening without spilling onto the skin.
    /// </summary>
    private static Action<Sketch> Open(SKColor irisColour, float w, float h, float tilt, float lid, float iris, bool sparkle = false, bool heart = false) => s =>
    {
        const float x = EyeLeftX;
        // Upper edge of the visible eye, which the lash also hangs from. With h 38 and lid 16 it
        // lies 22 above EyeY instead of 38.
        var top = EyeY - h + lid;
        var white = Shapes.Rotated(Blob(P(x, EyeY - h), P(x + w, EyeY - h * 0.35f), P(x + w * 0.85f, EyeY + h * 0.6f), P(x, EyeY + h), P(x - w * 0.85f, EyeY + h * 0.6f), P(x - w, EyeY - h * 0.35f)), tilt, x, EyeY);
        // The cut ends at top + 4, close to the lower edge of the lash, which hides the straight
        // edge. It is made after the rotation and stays horizontal; the design that uses a lid has
        // tilt 0.
        if (lid > 0)
        {
            // A heavy lid: the face shows where the upper eye would be.
            white = Minus(white, Rect(x - w - 10, EyeY - h - 20, x + w + 10, top + 4));
        }

        // The iris sits slightly right of and below the eye's centre: for h 44 it drops by 5.28.
        // Pupil, rim and highlights are all placed from this point and move with it.
        var ic = P(x + 2, EyeY + h * 0.12f);
        var irisDisc = Circle(ic.X, ic.Y, iris);
        // The middle of the lash drops by the full lid and its ends by only about half, so a lid
        // of 16 lowers the ends by 8 and 9.6 and flattens the curve.
        var lash = Shapes.Rotated(Blob(P(x - w - 9, EyeY - h * 0.45f + lid * 0.5f), P(x - w * 0.6f, top - 6), P(x, top - 9), P(x + w * 0.7f, top - 5), P(x + w + 2, EyeY - h * 0.3f + lid * 0.6f), P(x + w * 0.6f, top + 5), P(x, top + 3), P(x - w * 0.6f, top + 6)), tilt, x, EyeY);

        var irisLayer = s.Tint(irisColour);
        irisLayer.Fill(Pair(Within(irisDisc, white)), Shade.Deep, 0);
        var pupil = heart ? Heart(ic.X, ic.Y + 2, iris * 0.9f) : Ellipse(ic.X, ic.Y + 2, iris * 0.45f, iris * 0.55f);
        irisLayer.Soft(Pair(Within(pupil, white)), heart ? (byte)250 : (byte)70);
        var ink = irisLayer.Ink;
        // Only the part outside the iris is painted white; filling the whole shape at this point
        // would cover the iris and pupil drawn just before.
        ink.Fill(Pair(Minus(white, irisDisc)), Palette.White);
        // A ring 3.5 wide along the edge of the iris: for iris 27 the inner circle has radius
        // 23.5.
        ink.Fill(Pair(Within(Minus(irisDisc, Circle(ic.X, ic.Y, iris - 3.5f)), white)), new SKColor(70, 50, 60, 170));
        ink.Line(Pair(Curve(P(x - w * 0.55f, EyeY + h * 0.95f), P(x, EyeY + h + 2), P(x + w * 0.55f, EyeY + h * 0.95f))), 3, Pen.Soft);
        s.Tint(Palette.Lash).Fill(Pair(lash), Shade.Flat, 0);
        s.Ink.Shine(Pair(Within(Circle(ic.X - iris * 0.35f, ic.Y - iris * 0.4f, iris * 0.28f), white)));
        s.Ink.Shine(Pair(Within(Circle(ic.X + iris * 0.38f, ic.Y + iris * 0.35f, iris * 0.13f), white)));
        if (sparkle)
        {
            s.Ink.Shine(Pair(Within(Star(ic.X + iris * 0.25f, ic.Y - iris * 0.5f, iris * 0.3f, iris * 0.1f, 4), white)));
        }
    };

    /// <summary>
    /// Strokes a raised arc and a short outer flick in the lash tint alone. This design has no iris
    /// layer, unlike those from Open.
    /// </summary>
    private static Action<Sketch> Closed() => s =>
    {
        const float x = EyeLeftX;
        var arc = Curve(P(x - 34, EyeY + 8), P(x - 16, EyeY - 12), P(x + 16, EyeY - 12), P(x + 34, EyeY + 8));
        var flick = Curve(P(x - 32, EyeY + 4), P(x - 44, EyeY - 2));
        s.Tint(Palette.Lash).Shadow(Pair(arc), 9, 255).Shadow(Pair(flick), 6, 255);
    };
}

/// <summary>目 (second eye category): sparkles, tears and other touches laid over the eyes.</summary>
public sealed class EyesPainter : Painter
{
    public override string Category => "eyes";

    public override SKRect Focus => new(150, 250, 450, 450);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Both(s.Tint(Palette.Gold), x => Star(x - 46, EyeY - 30, 16, 6, 4)),
        s => Both(s.Tint(Palette.Sky), x => Tear(x + 8, EyeY + 56)),
        s => Both(s.Tint(Palette.Pink), x => Heart(x + 40, EyeY - 40, 22)),
        s => Both(s.Tint(new SKColor(255, 140, 170)), x => Ellipse(x, EyeY - 30, 44, 26), shade: Shade.Flat, soft: true),
        s => Both(s.Tint(Palette.Lilac), x => Curve(P(x - 30, EyeY + 52), P(x, EyeY + 60), P(x + 30, EyeY + 52)), line: 7),
        s => Both(s.Tint(Palette.Mint), x => Star(x - 40, EyeY + 34, 12, 5, 4)),
        s => Both(s.Tint(new SKColor(255, 210, 120)), x => Join(Circle(x + 44, EyeY - 20, 7), Circle(x + 52, EyeY + 2, 4), Circle(x + 38, EyeY - 44, 5))),
        s => Both(s.Tint(Palette.Navy), x => Curve(P(x - 36, EyeY - 58), P(x, EyeY - 72), P(x + 36, EyeY - 58)), line: 6),
    ];

    private static SKPath Tear(float x, float y) => Blob(P(x, y - 18), P(x + 10, y + 2), P(x, y + 14), P(x - 10, y + 2));

    /// <summary>
    /// Evaluates leftShape at the left eye, pairs the result and picks one way to draw it. A line
    /// above 0 takes precedence over soft, and shade matters only when neither applies. Open curves
    /// pass a line width here so that they are stroked.
    /// </summary>
    private static void Both(TintLayer layer, Func<float, SKPath> leftShape, Shade shade = Shade.Soft, bool soft = false, float line = 0)
    {
        var path = Pair(leftShape(EyeLeftX));
        if (line > 0)
        {
            layer.Shadow(path, line, 255);
        }
        else if (soft)
        {
            layer.Soft(path, 255, 10);
        }
        else
        {
            layer.Fill(path, shade);
        }
    }
}

/// <summary>眉毛: eyebrows; their colour follows the front hair.</summary>
public sealed class EyebrowPainter : Painter
{
    public override string Category => "eyebrow";

    public override SKRect Focus => new(170, 215, 430, 335);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        Brow(len: 34, arch: 8, tilt: 0, thick: 9),
        Brow(len: 36, arch: 4, tilt: -6, thick: 8),
        Brow(len: 32, arch: 6, tilt: 8, thick: 8),
        Brow(len: 38, arch: 12, tilt: 0, thick: 6),
        Brow(len: 26, arch: 2, tilt: 0, thick: 12),
        Brow(len: 36, arch: -4, tilt: 4, thick: 9),
        Brow(len: 30, arch: 10, tilt: -10, thick: 10),
        Dots(),
    ];

    /// <summary>
    /// Five points give a brow that starts in a single outer point, is thick in the middle and ends
    /// at 0.6 of thick near the nose. As y grows downward, a positive tilt lowers the inner end and
    /// a negative one raises it; a negative arch makes the middle sag. With tilt 8 and thick 8 the
    /// inner end runs from BrowY + 6.4 to BrowY + 11.2.
    /// </summary>
    private static Action<Sketch> Brow(float len, float arch, float tilt, float thick) => s =>
    {
        var x = EyeLeftX;
        var left = Blob(
            P(x - len, BrowY + 4),
            P(x, BrowY - arch - thick * 0.5f),
            P(x + len, BrowY + tilt - thick * 0.2f),
            P(x + len - 4, BrowY + tilt + thick * 0.4f),
            P(x, BrowY - arch + thick * 0.5f));
        // The link key begins with the category name of HairbackPainter, the front hair, so
        // renaming that category means changing the key here too.
        s.Tint(Palette.Hair).LinkTo("hairback_0_1").Fill(Pair(left), Shade.Flat, 3);
    };

    private static Action<Sketch> Dots() => s =>
    {
        var layer = s.Tint(Palette.Hair).LinkTo("hairback_0_1");
        layer.Fill(Pair(Ellipse(EyeLeftX + 4, BrowY, 14, 9)), Shade.Flat, 3);
    };
}

/// <summary>鼻: small noses.</summary>
public sealed class NosePainter : Painter
{
    public override string Category => "nose";

    public override SKRect Focus => new(250, 340, 350, 440);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => s.Tint(new SKColor(240, 170, 160)).Fill(Ellipse(300, NoseY, 6, 4.5f), Shade.Flat, 0),
        s => s.Tint(new SKColor(240, 170, 160)).Fill(Poly(P(300, NoseY - 6), P(306, NoseY + 4), P(294, NoseY + 4)), Shade.Flat, 0),
        s => Line(s, Curve(P(302, NoseY - 14), P(306, NoseY), P(298, NoseY + 4))),
        s => Line(s, Curve(P(294, NoseY + 2), P(300, NoseY + 6), P(306, NoseY + 2))),
        s => s.Tint(Palette.Skin).Fill(Ellipse(300, NoseY, 12, 9), Shade.Round, 3),
        s => s.Tint(new SKColor(226, 150, 140)).Fill(Join(Circle(294, NoseY, 3), Circle(306, NoseY, 3)), Shade.Flat, 0),
        s => s.Tint(new SKColor(255, 140, 150)).Fill(Ellipse(300, NoseY - 1, 10, 7), Shade.Round, 3),
        s => Line(s, Curve(P(296, NoseY - 10), P(304, NoseY - 2), P(296, NoseY + 4))),
    ];

    /// <summary>
    /// Strokes the path at width 4.5 instead of filling it, since a filled open curve would be
    /// closed by a straight edge into a blob.
    /// </summary>
    private static void Line(Sketch s, SKPath path)
    {
        s.Tint(new SKColor(226, 150, 140)).Shadow(path, 4.5f, 255);
    }
}

/// <summary>口: mouths, with lip or mouth colour and the inside of open mouths.</summary>
public sealed class MouthPainter : Painter
{
    public override string Category => "mouth";

    public override SKRect Focus => new(240, 370, 360, 470);

    protected override IReadOnlyList<Action<Sketch>> NormalDesigns =>
    [
        s => Smile(s, 16, 6),
        s => Open(s, Blob(P(284, MouthY - 4), P(316, MouthY - 4), P(300, MouthY + 16))),
        s => Open(s, Ellipse(300, MouthY + 4, 9, 11)),
        s => s.Tint(Palette.Lip).Fill(Join(Curve(P(282, MouthY), P(291, MouthY + 8), P(300, MouthY)), Curve(P(300, MouthY), P(309, MouthY + 8), P(318, MouthY))), Shade.Flat, 0).Shadow(Join(Curve(P(282, MouthY), P(291, MouthY + 8), P(300, MouthY)), Curve(P(300, MouthY), P(309, MouthY + 8), P(318, MouthY))), 4.5f, 130),
        s => Open(s, Blob(P(280, MouthY - 2), P(300, MouthY - 6), P(320, MouthY - 2), P(314, MouthY + 14), P(286, MouthY + 14))),
        s => Smile(s, 10, 3),
        s => s.Tint(Palette.Lip).Fill(Heart(300, MouthY + 2, 20), Shade.Round),
        s =>
        {
            Smile(s, 14, 4);
            s.Tint(new SKColor(255, 140, 150)).Fill(Blob(P(304, MouthY + 4), P(316, MouthY + 4), P(314, MouthY + 16), P(306, MouthY + 16)), Shade.Round, 3);
        },
    ];

    /// <summary>
    /// Here w is half the width, and a positive depth pulls the middle below the corners.
    /// </summary>
    private static void Smile(Sketch s, float w, float depth)
    {
        var line = Curve(P(300 - w, MouthY), P(300, MouthY + depth), P(300 + w, MouthY));
        s.Tint(Palette.Lip).Shadow(line, 5, 150);
    }

    /// <summary>
    /// Fills the mouth, then adds a tongue sized from the bounds of the shape, so any closed
    /// outline will do.
    /// </summary>
    private static void Open(Sketch s, SKPath shape)
    {
        var inside = s.Tint(Palette.MouthInside);
        inside.Fill(shape, Shade.Flat, 4);
        var b = shape.Bounds;
        var tongue = s.Tint(new SKColor(255, 150, 160));
        // Centred on the bottom edge, so only the tongue's upper half can show, and Within trims
        // the rest. For the ellipse with radii 9 and 11 the tongue's radii are 6.3 and 9.9.
        tongue.Fill(Within(Ellipse(b.MidX, b.Bottom, b.Width * 0.35f, b.Height * 0.45f), shape), Shade.Round, 0);
    }
}
