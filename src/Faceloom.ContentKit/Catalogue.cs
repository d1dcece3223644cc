/*
 * Holds the fixed tables that the rest of the kit reads: the categories with their numbers, layers
 * and buttons, and the special parts offered through the catalog or as daily bonuses. Build joins
 * two painter tables, face and clothes, into one list when the class is first used, and derives
 * the numbers and button positions from the row order. The special parts refer to categories by
 * name only, so their strings have to match a painter's Category exactly.
 */
using Faceloom.ContentKit.Art;
using Faceloom.ContentKit.Art.Categories;
using SkiaSharp;

namespace Faceloom.ContentKit;

/// <summary>One category of the sample content: what its category list entry says and who paints it.</summary>
public sealed record CategorySpec(
    int Number,
    Painter Painter,
    int Group,
    int Layer,
    int ButtonPosition,
    bool VisibleByDefault,
    bool ColourEditable,
    SKColor ButtonColour,
    string[] Hides)
{
    /// <summary>
    /// Taken from the painter, so the two can't differ. This name is the key by which special
    /// parts, looks and file paths find the category, and renaming it in the painter changes them
    /// together.
    /// </summary>
    public string Name => Painter.Category;

    /// <summary>Hair and eyebrow parts share one colour and their buttons are tinted by the app.</summary>
    public bool TintedByApp => Name.Contains("hair", StringComparison.Ordinal) || Name == "eyebrow";
}

/// <summary>A catalog or daily-bonus part: a special design of a category's painter.</summary>
public sealed record SpecialPart(string Category, int Design, int PartNumber);

/// <summary>The categories of the sample content in category-number order, and the special parts.</summary>
public static class Catalogue
{
    /// <summary>
    /// List order is category-number order, and the icon files and category lists are written in it
    /// too.
    /// </summary>
    public static readonly IReadOnlyList<CategorySpec> Categories = Build();

    /// <summary>Catalog parts: category, special design, catalog part number.</summary>
    public static readonly IReadOnlyList<SpecialPart> CatalogParts =
    [
        new("hut", 1, 1), new("hut", 2, 2),
        new("cloth", 1, 1), new("cloth", 2, 2),
        new("hairback", 1, 1), new("hairback", 2, 2),
        new("eye", 1, 1), new("eye", 2, 2),
        new("bg", 1, 1), new("bg", 2, 2),
    ];

    /// <summary>Daily-bonus parts, offered once the user has received enough bonuses.</summary>
    public static readonly IReadOnlyList<SpecialPart> DailyBonusParts =
    [
        new("hut", 3, 1), new("itemtool", 1, 1), new("food", 1, 1),
    ];

    /// <summary>
    /// The comparison is exact and case-sensitive, and an unknown name throws
    /// InvalidOperationException. Kind prefixes such as "p_" are not part of the name.
    /// </summary>
    public static CategorySpec Get(string name) => Categories.First(c => c.Name == name);

    /// <summary>
    /// The layer values of both tables together use 1 to 24 once each, from bg at the back to
    /// animal in front. A new category therefore needs a free layer, or the ones above it have to
    /// be moved up.
    /// </summary>
    private static List<CategorySpec> Build()
    {
        // Number, painter, layer (back to front), default visibility, button colour.
        (Painter Painter, int Layer, bool Visible, SKColor Colour)[] face =
        [
            (new BodyPainter(), 4, true, new SKColor(255, 214, 196)),
            (new EyePainter(), 9, true, new SKColor(190, 214, 255)),
            (new EyebrowPainter(), 15, true, new SKColor(222, 200, 184)),
            (new NosePainter(), 11, true, new SKColor(255, 206, 200)),
            (new MouthPainter(), 12, true, new SKColor(255, 190, 200)),
            (new HairbackPainter(), 14, true, new SKColor(232, 206, 186)),
            (new HairfrontPainter(), 3, true, new SKColor(214, 192, 176)),
        ];
        (Painter Painter, int Layer, bool Visible, SKColor Colour)[] clothes =
        [
            (new ClothPainter(), 5, true, new SKColor(186, 222, 255)),
            (new HairPainter(), 2, false, new SKColor(236, 212, 196)),
            (new HutPainter(), 20, false, new SKColor(255, 200, 200)),
            (new EyewearPainter(), 18, false, new SKColor(200, 230, 250)),
            (new EarringPainter(), 16, false, new SKColor(255, 232, 176)),
            (new NecklacePainter(), 6, false, new SKColor(255, 220, 236)),
            (new ChokerPainter(), 7, false, new SKColor(220, 210, 240)),
            (new ScarfPainter(), 8, false, new SKColor(255, 210, 190)),
            (new EyesPainter(), 10, false, new SKColor(255, 236, 180)),
            (new SurgicalmaskPainter(), 13, false, new SKColor(226, 236, 246)),
            (new MaskPainter(), 19, false, new SKColor(255, 214, 214)),
            (new EyepatchPainter(), 17, false, new SKColor(230, 222, 246)),
            (new HandPainter(), 21, false, new SKColor(255, 222, 206)),
            (new ItemtoolPainter(), 23, false, new SKColor(214, 236, 214)),
            (new FoodPainter(), 22, false, new SKColor(255, 226, 190)),
            (new AnimalPainter(), 24, false, new SKColor(246, 230, 200)),
            (new BgPainter(), 1, true, new SKColor(214, 236, 255)),
        ];
        var list = new List<CategorySpec>();
        // Face goes first and takes numbers 1 to 7, so clothes start at 8. A row added to face
        // shifts the number of each clothes category.
        Add(face, 1);
        Add(clothes, 2);
        return list;

        void Add((Painter Painter, int Layer, bool Visible, SKColor Colour)[] group, int groupNumber)
        {
            for (var i = 0; i < group.Length; i++)
            {
                var g = group[i];
                // The number runs on over both groups, while the button position starts again at 1
                // in each. Hut is the third clothes row, so it gets number 10 (7 + 3) and button
                // position 3. The two exceptions go by painter name: hand can't be recoloured, and
                // surgicalmask hides the mouth.
                list.Add(new CategorySpec(
                    list.Count + 1,
                    g.Painter,
                    groupNumber,
                    g.Layer,
                    i + 1,
                    g.Visible,
                    ColourEditable: g.Painter.Category != "hand",
                    g.Colour,
                    g.Painter.Category == "surgicalmask" ? ["mouth"] : []));
            }
        }
    }
}
