/*
 * Feeds small JSON category lists to JsonLoaderPartsInfo.ParsePartsInfoJson and checks the records
 * and names it adds to the two lists passed in. Category and List build the text, and Parse runs
 * it with fresh lists; tests that edit the tree or look at the lists after a failure call the
 * parser directly. Bad input takes one of two ways: a missing key or a value of the wrong form
 * throws FormatException, while a name unfit for a file name leaves out that category and logs it.
 */
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

using Faceloom.Tests.Support;

namespace Faceloom.Tests.Content;

[Collection(AppTests.Name)]
public sealed class CategoryListParseTests : AppStateTest
{
    /// <summary>
    /// The number and the visibility are pasted in as raw JSON tokens, so a caller can pass "\"1\""
    /// to get a quoted string or 1.5 to get a fraction. The name and the colour go between quotes
    /// unescaped and must not need escaping.
    /// </summary>
    private static string Category(string name, string categoryNum = "1", string defIsVisible = "true", string btnColor = "255,128,0") => $$"""
        {"categoryName": "{{name}}", "categoryNum": {{categoryNum}}, "btnPosNum": 2, "layerNum": 9, "objectGroup": 1,
         "visibleDisableTargetCategoryName": ["hut", "hairfront"], "defIsVisible": {{defIsVisible}}, "isPermissionColor": false,
         "btnColor": "{{btnColor}}", "author": "作者", "updateTime": "2022/03/10 12:00:00"}
        """;

    private static string List(params string[] categories) => $$"""{"version": 3, "partsInfo": [{{string.Join(",", categories)}}]}""";

    private static (List<PartsInfoClass> Records, List<string> Names) Parse(string text)
    {
        var records = new List<PartsInfoClass>();
        var names = new List<string>();
        JsonLoaderPartsInfo.ParsePartsInfoJson(ContentJson.Parse(text), records, names);
        return (records, names);
    }

    [Fact]
    public void Every_field_of_a_category_is_read()
    {
        var c = Assert.Single(Parse(List(Category("eye", categoryNum: "7"))).Records);

        // The version stands once at the top of the list and is copied to the record.
        Assert.Equal(3, c.Version);
        Assert.Equal("eye", c.CategoryName);
        Assert.Equal(7, c.CategoryNum);
        Assert.Equal(2, c.BtnPosNum);
        Assert.Equal(9, c.LayerNum);
        Assert.Equal(1, c.ObjectGroupNum);
        Assert.Equal(["hut", "hairfront"], c.visibleDisableTargetCategoryNameArr!);
        Assert.True(c.IsDefVisible);
        Assert.False(c.IsPermissionColor);
        Assert.Equal("作者", c.Author);
        Assert.Equal(new DateTime(2022, 3, 10, 12, 0, 0), c.UpdateTime);
        Assert.Equal(1, c.CategoryInPageNum);
        // The list has no key for parts; they come from the category's own file, and null marks
        // that it has not been read yet.
        Assert.Null(c.PartsList);
    }

    /// <summary>
    /// Alpha is not in the text and comes out as 1. 128/255 is about 0.50196, within the tolerance
    /// of 0.502, and spaces after the commas are accepted.
    /// </summary>
    [Theory]
    [InlineData("255,128,0", 1f, 0.502f, 0f)]
    [InlineData("0, 0, 255", 0f, 0f, 1f)]
    public void The_button_colour_is_opaque_components_over_255(string btnColor, float r, float g, float b)
    {
        ColourAssert.Near(new Color(r, g, b, 1f), Parse(List(Category("eye", btnColor: btnColor))).Records[0].BtnColor);
    }

    /// <summary>
    /// Four integers fail as well, so an alpha cannot be given here.
    /// </summary>
    [Theory]
    [InlineData("255,128")]
    [InlineData("red")]
    [InlineData("1,2,3,4")]
    public void A_button_colour_that_is_not_three_integers_fails(string btnColor)
    {
        Assert.Throws<FormatException>(() => Parse(List(Category("eye", btnColor: btnColor))));
    }

    [Theory]
    [InlineData("categoryNum", "\"1\"")]
    [InlineData("defIsVisible", "\"true\"")]
    [InlineData("categoryNum", "1.5")]
    public void Quoted_or_fractional_numbers_and_booleans_fail(string key, string value)
    {
        // The key selects which argument of Category receives the bad token; the other keeps its
        // valid default.
        var text = key == "categoryNum" ? Category("eye", categoryNum: value) : Category("eye", defIsVisible: value);
        Assert.Throws<FormatException>(() => Parse(List(text)));
    }

    [Fact]
    public void A_quoted_version_fails_before_any_category()
    {
        // The replacement depends on the exact spacing in List; if that changed, the text would
        // stay valid and the expected exception would not come.
        Assert.Throws<FormatException>(() => Parse(List(Category("eye")).Replace("\"version\": 3", "\"version\": \"3\"", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("author")]
    [InlineData("visibleDisableTargetCategoryName")]
    [InlineData("updateTime")]
    public void Every_key_is_required(string key)
    {
        // The key is removed from the tree of a valid category, which leaves its absence as the
        // one flaw.
        var node = ContentJson.Parse(List(Category("eye")));
        node["partsInfo"]![0]!.AsObject().Remove(key);
        Assert.Throws<FormatException>(() => JsonLoaderPartsInfo.ParsePartsInfoJson(node, [], []));
    }

    [Fact]
    public void A_repeated_name_is_listed_once_and_both_records_are_kept()
    {
        var (records, names) = Parse(List(Category("eye"), Category("mouth"), Category("eye", categoryNum: "9")));

        Assert.Equal(["eye", "mouth"], names);
        // The two lists can differ in length, so an index into the names is not an index into the
        // records.
        Assert.Equal([1, 1, 9], records.Select(r => r.CategoryNum));
    }

    [Fact]
    public void A_bad_category_keeps_the_ones_before_it_with_their_names_and_adds_neither_for_itself()
    {
        // The lists are made here because Parse would lose them when the parser throws.
        var records = new List<PartsInfoClass>();
        var names = new List<string>();
        var text = List(Category("eye"), Category("mouth", categoryNum: "\"2\""));

        Assert.Throws<FormatException>(() => JsonLoaderPartsInfo.ParsePartsInfoJson(ContentJson.Parse(text), records, names));
        Assert.Equal(["eye"], names);
        Assert.Equal(["eye"], records.Select(r => r.CategoryName));
    }

    /// <summary>
    /// A category name becomes part of a file path, hence the refusal of a hyphen, a non-ASCII
    /// letter, a trailing space, a path and an empty name. The underscore in "p_hat" is accepted.
    /// </summary>
    [Theory]
    [InlineData("hair-band")]
    [InlineData("髪")]
    [InlineData("hat ")]
    [InlineData("../hair")]
    [InlineData("")]
    public void A_category_whose_name_can_not_name_its_files_is_left_out_with_a_log_line_and_the_others_stay(string name)
    {
        // Made before parsing, since the log line is looked up in this world's logger.
        var world = new World();
        var (records, names) = Parse(List(Category("eye"), Category(name, categoryNum: "2"), Category("p_hat", categoryNum: "3")));

        Assert.Equal(["eye", "p_hat"], names);
        Assert.Equal([1, 3], records.Select(r => r.CategoryNum));
        Assert.Contains(world.Logger.Recent, line => line.Contains($"\"{name}\" skipped", StringComparison.Ordinal));
    }
}
