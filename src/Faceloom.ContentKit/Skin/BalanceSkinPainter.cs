using Faceloom.ContentKit.Art;
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Skin;

/// <summary>
/// The balance counters' pictures in the stickers' style: a gold coin with a star, a pink heart for the game stamina,
/// a little treasure chest, a clock face, the white pill and the lavender countdown chip; and the five Zudedaz coins.
/// </summary>
public static class BalanceSkinPainter
{
    private const int Size = 96;

    private static readonly SKColor s_ink = Pen.Line;

    public static void AddTo(IDictionary<string, Func<SKBitmap>> pictures)
    {
        pictures[SkinNames.BalanceFrame] = () => Picture.New(128, 64, c =>
        {
            Picture.Card(c, new SKRect(3, 3, 125, 57), SKColors.White, new SKColor(250, 244, 250), 27);
            Brush.Stroke(c, Rect(4, 4, 124, 56, 26), new SKColor(246, 178, 204), 3);
        });
        pictures[SkinNames.BalanceChip] = () => Picture.New(96, 48, c =>
        {
            using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 200) };
            c.DrawRoundRect(new SKRect(2, 2, 94, 46), 22, 22, fill);
            Brush.Stroke(c, Rect(3, 3, 93, 45, 21), new SKColor(196, 178, 236), 3);
        });
        pictures[SkinNames.BalanceCoin] = Coin;
        pictures[SkinNames.BalanceStamina] = () => SkinPainter.Sticker(Heart(48, 52, 80), new SKColor(255, 132, 168), Size);
        pictures[SkinNames.BalanceTreasure] = Chest;
        pictures[SkinNames.BalanceClock] = Clock;
        for (int kind = 1; kind <= Zudedaz.Colours.Length; kind++)
        {
            int k = kind;
            pictures[SkinNames.ZudedazCoin(k)] = () => Zudedaz.Paint(k, Size);
        }
    }

    /// <summary>A round gold coin with a raised rim and a star in its middle.</summary>
    private static SKBitmap Coin() => Picture.New(Size, Size, c =>
    {
        var rim = new SKColor(226, 156, 36);
        Brush.Solid(c, Circle(48, 52, 40), new SKColor(120, 96, 130, 50), 4);
        Glow(c, 48, 48, 40, new SKColor(255, 236, 150), new SKColor(246, 186, 50));
        Glow(c, 48, 48, 29, new SKColor(255, 224, 110), new SKColor(250, 200, 70));
        Brush.Stroke(c, Circle(48, 48, 29), rim, 3);
        Brush.Solid(c, Star(48, 49, 17, 8), new SKColor(255, 250, 220));
        Brush.Stroke(c, Star(48, 49, 17, 8), rim, 2.5f);
        Brush.Solid(c, Ellipse(34, 28, 10, 5), new SKColor(255, 255, 255, 170));
        Brush.Stroke(c, Circle(48, 48, 40), s_ink, 4.5f);
    });

    /// <summary>A disc lit from its upper left: light in the middle, deeper at the edge.</summary>
    private static void Glow(SKCanvas c, float x, float y, float r, SKColor light, SKColor deep)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.25f, y - r * 0.3f), r * 1.3f, [light, deep], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, paint);
        paint.Shader.Dispose();
    }

    /// <summary>A small chest: a rounded lid over a box, a gold band and lock.</summary>
    private static SKBitmap Chest() => Picture.New(Size, Size, c =>
    {
        var wood = new SKColor(214, 140, 96);
        var gold = new SKColor(252, 204, 72);
        var lid = Union(Within(Ellipse(48, 44, 36, 24), Rect(12, 20, 84, 44)), Rect(12, 36, 84, 46, 4));
        var box = Rect(14, 46, 82, 80, 6);
        Brush.Solid(c, Moved(Union(lid, box), 0, 4), new SKColor(120, 96, 130, 50), 4);
        Tinted(c, box, wood);
        Tinted(c, lid, Picture.Lighter(wood, 0.12f));
        Brush.Solid(c, Rect(12, 42, 84, 50, 3), gold);
        Brush.Solid(c, Rect(40, 40, 56, 62, 5), gold);
        Brush.Solid(c, Circle(48, 52, 3.5f), s_ink);
        Brush.Stroke(c, lid, s_ink, 4.5f);
        Brush.Stroke(c, box, s_ink, 4.5f);
        Brush.Stroke(c, Rect(40, 40, 56, 62, 5), s_ink, 3);
    });

    /// <summary>A white clock face with a lavender rim and two hands.</summary>
    private static SKBitmap Clock() => Picture.New(64, 64, c =>
    {
        Tinted(c, Circle(32, 32, 26), new SKColor(236, 228, 255));
        Brush.Solid(c, Circle(32, 32, 19), SKColors.White);
        Brush.Stroke(c, Curve(P(32, 32), P(32, 19)), s_ink, 4);
        Brush.Stroke(c, Curve(P(32, 32), P(42, 36)), s_ink, 4);
        Brush.Stroke(c, Circle(32, 32, 26), s_ink, 4);
    });

    /// <summary>The shape with round shading in a colour.</summary>
    private static void Tinted(SKCanvas c, SKPath shape, SKColor colour)
    {
        Brush.Shaded(c, shape, Shade.Round);
        using var tint = new SKPaint { IsAntialias = true, Color = colour, BlendMode = SKBlendMode.Modulate };
        c.DrawPath(shape, tint);
    }

    private static SKPoint P(float x, float y) => new(x, y);
}
