/*
 * Builds the JSON lists that describe the content: which files exist, which categories each kind
 * has, what parts a category offers and what the daily-bonus sheets give. The methods walk
 * ContentSet and Catalogue, the same source the pictures are made from, so lists and pictures
 * agree on names and numbers. Sub-part data comes from each part's Sketch, which records its
 * drawing steps without running them. State is limited to read-only tables, so the lists can be
 * built in parallel.
 */
using System.Text.Json;
using Faceloom.ContentKit.Art;

namespace Faceloom.ContentKit.Files;

/// <summary>The file-update lists, category lists and category parts files of each kind.</summary>
public static class ListFiles
{
    /// <summary>The catalog prices and waits, by catalog part in list order (minute to a day).</summary>
    private static readonly (int[] Coins, int Seconds)[] s_prices =
    [
        ([30, 0, 0, 10, 0], 60), ([0, 40, 20, 0, 0], 600), ([50, 20, 0, 0, 10], 1800), ([0, 0, 60, 30, 0], 3600),
        ([80, 0, 40, 0, 20], 7200), ([0, 60, 0, 40, 30], 10800), ([20, 20, 20, 20, 20], 21600), ([100, 0, 0, 0, 50], 43200),
        ([0, 120, 80, 0, 0], 64800), ([150, 100, 50, 30, 30], 86400),
    ];

    /// <summary>How many daily bonuses a user must have received before each daily-bonus part is offered.</summary>
    private static readonly int[] s_bonusCounts = [4, 13, 21];

    public static byte[] FileUpdateList(PartsKind kind) => Json.Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("fileInfo");
        // The category names are lowered because the parts files have lower-case names. The
        // category list's own name is put in front and keeps its case, so the catalog kind starts
        // with "p_partsInfo", then "p_eye".
        var names = ContentSet.Categories(kind).Select(c => ContentLayout.ListedName(kind, c.Name).ToLowerInvariant()).Prepend(ContentLayout.CategoryListName(kind));
        // Templates belong to no special kind, so only the normal list carries their entry, at the
        // end.
        if (kind == PartsKind.Normal)
        {
            names = names.Append("templateInfo");
        }

