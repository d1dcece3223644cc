using Faceloom.ContentKit.Art;
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Skin;

/// <summary>
/// The colour editor's pictures: the hue ring and its handle, the white discs that the app tints (swatches, slots),
/// the slot socket and its empty dropper, the ring that fills while a slot is held, and the small icons.
/// </summary>
public static class EditorColourSkinPainter
{
    private const float RingInner = 100;
    private const float RingOuter = 134;

    private static readonly SKColor s_ink = Pen.Line;
    private static readonly SKColor s_shadow = new(120, 96, 130, 70);
    private static readonly SKColor s_rim = new(232, 226, 240);
    private static readonly SKColor s_pink = new(255, 150, 184);
    private static readonly SKColor s_orange = new(255, 166, 72);

    public static void AddTo(IDictionary<string, Func<SKBitmap>> pictures)
    {
        pictures[SkinNames.ColourHueRing] = HueRing;
        pictures[SkinNames.ColourHandle] = Handle;
        pictures[SkinNames.ColourSwatch] = () => Picture.New(64, 64, c => Brush.Solid(c, Circle(32, 32, 29), SKColors.White));
        pictures[SkinNames.ColourSwatchRim] = SwatchRim;
        pictures[SkinNames.ColourSlotSocket] = SlotSocket;
        pictures[SkinNames.ColourSlotEmpty] = SlotEmpty;
        pictures[SkinNames.ColourTankRing] = () => Picture.New(80, 80, c => Brush.Stroke(c, Circle(40, 40, 35), SKColors.White, 8));
        pictures[SkinNames.ColourFieldFrame] = () => Picture.New(120, 120, c => Picture.Card(c, new SKRect(6, 5, 114, 113), SKColors.White, new SKColor(244, 240, 250), 14));
        pictures[SkinNames.ColourReset] = Reset;
        pictures[SkinNames.ColourCaution] = Caution;
        pictures[SkinNames.ColourPress] = Press;
        pictures[SkinNames.ColourArrow] = () => Picture.New(32, 32, c => Brush.Stroke(c, Curve(P(11, 7), P(21, 16), P(11, 25)), new SKColor(196, 182, 206), 5));
    }

