/*
 * Checks the text an icon is saved as. Save selects an icon, has IconStatusManager build the
 * header from that selection, and passes the header, the parts data and a fixed time to
 * IconFileWriter.ToText. The result is compared with a literal and with NestedTextsTransformed,
 * which reaches the same text by a separate route, or is parsed and read back as a record. The
 * selected icon is static state, so the order inside Save matters, and the last test depends on
 * nothing being selected.
 */
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Content;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

using Faceloom.Tests.Support;

namespace Faceloom.Tests.IconFile;

[Collection(AppTests.Name)]
public sealed class IconFileWriterTests : AppStateTest
{
    /// <summary>
    /// The time has no kind and is written as it stands with a Z behind it: 12:00 becomes
    /// "12:00:00Z", with no conversion.
    /// </summary>
    private static readonly DateTime s_saved = new(2023, 5, 1, 12, 0, 0);

    private static IconInfoClass Icon(string name) =>
        new() { Id = "id0001", IconName = name, PageNum = 2, IsShare = true, Author = "作者", CreationTime = new DateTime(2023, 4, 30, 9, 5, 7) };

    /// <summary>
    /// The icon must be selected first, because ConvertPartsClassToJson takes no argument and
    /// throws when there is no selection.
    /// </summary>
    private static string Save(IconInfoClass icon, JsonObject partsData)
    {
        IconStatusManager.SelectIconInfoClass = icon;
        return IconFileWriter.ToText(IconStatusManager.ConvertPartsClassToJson(), partsData, s_saved);
    }

    /// <summary>
    /// Colour parts are cut down to whole numbers, not rounded: 0.999 * 255 = 254.7 gives 254, 0.5
    /// gives 127 and 0.0039 gives 0. A zero scale is written as "1","1". Each call builds a new
    /// tree, so two texts can be made from equal data without sharing nodes.
    /// </summary>
    private static JsonObject PartsData() => new()
    {
        ["hair"] = IconFileWriter.PartsEntry(true, 3, PartsTypeEnum.NORMAL, new Vector2(-1, 1), [new Color(1, 128 / 255f, 0, 1), new Color(0.999f, 0.5f, 0.0039f, 0)]),
        ["hut"] = IconFileWriter.PartsEntry(false, 2, PartsTypeEnum.PURCHASE, Vector2.Zero, [Color.White]),
    };

    [Fact]
    public void An_editor_save_writes_the_header_one_member_a_line_and_the_categories_on_one_line()
    {
        // A raw string takes its line breaks from the source file, so they are normalised to the
        // \n that the writer uses.
        var expected = """
            {
                "iconName": "げんきっ子",
                "pageNum": 2,
                "isShare": true,
                "author": "作者",
                "creationTime": "2023/04/30 09:05:07",
                "partsData": {"hair":{"isVisible":true,"partsNum":3,"partsType":"NORMAL","partScale":["-1","1"],"subParts":{"colorArr":[[255,128,0,255],[254,127,0,0]]}},"hut":{"isVisible":false,"partsNum":2,"partsType":"PURCHASE","partScale":["1","1"],"subParts":{"colorArr":[[255,255,255,255]]}}},
                "updateTime": "2023-05-01 12:00:00Z"
            }
            """.ReplaceLineEndings("\n");

        Assert.Equal(expected, Save(Icon("げんきっ子"), PartsData()));
    }

