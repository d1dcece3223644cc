using Faceloom.ContentKit.Art;
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Skin;

/// <summary>
/// The notices' pictures: a mint disc with a rising arrow for a new version, the octopus in a hard hat with a wrench
/// for maintenance, and the review request's star in the stickers' style.
/// </summary>
public static class NoticeSkinPainter
{
    private static readonly SKColor s_ink = Pen.Line;

    public static void AddTo(IDictionary<string, Func<SKBitmap>> pictures)
    {
        pictures[SkinNames.NoticeUpdate] = Update;
        pictures[SkinNames.NoticeMaintenance] = Maintenance;
        pictures[SkinNames.ReviewStar] = () => SkinPainter.Sticker(Star(48, 50, 42, 20), new SKColor(250, 206, 84), 96);
    }

    /// <summary>A mint disc with a white arrow rising out of a tray, and two sparkles.</summary>
    private static SKBitmap Update() => Picture.New(220, 220, c =>
    {
        Brush.Solid(c, Circle(110, 118, 92), new SKColor(90, 140, 120, 60), 6);
        Picture.Card(c, new SKRect(18, 18, 202, 202), new SKColor(176, 236, 204), new SKColor(92, 196, 150), 92);
        Brush.Stroke(c, Circle(110, 110, 84), new SKColor(255, 255, 255, 120), 4);
        Brush.Stroke(c, Curve(P(110, 126), P(110, 58)), SKColors.White, 18);
        Brush.Stroke(c, Open(P(78, 90), P(110, 58), P(142, 90)), SKColors.White, 18);
        Brush.Stroke(c, Open(P(62, 136), P(62, 160), P(158, 160), P(158, 136)), SKColors.White, 12);
        Sparkle(c, 176, 48, 18, new SKColor(255, 236, 140));
        Sparkle(c, 40, 60, 12, SKColors.White);
    });

    /// <summary>The blue octopus in a yellow hard hat, a wrench beside it.</summary>
    private static SKBitmap Maintenance() => Picture.New(260, 220, c =>
    {
        using (var octopus = Zudedaz.Paint(2, 200))
        {
            c.DrawBitmap(octopus, 14, 20);
        }
        var hat = Union(Within(Ellipse(112, 78, 62, 52), Rect(40, 20, 184, 80)), Rect(40, 72, 184, 86, 7));
        Brush.Shaded(c, hat, Shade.Round);
        using (var tint = new SKPaint { IsAntialias = true, Color = new SKColor(250, 204, 70), BlendMode = SKBlendMode.Modulate })
        {
            c.DrawPath(hat, tint);
        }
        Brush.Stroke(c, Curve(P(112, 28), P(112, 72)), new SKColor(255, 255, 255, 150), 8);
        Brush.Stroke(c, hat, s_ink, 5);

        var wrench = Rotated(Minus(Union(Rect(206, 92, 222, 196, 8), Circle(214, 86, 22)), Rect(207, 58, 221, 86, 3)), 22, 214, 140);
        Brush.Solid(c, Moved(wrench, 0, 3), new SKColor(120, 96, 130, 50), 3);
        Brush.Shaded(c, wrench, Shade.Round);
        using (var tint = new SKPaint { IsAntialias = true, Color = new SKColor(200, 210, 228), BlendMode = SKBlendMode.Modulate })
        {
            c.DrawPath(wrench, tint);
        }
        Brush.Stroke(c, wrench, s_ink, 5);
    });

    /// <summary>A four-pointed star with a soft ink rim.</summary>
    internal static void Sparkle(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        var star = Star(x, y, r, r * 0.28f, 4);
        Brush.Solid(c, star, colour);
        Brush.Stroke(c, star, new SKColor(s_ink.Red, s_ink.Green, s_ink.Blue, 160), 2.5f);
    }

    /// <summary>Straight lines through the points, not closed.</summary>
    private static SKPath Open(params SKPoint[] pts)
    {
        var path = new SKPath();
        path.AddPoly(pts, close: false);
        return path;
    }

    private static SKPoint P(float x, float y) => new(x, y);
}
