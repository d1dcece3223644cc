using Faceloom.ContentKit.Art;
using Faceloom.ContentKit.Files;
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Skin;

/// <summary>
/// The catalog: a lilac backdrop with faint sparkles, category tiles painted light for the app's lavender and pink
/// tints (each with its category's first special part), white part cells with their price band, countdown pill and
/// finished ribbon, the rose lines that mark a choice, and the frame of the creation dialog's picture.
/// </summary>
public static class CatalogSkinPainter
{
    private static readonly SKColor s_rim = new(214, 196, 238);
    private static readonly SKColor s_rose = new(246, 104, 148);
    private static readonly SKColor s_shadow = new(120, 96, 130, 50);

    public static void AddTo(IDictionary<string, Func<SKBitmap>> pictures)
    {
        pictures[SkinNames.CatalogBackground] = Backdrop;
        pictures[SkinNames.CatalogTileFrame] = TileFrame;
        pictures[SkinNames.CatalogCell] = Cell;
        pictures[SkinNames.CatalogPriceBand] = () => Pill(120, 96, new SKColor(248, 244, 255), s_rim, 26);
        pictures[SkinNames.CatalogCreating] = () => Pill(120, 72, new SKColor(232, 246, 255), new SKColor(150, 200, 246), 30);
        pictures[SkinNames.CatalogComplete] = Complete;
        pictures[SkinNames.CatalogSelectLine] = () => Outline(120, 120, 34, 7);
        pictures[SkinNames.CatalogTabSelect] = TabSelect;
        pictures[SkinNames.CatalogItemFrame] = ItemFrame;
        foreach (var category in ContentSet.Categories(PartsKind.Purchase))
        {
            var c = category;
            pictures[SkinNames.CatalogTile(c.Name)] = () => Tile(c);
        }
    }

