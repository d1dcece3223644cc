/*
 * Paints the small pictures that stand for categories and coins, plus the face-line mask, and
 * writes each to its release path through the FileSink. The category button and the catalog tab
 * work alike: a sample sketch becomes a part image, which is drawn over a background in the
 * category's button colour. Each method disposes its own images and shares no state, so calls can
 * run side by side.
 */
using Faceloom.ContentKit.Art;
using SkiaSharp;

namespace Faceloom.ContentKit.Files;

/// <summary>Category buttons, catalog tabs, coin pictures and face-line masks.</summary>
public static class BadgeFiles
{
    public static void CategoryButton(FileSink sink, CategorySpec category)
    {
        // Normal part 1 serves as the sample.
        var sketch = category.Painter.Normal(1);
        using var image = PartImage.From(sketch);
        const int size = 120;
        using var bmp = Picture.New(size, size, c =>
        {
            using var disc = new SKPaint { IsAntialias = true, Color = Picture.Lighter(category.ButtonColour, 0.3f) };
            c.DrawCircle(size / 2f, size / 2f, size / 2f - 4, disc);
            // The part's focus square is scaled into a 96-pixel square, which leaves 12 pixels on
            // each side of the 120-pixel button.
            Picture.Layers(c, image, [.. sketch.SubParts.Select(s => s.DefaultColor)], Picture.Square(category.Painter.Focus), new SKRect(12, 12, size - 12, size - 12));
        });
        sink.Release(ContentLayout.CategoryButton(category.Name), Png.Encode(bmp));
    }

    public static void CatalogTab(FileSink sink, CategorySpec category)
    {
        // Takes special design 1 as the sample, so the category's painter must have one.
        var sketch = category.Painter.Special(1);
        using var image = PartImage.From(sketch);
        using var bmp = Picture.New(150, 80, c =>
        {
            Picture.Card(c, new SKRect(4, 4, 146, 72), Picture.Lighter(category.ButtonColour, 0.5f), category.ButtonColour, 30);
            // The target is a 64-pixel square centred across the tab: (43 + 107) / 2 = 75, half of
            // 150.
            Picture.Layers(c, image, [.. sketch.SubParts.Select(s => s.DefaultColor)], Picture.Square(category.Painter.Focus), new SKRect(43, 4, 107, 68));
        });
        sink.Release(ContentLayout.CatalogCategoryButton(ContentLayout.ListedName(PartsKind.Purchase, category.Name)), Png.Encode(bmp));
    }

    public static void Coin(FileSink sink, int kind)
    {
        using var bmp = Zudedaz.Paint(kind, 148);
        sink.Release(ContentLayout.ZudedazCoin(kind), Png.Encode(bmp));
    }

    public static void Mask(FileSink sink)
    {
        using var bmp = FaceLineMask.Paint();
        sink.Release(ContentLayout.FaceLineMask(FaceLineMask.Set, FaceLineMask.Variant), Png.Encode(bmp));
    }
}
