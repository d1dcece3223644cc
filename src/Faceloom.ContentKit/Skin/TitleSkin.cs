/*
 * Supplies the title screen's pictures as pairs of file name and paint function. SkinPainter
 * enumerates Pictures while it builds its table, and the painting happens later, when it calls the
 * functions. Each painter creates a new bitmap and layers it from back to front: shadow, fill,
 * then ink line. The logo takes its letter shapes from Wordmark and leaves their layout and
 * colouring to CandyLetters, while the icons compose a face from a template's look. The static
 * fields are only read, so the functions can run side by side.
 */
using Faceloom.ContentKit.Art;
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Skin;

/// <summary>
/// The title screen's pictures: the "フェイスルーム" wordmark in rounded candy letters, a pastel sky and hills,
/// balloons, soft clouds and three round icon badges of template characters.
/// </summary>
public static class TitleSkin
{
    /// <summary>
    /// These names serve as keys in the skin's table and as file names in its folder, so they must
    /// not clash with another picture's.
    /// </summary>
    public const string Logo = "title_logo.png";
    public const string Sky = "title_sky.png";
    public const string Hills = "title_hills.png";

    /// <summary>
    /// Must not exceed the number of entries in s_balloonColours, which Pictures indexes up to this
    /// count.
    /// </summary>
    public const int BalloonCount = 5;
    /// <summary>
    /// Pictures lists the clouds one by one and does not loop to this count, so a new cloud needs a
    /// change in both places.
    /// </summary>
    public const int CloudCount = 2;
    /// <summary>
    /// Must not exceed the number of entries in s_iconTemplates.
    /// </summary>
    public const int IconCount = 3;

    private static readonly SKColor s_ink = Pen.Line;
    private static readonly SKColor s_shadowColour = new(120, 96, 130, 70);

    private static readonly SKColor[] s_balloonColours =
    [
        new(255, 150, 182), new(130, 190, 250), new(252, 210, 100), new(130, 218, 176), new(190, 160, 246),
    ];

    // Left, middle and right badge: templates "げんきっ子", "まほうつかい" and "ねこ好き".
    private static readonly int[] s_iconTemplates = [0, 2, 4];

    /// <summary>
    /// Numbers start at 1, so the first balloon is "title_balloon_1.png" and takes its colour from
    /// index 0. Clouds and icons are numbered from 1 too.
    /// </summary>
    public static string Balloon(int n) => $"title_balloon_{n}.png";

    public static string Cloud(int n) => $"title_cloud_{n}.png";

    public static string Icon(int n) => $"title_icon_{n}.png";

    /// <summary>Every title picture by name.</summary>
    public static IEnumerable<KeyValuePair<string, Func<SKBitmap>>> Pictures()
    {
        yield return new(Logo, PaintLogo);
        yield return new(Sky, PaintSky);
        yield return new(Hills, PaintHills);
        for (var n = 1; n <= BalloonCount; n++)
        {
            // Copied into a local because a for variable is shared by the lambdas made in its
            // loop: one that read n after the loop had ended would see 6, not its own number.
            var colour = s_balloonColours[n - 1];
            yield return new(Balloon(n), () => PaintBalloon(colour));
        }

        // Each puff is a circle given as centre x, centre y and radius. The second spans x 92 to
        // 208 and y 12 to 128, which makes it the top of this cloud.
        yield return new(Cloud(1), () => PaintCloud([(96, 92, 46), (150, 70, 58), (206, 94, 42), (60, 110, 30), (246, 114, 28)]));
        yield return new(Cloud(2), () => PaintCloud([(90, 96, 38), (140, 76, 50), (190, 100, 36), (230, 112, 24)]));
        for (var n = 1; n <= IconCount; n++)
        {
            // Looked up during enumeration, so an index outside Templates.All fails when the table
            // is built and not when the icon is painted.
            var template = Templates.All[s_iconTemplates[n - 1]];
            yield return new(Icon(n), () => PaintIcon(template.Look, s_balloonColours[n - 1]));
        }
    }

    private static SKBitmap PaintLogo() => Picture.New(660, 250, c =>
    {
        // Seven colours for the seven letters that Wordmark returns; keep the two counts in step.
        SKColor[] colours =
        [
            new(255, 138, 176), new(255, 168, 118), new(248, 198, 80), new(108, 204, 160), new(106, 168, 240), new(168, 138, 232), new(255, 128, 168),
        ];
        CandyLetters.Paint(c, Wordmark(x: 36, top: 72, height: 106), colours);
        // Drawn after the letters, so the sparkles lie on top. This one reaches at most x = 628 +
        // 26 = 654, just inside the 660 wide picture.
        Sparkle(c, 628, 58, 26);
        Sparkle(c, 600, 22, 13);
        Sparkle(c, 24, 206, 15);
    });

