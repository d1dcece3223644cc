using Faceloom.ContentKit.Art;
using SkiaSharp;

namespace Faceloom.ContentKit.Files;

/// <summary>Every picture of one part: its layers, its part button, its sub-part buttons and, for the catalog, its card.</summary>
public static class PartFiles
{
    public const int ButtonSize = 200;

    public static void Write(FileSink sink, PartEntry entry)
    {
        var sketch = entry.Sketch();
        using var image = PartImage.From(sketch);
        var name = entry.Category.Name;
        for (var k = 1; k <= image.SubParts.Count; k++)
        {
            sink.Release(ContentLayout.PartLayer(entry.Kind, name, entry.Number, k), Png.Encode(image.SubParts[k - 1].Pixels));
            using var sub = SubPartButton(image, entry.Category, k - 1);
            sink.Release(ContentLayout.SubPartButton(entry.Kind, name, entry.Number, k), Png.Encode(sub));
        }

        using var button = PartButton(image, entry.Category, sketch.SubParts);
        sink.Release(ContentLayout.PartButton(entry.Kind, name, entry.Number), Png.Encode(button));
        if (entry.Kind == PartsKind.Purchase)
        {
            using var card = CatalogCard(entry);
            sink.Release(ContentLayout.CatalogPicture(name, entry.Number), Png.Encode(card));
        }
    }

    /// <summary>The part on its own; hair and eyebrow parts stay white for the app's hair-colour tint.</summary>
    public static SKBitmap PartButton(PartImage image, CategorySpec category, IReadOnlyList<SubPartSpec> specs)
    {
        var tints = specs.Select(s => category.TintedByApp ? SKColors.White : s.DefaultColor).ToArray();
        return Picture.New(ButtonSize, ButtonSize, c => Picture.Layers(c, image, tints, Picture.Square(category.Painter.Focus), new SKRect(0, 0, ButtonSize, ButtonSize)));
    }

    /// <summary>One sub part in full with the rest of the part faint: the app shows it as a black silhouette.</summary>
    private static SKBitmap SubPartButton(PartImage image, CategorySpec category, int index)
    {
        var tints = image.SubParts.Select((_, j) => j == index ? SKColors.White : SKColors.White.WithAlpha(48)).ToArray();
        return Picture.New(ButtonSize, ButtonSize, c => Picture.Layers(c, image, tints, Picture.Square(category.Painter.Focus), new SKRect(0, 0, ButtonSize, ButtonSize)));
    }

    /// <summary>The catalog card: the default character wearing the part, framed around it.</summary>
    private static SKBitmap CatalogCard(PartEntry entry)
    {
        using var look = LookPainter.Compose(Look.Default().Hide("bg").WithSpecial(new SpecialPart(entry.Category.Name, entry.Design, entry.Number), entry.Kind), null);
        const int w = 440, h = 320;
        var focus = entry.Category.Painter.Focus;
        var srcH = 600f * h / w;
        var top = Math.Clamp(focus.MidY - srcH / 2, 0, 600 - srcH);
        return Picture.New(w, h, c =>
        {
            var card = new SKRect(6, 6, w - 6, h - 10);
            Picture.Card(c, card, Picture.Lighter(entry.Category.ButtonColour, 0.6f), entry.Category.ButtonColour, 28);
            using var clip = Shapes.Rect(card.Left, card.Top, card.Right, card.Bottom, 28);
            c.ClipPath(clip, antialias: true);
            using var image = SKImage.FromBitmap(look);
            c.DrawImage(image, new SKRect(0, top, 600, top + srcH), card, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        });
    }
}
