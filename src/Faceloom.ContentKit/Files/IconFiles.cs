/*
 * Writes the JSON for a template's icon and the list of templates. An icon file mixes two layouts,
 * so it takes two writers: PartsData writes the compact part choices, and IconJson inserts those
 * bytes into its indented text. The choices come from the template's Look, and their colours from
 * LookPainter, which needs the sub parts of the chosen part's sketch.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Faceloom.ContentKit.Art;

namespace Faceloom.ContentKit.Files;

/// <summary>Icon files of templates and the initial icon, and the template list.</summary>
public static class IconFiles
{
    /// <summary>
    /// The icon file as the editor writes it: members one per line with an indent of four, "partsData" on one line
    /// without spaces, one member per category in category order.
    /// </summary>
    public static byte[] IconJson(Template template)
    {
        var partsData = PartsData(template.Look);
        using var stream = new MemoryStream();
        // The writer buffers its output, so it has to be disposed before the stream is read. That
        // is why it has a block of its own here.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, IndentSize = 4, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("iconName", template.Name);
            w.WriteNumber("pageNum", 0);
            w.WriteBoolean("isShare", false);
            w.WriteString("author", KitVersion.Author);
            w.WriteString("creationTime", KitVersion.ReleasedText);
            w.WritePropertyName("partsData");
            // Raw bytes are copied as they are, so the indent doesn't reach them. With validation
            // on, malformed JSON from PartsData throws instead of ending up in the file.
            w.WriteRawValue(partsData, skipInputValidation: false);
            // The invariant culture keeps the date and time separators fixed. The "Z" is plain
            // text added after formatting; no time zone conversion takes place here.
            w.WriteString("updateTime", KitVersion.Released.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + "Z");
            w.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Lists Templates.All only, so the initial icon, which has its own fixed path, doesn't appear.
    /// </summary>
    public static byte[] TemplateList() => Json.Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("templateInfo");
        foreach (var t in Templates.All)
        {
            w.WriteStartObject();
            w.WriteString("id", t.Id);
            w.WriteNumber("showOrder", t.ShowOrder);
            w.WriteString("updateTime", KitVersion.ReleasedText);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    });

    private static byte[] PartsData(Look look)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            // Goes through the whole catalogue rather than the look's own entries, so hidden
            // categories get a member too, with isVisible false.
            foreach (var category in Catalogue.Categories)
            {
                var choice = look[category.Name];
                w.WriteStartObject(category.Name);
                w.WriteBoolean("isVisible", choice.Visible);
                w.WriteNumber("partsNum", choice.Part);
                w.WriteString("partsType", choice.Kind switch { PartsKind.Purchase => "PURCHASE", PartsKind.DailyBonus => "DAILYBONUS", _ => "NORMAL" });
                // The scale is written as two strings, not numbers.
                w.Strings("partScale", ["1", "1"]);
                w.WriteStartObject("subParts");
                w.WriteStartArray("colorArr");
                // The sketch is built only to learn its sub parts; nothing is painted. Each colour
                // becomes an inner array of red, green, blue and alpha.
                foreach (var colour in LookPainter.Colours(look, category, LookPainter.Sketch(category, choice).SubParts))
                {
                    w.WriteStartArray();
                    foreach (var c in Json.Components(colour))
                    {
                        w.WriteNumberValue(c);
                    }

                    w.WriteEndArray();
                }

                w.WriteEndArray();
                w.WriteEndObject();
                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return stream.ToArray();
    }
}
