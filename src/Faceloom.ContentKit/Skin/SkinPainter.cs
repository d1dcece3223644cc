/*
 * Builds a table that maps each skin picture's name to a function painting it, and writes the
 * results to a sink as PNGs with a manifest of their sizes. Build enters this class's own buttons,
 * badges and icons first, then hands the same table to the sibling painters. Building the table
 * paints nothing: a bitmap comes into being when Write calls its function, and the caller then
 * owns it. Write calls the functions in parallel, so a painter must not rely on another's result
 * or on shared state that changes.
 */
using Faceloom.ContentKit.Art;
using Faceloom.ContentKit.Art.Minigame;
using Faceloom.ContentKit.Files;
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Skin;

/// <summary>Paints the UI skin in the style of the parts: soft pastel cards, round ink lines, white gloss.</summary>
public static class SkinPainter
{
    /// <summary>
    /// The icon drawings use literal coordinates around the centre (48, 48), so changing this size
    /// alone would not rescale them.
    /// </summary>
    private const int IconSize = 96;

    private static readonly SKColor s_inkColour = Pen.Line;

    /// <summary>Every skin picture by name.</summary>
    public static IReadOnlyDictionary<string, Func<SKBitmap>> Pictures { get; } = Build();

    /// <summary>
    /// Paints and stores each picture, then the manifest. The sink is called from several threads
    /// at once during the loop, so its Write has to cope with that.
    /// </summary>
    public static void Write(FileSink sink)
    {
        // A fixed ordinal order gives each picture a stable index for the parallel loop and keeps
        // the manifest's order the same from run to run.
        var names = Pictures.Keys.Order(StringComparer.Ordinal).ToList();
        var sizes = new (int Width, int Height)[names.Count];
        Parallel.For(0, names.Count, i =>
        {
            using var bmp = Pictures[names[i]]();
            // Each iteration writes its own slot, so no lock is needed. The size is kept here
            // because the bitmap is disposed when the iteration ends.
            sizes[i] = (bmp.Width, bmp.Height);
            sink.Write(ContentLayout.SkinFolder + "/" + names[i], Png.Encode(bmp));
        });
        // Must come after the loop: Parallel.For returns when the iterations are done, and until
        // then some sizes could still be 0 by 0.
        sink.Write(ContentLayout.SkinFolder + "/manifest.json", Json.Write(w =>
        {
            w.WriteStartObject();
            for (var i = 0; i < names.Count; i++)
            {
                w.WriteStartObject(names[i]);
                w.WriteNumber("width", sizes[i].Width);
                w.WriteNumber("height", sizes[i].Height);
                w.WriteEndObject();
            }

            w.WriteEndObject();
        }));
    }

