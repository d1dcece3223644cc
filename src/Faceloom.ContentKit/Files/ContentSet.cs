/*
 * Turns the catalogue into the parts of each kind, so that list files and pictures are made from
 * the same entries. Normal parts are counted from the painter, while catalog and daily-bonus parts
 * come from the special-part tables.
 */
using Faceloom.ContentKit.Art;

namespace Faceloom.ContentKit.Files;

/// <summary>One part of one kind as the content lists it.</summary>
public sealed record PartEntry(CategorySpec Category, PartsKind Kind, int Number, int Design)
{
    /// <summary>
    /// Number is what the content calls the part and Design is what the painter draws. Daily-bonus
    /// hut has number 1 but design 3, so it is drawn by Special(3).
    /// </summary>
    public Sketch Sketch() => Kind == PartsKind.Normal ? Category.Painter.Normal(Number) : Category.Painter.Special(Design);

    public Choice Choice => new(Number, true, null, Kind, Design);
}

/// <summary>The categories and parts of each kind, in content order.</summary>
public static class ContentSet
{
    /// <summary>
    /// Filtering the catalogue keeps its order whatever the order of the special parts: the catalog
    /// kind gives eye, hairback, cloth, hut, bg.
    /// </summary>
    public static IReadOnlyList<CategorySpec> Categories(PartsKind kind) => kind switch
    {
        PartsKind.Normal => Catalogue.Categories,
        _ => [.. Catalogue.Categories.Where(c => Specials(kind).Any(p => p.Category == c.Name))],
    };

    /// <summary>
    /// Normal parts are numbered from 1 without gaps and carry design 0, which Sketch doesn't read
    /// for them.
    /// </summary>
    public static IReadOnlyList<PartEntry> Parts(PartsKind kind, CategorySpec category) => kind == PartsKind.Normal
        ? [.. Enumerable.Range(1, category.Painter.NormalCount).Select(n => new PartEntry(category, kind, n, 0))]
        : [.. Specials(kind).Where(p => p.Category == category.Name).Select(p => new PartEntry(category, kind, p.PartNumber, p.Design))];

    public static IEnumerable<PartEntry> AllParts(PartsKind kind) => Categories(kind).SelectMany(c => Parts(kind, c));

    public static IEnumerable<PartsKind> Kinds => [PartsKind.Normal, PartsKind.Purchase, PartsKind.DailyBonus];

    /// <summary>
    /// Any kind but Purchase gets the daily-bonus table, so callers deal with Normal before they
    /// come here.
    /// </summary>
    private static IReadOnlyList<SpecialPart> Specials(PartsKind kind) =>
        kind == PartsKind.Purchase ? Catalogue.CatalogParts : Catalogue.DailyBonusParts;
}