    /// <summary>"フェイスルーム" as stroke paths, letter by letter, in boxes from <paramref name="x"/> across.</summary>
    private static List<SKPath> Wordmark(float x, float top, float height)
    {
        // Each letter: its width as a share of the height, then its strokes in a unit box (x right, y down).
        CandyLetters.Glyph[] glyphs =
        [
            new(0.78f, (p, at) =>
            {
                // One unbroken contour: the curve starts where the top line ends, so the corner is
                // joined and not two loose ends.
                p.MoveTo(at(0.08f, 0.18f));
                p.LineTo(at(0.9f, 0.18f));
                p.QuadTo(at(0.88f, 0.7f), at(0.22f, 0.94f));
            }),
            new(0.6f, (p, at) =>
            {
                // The upper bar starts at half height and the base ends at 0.9, which keeps this
                // small letter in the lower half of its box.
                CandyLetters.Stroke(p, at(0.2f, 0.5f), at(0.8f, 0.5f));
                CandyLetters.Stroke(p, at(0.5f, 0.5f), at(0.5f, 0.9f));
                CandyLetters.Stroke(p, at(0.1f, 0.9f), at(0.9f, 0.9f));
            }),
            new(0.74f, (p, at) =>
            {
                p.MoveTo(at(0.88f, 0.1f));
                p.QuadTo(at(0.58f, 0.5f), at(0.08f, 0.64f));
                CandyLetters.Stroke(p, at(0.56f, 0.42f), at(0.56f, 0.95f));
            }),
            CandyLetters.Su,
            new(0.82f, (p, at) =>
            {
                p.MoveTo(at(0.3f, 0.12f));
                p.LineTo(at(0.3f, 0.5f));
                p.QuadTo(at(0.28f, 0.82f), at(0.06f, 0.94f));
                // A second MoveTo lifts the pen, so the right stroke is not connected to the end
                // of the left one.
                p.MoveTo(at(0.6f, 0.1f));
                p.LineTo(at(0.6f, 0.9f));
                p.LineTo(at(0.94f, 0.64f));
            }),
            CandyLetters.Bar,
            new(0.8f, (p, at) =>
            {
                p.MoveTo(at(0.48f, 0.1f));
                p.LineTo(at(0.12f, 0.86f));
                p.LineTo(at(0.82f, 0.8f));
                CandyLetters.Stroke(p, at(0.66f, 0.56f), at(0.9f, 0.94f));
            }),
        ];
        // The array's order is the reading order, with x as the left edge of the first letter.
        return CandyLetters.Lay(glyphs, x, top, height);
    }

    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        // The inner radius is 0.28 of the outer, which gives thin points: 26 outside means about
        // 7.3 inside.
        using var star = Star(x, y, r, r * 0.28f, 4);
        Brush.Solid(c, star, SKColors.White);
        Brush.Stroke(c, star, s_ink, 3.5f);
    }

    /// <summary>
    /// Colour changes with y alone, so the 64 columns are alike and the picture can be stretched
    /// sideways without a visible change. The middle colour sits at y = 256.
    /// </summary>
    private static SKBitmap PaintSky() => Picture.New(64, 512, c =>
    {
        using var paint = new SKPaint();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 512),
            [new SKColor(186, 216, 255), new SKColor(226, 224, 255), new SKColor(255, 226, 238)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 64, 512, paint);
        // Disposing the paint does not dispose the shader object assigned to it, so that is done
        // by hand, and only after the draw that needs it.
        paint.Shader.Dispose();
    });

    private static SKBitmap PaintHills() => Picture.New(640, 240, c =>
    {
        // The outlines run past the picture's sides, from -80 to 720 on a width of 640, so their
        // rounded ends are cut off and the hills seem to go on. The back hill is painted first and
        // the front one overlaps it.
        using var back = Blob(P(-80, 240), P(-60, 110), P(120, 62), P(330, 104), P(520, 54), P(700, 96), P(720, 240));
        Hill(c, back, new SKColor(206, 240, 220), new SKColor(168, 222, 194));
        using var front = Blob(P(-80, 250), P(-40, 160), P(180, 120), P(400, 170), P(620, 132), P(720, 170), P(720, 250));
        Hill(c, front, new SKColor(255, 222, 234), new SKColor(250, 190, 212));
    });

    private static void Hill(SKCanvas c, SKPath shape, SKColor top, SKColor bottom)
    {
        // A pale copy 4 higher goes down first; the hill then covers it except for a light edge
        // along the crest.
        Brush.Solid(c, Moved(shape, 0, -4), new SKColor(255, 255, 255, 150), 3);
        var b = shape.Bounds;
        using var paint = new SKPaint { IsAntialias = true };
        // Runs from the hill's own top, so each hill shows its full top colour, down to 240, the
        // height set in PaintHills. Change the two together.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, 240), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawPath(shape, paint);
        paint.Shader.Dispose();
    }

    private static SKBitmap PaintBalloon(SKColor colour) => Picture.New(128, 256, c =>
    {
        using var body = Blob(P(64, 16), P(108, 42), P(112, 92), P(84, 136), P(64, 146), P(44, 136), P(16, 92), P(20, 42));
        using var str = Curve(P(64, 154), P(56, 180), P(70, 208), P(60, 250));
        // The string goes first, so that the knot, which reaches down to 158, hides its upper end
        // at 154.
        Brush.Stroke(c, str, Pen.Soft, 3);
        Brush.Solid(c, Moved(body, 0, 5), s_shadowColour, 4);
        using var fill = new SKPaint { IsAntialias = true };
        // The light is centred up and to the left at (46, 50). The plain colour is reached 55
        // pixels away and the darkest tone at 100, close to the balloon's lower tip.
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(46, 50), 100, [Picture.Lighter(colour, 0.6f), colour, Picture.Darker(colour, 0.1f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        c.DrawPath(body, fill);
        fill.Shader.Dispose();
        Brush.Stroke(c, body, s_ink, 4.5f);
        // The tip at 144 reaches just into the body, which ends at about 146, and being drawn
        // later it covers the body's outline there.
        using var knot = Poly(P(64, 144), P(54, 158), P(74, 158));
        Brush.Solid(c, knot, colour);
        Brush.Stroke(c, knot, s_ink, 4);
        using var shine = Rotated(Ellipse(42, 52, 9, 18), 28, 42, 52);
        Brush.Solid(c, shine, new SKColor(255, 255, 255, 200));
    });

    private static SKBitmap PaintCloud((float X, float Y, float R)[] puffs) => Picture.New(300, 160, c =>
    {
        // The added bar, from y 96 to 140, fills the gaps between the puffs and flattens the base.
        // ToArray matters: a lazy query would create new paths on each pass, and the loop below
        // would dispose those instead of the ones used.
        var circles = puffs.Select(p => Circle(p.X, p.Y, p.R)).Append(Rect(40, 96, 270, 140, 22)).ToArray();
        using var cloud = Union(circles);
        foreach (var circle in circles)
        {
            circle.Dispose();
        }

        Brush.Solid(c, Moved(cloud, 0, 6), new SKColor(150, 150, 200, 45), 6);
        var b = cloud.Bounds;
        using var paint = new SKPaint { IsAntialias = true };
        // Based on the cloud's bounds, so any arrangement of puffs runs from white at its top to
        // the bluish tone at its base.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [SKColors.White, new SKColor(250, 250, 255), new SKColor(228, 232, 250)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        c.DrawPath(cloud, paint);
        paint.Shader.Dispose();
    });

    private static SKBitmap PaintIcon(Look look, SKColor ring)
    {
        // Mask and face are disposed on return, so the badge must be fully drawn by then.
        using var mask = FaceLineMask.Paint();
        using var face = LookPainter.Compose(look, mask, 416);
        return Picture.New(256, 256, c =>
        {
            using var disc = Circle(128, 124, 116);
            Brush.Solid(c, Moved(disc, 0, 6), s_shadowColour, 6);
            Brush.Solid(c, disc, SKColors.White);
            using var inner = Circle(128, 124, 100);
            c.Save();
            c.ClipPath(inner, antialias: true);
            // The 216 pixel square shares the centre (128, 124) with the circles. The clip of
            // radius 100 trims its corners and 8 pixels from each side.
            Compositor.Draw(c, face, SKColors.White, new SKRect(20, 16, 236, 232));
            c.Restore();
            // Stroked after Restore; inside the clip the outer half of the ring would be lost. It
            // also covers the cut edge of the face.
            Brush.Stroke(c, inner, ring, 7);
            Brush.Stroke(c, disc, s_ink, 5);
        });
    }

    private static SKPoint P(float x, float y) => new(x, y);
}
