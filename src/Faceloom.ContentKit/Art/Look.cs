/*
 * Holds a character as one choice per category and composes it into a bitmap. A Look is changed by
 * With, WithSpecial or Hide, which return a new Look and leave the old one as it was.
 * LookPainter.Compose then walks the categories back to front, sketches each visible choice,
 * resolves its colours and hands the tinted sub parts to Compositor.
 */
using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>The chosen part of one category in a composed icon.</summary>
public sealed record Choice(int Part, bool Visible = true, SKColor[]? Colours = null, PartsKind Kind = PartsKind.Normal, int Design = 0);

/// <summary>A whole character: one choice per category, as a template or the initial icon stores it.</summary>
public sealed class Look
{
    private readonly Dictionary<string, Choice> _choices;

    private Look(Dictionary<string, Choice> choices) => _choices = choices;

    /// <summary>Part 1 of every category, shown where the category is shown by default.</summary>
    public static Look Default() => new(Catalogue.Categories.ToDictionary(c => c.Name, c => new Choice(1, c.VisibleByDefault)));

    public Choice this[string category] => _choices[category];

    /// <summary>
    /// Replaces the whole choice: the category becomes visible and returns to a normal part, and
    /// passing no colours stores null, which means the defaults.
    /// </summary>
    public Look With(string category, int part, params SKColor[] colours) =>
        Set(category, new Choice(part, true, colours.Length == 0 ? null : colours));

    public Look WithSpecial(SpecialPart special, PartsKind kind) =>
        Set(special.Category, new Choice(special.PartNumber, true, null, kind, special.Design));

    /// <summary>
    /// Keeps part, kind and colours, so links to this category still resolve while it is hidden.
    /// </summary>
    public Look Hide(string category) => Set(category, _choices[category] with { Visible = false });

    /// <summary>
    /// Copies the dictionary before writing, which is what keeps earlier looks unchanged.
    /// </summary>
    private Look Set(string category, Choice choice) => new(new Dictionary<string, Choice>(_choices) { [category] = choice });
}

/// <summary>Paints a part for a choice and draws whole looks the way the editor shows them.</summary>
public static class LookPainter
{
    public static Sketch Sketch(CategorySpec category, Choice choice) =>
        choice.Kind == PartsKind.Normal ? category.Painter.Normal(choice.Part) : category.Painter.Special(choice.Design);

    /// <summary>The colour of each sub part: the choice's colours where given, links resolved against the look.</summary>
    public static SKColor[] Colours(Look look, CategorySpec category, IReadOnlyList<SubPartSpec> subParts)
    {
        var choice = look[category.Name];
        var colours = new SKColor[subParts.Count];
        for (var k = 0; k < colours.Length; k++)
        {
            var sub = subParts[k];
            // A short colour array is allowed: with one colour for three sub parts, the second and
            // third use their defaults.
            colours[k] = choice.Colours is { } given && k < given.Length ? given[k] : sub.DefaultColor;
            // A link that resolves wins even over a colour given in the choice; an unresolved one
            // leaves that colour in place.
            if (sub.LinkTarget is { } link && LinkedColour(look, link) is { } linked)
            {
                colours[k] = linked;
            }
        }

        return colours;
    }

    public static SKBitmap Compose(Look look, SKBitmap? faceLineMask, int size = 600)
    {
        var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / Shapes.Size);
        // Only body parts from 6 up use the mask; a null mask simply turns the cutting off.
        var masked = look["body"].Part > 5 ? faceLineMask : null;
        // OrderBy is stable, so categories on the same layer keep their catalogue order.
        foreach (var category in Catalogue.Categories.OrderBy(c => c.Layer))
        {
            var choice = look[category.Name];
            if (!choice.Visible)
            {
                continue;
            }

            var sketch = Sketch(category, choice);
            using var part = PartImage.From(sketch);
            var colours = Colours(look, category, sketch.SubParts);
            for (var k = 0; k < part.SubParts.Count; k++)
            {
                var sub = part.SubParts[k];
                if (masked != null && sub.Spec.TransparentCategory?.Contains("faceline", StringComparison.Ordinal) == true)
                {
                    using var cut = Compositor.ApplyMask(sub.Pixels, masked);
                    Compositor.Draw(canvas, cut, colours[k]);
                }
                else
                {
                    Compositor.Draw(canvas, sub.Pixels, colours[k]);
                }
            }
        }

        return bmp;
    }

    private static SKColor? LinkedColour(Look look, string link)
    {
        // Only the first and third pieces of the link are used: the category and a sub-part number
        // counted from 1, so "a_b_2" reads index 1 of category a.
        var bits = link.Split('_');
        var choice = look[bits[0]];
        var sub = int.Parse(bits[2], System.Globalization.CultureInfo.InvariantCulture) - 1;
        if (choice.Colours is { } given && sub < given.Length)
        {
            return given[sub];
        }

        var category = Catalogue.Get(bits[0]);
        // With no colour given, the linked part is sketched again just to read its default; a
        // number past its layers yields null.
        var layers = Sketch(category, choice).Layers;
        return sub < layers.Count ? layers[sub].DefaultColor : null;
    }
}
