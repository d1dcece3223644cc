using Faceloom.ContentKit.Art;
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Skin;

/// <summary>
/// The icon editor's pictures: the cards of the category and parts buttons, the selection frame, the group switch,
/// the tool bars and the frame around the character. White cards are tinted by the app.
/// </summary>
public static class EditorSkinPainter
{
    private static readonly SKColor s_ink = Pen.Line;
    private static readonly SKColor s_pink = new(255, 150, 184);
    private static readonly SKColor s_deepPink = new(240, 110, 150);
    private static readonly SKColor s_orange = new(255, 166, 72);
    private static readonly SKColor s_faded = new(176, 164, 186);
    private static readonly SKColor s_backdrop = new(
        (SkinNames.EditorBackdropRgb >> 16) & 0xFF, (SkinNames.EditorBackdropRgb >> 8) & 0xFF, SkinNames.EditorBackdropRgb & 0xFF);

    /// <summary>Adds the editor's pictures to the skin's.</summary>
    public static void AddTo(IDictionary<string, Func<SKBitmap>> pictures)
    {
        pictures[SkinNames.EditorCategoryCard] = () => Picture.New(160, 122, c => Picture.Card(c, new SKRect(5, 3, 155, 115), SKColors.White, new SKColor(244, 242, 250), 24));
        pictures[SkinNames.EditorPartsCell] = () => Picture.New(146, 146, c => Picture.Card(c, new SKRect(5, 3, 141, 137), SKColors.White, new SKColor(247, 245, 251), 28));
        pictures[SkinNames.EditorSelectFrame] = SelectFrame;
        pictures[SkinNames.EditorGoToCatalog] = GoToCatalog;
        pictures[SkinNames.EditorReviewBadge] = ReviewBadge;
        pictures[SkinNames.EditorFaceOn] = () => Switch(on: true, Face);
        pictures[SkinNames.EditorFaceOff] = () => Switch(on: false, Face);
        pictures[SkinNames.EditorClothOn] = () => Switch(on: true, Shirt);
        pictures[SkinNames.EditorClothOff] = () => Switch(on: false, Shirt);
        pictures[SkinNames.EditorToolBarShort] = () => ToolBar(172);
        pictures[SkinNames.EditorToolBarLong] = () => ToolBar(252);
        pictures[SkinNames.EditorFrameOverlay] = FrameOverlay;
        EditorColourSkinPainter.AddTo(pictures);
    }

    /// <summary>An orange ring round the chosen part's cell with a small tick in its corner.</summary>
    private static SKBitmap SelectFrame() => Picture.New(146, 146, c =>
    {
        var ring = Rect(6, 5, 140, 136, 26);
        Brush.Stroke(c, ring, new SKColor(255, 214, 150, 160), 12);
        Brush.Stroke(c, ring, s_orange, 6);
        Brush.Solid(c, Circle(120, 24, 15), s_orange);
        Brush.Stroke(c, Circle(120, 24, 15), SKColors.White, 3);
        Brush.Stroke(c, Curve(P(112, 24), P(118, 30), P(128, 18)), SKColors.White, 4);
    });

    /// <summary>A pink shopping bag with a plus: more parts in the catalog.</summary>
    private static SKBitmap GoToCatalog() => Picture.New(160, 160, c =>
    {
        var handle = Curve(P(58, 58), P(60, 30), P(80, 22), P(100, 30), P(102, 58));
        Brush.Stroke(c, handle, s_ink, 14);
        Brush.Stroke(c, handle, new SKColor(255, 214, 228), 6);
        var bag = Rect(26, 50, 134, 144, 20);
        Brush.Solid(c, Moved(bag, 0, 5), new SKColor(120, 96, 130, 60), 5);
        Brush.Shaded(c, bag, Shade.Round);
        using (var tint = new SKPaint { IsAntialias = true, Color = s_pink, BlendMode = SKBlendMode.Modulate })
        {
            c.DrawPath(bag, tint);
        }
        Brush.Stroke(c, bag, s_ink, 5);
        Brush.Stroke(c, Join(Curve(P(80, 76), P(80, 122)), Curve(P(57, 99), P(103, 99))), SKColors.White, 12);
        Brush.Solid(c, Star(132, 40, 16, 6, 4), new SKColor(255, 222, 120));
        Brush.Stroke(c, Star(132, 40, 16, 6, 4), s_ink, 3);
    });