    /// <summary>
    /// Runs as the initializer of Pictures, which is still null at this point, so nothing called
    /// from here may read that property. Code inside the stored functions may, since it runs later.
    /// </summary>
    private static Dictionary<string, Func<SKBitmap>> Build()
    {
        // Entries are set through the indexer, so a repeated name silently replaces the earlier
        // function instead of throwing.
        var d = new Dictionary<string, Func<SKBitmap>>
        {
            [SkinNames.ButtonPink] = () => Button(new SKColor(255, 150, 180)),
            [SkinNames.ButtonBlue] = () => Button(new SKColor(120, 180, 246)),
            [SkinNames.ButtonGreen] = () => Button(new SKColor(120, 210, 160)),
            [SkinNames.ButtonYellow] = () => Button(new SKColor(250, 200, 90)),
            [SkinNames.ButtonGrey] = () => Button(new SKColor(190, 188, 204)),
            [SkinNames.ButtonOk] = () => Picture.New(240, 88, c =>
            {
                // The card is 76 high (4 to 80) and its radius 38 is half of that, which turns the
                // short ends into half circles.
                Picture.Card(c, new SKRect(4, 4, 236, 80), new SKColor(160, 228, 190), new SKColor(110, 200, 150), 38);
                Brush.Stroke(c, Curve(P(94, 44), P(112, 60), P(146, 26)), SKColors.White, 12);
            }),
            [SkinNames.ButtonRound] = () => Picture.New(IconSize, IconSize, c => Disc(c, SKColors.White, new SKColor(236, 232, 246))),
            [SkinNames.ButtonClose] = () => Picture.New(IconSize, IconSize, c =>
            {
                Disc(c, new SKColor(255, 170, 190), new SKColor(246, 130, 160));
                Brush.Stroke(c, Join(Curve(P(34, 34), P(62, 62)), Curve(P(62, 34), P(34, 62))), SKColors.White, 9);
            }),
            [SkinNames.Panel] = () => Picture.New(480, 360, c => Picture.Card(c, new SKRect(8, 6, 472, 348), SKColors.White, new SKColor(248, 246, 252), 36)),
            [SkinNames.DialogFrame] = () => Picture.New(560, 440, c =>
            {
                Picture.Card(c, new SKRect(8, 6, 552, 428), SKColors.White, new SKColor(250, 246, 252), 40);
                using var band = new SKPaint { IsAntialias = true, Color = new SKColor(255, 196, 214) };
                // Same rectangle and radius as the card, so the band follows the rounded top
                // corners; unclipped, its square corners would stick out. Its lower edge at 82
                // stays straight.
                using var clip = Rect(8, 6, 552, 428, 40);
                c.Save();
                c.ClipPath(clip, antialias: true);
                c.DrawRect(new SKRect(8, 6, 552, 82), band);
                c.Restore();
            }),
            [SkinNames.HeaderBar] = () => Picture.New(640, 96, c => Picture.Card(c, new SKRect(0, 0, 640, 90), new SKColor(255, 190, 212), new SKColor(246, 150, 186), 0)),
            [SkinNames.BadgeNew] = () => Picture.New(104, 52, c =>
            {
                Picture.Card(c, new SKRect(3, 3, 101, 47), new SKColor(255, 120, 140), new SKColor(240, 80, 110), 22);
                Brush.Stroke(c, Letters(), SKColors.White, 5);
            }),
            [SkinNames.BadgeCount] = () => Picture.New(48, 48, c =>
            {
                using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(246, 90, 120) };
                c.DrawCircle(24, 24, 21, paint);
            }),
            [SkinNames.IconUndo] = () => Icon(c => Arrow(c, flip: false)),
            [SkinNames.IconRedo] = () => Icon(c => Arrow(c, flip: true)),
            [SkinNames.IconFlip] = () => Icon(c =>
            {
                // The mirror axis at x = 48. The two triangles are reflections across it (40 and
                // 56, 14 and 82), and the left one is filled to tell the two sides apart.
                Line(c, Curve(P(48, 16), P(48, 80)), 5);
                Brush.Solid(c, Poly(P(40, 26), P(40, 70), P(14, 70)), new SKColor(150, 200, 246));
                Line(c, Poly(P(40, 26), P(40, 70), P(14, 70)), 6);
                Line(c, Poly(P(56, 26), P(56, 70), P(82, 70)), 6);
            }),
            [SkinNames.IconVisible] = () => Icon(c => Eye(c, open: true)),
            [SkinNames.IconHidden] = () => Icon(c => Eye(c, open: false)),
            [SkinNames.IconColour] = () => Icon(c =>
            {
                var palette = Blob(P(48, 14), P(84, 32), P(82, 66), P(56, 64), P(52, 84), P(20, 72), P(12, 40));
                Brush.Solid(c, palette, SKColors.White);
                Line(c, palette, 6);
                SKColor[] dots = [new(246, 110, 130), new(250, 200, 90), new(120, 200, 150), new(110, 160, 240)];
                // Paired with the colours by index. The loop counts the colours, so a colour
                // without a position here would throw.
                SKPoint[] at = [P(34, 32), P(54, 28), P(70, 44), P(30, 54)];
                for (var i = 0; i < dots.Length; i++)
                {
                    Brush.Solid(c, Circle(at[i].X, at[i].Y, 7), dots[i]);
                }
            }),
            [SkinNames.IconBack] = () => Icon(c => Line(c, Curve(P(60, 18), P(30, 48), P(60, 78)), 10)),
            [SkinNames.IconOk] = () => Icon(c => Line(c, Curve(P(20, 50), P(40, 70), P(78, 28)), 10)),
            [SkinNames.IconSettings] = () => Icon(c =>
            {
                // An eight-pointed star with radii 38 and 28 makes the teeth, and the hole is cut
                // out of the path itself, so the outline below also runs around the hole.
                var gear = Minus(Star(48, 48, 38, 28, 8, -90), Circle(48, 48, 12));
                Brush.Solid(c, gear, new SKColor(220, 214, 236));
                Line(c, gear, 5);
            }),
            [SkinNames.IconClose] = () => Icon(c => Line(c, Join(Curve(P(24, 24), P(72, 72)), Curve(P(72, 24), P(24, 72))), 10)),
            [SkinNames.Spinner] = () => Icon(c =>
            {
                for (var i = 0; i < 8; i++)
                {
                    // Eight dots, 45 degrees apart on a circle of radius 32. Size and opacity grow
                    // with i, from radius 4 and alpha 60 to radius 10.3 and alpha 60 + 7 * 24 =
                    // 228. The cast to byte leaves no room for many more steps: i = 9 would give
                    // 276 and wrap.
                    var a = i * MathF.PI / 4;
                    Brush.Solid(c, Circle(48 + 32 * MathF.Cos(a), 48 + 32 * MathF.Sin(a), 4 + i * 0.9f), new SKColor(255, 150, 180, (byte)(60 + i * 24)));
                }
            }),
            [SkinNames.TitleStar] = () => Sticker(Star(64, 66, 56, 26), new SKColor(250, 214, 110)),
            [SkinNames.TitleHeart] = () => Sticker(Heart(64, 68, 108), new SKColor(255, 160, 186)),
            [SkinNames.TitleCloud] = () => Sticker(Union(Circle(64, 60, 30), Circle(96, 72, 24), Circle(32, 74, 22), Rect(20, 70, 110, 96, 13)), SKColors.White),
            [SkinNames.TitleSparkle] = () => Sticker(Star(64, 64, 52, 12, 4), new SKColor(200, 230, 255)),
        };
        // Enumerated here in full, so the title pictures' names and functions are fixed now, while
        // their painting still waits for a call.
        foreach (var (name, paint) in TitleSkin.Pictures())
        {
            d[name] = paint;
        }