        foreach (var name in names)
        {
            w.WriteStartObject();
            w.WriteString("fileName", name);
            w.WriteString("updateTime", KitVersion.ReleasedText);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    });

    public static byte[] CategoryList(PartsKind kind) => Json.Write(w =>
    {
        w.WriteStartObject();
        w.WriteNumber("version", KitVersion.Number);
        w.WriteStartArray("partsInfo");
        // Counts the categories written so far, for kinds that show only some of them.
        var position = 0;
        foreach (var c in ContentSet.Categories(kind))
        {
            position++;
            w.WriteStartObject();
            w.WriteString("categoryName", ContentLayout.ListedName(kind, c.Name));
            w.WriteNumber("categoryNum", c.Number);
            // Normal categories keep their position within their group. Other kinds list a few
            // categories, so their buttons are numbered afresh without gaps: hut is at 3 in the
            // normal list but at 4 in the catalog, after eye, hairback and cloth. Its categoryNum
            // stays 10 in both.
            w.WriteNumber("btnPosNum", kind == PartsKind.Normal ? c.ButtonPosition : position);
            w.WriteNumber("layerNum", c.Layer);
            w.WriteNumber("objectGroup", c.Group);
            w.Strings("visibleDisableTargetCategoryName", c.Hides);
            w.WriteBoolean("defIsVisible", c.VisibleByDefault);
            w.WriteBoolean("isPermissionColor", c.ColourEditable);
            // Written as one string without alpha, such as "255,200,200" for hut, unlike the
            // number arrays used for sub-part colours.
            w.WriteString("btnColor", $"{c.ButtonColour.Red},{c.ButtonColour.Green},{c.ButtonColour.Blue}");
            w.WriteString("author", KitVersion.Author);
            w.WriteString("updateTime", KitVersion.ReleasedText);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    });

    /// <summary>
    /// The shape depends on the kind. A normal part is just an array of sub parts under "parts" and
    /// its number, while a special part is an object that holds this array as "colorList" next to
    /// its order and its conditions.
    /// </summary>
    public static byte[] CategoryParts(PartsKind kind, CategorySpec category) => Json.Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartObject("data");
        foreach (var part in ContentSet.Parts(kind, category))
        {
            var sketch = part.Sketch();
            if (kind == PartsKind.Normal)
            {
                SubParts(w, "parts" + part.Number, sketch);
                continue;
            }

            w.WriteStartObject("parts" + part.Number);
            SubParts(w, "colorList", sketch);
            w.WriteNumber("showOrder", part.Number);
            if (kind == PartsKind.Purchase)
            {
                // The price row follows the part's place in the whole catalog list, not in its
                // category. Eye part 1 is at index 6, so it costs 20 of each coin and takes 21600
                // seconds. An eleventh catalog part would start again at the first row.
                var (coins, seconds) = s_prices[CatalogIndex(part) % s_prices.Length];
                w.Numbers("requireZudedazCoinArr", coins);
                w.WriteNumber("requireCoin", 500);
                w.WriteNumber("requireCompleteSec", seconds);
            }
            else
            {
                w.WriteNumber("requireDailyBonusCnt", s_bonusCounts[DailyIndex(part) % s_bonusCounts.Length]);
            }

            w.WriteEndObject();
        }

        w.WriteEndObject();
        w.WriteEndObject();
    });

    /// <summary>
    /// Gives the position of the first entry with the same category and part number, so that pair
    /// has to be unique in the list. Parts built by ContentSet come from this list and are
    /// therefore found; anything else would give -1, which is no valid price index.
    /// </summary>
    private static int CatalogIndex(PartEntry part) =>
        Catalogue.CatalogParts.ToList().FindIndex(p => p.Category == part.Category.Name && p.PartNumber == part.Number);

    private static int DailyIndex(PartEntry part) =>
        Catalogue.DailyBonusParts.ToList().FindIndex(p => p.Category == part.Category.Name && p.PartNumber == part.Number);

    /// <summary>The sub-part objects of one part, in sub-part order.</summary>
    private static void SubParts(Utf8JsonWriter w, string name, Sketch sketch)
    {
        // The array ends with the white ink entry when the sketch has ink, so its length matches
        // the sub parts of the drawn part.
        w.WriteStartArray(name);
        foreach (var sub in sketch.SubParts)
        {
            SubPart(w, sub);
        }

        w.WriteEndArray();
    }

    private static void SubPart(Utf8JsonWriter w, SubPartSpec sub)
    {
        var (link, transparent) = (sub.LinkTarget, sub.TransparentCategory);
        w.WriteStartObject();
        w.Numbers("colorArr", Json.Components(sub.DefaultColor));
        w.WriteNumber("groupNum", 1);
        // The options object is left out when neither option is set, and an unset one is omitted
        // rather than written as null.
        if (link != null || transparent != null)
        {
            w.WriteStartObject("options");
            if (link != null)
            {
                // The content format takes a list here, so the single name is wrapped in an array;
                // the masked category below is treated the same way.
                w.Strings("linkColorTargetParts", [link]);
            }

            if (transparent != null)
            {
                w.Strings("transparentCategoryNames", [transparent]);
            }

            w.WriteEndObject();
        }

        w.WriteString("updatetime", KitVersion.ReleasedText);
        w.WriteEndObject();
    }

    /// <summary>Three sheets of seven rewards: coins of every kind and the daily-bonus parts.</summary>
    public static byte[] DailyBonusSheets() => Json.Write(w =>
    {
        var parts = Catalogue.DailyBonusParts;
        (string Type, int Amount, SpecialPart? Part)[][] sheets =
        [
            [("zudedaz1", 10, null), ("zudedaz2", 10, null), ("zudedaz3", 10, null), ("parts", 1, parts[1]), ("zudedaz4", 10, null), ("zudedaz5", 10, null), ("zudedaz1", 30, null)],
            [("zudedaz2", 20, null), ("zudedaz3", 20, null), ("zudedaz4", 20, null), ("zudedaz5", 20, null), ("zudedaz1", 20, null), ("parts", 1, parts[2]), ("zudedaz3", 50, null)],
            [("zudedaz1", 30, null), ("zudedaz2", 30, null), ("zudedaz3", 30, null), ("zudedaz4", 30, null), ("zudedaz5", 30, null), ("zudedaz2", 50, null), ("parts", 1, parts[0])],
        ];
        w.WriteStartObject();
        w.WriteStartObject("data");
        // Sheet names count from 1, so index 0 becomes "sheet1".
        for (var i = 0; i < sheets.Length; i++)
        {
            w.WriteStartObject("sheet" + (i + 1));
            w.WriteStartArray("sheetInfo");
            foreach (var (type, amount, part) in sheets[i])
            {
                w.WriteStartObject();
                w.WriteString("rewordType", type);
                w.WriteNumber("rewordNum", amount);
                // Coin rewards have no part and so get no options; their type string alone names
                // the coin.
                if (part != null)
                {
                    w.WriteStartObject("options");
                    // The reward refers to its category by number, looked up by name. Itemtool
                    // gives 21, and a name missing from the catalogue throws here.
                    w.WriteNumber("categoryNum", Catalogue.Get(part.Category).Number);
                    w.WriteNumber("partsNum", part.PartNumber);
                    w.WriteEndObject();
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        w.WriteEndObject();
        w.WriteEndObject();
    });
}