    /// <summary>A lilac wash from top to bottom, strewn with faint four-point sparkles.</summary>
    private static SKBitmap Backdrop() => Picture.New(640, 1136, c =>
    {
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(320, 0), new SKPoint(320, 1136),
                [new SKColor(246, 238, 255), new SKColor(252, 244, 250), new SKColor(236, 244, 255)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(0, 0, 640, 1136), paint);
            paint.Shader.Dispose();
        }
        var random = new Random(21);
        for (var i = 0; i < 46; i++)
        {
            float x = random.NextSingle() * 640, y = random.NextSingle() * 1136, r = 5 + random.NextSingle() * 9;
            var colour = i % 3 == 0 ? new SKColor(255, 214, 232, 150) : new SKColor(220, 206, 250, 140);
            Brush.Solid(c, Star(x, y, r, r * 0.3f, 4), colour);
        }
    });

    /// <summary>A white card whose lower band, where the tile's name stands, is a little deeper; tinted by the app.</summary>
    private static SKBitmap TileFrame() => Picture.New(272, 232, c =>
    {
        var card = Rect(6, 4, 266, 222, 30);
        Brush.Solid(c, Moved(card, 0, 4), s_shadow, 4);
        Brush.Solid(c, card, SKColors.White);
        c.Save();
        c.ClipPath(card, antialias: true);
        using (var band = new SKPaint { IsAntialias = true, Color = new SKColor(200, 200, 206) })
        {
            c.DrawRect(new SKRect(0, 176, 272, 232), band);
        }
        using (var gloss = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) })
        {
            c.DrawRect(new SKRect(0, 176, 272, 184), gloss);
        }
        c.Restore();
        Brush.Stroke(c, Rect(8, 6, 264, 220, 28), new SKColor(226, 226, 232), 4);
    });

    /// <summary>
    /// The category's first special part, drawn white with its shading and ink lines, to be tinted; a background
    /// fills its square, so it is shown as a smaller rounded card.
    /// </summary>
    private static SKBitmap Tile(CategorySpec category)
    {
        var sketch = category.Painter.Special(1);
        using var image = PartImage.From(sketch);
        bool fills = category.Name == "bg";
        var dest = fills ? new SKRect(50, 14, 150, 136) : new SKRect(25, 0, 175, 150);
        return Picture.New(200, 150, c =>
        {
            if (fills)
            {
                using var card = Rect(dest.Left, dest.Top, dest.Right, dest.Bottom, 18);
                c.Save();
                c.ClipPath(card, antialias: true);
            }
            var source = Picture.Square(category.Painter.Focus);
            if (fills) source = new SKRect(source.MidX - source.Width * 0.41f, source.Top, source.MidX + source.Width * 0.41f, source.Bottom);
            Picture.Layers(c, image, [.. sketch.SubParts.Select(_ => SKColors.White)], source, dest);
            if (!fills) return;
            c.Restore();
            Brush.Stroke(c, Rect(dest.Left + 1.5f, dest.Top + 1.5f, dest.Right - 1.5f, dest.Bottom - 1.5f, 17), Pen.Line, 3);
        });
    }

    /// <summary>A part cell: a white card with a lilac rim.</summary>
    private static SKBitmap Cell() => Picture.New(160, 180, c =>
    {
        Picture.Card(c, new SKRect(6, 4, 154, 172), SKColors.White, new SKColor(252, 249, 255), 30);
        Brush.Stroke(c, Rect(7.5f, 5.5f, 152.5f, 170.5f, 28), s_rim, 3);
    });

    /// <summary>A rounded band of a pale colour with a rim, stretched sideways by the app.</summary>
    private static SKBitmap Pill(int width, int height, SKColor fill, SKColor rim, float radius) => Picture.New(width, height, c =>
    {
        var shape = Rect(3, 2, width - 3, height - 4, radius);
        Brush.Solid(c, Moved(shape, 0, 2), new SKColor(120, 96, 130, 30), 2);
        Brush.Solid(c, shape, fill);
        Brush.Stroke(c, Rect(4.5f, 3.5f, width - 4.5f, height - 5.5f, radius - 1), rim, 3);
    });

    /// <summary>A mint ribbon with folded tails and a sparkle at each end, for the white label of a finished part.</summary>
    private static SKBitmap Complete() => Picture.New(248, 80, c =>
    {
        var tailColour = new SKColor(92, 178, 132);
        foreach (var side in new[] { -1f, 1f })
        {
            float inner = 124 + side * 92, outer = 124 + side * 120;
            var tail = Poly(P(inner, 22), P(outer, 22), P(outer - side * 14, 44), P(outer, 66), P(inner, 66));
            Brush.Solid(c, tail, tailColour);
        }
        var band = Rect(16, 10, 232, 62, 14);
        Brush.Solid(c, Moved(band, 0, 3), s_shadow, 3);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(124, 10), new SKPoint(124, 62),
                [new SKColor(150, 226, 180), new SKColor(108, 198, 148)], SKShaderTileMode.Clamp);
            c.DrawPath(band, fill);
            fill.Shader.Dispose();
        }
        Brush.Stroke(c, Rect(22, 15, 226, 57, 10), new SKColor(255, 255, 255, 160), 2.5f);
        NoticeSkinPainter.Sparkle(c, 14, 12, 10, new SKColor(255, 236, 150));
        NoticeSkinPainter.Sparkle(c, 236, 64, 8, new SKColor(255, 236, 150));
    });

    /// <summary>A rose rounded outline with a soft glow, stretched around what it marks.</summary>
    private static SKBitmap Outline(int width, int height, float radius, float stroke) => Picture.New(width, height, c =>
    {
        float inset = stroke / 2 + 3;
        var line = Rect(inset, inset, width - inset, height - inset, radius);
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke + 4, Color = new SKColor(255, 160, 190, 110) })
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(line, glow);
        }
        Brush.Stroke(c, line, s_rose, stroke);
    });

    /// <summary>The tab of the category shown: a rose outline with a little pointer under its middle.</summary>
    private static SKBitmap TabSelect() => Picture.New(170, 108, c =>
    {
        using var outline = Outline(170, 96, 30, 6);
        c.DrawBitmap(outline, 0, 0);
        Brush.Solid(c, Poly(P(73, 92), P(97, 92), P(85, 106)), s_rose);
    });

    /// <summary>The frame behind the dialog's picture: white with a rose rim and a pale inner line.</summary>
    private static SKBitmap ItemFrame() => Picture.New(120, 120, c =>
    {
        Brush.Solid(c, Rect(3, 4, 117, 118, 24), s_shadow, 3);
        Brush.Solid(c, Rect(3, 2, 117, 115, 24), SKColors.White);
        Brush.Stroke(c, Rect(4.5f, 3.5f, 115.5f, 113.5f, 23), new SKColor(255, 176, 200), 3);
        Brush.Stroke(c, Rect(11, 10, 109, 107, 17), new SKColor(255, 226, 236), 2);
    });

    private static SKPoint P(float x, float y) => new(x, y);
}
