using Faceloom.ContentKit.Art;
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Skin;

/// <summary>The icon gallery's pictures: the screen's backdrop, icon cards, the create disc, the name field and white button glyphs.</summary>
internal static class GallerySkin
{
    private const int GlyphSize = 64;

    private static readonly SKColor s_lavender = new(236, 230, 248);

    public static void AddTo(Dictionary<string, Func<SKBitmap>> pictures)
    {
        pictures[SkinNames.GalleryBackground] = Backdrop;
        pictures[SkinNames.IconCell] = () => Picture.New(200, 248, c => Picture.Card(c, new SKRect(6, 4, 194, 238), SKColors.White, new SKColor(251, 247, 253), 30));
        pictures[SkinNames.IconCreate] = CreateDisc;
        pictures[SkinNames.IconBlank] = Blank;
        pictures[SkinNames.NameField] = NameField;
        pictures[SkinNames.GlyphPencil] = () => Glyph(Pencil);
        pictures[SkinNames.GlyphCopy] = () => Glyph(Copy);
        pictures[SkinNames.GlyphTrash] = () => Glyph(Trash);
        pictures[SkinNames.GlyphSave] = () => Glyph(Save);
        pictures[SkinNames.GlyphPlus] = () => Glyph(c => WhiteLine(c, Join(Curve(Pt(32, 14), Pt(32, 50)), Curve(Pt(14, 32), Pt(50, 32))), 9));
    }

    /// <summary>A tall strip from blush pink to lavender; stretched over any screen it stays a smooth wash.</summary>
    private static SKBitmap Backdrop() => Picture.New(16, 512, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(8, 0), new SKPoint(8, 512),
            [new SKColor(255, 236, 244), new SKColor(250, 240, 250), new SKColor(238, 234, 255)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(new SKRect(0, 0, 16, 512), paint);
        paint.Shader.Dispose();
    });

    /// <summary>A glossy pink disc with a round white plus.</summary>
    private static SKBitmap CreateDisc() => Picture.New(160, 160, c =>
    {
        Picture.Card(c, new SKRect(12, 10, 148, 146), new SKColor(255, 196, 214), new SKColor(255, 140, 174), 68);
        WhiteLine(c, Join(Curve(Pt(80, 46), Pt(80, 110)), Curve(Pt(48, 78), Pt(112, 78))), 16);
    });

    /// <summary>The stand-in for an icon without a picture: a soft lavender tile with a white bust.</summary>
    private static SKBitmap Blank() => Picture.New(240, 240, c =>
    {
        Brush.Solid(c, Rect(0, 0, 240, 240, 36), s_lavender);
        var bust = Union(Circle(120, 96, 44), Blob(Pt(52, 240), Pt(62, 176), Pt(120, 150), Pt(178, 176), Pt(188, 240)));
        Brush.Solid(c, Within(bust, Rect(0, 0, 240, 240, 36)), new SKColor(255, 255, 255, 220));
    });

    /// <summary>A white rounded field with a lavender rim, stretched around a typed name.</summary>
    private static SKBitmap NameField() => Picture.New(120, 80, c =>
    {
        Brush.Solid(c, Rect(3, 4, 117, 78, 24), new SKColor(120, 96, 130, 40), 2);
        Brush.Solid(c, Rect(3, 2, 117, 75, 24), SKColors.White);
        Brush.Stroke(c, Rect(4.5f, 3.5f, 115.5f, 73.5f, 23), new SKColor(222, 208, 236), 3);
    });

    private static SKBitmap Glyph(Action<SKCanvas> draw) => Picture.New(GlyphSize, GlyphSize, draw);

    private static void Pencil(SKCanvas c)
    {
        var body = Rotated(Rect(26, 8, 40, 44, 3), 45, 32, 32);
        var tip = Rotated(Poly(Pt(26, 46), Pt(40, 46), Pt(33, 58)), 45, 32, 32);
        Brush.Solid(c, Union(body, tip), SKColors.White);
    }

    private static void Copy(SKCanvas c)
    {
        WhiteLine(c, Rect(22, 10, 52, 40, 7), 6);
        Brush.Solid(c, Rect(10, 22, 42, 54, 8), SKColors.White);
    }

    private static void Trash(SKCanvas c)
    {
        Brush.Solid(c, Rect(16, 22, 48, 56, 6), SKColors.White);
        Brush.Solid(c, Rect(10, 13, 54, 19, 3), SKColors.White);
        Brush.Solid(c, Rect(25, 7, 39, 14, 3), SKColors.White);
    }

    /// <summary>An arrow down into a tray: keep the picture.</summary>
    private static void Save(SKCanvas c)
    {
        WhiteLine(c, Curve(Pt(32, 8), Pt(32, 38)), 7);
        WhiteLine(c, Open(Pt(20, 28), Pt(32, 40), Pt(44, 28)), 6);
        WhiteLine(c, Open(Pt(10, 40), Pt(10, 54), Pt(54, 54), Pt(54, 40)), 6);
    }

    /// <summary>Straight segments through the points, not closed.</summary>
    private static SKPath Open(params SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, close: false);
        return p;
    }

    private static void WhiteLine(SKCanvas c, SKPath path, float width) => Brush.Stroke(c, path, SKColors.White, width);
}