        // The additions share one table, so names must differ between painters; where one assigns
        // through the indexer, it would replace an earlier picture of the same name.
        GallerySkin.AddTo(d);
        EditorSkinPainter.AddTo(d);
        ShareSkinPainter.AddTo(d);
        AdSkinPainter.AddTo(d);
        NoticeSkinPainter.AddTo(d);
        DailyBonusSkinPainter.AddTo(d);
        ZudedazSkin.AddTo(d);
        BalanceSkinPainter.AddTo(d);
        CatalogSkinPainter.AddTo(d);
        return d;
    }

    /// <summary>
    /// Shades from a lighter tint at the top to the given colour at the bottom, so a new button
    /// needs one colour.
    /// </summary>
    private static SKBitmap Button(SKColor colour) =>
        Picture.New(240, 88, c => Picture.Card(c, new SKRect(4, 4, 236, 80), Picture.Lighter(colour, 0.35f), colour, 38));

    private static SKBitmap Icon(Action<SKCanvas> draw) => Picture.New(IconSize, IconSize, draw);

    /// <summary>A shape with round shading in a colour, an ink rim and a soft shadow, on a square of <paramref name="size"/>.</summary>
    internal static SKBitmap Sticker(SKPath shape, SKColor colour, int size = 128) => Picture.New(size, size, c =>
    {
        // Drawn first and 4 lower, so the shape covers the shadow except along its bottom edge.
        Brush.Solid(c, Moved(shape, 0, 4), new SKColor(120, 96, 130, 50), 4);
        Brush.Shaded(c, shape, Shade.Round);
        // Modulate multiplies the tint with the shading already on the canvas, so the shading must
        // be drawn before it. A shade of 200 under a channel of 250 becomes 200 * 250 / 255, about
        // 196, and a white tint leaves the shading as it is.
        using var tint = new SKPaint { IsAntialias = true, Color = colour, BlendMode = SKBlendMode.Modulate };
        c.DrawPath(shape, tint);
        // Last, so the rim stays in pure ink and hides the edges of the fills.
        Brush.Stroke(c, shape, s_inkColour, 5);
    });

    private static void Disc(SKCanvas c, SKColor top, SKColor bottom)
    {
        // The radius is half the width, (96 - 12) / 2 = 42. The rectangle is 84 wide but 82 high,
        // leaving 2 more pixels free below than above.
        Picture.Card(c, new SKRect(6, 6, IconSize - 6, IconSize - 8), top, bottom, (IconSize - 12) / 2f);
    }

    private static void Line(SKCanvas c, SKPath path, float width) => Brush.Stroke(c, path, s_inkColour, width);

    /// <summary>
    /// Draws the undo arrow, or its mirror image for redo, from one set of points, so the pair
    /// stays symmetrical.
    /// </summary>
    private static void Arrow(SKCanvas c, bool flip)
    {
        var arc = Curve(P(30, 40), P(56, 28), P(78, 48), P(66, 74), P(42, 76));
        var head = Poly(P(16, 40), P(40, 22), P(40, 56));
        if (flip)
        {
            // Scaling by -1 around x = 48 maps x to 96 - x, so the head's tip moves from 16 to 80.
            // Transform changes the path in place, so both parts have to be mirrored before they
            // are drawn.
            arc.Transform(SKMatrix.CreateScale(-1, 1, 48, 0));
            head.Transform(SKMatrix.CreateScale(-1, 1, 48, 0));
        }

        Line(c, arc, 10);
        Brush.Solid(c, head, s_inkColour);
        // A stroke in the fill's own colour thickens the head by about 2 pixels on each side, in
        // keeping with the 10 wide arc.
        Brush.Stroke(c, head, s_inkColour, 4);
    }

    /// <summary>
    /// Both states share the lid. The open eye gets a pupil with a glint up and to the left; the
    /// hidden one gets a slash and no pupil.
    /// </summary>
    private static void Eye(SKCanvas c, bool open)
    {
        var lid = Blob(P(10, 48), P(48, 22), P(86, 48), P(48, 74));
        Brush.Solid(c, lid, SKColors.White);
        Line(c, lid, 6);
        if (open)
        {
            Brush.Solid(c, Circle(48, 48, 14), s_inkColour);
            Brush.Solid(c, Circle(43, 43, 4), SKColors.White);
        }
        else
        {
            Line(c, Curve(P(18, 82), P(78, 14)), 7);
        }
    }

    /// <summary>"NEW" drawn as strokes, so no font is needed.</summary>
    private static SKPath Letters()
    {
        var p = new SKPath();
        // The contours are left open; closing them would draw an extra line from each letter's end
        // back to its start. The letters span 20 to 84, which leaves 20 on either side of the 104
        // wide badge.
        p.AddPoly([P(20, 36), P(20, 16), P(36, 36), P(36, 16)], false);
        p.AddPoly([P(58, 16), P(44, 16), P(44, 36), P(58, 36)], false);
        // The middle bar of the E is a contour of its own, as the outer stroke cannot reach it
        // without retracing.
        p.AddPoly([P(44, 26), P(55, 26)], false);
        p.AddPoly([P(64, 16), P(69, 36), P(74, 22), P(79, 36), P(84, 16)], false);
        return p;
    }

    private static SKPoint P(float x, float y) => new(x, y);
}
