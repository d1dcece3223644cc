using Faceloom.ContentKit.Art;
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Skin;

/// <summary>
/// The save, leave and share screens' pictures: the card the character is shown on, the name field, the pencil that
/// edits the name, and the three round share buttons (tweet, photo app, photo gallery) with white glyphs.
/// </summary>
public static class ShareSkinPainter
{
    private const int Disc = 132;
    private static readonly SKColor s_ink = Pen.Line;

    /// <summary>Adds the pictures to the skin's.</summary>
    public static void AddTo(IDictionary<string, Func<SKBitmap>> pictures)
    {
        pictures[SkinNames.ShareFrame] = Frame;
        pictures[SkinNames.ShareNameField] = NameField;
        pictures[SkinNames.ShareTwitter] = () => ShareDisc(new SKColor(132, 200, 250), new SKColor(74, 160, 236), SpeechBubble);
        pictures[SkinNames.ShareInstagram] = () => ShareDisc(new SKColor(255, 170, 140), new SKColor(226, 92, 160), Camera);
        pictures[SkinNames.ShareCameraRoll] = () => ShareDisc(new SKColor(150, 226, 180), new SKColor(84, 186, 132), SaveToAlbum);
        pictures[SkinNames.IconEditName] = EditName;
    }

    /// <summary>A white card with a lavender rim, the character shown inside it.</summary>
    private static SKBitmap Frame() => Picture.New(240, 240, c =>
    {
        Picture.Card(c, new SKRect(6, 4, 234, 230), SKColors.White, new SKColor(248, 246, 252), 30);
        Brush.Stroke(c, Rect(14, 12, 226, 222, 24), new SKColor(236, 228, 246), 3);
    });

    /// <summary>A soft lavender pill with an inner rim, stretched to any size.</summary>
    private static SKBitmap NameField() => Picture.New(200, 72, c =>
    {
        using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(246, 242, 252) })
        {
            c.DrawRoundRect(new SKRect(3, 3, 197, 69), 30, 30, fill);
        }
        Brush.Stroke(c, Rect(4, 4, 196, 68, 30), new SKColor(222, 212, 238), 3);
    });

    private static SKBitmap ShareDisc(SKColor top, SKColor bottom, Action<SKCanvas> glyph) => Picture.New(Disc, Disc, c =>
    {
        Picture.Card(c, new SKRect(8, 6, Disc - 8, Disc - 10), top, bottom, (Disc - 16) / 2f);
        Brush.Stroke(c, Circle(Disc / 2f, Disc / 2f - 2, Disc / 2f - 9), new SKColor(255, 255, 255, 110), 3);
        glyph(c);
    });

    /// <summary>A speech bubble with three dots: a short post.</summary>
    private static void SpeechBubble(SKCanvas c)
    {
        var bubble = Union(Rect(34, 36, 98, 84, 22), Poly(P(46, 78), P(60, 80), P(40, 98)));
        Brush.Solid(c, bubble, SKColors.White);
        for (int i = 0; i < 3; i++) Brush.Solid(c, Circle(52 + i * 14, 60, 5), new SKColor(74, 160, 236));
    }

    /// <summary>A camera outline: the photo-sharing app.</summary>
    private static void Camera(SKCanvas c)
    {
        Brush.Stroke(c, Rect(36, 38, 96, 94, 18), SKColors.White, 8);
        Brush.Stroke(c, Circle(66, 66, 13), SKColors.White, 8);
        Brush.Solid(c, Circle(84, 50, 4.5f), SKColors.White);
    }

    /// <summary>An arrow down into a tray: saved to the photo gallery.</summary>
    private static void SaveToAlbum(SKCanvas c)
    {
        Brush.Stroke(c, Curve(P(66, 34), P(66, 74)), SKColors.White, 9);
        Brush.Stroke(c, Poly(P(50, 60), P(66, 76), P(82, 60)), SKColors.White, 9);
        Brush.Stroke(c, Poly(P(38, 76), P(38, 92), P(94, 92), P(94, 76)), SKColors.White, 8);
    }

    /// <summary>A yellow pencil on a white disc.</summary>
    private static SKBitmap EditName() => Picture.New(96, 96, c =>
    {
        Picture.Card(c, new SKRect(6, 6, 90, 88), SKColors.White, new SKColor(236, 232, 246), 41);
        var body = Poly(P(30, 58), P(58, 30), P(68, 40), P(40, 68));
        Brush.Solid(c, body, new SKColor(250, 206, 96));
        Brush.Solid(c, Poly(P(58, 30), P(63, 25), P(73, 35), P(68, 40)), new SKColor(255, 150, 180));
        Brush.Solid(c, Poly(P(30, 58), P(40, 68), P(26, 72)), new SKColor(250, 232, 200));
        Brush.Stroke(c, Join(body, Poly(P(30, 58), P(26, 72), P(40, 68))), s_ink, 4);
    });

    private static SKPoint P(float x, float y) => new(x, y);
}