    /// <summary>A golden ribbon with a star and a heart, on the part that asks for a review.</summary>
    private static SKBitmap ReviewBadge() => Picture.New(104, 52, c =>
    {
        Picture.Card(c, new SKRect(3, 3, 101, 47), new SKColor(255, 222, 120), new SKColor(250, 182, 64), 22);
        Brush.Solid(c, Star(34, 25, 15, 6.5f), SKColors.White);
        Brush.Solid(c, Heart(70, 27, 26), SKColors.White);
    });

    /// <summary>A round switch button: pink with a white picture when on, white with a faded picture when off.</summary>
    private static SKBitmap Switch(bool on, Action<SKCanvas, SKColor> drawPicture) => Picture.New(104, 104, c =>
    {
        Picture.Card(c, new SKRect(6, 5, 98, 97), on ? new SKColor(255, 184, 206) : SKColors.White, on ? s_deepPink : new SKColor(238, 234, 246), 46);
        if (!on) Brush.Stroke(c, Circle(52, 51, 44), new SKColor(226, 220, 236), 3);
        drawPicture(c, on ? SKColors.White : s_faded);
    });

    private static void Face(SKCanvas c, SKColor colour)
    {
        var face = Circle(52, 54, 25);
        Brush.Stroke(c, face, colour, 6);
        Brush.Stroke(c, Curve(P(34, 44), P(46, 34), P(60, 38), P(70, 46)), colour, 6);
        Brush.Solid(c, Circle(43, 56, 3.8f), colour);
        Brush.Solid(c, Circle(61, 56, 3.8f), colour);
        Brush.Stroke(c, Curve(P(45, 66), P(52, 70), P(59, 66)), colour, 4);
    }

    private static void Shirt(SKCanvas c, SKColor colour)
    {
        var shirt = RoundedPoly([P(38, 30), P(46, 28), P(52, 34), P(58, 28), P(66, 30), P(80, 42), P(72, 52), P(66, 48), P(66, 76), P(38, 76), P(38, 48), P(32, 52), P(24, 42)], 3);
        Brush.Stroke(c, shirt, colour, 6);
        Brush.Stroke(c, Curve(P(47, 30), P(52, 38), P(57, 30)), colour, 4);
    }

    /// <summary>A tall white pill that the app tints in the group's colour.</summary>
    private static SKBitmap ToolBar(int height) => Picture.New(88, height, c =>
        Picture.Card(c, new SKRect(4, 3, 84, height - 7), SKColors.White, new SKColor(240, 238, 246), 40));

    /// <summary>
    /// The frame over the character: the stage's colour outside a rounded square, so the square layers get round
    /// corners, a soft shadow, and a white ring on the edge.
    /// </summary>
    private static SKBitmap FrameOverlay() => Picture.New(456, 456, c =>
    {
        var inner = Rect(18, 18, 438, 438, 32);
        using (var outside = Minus(Rect(0, 0, 456, 456), inner))
        {
            Brush.Solid(c, outside, s_backdrop);
        }
        using (var clip = Minus(Rect(0, 0, 456, 456), inner))
        {
            c.Save();
            c.ClipPath(clip, antialias: true);
            Brush.Solid(c, Moved(inner, 0, 6), new SKColor(120, 96, 130, 70), 7);
            c.Restore();
        }
        Brush.Stroke(c, inner, SKColors.White, 8);
        Brush.Stroke(c, Rect(13, 13, 443, 443, 36), new SKColor(236, 228, 244), 2);
    });

    private static SKPoint P(float x, float y) => new(x, y);
}