    /// <summary>
    /// These names have no quotes, backslashes or brackets, because NestedTextsTransformed
    /// unescapes and strips quotes over the whole text and would damage such names. They do have
    /// characters like &lt; and &amp; that the default JSON encoder escapes.
    /// </summary>
    [Theory]
    [InlineData("げんきっ子")]
    [InlineData("Taro <&> 'x' + 100%")]
    [InlineData("")]
    public void For_ordinary_names_the_text_is_that_of_nested_json_texts_unescaped_and_unquoted(string name)
    {
        Assert.Equal(NestedTextsTransformed(Icon(name), PartsData()), Save(Icon(name), PartsData()));
    }

    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash")]
    [InlineData("two\nlines\ttab")]
    [InlineData("\"{not an object}\" and \"[1]\"")]
    [InlineData("絵文字 😀")]
    public void Names_with_quotes_backslashes_brackets_or_line_breaks_read_back_unchanged(string name)
    {
        // The name serves as category name too, so escaping is checked for a member name as well
        // as for a value.
        var partsData = new JsonObject { [name] = IconFileWriter.PartsEntry(true, 1, PartsTypeEnum.NORMAL, Vector2.One, [Color.Black]) };
        var text = Save(Icon(name), partsData);

        var icon = IconStatusManager.ConvertJsonToIconClass("id0001", ContentJson.Parse(text));
        Assert.Equal(name, icon.IconName);
        Assert.Equal(name, Assert.Single(icon.JsonPartsInfo).CategoryName);
        Assert.DoesNotContain("\\u", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rewritten_file_keeps_every_value_and_indents_every_level()
    {
        var tree = ContentJson.Parse(Save(Icon("名前"), PartsData())).AsObject();
        tree["iconName"] = "新しい名前";

        var text = IconFileWriter.ToRewrittenText(tree);

        // A rewritten file puts partsData on many lines, each level four spaces deeper (4, 8, 12),
        // where an editor save keeps it on one line.
        Assert.Contains("\n    \"partsData\": {\n        \"hair\": {\n            \"isVisible\": true,", text, StringComparison.Ordinal);
        // DeepEquals compares names and values, not layout, so the changed indentation doesn't
        // count as a difference.
        Assert.True(JsonNode.DeepEquals(tree, ContentJson.Parse(text)));
    }

    [Fact]
    public void The_header_needs_a_selected_icon()
    {
        Assert.Throws<InvalidOperationException>(() => IconStatusManager.ConvertPartsClassToJson());
    }

    /// <summary>
    /// The older way of writing the same file: every level a JSON text inside its parent, the whole written indented,
    /// escapes turned back into characters and the quotes around nested texts removed.
    /// </summary>
    private static string NestedTextsTransformed(IconInfoClass icon, JsonObject partsData)
    {
        // Works from the inside out: colorArr becomes a text in subParts, which becomes a text in
        // its category, which becomes a text in partsData. Each step escapes the quotes of the
        // levels below once more.
        var categories = new JsonObject();
        foreach (var (category, node) in partsData)
        {
            var entry = node!.AsObject();
            var subParts = new JsonObject { ["colorArr"] = entry["subParts"]!["colorArr"]!.ToJsonString() };
            // A JsonNode can have only one parent, and these values still belong to partsData, so
            // they are cloned before they go into the new object.
            categories[category] = new JsonObject
            {
                ["isVisible"] = entry["isVisible"]!.DeepClone(),
                ["partsNum"] = entry["partsNum"]!.DeepClone(),
                ["partsType"] = entry["partsType"]!.DeepClone(),
                ["partScale"] = entry["partScale"]!.ToJsonString(),
                ["subParts"] = subParts.ToJsonString(),
            }.ToJsonString();
        }

        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes to the stream,
        // which must happen before ToArray.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, IndentSize = 4, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("iconName", icon.IconName);
            w.WriteNumber("pageNum", icon.PageNum);
            w.WriteBoolean("isShare", icon.IsShare);
            w.WriteString("author", icon.Author);
            w.WriteString("creationTime", icon.CreationTime.ToString("yyyy/MM/dd HH:mm:ss", System.Globalization.CultureInfo.CurrentCulture));
            w.WriteString("partsData", categories.ToJsonString());
            w.WriteString("updateTime", s_saved.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + "Z");
            w.WriteEndObject();
        }

        var text = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        for (string unescaped; (unescaped = Regex.Unescape(text)) != text;) text = unescaped;
        // A quote that touches a bracket or brace is taken as the edge of a nested text and
        // dropped, so "[[255,128,0,255]]" in quotes becomes a plain array.
        foreach (var (from, to) in new[] { ("\"{", "{"), ("}\"", "}"), ("\"[", "["), ("]\"", "]") })
            text = text.Replace(from, to, StringComparison.Ordinal);
        return text;
    }
}