    /// <summary>Every hue round a band, red at the top and clockwise through yellow, green, cyan, blue and magenta.</summary>
    private static SKBitmap HueRing() => Picture.New(280, 280, c =>
    {
        const float mid = 140;
        using var band = Minus(Circle(mid, mid, RingOuter), Circle(mid, mid, RingInner));
        Brush.Solid(c, Moved(band, 0, 4), s_shadow, 5);
        SKColor[] hues = [new(255, 0, 0), new(255, 255, 0), new(0, 255, 0), new(0, 255, 255), new(0, 0, 255), new(255, 0, 255), new(255, 0, 0)];
        float[] stops = [0, 1 / 6f, 2 / 6f, 3 / 6f, 4 / 6f, 5 / 6f, 1];
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateSweepGradient(new SKPoint(mid, mid), hues, stops, SKMatrix.CreateRotationDegrees(-90, mid, mid));
            c.DrawPath(band, paint);
            paint.Shader.Dispose();
        }
        using (var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 60) })
        {
            c.DrawPath(Minus(Circle(mid, mid, RingOuter), Circle(mid, mid, RingOuter - 12)), gloss);
        }
        Brush.Stroke(c, Circle(mid, mid, RingOuter), SKColors.White, 4);
        Brush.Stroke(c, Circle(mid, mid, RingInner), SKColors.White, 4);
    });

    /// <summary>A white ring with a soft shadow and a thin ink edge, readable on every hue.</summary>
    private static SKBitmap Handle() => Picture.New(48, 48, c =>
    {
        Brush.Stroke(c, Circle(24, 26, 15), s_shadow, 8);
        Brush.Stroke(c, Circle(24, 24, 15), SKColors.White, 7);
        Brush.Stroke(c, Circle(24, 24, 19), s_ink.WithAlpha(150), 1.5f);
        Brush.Stroke(c, Circle(24, 24, 11), s_ink.WithAlpha(150), 1.5f);
    });

    /// <summary>The rim drawn over a tinted disc: a white edge, a soft shade at the bottom and a gloss at the top.</summary>
    private static SKBitmap SwatchRim() => Picture.New(64, 64, c =>
    {
        using (var shade = new SKPaint { IsAntialias = true })
        {
            shade.Shader = SKShader.CreateLinearGradient(new SKPoint(32, 28), new SKPoint(32, 62), [SKColors.Transparent, new SKColor(60, 30, 70, 50)], SKShaderTileMode.Clamp);
            c.DrawPath(Circle(32, 32, 29), shade);
            shade.Shader.Dispose();
        }
        Brush.Solid(c, Ellipse(26, 18, 11, 6), new SKColor(255, 255, 255, 110), 2);
        Brush.Stroke(c, Circle(32, 32, 29), SKColors.White, 4);
        Brush.Stroke(c, Circle(32, 32, 31), s_rim, 1.5f);
    });

    /// <summary>A round white socket, slightly sunken, that holds a colour slot.</summary>
    private static SKBitmap SlotSocket() => Picture.New(80, 80, c =>
    {
        Picture.Card(c, new SKRect(5, 4, 75, 74), SKColors.White, new SKColor(242, 238, 248), 35);
        using var inner = new SKPaint { IsAntialias = true, Color = new SKColor(236, 230, 244) };
        c.DrawCircle(40, 39, 29, inner);
        Brush.Stroke(c, Circle(40, 40, 29), new SKColor(222, 214, 232), 2);
    });

    /// <summary>An empty slot: a dashed circle round a small dropper.</summary>
    private static SKBitmap SlotEmpty() => Picture.New(64, 64, c =>
    {
        using (var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(200, 188, 212), StrokeCap = SKStrokeCap.Round })
        {
            dash.PathEffect = SKPathEffect.CreateDash([5, 6], 0);
            c.DrawCircle(32, 32, 26, dash);
        }
        var dropper = Rotated(Rect(28, 14, 36, 40, 4), 45, 32, 32);
        var bulb = Rotated(Rect(26, 8, 38, 20, 6), 45, 32, 32);
        var tip = Rotated(Poly(P(29, 40), P(35, 40), P(32, 48)), 45, 32, 32);
        Brush.Solid(c, dropper, SKColors.White);
        Brush.Solid(c, tip, s_pink);
        Brush.Solid(c, bulb, s_pink);
        Brush.Stroke(c, dropper, s_ink, 2.5f);
        Brush.Stroke(c, bulb, s_ink, 2.5f);
        Brush.Stroke(c, tip, s_ink, 2.5f);
    });

    /// <summary>A round arrow turning back: the default colour.</summary>
    private static SKBitmap Reset() => Picture.New(40, 40, c =>
    {
        Brush.Solid(c, Circle(20, 20, 17), SKColors.White);
        Brush.Stroke(c, Circle(20, 20, 17), s_rim, 1.5f);
        var arc = new SKPath();
        arc.AddArc(new SKRect(11, 11, 29, 29), -60, 290);
        Brush.Stroke(c, arc, s_ink, 3);
        Brush.Solid(c, Poly(P(24, 6), P(31, 13), P(22, 15)), s_ink);
    });

    /// <summary>A round yellow badge with an exclamation mark.</summary>
    private static SKBitmap Caution() => Picture.New(96, 96, c =>
    {
        Picture.Card(c, new SKRect(8, 6, 88, 86), new SKColor(255, 226, 130), s_orange, 40);
        Brush.Stroke(c, Curve(P(48, 26), P(48, 54)), SKColors.White, 10);
        Brush.Solid(c, Circle(48, 68, 6), SKColors.White);
    });

    /// <summary>A fingertip press: a dot in two soft rings.</summary>
    private static SKBitmap Press() => Picture.New(64, 64, c =>
    {
        Brush.Stroke(c, Circle(32, 32, 26), s_pink.WithAlpha(90), 4);
        Brush.Stroke(c, Circle(32, 32, 17), s_pink.WithAlpha(170), 4);
        Brush.Solid(c, Circle(32, 32, 9), s_pink);
    });

    private static SKPoint P(float x, float y) => new(x, y);
}
